using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// The game screen as the host reports it: the letterboxed drawing area of the window, in pixels. The one
/// owner of the screen size: input, cameras and the user interface read it from here.
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>The portrait size the game is laid out for before a host reports one.</summary>
    public static readonly Vector2 DefaultSize = new(540, 960);

    public int Width { get; private set; } = (int)DefaultSize.X;

    public int Height { get; private set; } = (int)DefaultSize.Y;

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Dots per inch of the display, or 96 where it cannot be known.</summary>
    public float Dpi { get; internal set; } = 96f;

    public bool FullScreen { get; set; }

    /// <summary>When false the host asks the system to keep the screen awake.</summary>
    public bool AllowScreenSleep { get; set; } = true;

    /// <summary>
    /// True while the game is in front: its window has the focus and is not minimised (always true where
    /// there is no window to lose it). Set by the host each frame.
    /// </summary>
    public bool InFront { get; set; } = true;

    /// <summary>
    /// False while nothing of the game can be seen (its window minimised): the loop then runs its frames, sound
    /// and timers included, without drawing them. Set by the host each frame.
    /// </summary>
    public bool Visible { get; set; } = true;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
