using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Input;

/// <summary>
/// Input as the game reads it during a frame: the primary pointer (mouse or first touch), keys, and the
/// multi-touch finger list. The mouse is finger 0; holding Ctrl while the mouse is down adds finger 1,
/// mirrored about the centre of the screen, so two-finger play can be tried with a mouse.
/// </summary>
public sealed class InputState
{
    /// <summary>Screen height that scaled finger movement refers to.</summary>
    public const float ReferenceHeight = 1280f;

    private readonly ScreenInfo screen;
    private readonly RawInput raw = new();
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] lastKeys = new bool[(int)Key.Count];
    private readonly bool[] taken = new bool[(int)Key.Count];
    private readonly List<Finger> fingers = new(RawInput.MaxTouches + 2);
    private static readonly Finger[] NoFingers = [];
    private readonly Stack<Finger> pool = new();
    private bool pointerHeld;
    private bool lastPointerHeld;

    public InputState(ScreenInfo screen)
    {
        this.screen = screen;
        for (var i = 0; i < RawInput.MaxTouches + 2; i++)
        {
            pool.Push(new Finger());
        }
    }

    /// <summary>Where input comes from; null gives no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Size of the game screen in pixels (the loop's screen).</summary>
    public Vector2 ScreenSize => screen.Size;

    /// <summary>Multiplier from screen pixels to reference units.</summary>
    public float ScalingFactor => ScreenSize.Y > 0 ? ReferenceHeight / ScreenSize.Y : 1f;

    /// <summary>The current fingers in a stable order (by index), including those lifted in this frame; none while withheld.</summary>
    public IReadOnlyList<Finger> Fingers => FingersWithheld ? NoFingers : fingers;

    /// <summary>
    /// While set, the game sees no fingers: a full-screen overlay of the platform (an advertisement) has the
    /// touches, as it would on a phone. The primary pointer still reaches the UI, so the overlay can be used.
    /// </summary>
    public bool FingersWithheld { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => pointerHeld;

    public bool PointerPressed => pointerHeld && !lastPointerHeld;

    public bool PointerReleased => !pointerHeld && lastPointerHeld;

    /// <summary>
    /// True when the pointer is a touch (a finger on a touch screen), false for the mouse; it keeps its value
    /// after the pointer lifts, so the release of a touch still reads as a touch.
    /// </summary>
    public bool PointerIsTouch { get; private set; }

    /// <summary>Seconds since the player last did anything: touched, pressed, moved the mouse, turned the wheel or held a key.</summary>
    public float IdleSeconds { get; private set; }

    public float Wheel { get; private set; }

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !lastKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && lastKeys[(int)key];

    /// <summary>
    /// True once per press: the key went down this frame and nothing else took this press yet. For keys
    /// that several things answer but only one should (Escape as the back button: the topmost ad or window).
    /// </summary>
    public bool TryTakeKeyDown(Key key)
    {
        if (!GetKeyDown(key) || taken[(int)key])
        {
            return false;
        }

        taken[(int)key] = true;
        return true;
    }

    /// <summary>Reads the source and rebuilds the finger list. Runs first in every frame.</summary>
    internal void BeginFrame(int frame, float unscaledDelta)
    {
        raw.BeginFrame();
        Source?.Poll(raw, frame);

        Array.Copy(keys, lastKeys, keys.Length);
        Array.Clear(taken);
        var active = raw.TouchCount > 0 || raw.PointerDown || raw.Wheel != 0f || raw.PointerPosition != PointerPosition;
        for (var k = 0; k < keys.Length; k++)
        {
            keys[k] = raw.IsKeyDown((Key)k);
            active |= keys[k];
        }

        IdleSeconds = active ? 0f : IdleSeconds + unscaledDelta;

        lastPointerHeld = pointerHeld;
        Wheel = raw.Wheel;

        // Fingers lifted last frame leave the list now.
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (!f.Set)
            {
                fingers.RemoveAt(i);
                pool.Push(f);
            }
        }

        foreach (var f in fingers)
        {
            f.LastScreenPosition = f.ScreenPosition;
            f.LastSet = true;
            f.Set = false;
            f.Age += unscaledDelta;
        }

        if (raw.TouchCount > 0)
        {
            for (var t = 0; t < raw.TouchCount; t++)
            {
                Touch(raw.TouchId(t), raw.TouchPosition(t));
            }

            PointerPosition = raw.TouchPosition(0);
            pointerHeld = true;
            PointerIsTouch = true;
        }
        else
        {
            PointerPosition = raw.PointerPosition;
            pointerHeld = raw.PointerDown;
            if (raw.PointerDown)
            {
                PointerIsTouch = false;
                Touch(0, raw.PointerPosition);
                if (keys[(int)Key.LeftControl] || keys[(int)Key.RightControl])
                {
                    Touch(1, ScreenSize - raw.PointerPosition);
                }
            }
        }

        var scale = ScalingFactor;
        foreach (var f in fingers)
        {
            f.ScalingFactor = scale;
        }
    }

    private void Touch(int index, Vector2 position)
    {
        foreach (var f in fingers)
        {
            if (f.Index == index)
            {
                f.Set = true;
                f.ScreenPosition = position;
                return;
            }
        }

        var finger = pool.Count > 0 ? pool.Pop() : new Finger();
        finger.Index = index;
        finger.Set = true;
        finger.LastSet = false;
        finger.Age = 0f;
        finger.ScreenPosition = position;
        finger.LastScreenPosition = position;
        finger.StartScreenPosition = position;
        finger.BeganOnControl = false;

        // Keep the list ordered by index.
        var at = fingers.Count;
        while (at > 0 && fingers[at - 1].Index > index)
        {
            at--;
        }

        fingers.Insert(at, finger);
    }
}
