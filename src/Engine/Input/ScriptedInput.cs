using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> as the input source of either host. Finger 0 is the mouse; while any of
/// fingers 1..9 touches, every finger that is down (finger 0 included) is reported as a touch with its own
/// number, so finger numbers stay the same whichever fingers are down.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputScriptEvent[] events;
    private readonly ScreenInfo screen;
    private readonly Vector2? referenceSize;
    private readonly bool[] fingerDown = new bool[InputScript.MaxFingers];
    private readonly Vector2[] fingerPosition = new Vector2[InputScript.MaxFingers];
    private readonly bool[] keys = new bool[(int)Key.Count];
    private int next;

    /// <param name="script">The steps to play.</param>
    /// <param name="screen">The game screen, whose current size turns script points into screen points.</param>
    public ScriptedInput(InputScript script, ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(screen);
        events = [.. script.Events];
        this.screen = screen;
        referenceSize = script.ReferenceSize;
        LastFrame = script.LastFrame;
    }

    /// <summary>The frame of the script's last step.</summary>
    public int LastFrame { get; }

    /// <summary>True once every step has been applied.</summary>
    public bool Finished => next >= events.Length;

    public void Poll(RawInput raw, int frame)
    {
        var wheel = 0f;

        // Steps of frames that were never polled are applied late rather than lost.
        while (next < events.Length && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Action)
            {
                case InputScriptAction.Down:
                    fingerDown[e.Finger] = true;
                    fingerPosition[e.Finger] = e.Position;
                    break;
                case InputScriptAction.Move:
                    fingerPosition[e.Finger] = e.Position;
                    break;
                case InputScriptAction.Up:
                    fingerDown[e.Finger] = false;
                    break;
                case InputScriptAction.KeyDown:
                    keys[(int)e.Key] = true;
                    break;
                case InputScriptAction.KeyUp:
                    keys[(int)e.Key] = false;
                    break;
                case InputScriptAction.Wheel:
                    wheel += e.Wheel;
                    break;
            }
        }

        raw.PointerPosition = ToScreen(fingerPosition[0]);
        raw.PointerDown = fingerDown[0];
        raw.SecondaryDown = false;
        raw.Wheel = wheel;

        var touching = false;
        for (var f = 1; f < fingerDown.Length; f++)
        {
            touching |= fingerDown[f];
        }

        if (touching)
        {
            for (var f = 0; f < fingerDown.Length; f++)
            {
                if (fingerDown[f])
                {
                    raw.AddTouch(f, ToScreen(fingerPosition[f]));
                }
            }
        }

        for (var k = 1; k < keys.Length; k++)
        {
            raw.SetKey((Key)k, keys[k]);
        }
    }

    /// <summary>Script point (top left origin, y down, maybe on another screen size) to a screen point (bottom left origin, y up).</summary>
    private Vector2 ToScreen(Vector2 point)
    {
        if (referenceSize is { } reference)
        {
            point = new Vector2(point.X * screen.Width / reference.X, point.Y * screen.Height / reference.Y);
        }

        // Pixel row r from the top is row (height − 1 − r) from the bottom, the row read-back reports.
        return new Vector2(point.X, screen.Height - 1 - point.Y);
    }
}
