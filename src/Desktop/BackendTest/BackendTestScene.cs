using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Rendering;

namespace Playroom.Desktop.BackendTest;

/// <summary>
/// A scene that shows every kind of thing the renderer draws, laid out so that mistakes show: a turning
/// lit cube with an upright arrow texture and a bump map, a glossy sphere with rim light, a see-through
/// pane, a sprite, text in Latin and Cyrillic, sparks, and a picture-in-picture made by a second camera
/// through a render texture. The light comes from the upper left, in front.
/// </summary>
public static class BackendTestScene
{
    public static void Build(GameLoop loop)
    {
        loop.Render.Settings.AmbientLight = new Color(0.25f, 0.25f, 0.3f);

        var main = loop.CreateObject("Main Camera");
        main.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.55f, 0.62f, 0.72f);

        // Shines to the right, downwards and away from the viewer: lit faces are the upper, left and front ones.
        var sun = loop.CreateObject("Light");
        sun.Transform.LocalRotation = Playroom.Engine.Objects.Transform.LookRotation(new Vector3(0.6f, -0.6f, 0.55f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1f;
        light.CastShadows = true; // the cube's shadow falls on the ball below it

        var cube = loop.CreateObject("Cube");
        cube.Transform.LocalPosition = new Vector3(0.3f, 0.8f, 0);
        cube.AddComponent<MeshFilter>().Mesh = TestMeshes.Cube(2.2f);
        var cubeMaterial = new Material(Shaders.Lit) { Name = "Arrow cube", DoubleSided = false, MainTexture = TestPictures.Arrow() };
        cubeMaterial.SetTexture(MaterialProperties.NormalMap, TestPictures.Bumps());
        cubeMaterial.SetFloat(MaterialProperties.Gloss, 0.4f);
        cubeMaterial.SetFloat(MaterialProperties.Shininess, 0.3f);
        cube.AddComponent<MeshRenderer>().SharedMaterial = cubeMaterial;
        cube.AddComponent<Spinner>();

        var ball = loop.CreateObject("Sphere");
        ball.Transform.LocalPosition = new Vector3(-1.6f, -2.1f, -0.5f);
        ball.AddComponent<MeshFilter>().Mesh = TestMeshes.Sphere(0.9f, 24, 48);
        var ballMaterial = new Material(Shaders.Lit) { Name = "Glossy ball", DoubleSided = false, MainColor = new Color(0.9f, 0.3f, 0.45f) };
        ballMaterial.SetFloat(MaterialProperties.Gloss, 1f);
        ballMaterial.SetFloat(MaterialProperties.Shininess, 0.5f);
        ballMaterial.SetColor(MaterialProperties.RimColor, new Color(0.6f, 0.8f, 1f, 0.8f));
        ball.AddComponent<MeshRenderer>().SharedMaterial = ballMaterial;

        var pane = loop.CreateObject("Glass pane");
        pane.Transform.LocalPosition = new Vector3(1.2f, -0.9f, -2.5f);
        pane.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        pane.AddComponent<MeshFilter>().Mesh = TestMeshes.Quad(2.2f, 1.6f);
        var paneMaterial = new Material(Shaders.Unlit) { Name = "Glass", Transparent = true, MainColor = new Color(0.3f, 0.9f, 0.6f, 0.45f) };
        pane.AddComponent<MeshRenderer>().SharedMaterial = paneMaterial;

        var star = loop.CreateObject("Star sprite");
        star.Transform.LocalPosition = new Vector3(1.9f, -3.6f, -1f);
        var sprite = star.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(TestPictures.Star(), 100f);
        sprite.Size = new Vector2(1.3f, 1.3f);
        sprite.SortingOrder = 1;

        var title = loop.CreateObject("Title");
        title.Transform.LocalPosition = new Vector3(0, 4.2f, -1f);
        var text = title.AddComponent<TextRenderer>();
        text.Text = "Playroom — Привет, Ünïcödé!";
        text.Size = 0.42f;
        text.Color = new Color(1f, 0.98f, 0.9f);

        var caption = loop.CreateObject("Caption");
        caption.Transform.LocalPosition = new Vector3(-2.6f, -4.4f, -1f);
        var captionText = caption.AddComponent<TextRenderer>();
        captionText.Text = "left aligned\nsecond line: съешь же ещё";
        captionText.Size = 0.28f;
        captionText.Alignment = TextAlignment.Left;
        captionText.Color = new Color(0.1f, 0.12f, 0.2f);
        captionText.Shadow = false;

        var sparks = loop.CreateObject("Sparks");
        sparks.Transform.LocalPosition = new Vector3(-1.6f, -0.6f, -0.8f);
        var system = sparks.AddComponent<ParticleSystem>();
        system.StartColorA = new Color(1f, 0.8f, 0.3f);
        system.StartColorB = new Color(1f, 0.4f, 0.8f);
        system.Gravity = new Vector3(0, 1.2f, 0);
        system.MinSize = 0.15f;
        system.MaxSize = 0.35f;
        system.EndAlpha = 0f;
        sparks.AddComponent<Emitter>().PerSecond = 80f;

        AddPictureInPicture(loop, cube.Transform.LocalPosition);
    }

    /// <summary>A second camera draws the cube into a render texture shown in the top left corner.</summary>
    private static void AddPictureInPicture(GameLoop loop, Vector3 target)
    {
        var picture = new RenderTexture(256, 256) { Name = "Picture in picture" };
        var eye = loop.CreateObject("Picture camera");
        eye.Transform.LocalPosition = target + new Vector3(0, 0, -6f);
        var camera = eye.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.Depth = -1f;
        camera.BackgroundColor = new Color(0.2f, 0.22f, 0.3f);
        camera.FieldOfView = 34f;

        var frame = loop.CreateObject("Picture");
        frame.Transform.LocalPosition = new Vector3(-1.7f, 2.5f, -2f);
        frame.AddComponent<MeshFilter>().Mesh = TestMeshes.Quad(1.5f, 1.5f);
        frame.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Unlit) { Name = "Picture", MainTexture = picture };
    }
}
