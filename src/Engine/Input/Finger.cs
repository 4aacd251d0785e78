using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Input;

/// <summary>
/// One finger on the screen. It stays in the finger list during the frame in which it was lifted
/// (<see cref="Up"/> is then true) and is gone the frame after. Positions are game-screen pixels,
/// origin bottom left, y up.
/// </summary>
public sealed class Finger
{
    internal Finger()
    {
    }

    /// <summary>Stable identity while the finger touches: 0 is the mouse, 1 the mirrored mouse finger.</summary>
    public int Index { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger was in the previous frame (its first position in the frame it went down).</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>
    /// Went down on a control: a widget that takes the pointer, or a 3D object with pointer handlers. The UI
    /// decides it in the frame the finger goes down, before any per-frame call, and it holds until the finger
    /// lifts, so a press on a button is never also a touch of what lies behind it (the slime, the table).
    /// </summary>
    public bool BeganOnControl { get; internal set; }

    /// <summary>Touching in this frame.</summary>
    public bool Set { get; internal set; }

    /// <summary>Touching in the previous frame.</summary>
    public bool LastSet { get; internal set; }

    /// <summary>Went down in this frame.</summary>
    public bool Down => Set && !LastSet;

    /// <summary>Was lifted in this frame.</summary>
    public bool Up => LastSet && !Set;

    /// <summary>Seconds of real time since it went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Movement in this frame, in screen pixels.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Movement in this frame scaled to the reference resolution, so it means the same at any window size.</summary>
    public Vector2 ScaledDelta => ScreenDelta * ScalingFactor;

    internal float ScalingFactor { get; set; } = 1f;

    /// <summary>The current position projected into the world at <paramref name="depth"/> along the camera's view.</summary>
    public Vector3 GetWorldPosition(float depth, Camera camera) =>
        camera.ScreenToWorldPoint(new Vector3(ScreenPosition, depth));

    /// <summary>The previous-frame position projected into the world at <paramref name="depth"/> along the camera's view.</summary>
    public Vector3 GetLastWorldPosition(float depth, Camera camera) =>
        camera.ScreenToWorldPoint(new Vector3(LastScreenPosition, depth));
}
