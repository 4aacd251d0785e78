namespace Playroom.Engine.Rendering;

/// <summary>The game screen as the host reports it: the letterboxed drawing area of the window, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 540;

    public int Height { get; internal set; } = 960;

    /// <summary>Dots per inch of the display, or 96 where it cannot be known.</summary>
    public float Dpi { get; internal set; } = 96f;

    public bool FullScreen { get; set; }

    /// <summary>When false the host asks the system to keep the screen awake.</summary>
    public bool AllowScreenSleep { get; set; } = true;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
