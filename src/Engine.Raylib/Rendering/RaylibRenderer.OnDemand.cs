using Playroom.Engine.Rendering;
using Raylib_cs;
using Camera = Playroom.Engine.Rendering.Camera;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>One camera drawn on demand into its render texture, between frames' drawing phases.</summary>
public sealed partial class RaylibRenderer
{
    public void RenderCameraNow(RenderRegistry scene, Camera camera, IReadOnlyList<Light>? lights = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (rendering)
        {
            throw new InvalidOperationException("A camera cannot be drawn on demand while a frame is being drawn.");
        }

        if (camera.TargetTexture is null)
        {
            throw new ArgumentException("A camera drawn on demand needs a render texture to draw into.", nameof(camera));
        }

        rendering = true;
        try
        {
            Rlgl.DrawRenderBatchActive();
            blend = BlendKind.Unknown;

            // Pictures made on demand are drawn without shadows: the frame's shadow map belongs to the main view.
            shadows.Skip();
            if (lights is null)
            {
                this.lights.Collect(scene);
            }
            else
            {
                this.lights.CollectGiven(lights);
            }

            RenderCamera(scene, camera);
        }
        finally
        {
            drawingInto = null;
            rendering = false;
            RestoreDefaults();
        }
    }
}
