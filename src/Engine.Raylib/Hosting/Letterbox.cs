namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// The game area inside the window: the largest rectangle of the game's aspect that fits, centred, in whole
/// pixels. <see cref="X"/> and <see cref="Top"/> are measured from the window's top left corner.
/// </summary>
public readonly record struct Letterbox(int X, int Top, int Width, int Height)
{
    /// <summary>Fits a rectangle of <paramref name="aspect"/> (width / height) into a window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (!(aspect > 0f) || !float.IsFinite(aspect))
        {
            return new Letterbox(0, 0, windowWidth, windowHeight);
        }

        int width, height;
        if (windowWidth >= windowHeight * aspect)
        {
            height = windowHeight;
            width = Math.Clamp((int)MathF.Round(windowHeight * aspect), 1, windowWidth);
        }
        else
        {
            width = windowWidth;
            height = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, windowHeight);
        }

        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>Distance of the area's bottom edge from the window's bottom edge (OpenGL's viewport origin).</summary>
    public int Bottom(int windowHeight) => windowHeight - Top - Height;
}
