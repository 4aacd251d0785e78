namespace Playroom.Engine.Rendering;

/// <summary>A picture the renderer draws into (a camera's target, a paint canvas); read back with the renderer.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs at least one pixel.");
        }

        Width = width;
        Height = height;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Colour the target is cleared to before a camera draws into it.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    /// <summary>Bumped by the renderer each time it draws into the target (or clears it), so that what shows it knows it changed.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>Backend handle; owned by the renderer.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Called by the renderer after it drew into (or cleared) the target.</summary>
    internal void MarkDrawn() => ContentVersion++;
}
