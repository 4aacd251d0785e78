using System.Numerics;
using Playroom.Engine.Rendering;
using Raylib_cs;
using Color = Playroom.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Smooth edges without multisampling (which software GL ignores): the cameras that draw on the screen draw
/// into an off-screen picture instead, which is then copied into the game area through the edge filter, or
/// drawn at a larger size and scaled down. The UI is drawn afterwards, straight onto the screen, so it stays
/// as crisp as before.
/// </summary>
public sealed partial class RaylibRenderer
{
    private GpuShader? edgeFilter;
    private int edgeFilterTexelSize = -1;
    private RenderTexture2D scenePicture;
    private bool scenePictureFailed;
    private EdgeSmoothing smoothing;
    private float sceneScaleX = 1f;
    private float sceneScaleY = 1f;

    /// <summary>The way edges were smoothed in the last frame (none when it could not be done).</summary>
    public EdgeSmoothing SmoothingDrawn => smoothing;

    private void InitSmoothing()
    {
        edgeFilter = new GpuShader("Playroom/EdgeFilter", ShaderSources.UnlitVertex, ShaderSources.EdgeFilterFragment, log);
        edgeFilterTexelSize = edgeFilter.IsValid ? RL.GetShaderLocation(edgeFilter.Shader, "texelSize") : -1;
    }

    /// <summary>Sets up this frame's off-screen picture for the screen's cameras, or none; returns with it bound and cleared.</summary>
    private void BeginSmoothing(RenderSettings settings)
    {
        smoothing = settings.EdgeSmoothing;
        if (smoothing == EdgeSmoothing.Filter && edgeFilter is not { IsValid: true })
        {
            smoothing = EdgeSmoothing.None;
        }

        if (smoothing == EdgeSmoothing.None || scenePictureFailed)
        {
            smoothing = EdgeSmoothing.None;
            FreeScenePicture();
            return;
        }

        var scale = smoothing == EdgeSmoothing.Supersample ? Math.Clamp(settings.SupersampleScale, 1f, 2f) : 1f;
        var width = Math.Max(1, (int)MathF.Round(GameArea.Width * scale));
        var height = Math.Max(1, (int)MathF.Round(GameArea.Height * scale));
        if (!EnsureScenePicture(width, height))
        {
            smoothing = EdgeSmoothing.None;
            return;
        }

        sceneScaleX = width / (float)Math.Max(1, GameArea.Width);
        sceneScaleY = height / (float)Math.Max(1, GameArea.Height);
        Rlgl.EnableFramebuffer(scenePicture.Id);
        SetViewport(0, 0, width, height);
        ClearColor(Color.Black);
    }

    /// <summary>Copies the off-screen picture into the game area: through the edge filter, or scaled down.</summary>
    private void EndSmoothing()
    {
        if (smoothing == EdgeSmoothing.None)
        {
            return;
        }

        // The window's bars are cleared here, in the window's one pass; the picture covers the whole game area.
        ClearWindow(gameArea: false);
        BeginGameAreaPixels();
        var width = GameArea.Width;
        var height = GameArea.Height;
        Rlgl.DisableColorBlend();
        var texture = scenePicture.Texture;
        if (smoothing == EdgeSmoothing.Filter)
        {
            edgeFilter!.Set(edgeFilterTexelSize, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            RL.BeginShaderMode(edgeFilter.Shader);
        }

        // At twice the size each screen pixel's centre falls between four drawn pixels, so the bilinear read averages them.
        Rlgl.SetTexture(texture.Id);
        Quad(new Vector3(0f, height, 0f), Vector3.Zero, new Vector3(width, 0f, 0f), new Vector3(width, height, 0f), 0f, 1f, 1f, 0f, new Color32(255, 255, 255));
        Rlgl.SetTexture(0);
        if (smoothing == EdgeSmoothing.Filter)
        {
            RL.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        blend = BlendKind.Unknown;
    }

    private bool EnsureScenePicture(int width, int height)
    {
        if (scenePicture.Id != 0 && scenePicture.Texture.Width == width && scenePicture.Texture.Height == height)
        {
            return true;
        }

        FreeScenePicture();
        Rlgl.DrawRenderBatchActive();
        scenePicture = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(scenePicture))
        {
            log.Error($"A {width} × {height} picture for smoothing edges could not be made; edges are drawn as they are.");
            scenePictureFailed = true;
            FreeScenePicture();
            Rlgl.DisableFramebuffer();
            return false;
        }

        RL.SetTextureFilter(scenePicture.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(scenePicture.Texture, TextureWrap.Clamp);
        return true;
    }

    private void FreeScenePicture()
    {
        if (scenePicture.Id != 0)
        {
            RL.UnloadRenderTexture(scenePicture);
            scenePicture = default;
        }
    }

    private void DisposeSmoothing()
    {
        FreeScenePicture();
        edgeFilter?.Dispose();
    }
}
