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

    /// <summary>
    /// Draws one camera into its render texture right away, outside the frame's drawing phase, for pictures
    /// made on demand (portraits). Only <paramref name="lights"/> light it, or the loop's active lights when
    /// null. The camera need not be active; call it from game code, never from inside drawing.
    /// </summary>
    void RenderCameraNow(GameLoop loop, Camera camera, IReadOnlyList<Light>? lights = null);
}
