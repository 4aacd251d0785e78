using Playroom.Engine.Loop;

namespace Playroom.Engine.Rendering;

/// <summary>Draws the registered cameras, renderers and lights and reads pixels back. The window host provides one.</summary>
public interface IRenderBackend
{
    /// <summary>The drawing phase of a frame.</summary>
    void Render(GameLoop loop);

    /// <summary>
    /// Copies a rectangle of pixels (from the bottom left, in pixels) of a render texture, or of the last
    /// drawn screen when <paramref name="source"/> is null, into <paramref name="destination"/> at
    /// (<paramref name="destX"/>, <paramref name="destY"/>); call <see cref="Texture2D.Apply"/> afterwards to show it.
    /// </summary>
    void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Texture2D destination, int destX, int destY);
}
