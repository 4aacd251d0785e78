using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Game;

namespace Playroom.Floor;

/// <summary>One mesh to draw: where it stands and the colour it gets.</summary>
internal sealed record FloorDraw(Mesh Mesh, Matrix4x4 World, Color Color, Texture2D? Texture, bool VertexColors, bool DoubleSided, bool SeeThrough, int Queue);

/// <summary>One screen camera's pass: its view, where on the picture it draws, how it clears and what it shows.</summary>
internal sealed record FloorCamera(Matrix4x4 View, Matrix4x4 Projection, Vector4 PixelRect, CameraClear Clear, Color Background, IReadOnlyList<FloorDraw> Draws);

/// <summary>
/// What the game's full trade table shows, taken from the game itself: the scene is built as `--scene
/// trade-full` builds it (headless, at the window's size, so each toy picks the mesh it picks there), left to
/// settle, and then read out: the screen cameras and the meshes each one shows, the light, the shadow
/// casters with the meshes they cast with, and the shadow map's box and size. The meshes are the game's own.
/// </summary>
internal sealed class FloorContent
{
    private FloorContent(IReadOnlyList<FloorCamera> cameras, IReadOnlyList<(Mesh Mesh, Matrix4x4 World)> casters, Vector3 towardsLight, Vector3 lightColor, Vector3 ambient, ShadowProjection? shadow, int shadowMapSize, float shadowDepthBias)
    {
        Cameras = cameras;
        Casters = casters;
        TowardsLight = towardsLight;
        LightColor = lightColor;
        Ambient = ambient;
        Shadow = shadow;
        ShadowMapSize = shadowMapSize;
        ShadowDepthBias = shadowDepthBias;
    }

    public IReadOnlyList<FloorCamera> Cameras { get; }

    public IReadOnlyList<(Mesh Mesh, Matrix4x4 World)> Casters { get; }

    public Vector3 TowardsLight { get; }

    public Vector3 LightColor { get; }

    public Vector3 Ambient { get; }

    /// <summary>The light's box for the shadow map, or null when the game draws no shadows.</summary>
    public ShadowProjection? Shadow { get; }

    public int ShadowMapSize { get; }

    /// <summary>The light's depth bias in shadow-map depth units (0..1 across the light's box), as the game works it out.</summary>
    public float ShadowDepthBias { get; }

    public static FloorContent OfFullTable(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Loop.Screen.Resize(width, height);
        GameEntry.BuildFullTableScene(host.Loop, landing: false);

        // The toys lie down over the first seconds; the level of detail is chosen per frame.
        host.StepSeconds(6f);
        var registry = host.Loop.Render;
        var cameras = new List<FloorCamera>();
        foreach (var camera in registry.Cameras.Where(c => c.IsActiveAndEnabled && c.TargetTexture is null).OrderBy(c => c.Depth))
        {
            var draws = new List<FloorDraw>();
            foreach (var renderer in registry.Renderers)
            {
                if (renderer is MaterialRenderer { DrawnMesh: { } mesh, SharedMaterial: { } material } && renderer.IsActiveAndEnabled &&
                    (camera.CullingMask & (1 << renderer.Object.Layer)) != 0)
                {
                    draws.Add(new FloorDraw(
                        mesh,
                        renderer.Transform.LocalToWorld,
                        material.MainColor,
                        material.MainTexture as Texture2D,
                        material.GetFloat(MaterialProperties.VertexColors, 1f) > 0.5f,
                        material.DoubleSided,
                        material.Transparent || material.Shader == Shaders.Particles,
                        material.RenderQueue));
                }
            }

            // See-through meshes after the opaque ones, as any renderer draws them; by the materials' queues
            // within each (the table after what stands on it, as the game draws it).
            cameras.Add(new FloorCamera(camera.ViewMatrix, camera.ProjectionMatrix, camera.PixelRect, camera.Clear, camera.BackgroundColor, [.. draws.OrderBy(d => d.SeeThrough).ThenBy(d => d.Queue)]));
        }

        var light = registry.Lights.FirstOrDefault(l => l.IsActiveAndEnabled && l.Intensity > 0f && l.CastShadows)
            ?? registry.Lights.FirstOrDefault(l => l.IsActiveAndEnabled && l.Intensity > 0f);
        var settings = registry.Settings;
        var main = registry.MainCamera;
        ShadowProjection? shadow = null;
        var casters = new List<(Mesh, Matrix4x4)>();
        if (light is { CastShadows: true } && settings.ShadowQuality > 0 && main is not null)
        {
            var area = settings.ShadowArea ?? ShadowProjection.AreaOfView(main, settings.ShadowDistance);
            shadow = ShadowProjection.Fit(light.Transform.Rotation, area, settings.ShadowMapSize);
            foreach (var renderer in registry.Renderers)
            {
                if (renderer is MaterialRenderer { CastShadows: true, SharedMaterial: { Transparent: false } material } caster && caster.IsActiveAndEnabled &&
                    material.Shader != Shaders.Particles && (main.CullingMask & (1 << caster.Object.Layer)) != 0 &&
                    (caster.ShadowMesh ?? caster.DrawnMesh) is { } mesh)
                {
                    casters.Add((mesh, caster.Transform.LocalToWorld));
                }
            }
        }

        var ambient = settings.AmbientLight;
        var lightColor = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        return new FloorContent(
            cameras,
            casters,
            light is null ? Vector3.UnitY : -light.Transform.Forward,
            lightColor,
            new Vector3(ambient.R, ambient.G, ambient.B),
            shadow,
            settings.ShadowMapSize,
            shadow is { } s && light is not null ? MathF.Max(0f, light.ShadowBias) * s.TexelSize / s.DepthRange : 0f);
    }

    /// <summary>One line: what is drawn, so a run says it drew the same as the game.</summary>
    public string Describe()
    {
        var meshes = Cameras.Sum(c => c.Draws.Count);
        var triangles = Cameras.Sum(c => c.Draws.Sum(d => d.Mesh.Triangles.Length / 3));
        var seeThrough = Cameras.Sum(c => c.Draws.Count(d => d.SeeThrough));
        var casterTriangles = Casters.Sum(c => c.Mesh.Triangles.Length / 3);
        return $"Floor content: {Cameras.Count} camera(s), {meshes} meshes ({seeThrough} see-through), {triangles} triangles; " +
            (Shadow is null ? "no shadow pass." : $"shadow pass {ShadowMapSize}² of {Casters.Count} casters, {casterTriangles} triangles.");
    }
}
