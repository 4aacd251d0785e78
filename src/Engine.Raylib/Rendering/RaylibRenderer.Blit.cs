/*
 * Copies a texture over a whole render texture by drawing one unblended quad into its framebuffer.
 * Blit holds the shared rendering flag while it works, so it refuses to start inside a frame and
 * keeps other on-demand draws out. The GPU copies of both sides come from the lookups that frame
 * drawing uses too, and the finally block gives the flag and GL state back even when a lookup
 * throws.
 */
using Playroom.Engine.Rendering;
using Raylib_cs;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>A texture copied over a whole render texture, between frames' drawing phases.</summary>
public sealed partial class RaylibRenderer
{
    public void Blit(Texture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (rendering)
        {
            throw new InvalidOperationException("A blit cannot run while a frame is being drawn.");
        }

        if (ReferenceEquals(source, destination))
        {
            throw new ArgumentException("A render texture cannot be copied onto itself.", nameof(destination));
        }

        rendering = true;
        try
        {
            Rlgl.DrawRenderBatchActive();
            // Both lookups come before the framebuffer is bound, because making a missing render
            // target sets its own framebuffer and viewport.
            var target = EnsureRenderTarget(destination);
            var texture = TextureFor(source);
            Rlgl.EnableFramebuffer(target.Target.Id);
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, destination.Width, destination.Height);
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();

            // A copy, not a blend: the target takes the source's alpha as it is.
            Rlgl.DisableColorBlend();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            // A unit square projection lets corners from 0 to 1 fill the viewport at any
            // destination size.
            Rlgl.Ortho(0, 1, 0, 1, -1, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();

            // Both sides keep their bottom row at v = 0, so the quad maps them straight across.
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(0f, 0f);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex2f(1f, 0f);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex2f(1f, 1f);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex2f(0f, 1f);
            Rlgl.End();
            // Flushed while the destination is still bound; left in the batch, the quad would land
            // in whatever is bound next.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            destination.MarkDrawn();
        }
        finally
        {
            rendering = false;
            blend = BlendKind.Unknown;
            RestoreDefaults();
        }
    }
}
