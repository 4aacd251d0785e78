using System.Numerics;
using Playroom.Engine.Rendering;
using Raylib_cs;
using Mesh = Playroom.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Shadow mapping for the one directional light that casts shadows: once a frame, before the cameras, the
/// casters' depth is drawn from the light's orthographic view (fitted to the shadow area or to the main
/// camera's view) into a depth texture, which the lit shader compares against. Quality 0, no casting
/// light or no caster in reach means no pass and no lookups.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int MinShadowMapSize = 64;
    private const int MaxShadowMapSize = 4096;

    private GpuShader? shadowDepth;
    private Raylib_cs.Material shadowMaterial;
    private MaterialRenderer[] casters = new MaterialRenderer[64];
    private int casterCount;
    private Vector4[] casterAreas = new Vector4[64];
    private bool casterUnbounded;
    private Matrix4x4 shadowViewProjection;
    private float shadowAreaMargin;
    private int shadowReadingDraws;
    private uint shadowFramebuffer;
    private uint shadowTexture;
    private bool shadowTextureAttached;
    private uint shadowSample;
    private bool shadowSampleFailed;
    private uint shadowColor;
    private int shadowMapSize;
    private bool shadowMapFailed;
    private Light? shadowLight;
    private int shadowLightIndex = -1;
    private bool shadowsDrawn;
    private bool shadowSoft;
    private Matrix4x4 shadowMatrix;
    private Vector3 shadowParams;
    private float shadowStrength;

    /// <summary>True when the last frame drew a shadow map (for tests and the frame report).</summary>
    public bool ShadowsDrawn => shadowsDrawn;

    /// <summary>Meshes drawn into the last frame's shadow map.</summary>
    public int ShadowCasterCount => shadowsDrawn ? casterCount : 0;

    /// <summary>Draws of the last frame that read the shadow map (receivers a shadow can reach).</summary>
    public int ShadowReadingDraws => shadowReadingDraws;

    private void InitShadows()
    {
        shadowDepth = new GpuShader("Playroom/ShadowDepth", ShaderSources.ShadowDepthVertex, ShaderSources.ShadowDepthFragment, log);
        shadowMaterial = RL.LoadMaterialDefault();
        shadowMaterial.Shader = shadowDepth.Shader;
    }

    /// <summary>Draws this frame's shadow map, or notes that there is none; leaves the screen's framebuffer bound.</summary>
    private void PrepareShadows(RenderRegistry registry)
    {
        shadowsDrawn = false;
        shadowReadingDraws = 0;
        var settings = registry.Settings;
        if (settings.ShadowQuality <= 0 || shadowLight is null || shadowMapFailed || shadowDepth is not { IsValid: true })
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

        var size = Math.Clamp(settings.ShadowMapSize, MinShadowMapSize, MaxShadowMapSize);
        var projection = ShadowProjection.Fit(shadowLight.Transform.Rotation, area, size);
        CollectCasters(registry, camera?.CullingMask ?? -1);
        if (casterCount == 0 || !EnsureShadowMap(size))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowFramebuffer);
        SetViewport(0, 0, size, size);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(projection.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();

        // Both sides: open meshes (a plate, a quad) must cast too; the biases keep the lit side clean.
        Rlgl.DisableBackfaceCulling();
        shadowViewProjection = projection.ViewProjection;
        casterUnbounded = false;
        if (casterAreas.Length < casterCount)
        {
            Array.Resize(ref casterAreas, casters.Length);
        }

        for (var i = 0; i < casterCount; i++)
        {
            var caster = casters[i];
            var mesh = CasterMesh(caster);
            var world = caster.Transform.LocalToWorld;
            if (mesh is not null && MeshFor(mesh) is { } gpu)
            {
                RL.DrawMesh(gpu.Mesh, shadowMaterial, Matrix4x4.Transpose(world));
            }

            // Where in the map it lands; a mesh whose bounds may be out of date could land anywhere.
            if (mesh is null || !LightArea(mesh, world, out casterAreas[i]))
            {
                casterUnbounded = true;
            }

            casters[i] = null!;
        }

        Rlgl.DrawRenderBatchActive();
        CopyForSampling(size);
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();

        // World to shadow-map coordinates: the light's clip space moved from −1..1 into 0..1.
        shadowMatrix = projection.ViewProjection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        shadowSoft = settings.ShadowQuality >= 2;
        var filterReach = shadowSoft ? 2f : 1f; // the soft filter reads texels further from the point
        shadowParams = new Vector3(
            size,
            MathF.Max(0f, shadowLight.ShadowBias) * filterReach * projection.TexelSize / projection.DepthRange,
            MathF.Max(0f, shadowLight.ShadowNormalBias) * filterReach * projection.TexelSize);
        shadowStrength = Math.Clamp(shadowLight.ShadowStrength, 0f, 1f);

        // How far from a caster's own area a lookup can still find it: the filter's reach and the push along
        // the normal, in texels, and one more; in the light's clip units (2 across the map).
        shadowAreaMargin = ((filterReach * (1f + MathF.Max(0f, shadowLight.ShadowNormalBias))) + 1f) * 2f / size;
        shadowsDrawn = true;
    }

    /// <summary>
    /// Whether any caster's shadow can reach a receiver: their areas in the light's view overlap. A receiver
    /// out of every caster's reach is lit by that light everywhere, so it draws without reading the map
    /// (software GL shades every pixel through the whole shader: the lookups are a good part of its cost).
    /// </summary>
    private bool ShadowCanReach(Mesh mesh, in Matrix4x4 world)
    {
        if (casterUnbounded || !LightArea(mesh, world, out var area))
        {
            return true;
        }

        var m = shadowAreaMargin;
        for (var i = 0; i < casterCount; i++)
        {
            var c = casterAreas[i];
            if (area.X <= c.Z + m && c.X - m <= area.Z && area.Y <= c.W + m && c.Y - m <= area.W)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The rectangle (min x, min y, max x, max y) a mesh's bounds cover in the light's clip space; false when its bounds may be stale.</summary>
    private bool LightArea(Mesh mesh, in Matrix4x4 world, out Vector4 area)
    {
        area = default;
        if (!mesh.BoundsAreCurrent)
        {
            return false;
        }

        var (min, max) = mesh.Bounds;
        var toLight = world * shadowViewProjection;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var q = Vector4.Transform(new Vector4(p, 1f), toLight);
            var xy = new Vector2(q.X, q.Y) / q.W; // the light's projection is orthographic: w is 1
            low = Vector2.Min(low, xy);
            high = Vector2.Max(high, xy);
        }

        area = new Vector4(low, high.X, high.Y);
        return true;
    }

    private void CollectCasters(RenderRegistry registry, int cullingMask)
    {
        casterCount = 0;
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MaterialRenderer r || !r.CastShadows || !r.IsActiveAndEnabled ||
                (cullingMask & (1 << r.Object.Layer)) == 0 || r.SharedMaterial is not { } m ||
                m.Transparent || IsParticleShader(m.Shader) || CasterMesh(r) is null)
            {
                continue;
            }

            if (casterCount == casters.Length)
            {
                Array.Resize(ref casters, casters.Length * 2);
            }

            casters[casterCount++] = r;
        }
    }

    /// <summary>The depth texture and its framebuffer at <paramref name="size"/>; false (reported once) where the GL cannot make them.</summary>
    private bool EnsureShadowMap(int size)
    {
        if (shadowFramebuffer != 0 && shadowMapSize == size)
        {
            return true;
        }

        FreeShadowMap();
        Rlgl.DrawRenderBatchActive();
        shadowTexture = Rlgl.LoadTextureDepth(size, size, false);
        shadowFramebuffer = Rlgl.LoadFramebuffer();
        if (shadowTexture != 0 && shadowFramebuffer != 0)
        {
            Rlgl.FramebufferAttach(shadowFramebuffer, shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            shadowTextureAttached = true;
            MakeComparing(shadowTexture); // read directly where no copy can be made
        }

        if (shadowTextureAttached && !Rlgl.FramebufferComplete(shadowFramebuffer))
        {
            // Some drivers count a framebuffer without a colour buffer as incomplete: give it one that is never shown.
            unsafe
            {
                shadowColor = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            }

            if (shadowColor != 0)
            {
                Rlgl.FramebufferAttach(shadowFramebuffer, shadowColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            }
        }

        if (!shadowTextureAttached || !Rlgl.FramebufferComplete(shadowFramebuffer))
        {
            log.Error($"A {size} × {size} shadow map could not be made; shadows are left out.");
            FreeShadowMap();
            shadowMapFailed = true;
            Rlgl.DisableFramebuffer();
            return false;
        }

        shadowMapSize = size;
        Rlgl.DisableFramebuffer();
        return true;
    }

    private void SetShadowUniforms(GpuShader form)
    {
        if (!shadowsDrawn || form.ShadowLight < 0)
        {
            return;
        }

        form.Set(form.ShadowLight, shadowLightIndex, ShaderUniformDataType.Int);
        form.Set(form.ShadowParams, shadowParams, ShaderUniformDataType.Vec3);
        form.Set(form.ShadowStrength, shadowStrength, ShaderUniformDataType.Float);
        if (form.ShadowMatrix >= 0)
        {
            RL.SetShaderValueMatrix(form.Shader, form.ShadowMatrix, Matrix4x4.Transpose(shadowMatrix));
        }
    }

    /// <summary>The shadow map for a lit draw that receives shadows; nothing (texture 0, which raylib skips) otherwise.</summary>
    private Raylib_cs.Texture2D ShadowMapFor(bool receives) => receives
        ? new Raylib_cs.Texture2D { Id = shadowSample != 0 ? shadowSample : shadowTexture, Width = shadowMapSize, Height = shadowMapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 }
        : default;

    /// <summary>
    /// Copies the map just drawn (its framebuffer still bound) into a texture no pass ever draws into, which is
    /// what receivers read. Software GL makes a draw that samples a texture still attached to a pass, queued or
    /// recent, wait for all the drawing queued so far and cuts the pass it is in; the copy waits once, right
    /// here, and the cameras' passes stay whole. Where the copy texture cannot be made, the map itself is read.
    /// </summary>
    private void CopyForSampling(int size)
    {
        if (shadowSampleFailed)
        {
            return;
        }

        if (shadowSample == 0)
        {
            shadowSample = Rlgl.LoadTextureDepth(size, size, false);
            if (shadowSample == 0)
            {
                shadowSampleFailed = true;
                return;
            }

            MakeComparing(shadowSample);
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(shadowSample);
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

    private void FreeShadowMap()
    {
        // Raylib frees a framebuffer's depth texture along with it.
        if (shadowFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(shadowFramebuffer);
            shadowFramebuffer = 0;
        }

        if (shadowTexture != 0 && !shadowTextureAttached)
        {
            Rlgl.UnloadTexture(shadowTexture);
        }

        // Only the depth attachment goes with the framebuffer; a colour one is freed here.
        if (shadowColor != 0)
        {
            Rlgl.UnloadTexture(shadowColor);
            shadowColor = 0;
        }

        if (shadowSample != 0)
        {
            Rlgl.UnloadTexture(shadowSample);
            shadowSample = 0;
        }

        shadowTexture = 0;
        shadowTextureAttached = false;
        shadowMapSize = 0;
    }

    private void DisposeShadows()
    {
        FreeShadowMap();
        shadowDepth?.Dispose();
        unsafe
        {
            if (shadowMaterial.Maps is not null)
            {
                RL.MemFree(shadowMaterial.Maps);
                shadowMaterial.Maps = null;
            }
        }
    }

    /// <summary>What a renderer draws into the shadow map: its lighter stand-in when it names one.</summary>
    private static Mesh? CasterMesh(MaterialRenderer r) => r.ShadowMesh ?? r.DrawnMesh;
}
