using System.Numerics;

namespace Playroom.Engine.Input;

/// <summary>
/// What an input source reports for one frame, in game-screen pixels with the origin at the bottom left
/// and y up. Preallocated and refilled each frame.
/// </summary>
public sealed class RawInput
{
    public const int MaxTouches = 10;

    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly int[] touchIds = new int[MaxTouches];
    private readonly Vector2[] touchPositions = new Vector2[MaxTouches];

    /// <summary>The mouse (or primary touch) position.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary mouse button is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The secondary mouse button is held.</summary>
    public bool SecondaryDown { get; set; }

    /// <summary>Mouse wheel movement this frame, in notches.</summary>
    public float Wheel { get; set; }

    /// <summary>Real touch contacts this frame; when there are any, they replace the mouse as fingers.</summary>
    public int TouchCount { get; private set; }

    public int TouchId(int i) => touchIds[i];

    public Vector2 TouchPosition(int i) => touchPositions[i];

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public void AddTouch(int id, Vector2 position)
    {
        if (TouchCount >= MaxTouches)
        {
            return;
        }

        touchIds[TouchCount] = id;
        touchPositions[TouchCount] = position;
        TouchCount++;
    }

    /// <summary>Clears touches and the wheel; held keys and buttons are the source's to keep or clear.</summary>
    public void BeginFrame()
    {
        TouchCount = 0;
        Wheel = 0f;
    }
}
