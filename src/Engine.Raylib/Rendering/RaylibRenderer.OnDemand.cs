/*
 * Draws a single camera outside the normal frame, using either the lights passed in or those
 * collected from the scene. RenderCameraNow validates its input, claims the shared rendering flag,
 * fills the light arrays and then hands over to RenderCamera. The flag, blend, shadow and light
 * fields are the ones frame drawing uses, so they are set before the pass, and the flag is cleared
 * even if drawing throws.
 */
using System.Numerics;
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
            // Quads still queued are sent now, while the framebuffer they were queued for is
            // bound; the remembered blend state is then dropped.
            Rlgl.DrawRenderBatchActive();
            blend = BlendKind.Unknown;

            // Pictures made on demand are drawn without shadows: the frame's shadow map belongs to the main view.
            shadowsDrawn = false;
            if (lights is null)
            {
                CollectLights(scene);
            }
            else
            {
                CollectGivenLights(lights);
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

    private void CollectGivenLights(IReadOnlyList<Light> lights)
    {
        lightCount = 0;
        shadowLight = null;
        shadowLightIndex = -1;
        // Lights beyond the array's capacity are ignored. Unlit ones take no slot: intensities 1,
        // 0, 2 fill slots 0 and 1.
        for (var i = 0; i < lights.Count && lightCount < lightDirections.Length; i++)
        {
            var light = lights[i];
            if (light.Intensity <= 0f)
            {
                continue;
            }

            lightDirections[lightCount] = -light.Transform.Forward;
            lightColors[lightCount] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            lightCount++;
        }
    }
}
