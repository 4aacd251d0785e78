using System.Numerics;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Smooth edges without multisampling (which software GL ignores): the cameras that draw on the screen draw
/// into this off-screen picture instead, which is then copied into the game area through the edge filter,
/// or drawn at a larger size and scaled down.
/// </summary>
internal sealed class EdgeFilterPass : IDisposable
{
    private readonly Log log;
    private readonly GpuShader filter;
    private readonly int texelSizeLocation;
    private RenderTexture2D picture;
    private bool pictureFailed;
    private RenderTexture2D finished;
    private bool finishedFailed;

    public EdgeFilterPass(Log log)
    {
        this.log = log;
        filter = new GpuShader("Playroom/EdgeFilter", ShaderSources.UnlitVertex, ShaderSources.EdgeFilterFragment, log);
        texelSizeLocation = filter.IsValid ? RL.GetShaderLocation(filter.Shader, "texelSize") : -1;
    }

    /// <summary>How edges are smoothed this frame (none when it cannot be done).</summary>
    public EdgeSmoothing Mode { get; private set; }

    /// <summary>The picture's framebuffer, while <see cref="Mode"/> is not none.</summary>
    public uint Framebuffer => picture.Id;

    public int Width => picture.Texture.Width;

    public int Height => picture.Texture.Height;

    /// <summary>The finished picture holds what <see cref="DrawPicture"/> gives for the picture as it is now.</summary>
    public bool FinishedIsCurrent { get; set; }

    /// <summary>Picture pixels per game-area pixel, across and up.</summary>
    public Vector2 Scale { get; private set; } = Vector2.One;

    /// <summary>Settles this frame's way of smoothing and makes the picture for a game area of the given size; false for none.</summary>
    public bool Begin(RenderSettings settings, int gameWidth, int gameHeight)
    {
        Mode = settings.EdgeSmoothing;
        if (Mode == EdgeSmoothing.Filter && !filter.IsValid)
        {
            Mode = EdgeSmoothing.None;
        }

        if (Mode == EdgeSmoothing.None || pictureFailed)
        {
            Mode = EdgeSmoothing.None;
            FreePicture();
            return false;
        }

        var scale = Mode == EdgeSmoothing.Supersample ? Math.Clamp(settings.SupersampleScale, 1f, 2f) : 1f;
        var width = Math.Max(1, (int)MathF.Round(gameWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(gameHeight * scale));
        if (!EnsurePicture(width, height))
        {
            Mode = EdgeSmoothing.None;
            return false;
        }

        Scale = new Vector2(width / (float)Math.Max(1, gameWidth), height / (float)Math.Max(1, gameHeight));
        return true;
    }

    /// <summary>
    /// Draws the picture over a <paramref name="width"/> × <paramref name="height"/> pixel area (set up by the
    /// caller, blending off): bilinearly scaled down, or, with the filter, only the pixels inside
    /// <paramref name="filtered"/> (left, bottom, right, top in those pixels), through it. Outside that area
    /// the picture is one flat colour, which the filter gives back as it is: the caller clears the area to it,
    /// which costs software GL a fraction of copying those pixels.
    /// </summary>
    public void DrawPicture(int width, int height, (int Left, int Bottom, int Right, int Top) filtered)
    {
        var texture = picture.Texture;
        if (Mode != EdgeSmoothing.Filter)
        {
            // At twice the size each screen pixel's centre falls between four drawn pixels, so the bilinear read averages them.
            Rlgl.SetTexture(texture.Id);
            Part(width, height, 0, 0, width, height);
            Rlgl.SetTexture(0);
            return;
        }

        var (left, bottom, right, top) = filtered;
        if (right > left && top > bottom)
        {
            filter.Set(texelSizeLocation, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            RL.BeginShaderMode(filter.Shader);
            Rlgl.SetTexture(texture.Id);
            Part(width, height, left, bottom, right, top);
            Rlgl.SetTexture(0);
            RL.EndShaderMode();
        }
    }

    /// <summary>
    /// Binds the finished picture (the game area's size, made on first use) for <see cref="DrawPicture"/> to
    /// draw into, so a frame whose 3D is unchanged can copy it instead of filtering again; false where the GL
    /// cannot make it.
    /// </summary>
    public bool BeginFinished(int width, int height)
    {
        if (finishedFailed)
        {
            return false;
        }

        if (finished.Id == 0 || finished.Texture.Width != width || finished.Texture.Height != height)
        {
            FreeFinished();
            Rlgl.DrawRenderBatchActive();
            finished = RL.LoadRenderTexture(width, height);
            if (!RL.IsRenderTextureValid(finished))
            {
                log.Warning($"A {width} × {height} picture to keep the finished 3D in could not be made; it is filtered again each frame.");
                finishedFailed = true;
                FreeFinished();
                Rlgl.DisableFramebuffer();
                return false;
            }

            RL.SetTextureFilter(finished.Texture, TextureFilter.Point);
            RL.SetTextureWrap(finished.Texture, TextureWrap.Clamp);
        }

        Rlgl.EnableFramebuffer(finished.Id);
        return true;
    }

    /// <summary>Copies the finished picture over a <paramref name="width"/> × <paramref name="height"/> pixel area (set up by the caller, blending off).</summary>
    public void DrawFinished(int width, int height)
    {
        Rlgl.SetTexture(finished.Texture.Id);
        Part(width, height, 0, 0, width, height);
        Rlgl.SetTexture(0);
    }

    private static void Part(int width, int height, int left, int bottom, int right, int top)
    {
        if (right <= left || top <= bottom)
        {
            return;
        }

        RaylibRenderer.Quad(
            new Vector3(left, top, 0f), new Vector3(left, bottom, 0f), new Vector3(right, bottom, 0f), new Vector3(right, top, 0f),
            left / (float)width, top / (float)height, right / (float)width, bottom / (float)height, new Color32(255, 255, 255));
    }

    public void Dispose()
    {
        FreePicture();
        filter.Dispose();
    }

    private void FreeFinished()
    {
        FinishedIsCurrent = false;
        if (finished.Id != 0)
        {
            RL.UnloadRenderTexture(finished);
            finished = default;
        }
    }

    private bool EnsurePicture(int width, int height)
    {
        if (picture.Id != 0 && picture.Texture.Width == width && picture.Texture.Height == height)
        {
            return true;
        }

        FreePicture();
        Rlgl.DrawRenderBatchActive();
        picture = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(picture))
        {
            log.Error($"A {width} × {height} picture for smoothing edges could not be made; edges are drawn as they are.");
            pictureFailed = true;
            FreePicture();
            Rlgl.DisableFramebuffer();
            return false;
        }

        RL.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        return true;
    }

    private void FreePicture()
    {
        FreeFinished();
        if (picture.Id != 0)
        {
            RL.UnloadRenderTexture(picture);
            picture = default;
        }
    }
}
