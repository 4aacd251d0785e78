using System.Numerics;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Rendering;
using Raylib_cs;
using Mesh = Playroom.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Shadow mapping for the one directional light that casts shadows: once a frame, before the cameras, the
/// casters' depth is drawn from the light's orthographic view (fitted to the shadow area or to the main
/// camera's view) into a depth texture, which the lit shader compares against. Quality 0, no casting
/// light or no caster in reach means no pass and no lookups. Which renderers cast, and which receivers a
/// shadow can reach, is <see cref="ShadowCasters"/>' business; this class only turns them into GL calls.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    private const int MinMapSize = 64;
    private const int MaxMapSize = 4096;

    private readonly Log log;
    private readonly Func<Mesh, GpuMesh?> meshFor;
    private readonly GpuShader depth;
    private readonly ShadowCasters casters = new();
    private Raylib_cs.Material depthMaterial;
    private uint framebuffer;
    private uint mapTexture;
    private bool mapTextureAttached;
    private uint sampleTexture;
    private bool sampleFailed;
    private uint colorTexture;
    private int mapSize;
    private bool mapFailed;
    private int lightIndex = -1;
    private Matrix4x4 worldToMap;
    private Vector3 parameters;
    private float strength;

    /// <param name="log">Where a map the GL cannot make is reported.</param>
    /// <param name="meshFor">The renderer's GPU copy of a mesh, brought up to date (null when it cannot be drawn).</param>
    public ShadowPass(Log log, Func<Mesh, GpuMesh?> meshFor)
    {
        this.log = log;
        this.meshFor = meshFor;
        depth = new GpuShader("Playroom/ShadowDepth", ShaderSources.ShadowDepthVertex, ShaderSources.ShadowDepthFragment, log);
        depthMaterial = RL.LoadMaterialDefault();
        depthMaterial.Shader = depth.Shader;
    }

    /// <summary>True when this frame drew a shadow map, so receivers read it.</summary>
    public bool Drawn { get; private set; }

    /// <summary>The soft filter (quality 2) is in use.</summary>
    public bool Soft { get; private set; }

    /// <summary>Meshes drawn into this frame's shadow map.</summary>
    public int CasterCount => Drawn ? casters.Count : 0;

    /// <summary>Draws of this frame that read the shadow map (receivers a shadow can reach).</summary>
    public int ReadingDraws { get; private set; }

    /// <summary>Leaves shadows out of what is drawn next (a picture made on demand: the map belongs to the main view).</summary>
    public void Skip() => Drawn = false;

    /// <summary>Draws this frame's shadow map, or notes that there is none; leaves the screen's framebuffer bound.</summary>
    public void Draw(RenderRegistry registry, SceneLights lights)
    {
        Drawn = false;
        ReadingDraws = 0;
        var settings = registry.Settings;
        var light = lights.ShadowLight;
        if (settings.ShadowQuality <= 0 || light is null || mapFailed || !depth.IsValid)
        {
            return;
        }

        var camera = registry.MainCamera;
        if (camera is not null && !camera.IsActiveAndEnabled)
        {
            camera = null;
        }

        ShadowArea area;
        if (settings.ShadowArea is { } fixedArea)
        {
            area = fixedArea;
        }
        else if (camera is not null)
        {
            area = ShadowProjection.AreaOfView(camera, settings.ShadowDistance);
        }
        else
        {
            return;
        }

        var size = Math.Clamp(settings.ShadowMapSize, MinMapSize, MaxMapSize);
        var projection = ShadowProjection.Fit(light.Transform.Rotation, area, size);
        casters.Collect(registry, camera?.CullingMask ?? -1);
        if (casters.Count == 0 || !EnsureMap(size))
        {
            casters.Release();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, size, size);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(projection.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();

        // Both sides: open meshes (a plate, a quad) must cast too; the biases keep the lit side clean.
        Rlgl.DisableBackfaceCulling();
        Soft = settings.ShadowQuality >= 2;
        var filterReach = Soft ? 2f : 1f; // the soft filter reads texels further from the point

        // How far from a caster's own area a lookup can still find it: the filter's reach and the push along
        // the normal, in texels, and one more; in the light's clip units (2 across the map).
        casters.BeginAreas(projection.ViewProjection, ((filterReach * (1f + MathF.Max(0f, light.ShadowNormalBias))) + 1f) * 2f / size);
        for (var i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            var mesh = ShadowCasters.MeshOf(caster);
            var world = caster.Transform.LocalToWorld;
            if (mesh is not null && meshFor(mesh) is { } gpu)
            {
                RL.DrawMesh(gpu.Mesh, depthMaterial, Matrix4x4.Transpose(world));
            }

            casters.NoteArea(i, mesh, world);
        }

        casters.Release();
        Rlgl.DrawRenderBatchActive();
        CopyForSampling(size);
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();

        // World to shadow-map coordinates: the light's clip space moved from −1..1 into 0..1.
        worldToMap = projection.ViewProjection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        parameters = new Vector3(
            size,
            MathF.Max(0f, light.ShadowBias) * filterReach * projection.TexelSize / projection.DepthRange,
            MathF.Max(0f, light.ShadowNormalBias) * filterReach * projection.TexelSize);
        strength = Math.Clamp(light.ShadowStrength, 0f, 1f);
        lightIndex = lights.ShadowLightIndex;
        Drawn = true;
    }

    /// <summary>
    /// Whether a lit draw reads the map: it receives shadows and some caster's shadow can reach it. A receiver
    /// out of every caster's reach is lit by that light everywhere (software GL shades every pixel through
    /// the whole shader: the lookups are a good part of its cost).
    /// </summary>
    public bool Receives(Renderer renderer, Mesh mesh, in Matrix4x4 world)
    {
        var receives = Drawn && renderer.ReceiveShadows && casters.CanReach(mesh, world);
        ReadingDraws += receives ? 1 : 0;
        return receives;
    }

    public void SetUniforms(GpuShader form)
    {
        if (!Drawn || form.ShadowLight < 0)
        {
            return;
        }

        form.Set(form.ShadowLight, lightIndex, ShaderUniformDataType.Int);
        form.Set(form.ShadowParams, parameters, ShaderUniformDataType.Vec3);
        form.Set(form.ShadowStrength, strength, ShaderUniformDataType.Float);
        if (form.ShadowMatrix >= 0)
        {
            RL.SetShaderValueMatrix(form.Shader, form.ShadowMatrix, Matrix4x4.Transpose(worldToMap));
        }
    }

    /// <summary>The shadow map for a lit draw that receives shadows; nothing (texture 0, which raylib skips) otherwise.</summary>
    public Raylib_cs.Texture2D MapFor(bool receives) => receives
        ? new Raylib_cs.Texture2D { Id = sampleTexture != 0 ? sampleTexture : mapTexture, Width = mapSize, Height = mapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 }
        : default;

    public void Dispose()
    {
        FreeMap();
        depth.Dispose();
        unsafe
        {
            if (depthMaterial.Maps is not null)
            {
                RL.MemFree(depthMaterial.Maps);
                depthMaterial.Maps = null;
            }
        }
    }

    /// <summary>The depth texture and its framebuffer at <paramref name="size"/>; false (reported once) where the GL cannot make them.</summary>
    private bool EnsureMap(int size)
    {
        if (framebuffer != 0 && mapSize == size)
        {
            return true;
        }

        FreeMap();
        Rlgl.DrawRenderBatchActive();
        mapTexture = Rlgl.LoadTextureDepth(size, size, false);
        framebuffer = Rlgl.LoadFramebuffer();
        if (mapTexture != 0 && framebuffer != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, mapTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            mapTextureAttached = true;
            MakeComparing(mapTexture); // read directly where no copy can be made
        }

        if (mapTextureAttached && !Rlgl.FramebufferComplete(framebuffer))
        {
            // Some drivers count a framebuffer without a colour buffer as incomplete: give it one that is never shown.
            unsafe
            {
                colorTexture = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            }

            if (colorTexture != 0)
            {
                Rlgl.FramebufferAttach(framebuffer, colorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            }
        }

        if (!mapTextureAttached || !Rlgl.FramebufferComplete(framebuffer))
        {
            log.Error($"A {size} × {size} shadow map could not be made; shadows are left out.");
            FreeMap();
            mapFailed = true;
            Rlgl.DisableFramebuffer();
            return false;
        }

        mapSize = size;
        Rlgl.DisableFramebuffer();
        return true;
    }

    /// <summary>
    /// Copies the map just drawn (its framebuffer still bound) into a texture no pass ever draws into, which is
    /// what receivers read. Software GL makes a draw that samples a texture still attached to a pass, queued or
    /// recent, wait for all the drawing queued so far and cuts the pass it is in; the copy waits once, right
    /// here, and the cameras' passes stay whole. Where the copy texture cannot be made, the map itself is read.
    /// </summary>
    private void CopyForSampling(int size)
    {
        if (sampleFailed)
        {
            return;
        }

        if (sampleTexture == 0)
        {
            sampleTexture = Rlgl.LoadTextureDepth(size, size, false);
            if (sampleTexture == 0)
            {
                sampleFailed = true;
                return;
            }

            MakeComparing(sampleTexture);
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(sampleTexture);
        GlNative.CopyTexSubImage2D(GlNative.Texture2D, 0, 0, 0, 0, 0, size, size);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Sets a depth texture up for the lit shader's comparing sampler: each read compares the four nearest
    /// texels with the given depth and blends the four answers, in one lookup instead of four.
    /// </summary>
    private static void MakeComparing(uint texture)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureMinFilter, GlNative.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureMagFilter, GlNative.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareFunc, GlNative.LessOrEqual);
        Rlgl.DisableTexture();
    }

    private void FreeMap()
    {
        // Raylib frees a framebuffer's depth texture along with it.
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }

        if (mapTexture != 0 && !mapTextureAttached)
        {
            Rlgl.UnloadTexture(mapTexture);
        }

        // Only the depth attachment goes with the framebuffer; a colour one is freed here.
        if (colorTexture != 0)
        {
            Rlgl.UnloadTexture(colorTexture);
            colorTexture = 0;
        }

        if (sampleTexture != 0)
        {
            Rlgl.UnloadTexture(sampleTexture);
            sampleTexture = 0;
        }

        mapTexture = 0;
        mapTextureAttached = false;
        mapSize = 0;
    }
}
