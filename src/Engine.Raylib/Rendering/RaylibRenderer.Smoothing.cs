using Playroom.Engine.Rendering;
using Raylib_cs;
using Color = Playroom.Engine.Rendering.Color;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The edge filter's place in the frame: the screen's cameras draw into its picture, which is copied into the
/// game area before the UI, so the UI is drawn straight onto the screen and stays as crisp as before.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>The way edges were smoothed in the last frame (none when it could not be done).</summary>
    public EdgeSmoothing SmoothingDrawn => edgeFilter.Mode;

    /// <summary>Sets up this frame's off-screen picture for the screen's cameras, or none; returns with it bound and cleared.</summary>
    private void BeginSmoothing(RenderSettings settings)
    {
        if (!edgeFilter.Begin(settings, GameArea.Width, GameArea.Height))
        {
            return;
        }

        Rlgl.EnableFramebuffer(edgeFilter.Framebuffer);
        SetViewport(0, 0, edgeFilter.Width, edgeFilter.Height);
        ClearColor(Color.Black);
    }

    /// <summary>Copies the off-screen picture into the game area: through the edge filter, or scaled down.</summary>
    private void EndSmoothing()
    {
        if (edgeFilter.Mode == EdgeSmoothing.None)
        {
            return;
        }

        // The window's bars are cleared here, in the window's one pass; the picture covers the whole game area
        // with blending off, so the game area itself needs no clear.
        ClearWindow(gameArea: false);
        BeginGameAreaPixels();
        Rlgl.DisableColorBlend();
        edgeFilter.DrawPicture(GameArea.Width, GameArea.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        blend = BlendKind.Unknown;
    }
}
