namespace Playroom.Engine.Rendering;

/// <summary>
/// Draws what it is given: the cameras, renderers and lights registered in a <see cref="RenderRegistry"/>,
/// then a frame's user interface as a <see cref="UIDrawList"/>; and reads pixels back. The window host
/// provides one.
/// </summary>
public interface IRenderBackend
{
    /// <summary>The drawing phase of a frame: the scene's cameras, then the user interface over them.</summary>
    void Render(RenderRegistry scene, UIDrawList ui);

    /// <summary>
    /// Has the next frame's drawing phase draw even if nothing in it changed: call it before a frame whose screen
    /// is read back (<see cref="ReadPixels"/> with no source, at its end). A backend that leaves unchanged frames
    /// undrawn would otherwise leave the screen's buffer as the window system gave it back after the last present.
    /// </summary>
    void RedrawNextFrame()
    {
    }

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
    void RenderCameraNow(RenderRegistry scene, Camera camera, IReadOnlyList<Light>? lights = null);

    /// <summary>
    /// Copies <paramref name="source"/> over the whole of <paramref name="destination"/>, scaled to fit with
    /// the source's filtering and no blending (a smaller target gets a reduced copy). Call it from game
    /// code, never from inside drawing.
    /// </summary>
    void Blit(Texture source, RenderTexture destination);
}
