using System.Numerics;
using Playroom.Engine.Input;
using Playroom.Engine.Raylib.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Input;

/// <summary>
/// The window's mouse, keyboard and touch points as raw input, in game-area pixels from the bottom left
/// (positions outside the letterboxed area are reported as they are, beyond its edges).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>The game area the positions are measured in; the host updates it every frame.</summary>
    public Letterbox GameArea { get; set; } = new(0, 0, 540, 960);

    /// <summary>
    /// The window system's own press and release events, when they can be had: then buttons and keys come
    /// from them (none lost between frames) instead of raylib's once-a-frame state.
    /// </summary>
    public X11InputEvents? Events { get; set; }

    public void Poll(RawInput raw, int frame)
    {
        raw.PointerPosition = ToGameArea(RL.GetMousePosition());
        raw.Wheel = RL.GetMouseWheelMove();
        if (Events is { } events)
        {
            events.Drain();
            events.Queue.ApplyTo(raw);
            if (events.TryGetPointer(out var now))
            {
                raw.PointerPosition = ToGameArea(now);
            }
        }
        else
        {
            raw.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
            raw.SecondaryDown = RL.IsMouseButtonDown(MouseButton.Right);
            var codes = RaylibKeyMap.Codes;
            for (var k = 1; k < codes.Length; k++)
            {
                raw.SetKey((Key)k, codes[k] != KeyboardKey.Null && RL.IsKeyDown(codes[k]));
            }
        }

        // GLFW reports no touch points on the desktop; where a platform does, they replace the mouse.
        var touches = RL.GetTouchPointCount();
        for (var i = 0; i < touches && i < RawInput.MaxTouches; i++)
        {
            raw.AddTouch(RL.GetTouchPointId(i), ToGameArea(RL.GetTouchPosition(i)));
        }
    }

    /// <summary>Window point (top left origin, y down) to game-area point (bottom left origin, y up).</summary>
    public Vector2 ToGameArea(Vector2 window)
    {
        var area = GameArea;

        // Pixel row r from the top is row (height − 1 − r) from the bottom, the row read-back reports.
        return new Vector2(window.X - area.X, area.Top + area.Height - 1 - window.Y);
    }
}
