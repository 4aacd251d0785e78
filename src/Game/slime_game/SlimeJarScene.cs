using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;

namespace Norv.Slime;

/// <summary>
/// The slime in a jar: a pastel backdrop, a glossy plastic tub, and the slime sheet filling its opening,
/// with sparkles at the fingers. Values below are the scene's editor values, in one place.
/// </summary>
public static class SlimeJarScene
{
    /// <summary>Distance from the camera to the slime: the 10-unit sheet and its rim fill the portrait width.</summary>
    public const float CameraDistance = 20f;

    /// <summary>
    /// Builds the camera, lights and backdrop at the top level of the scene (or under <paramref name="root"/>),
    /// and the jar with its slime sheet in a container that the slime game shows when a slime opens.
    /// </summary>
    public static SlimeJar Build(GameLoop loop, Transform? root = null)
    {
        loop.Render.Settings.AmbientLight = new Color(0.42f, 0.38f, 0.48f);

        var cameraObject = loop.CreateObject("Main Camera", root);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -CameraDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        camera.BackgroundColor = new Color(0.99f, 0.86f, 0.91f);

        var key = loop.CreateObject("Key Light", root);
        key.Transform.LocalEulerAngles = new Vector3(38, 28, 0);
        key.AddComponent<Light>().Intensity = 0.95f;

        var fill = loop.CreateObject("Fill Light", root);
        fill.Transform.LocalEulerAngles = new Vector3(-20, -50, 0);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Intensity = 0.3f;
        fillLight.Color = new Color(0.75f, 0.85f, 1f);

        BuildBackdrop(loop, root);
        var container = loop.CreateObject("Slime Jar", root);
        BuildJar(loop, container.Transform);
        var (sheet, renderer) = BuildSlime(loop, camera, container.Transform);
        return new SlimeJar(container, sheet, renderer, camera);
    }

    private static void BuildBackdrop(GameLoop loop, Transform? root)
    {
        var backdrop = loop.CreateObject("Backdrop", root);
        backdrop.Transform.LocalPosition = new Vector3(0, 0, 8);
        var texture = BackdropTextures.CreateDottedGradient(
            256, 448, new Color(1f, 0.83f, 0.9f), new Color(0.84f, 0.8f, 1f), new Color(1f, 1f, 1f, 0.35f), seed: 7);
        var sprite = backdrop.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(texture);
        sprite.Size = new Vector2(19f, 33.3f);
        sprite.SortingOrder = -100;
    }

    private static void BuildJar(GameLoop loop, Transform? root)
    {
        var jar = loop.CreateObject("Jar", root);
        var plastic = new Material(Shaders.Lit) { Name = "JarPlastic", MainColor = new Color(0.62f, 0.86f, 0.95f) };
        plastic.SetFloat(MaterialProperties.Gloss, 0.8f);
        plastic.SetFloat(MaterialProperties.Shininess, 48f);
        plastic.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.35f));

        var rim = jar.CreateChild("Rim");
        rim.AddComponent<MeshFilter>().Mesh = JarMesh.CreateRim(4.6f, 0.9f, 1.3f, 0.5f, 3f, Color.White);
        rim.AddComponent<MeshRenderer>().SharedMaterial = plastic;

        var floor = jar.CreateChild("Floor");
        floor.AddComponent<MeshFilter>().Mesh = JarMesh.CreateFloor(4.6f, 0.9f, 3f, new Color(0.78f, 0.92f, 0.98f), new Color(0.5f, 0.7f, 0.82f));
        floor.AddComponent<MeshRenderer>().SharedMaterial = plastic;
    }

    private static (SlimeMeshDeformer Sheet, MeshRenderer Renderer) BuildSlime(GameLoop loop, Camera camera, Transform? root)
    {
        var slime = loop.CreateObject("Slime", root, active: false);
        slime.AddComponent<MeshFilter>();
        var look = new Material(Shaders.Lit) { Name = "SlimeLook", MainColor = new Color(1f, 1f, 1f, 0.94f), Transparent = true };
        look.MainTexture = SlimeLookTextures.CreateColorTexture(
            512, new Color(0.56f, 0.36f, 0.92f), new Color(1f, 0.62f, 0.86f), new Color(1f, 0.95f, 0.72f), seed: 11);
        look.SetTexture(MaterialProperties.NormalMap, SlimeLookTextures.CreateNormalMap(256, seed: 11, strength: 1.2f));
        look.SetFloat(MaterialProperties.Gloss, 0.85f);
        look.SetFloat(MaterialProperties.Shininess, 90f);
        look.SetColor(MaterialProperties.RimColor, new Color(1f, 0.92f, 1f, 0.5f));

        // The sheet's vertex colours are a mask for special slimes, not a tint of this look.
        look.SetFloat(MaterialProperties.VertexColors, 0f);
        var renderer = slime.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = look;

        var sound = loop.CreateObject("SlimeMoveSound", root);
        sound.Transform.LocalPosition = new Vector3(0, 0, -1);

        var deformer = slime.AddComponent<SlimeMeshDeformer>();
        deformer.audioSlimeMove = sound;
        deformer.refractionLevel = 0.5f;

        var sparkles = slime.CreateChild("Sparkles");
        var particles = sparkles.AddComponent<ParticleSystem>();
        // Soft round glints that stay a few pixels wide as they shrink, faint enough that a crowd of them
        // at a still finger glows rather than burning to a white blob.
        particles.Texture = SlimeLookTextures.CreateGlint(64);
        particles.MaxParticles = 400;
        particles.MinLifetime = 0.45f;
        particles.MaxLifetime = 0.9f;
        particles.MinSpeed = 0.6f;
        particles.MaxSpeed = 1.8f;
        particles.MinSize = 0.3f;
        particles.MaxSize = 0.65f;
        particles.EndSizeFactor = 0.55f;
        particles.Drag = 2.5f;
        particles.ShapeRadius = 0.15f;
        particles.StartColorA = new Color(1f, 0.95f, 0.75f, 0.75f);
        particles.StartColorB = new Color(0.9f, 0.75f, 1f, 0.75f);
        particles.Additive = true;
        particles.UseUnscaledTime = true;

        var emitter = slime.AddComponent<ParticlesOnSlime>();
        emitter.particleTR = sparkles;
        emitter.particle = particles;
        emitter.slimeCamera = camera;

        slime.SetActive(true);
        return (deformer, renderer);
    }
}
