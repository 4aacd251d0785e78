namespace Playroom.Engine.Input;

/// <summary>
/// Button and key presses and releases as the window system reported them, in order, turned into
/// per-frame state without losing any: each frame applies events in order until one would change a
/// control that already changed in this frame, and keeps the rest for the next frame. A press and its
/// release that both fall between two frames therefore give one frame held and the next released, which
/// is what the game's pressed / released checks need. A fixed ring, so queueing allocates nothing.
/// </summary>
public sealed class InputEventQueue
{
    /// <summary>Events kept at most; a window system that sends more between two frames loses the newest.</summary>
    public const int Capacity = 256;

    /// <summary>The primary (left) mouse button.</summary>
    public const int Pointer = 0;

    /// <summary>The secondary (right) mouse button.</summary>
    public const int Secondary = 1;

    private const int FirstKey = 2;
    private const int ControlCount = FirstKey + (int)Key.Count;

    private readonly int[] controls = new int[Capacity];
    private readonly bool[] downs = new bool[Capacity];
    private readonly bool[] state = new bool[ControlCount];
    private readonly bool[] latest = new bool[ControlCount];
    private readonly int[] changedInFrame = new int[ControlCount];
    private int head;
    private int count;
    private int frame;

    /// <summary>Events waiting for a later frame.</summary>
    public int Pending => count;

    /// <summary>Events dropped because the queue was full.</summary>
    public int Dropped { get; private set; }

    /// <summary>The control that stands for <paramref name="key"/>.</summary>
    public static int KeyControl(Key key) => FirstKey + (int)key;

    /// <summary>The control is down after every event queued so far (applied or not).</summary>
    public bool IsDownAfterQueued(int control) => latest[control];

    /// <summary>Queues a press (<paramref name="down"/>) or release; false when the queue is full.</summary>
    public bool Enqueue(int control, bool down)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(control);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(control, ControlCount);
        if (count == Capacity)
        {
            Dropped++;
            return false;
        }

        var slot = (head + count) % Capacity;
        controls[slot] = control;
        downs[slot] = down;
        count++;
        latest[control] = down;
        return true;
    }

    /// <summary>Applies this frame's share of the queue and writes the buttons and keys into <paramref name="raw"/>.</summary>
    public void ApplyTo(RawInput raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        frame++;
        while (count > 0)
        {
            var control = controls[head];
            var down = downs[head];
            if (state[control] != down)
            {
                if (changedInFrame[control] == frame)
                {
                    break; // its second change this frame: it, and everything after it, waits a frame
                }

                state[control] = down;
                changedInFrame[control] = frame;
            }

            head = (head + 1) % Capacity;
            count--;
        }

        raw.PointerDown = state[Pointer];
        raw.SecondaryDown = state[Secondary];
        for (var k = 1; k < (int)Key.Count; k++)
        {
            raw.SetKey((Key)k, state[FirstKey + k]);
        }
    }
}
