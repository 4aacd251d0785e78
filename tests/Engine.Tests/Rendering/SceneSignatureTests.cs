/*
 * Drives a headless game loop over a small fixed scene and asks a SceneSignature, frame by frame,
 * whether the rendered result would differ from the last remembered one. The constructor builds
 * the scene, steps once and records it, so each test starts from a known baseline. Tests then step
 * the host and call Record, which compares and moves the baseline, or Probe, which only compares.
 * The nested Scene keeps handles to its parts, and its Changes table maps a readable name to one
 * edit of those parts.
 */
using System.Numerics;
using Playroom.Desktop.BackendTest;
using Playroom.Engine.Hosting;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Rendering;

/// <summary>
/// The record of what the 3D picture is drawn from: unchanged while nothing moves, changed at once by each
/// kind of change, and settled again one frame later; what cannot be vouched for always counts as changed.
/// </summary>
public sealed class SceneSignatureTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneSignature signature = new();
    /// <summary>
    /// Shared by the tests as their starting content. xUnit makes a new instance of the class for
    /// each case, so an edit such as destroying the toy does not reach the next case.
    /// </summary>
    private readonly Scene scene;

    /// <summary>
    /// The step lets the new objects go through a frame before they are recorded. Without this
    /// first Record there would be no baseline, and the first comparison in a test would say
    /// nothing about the edit under test.
    /// </summary>
    public SceneSignatureTests()
    {
        scene = new Scene(host.Loop);
        host.Step();
        Record();
    }

    /// <summary>
    /// Only the names go to xUnit as test data; the theory looks the action up again by its key.
    /// </summary>
    public static TheoryData<string> Changes => new(Scene.Changes.Keys);

    public void Dispose() => host.Dispose();

    [Fact]
    public void FramesWithNothingChangedAreTheSame()
    {
        for (var i = 0; i < 5; i++)
        {
            // Stepping the loop advances time, so this also shows that the passing of time alone
            // does not count as a change.
            host.Step();
            Assert.False(Probe());
            Assert.False(Record());
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachKindOfChangeCountsAtOnceAndSettles(string change)
    {
        // The edit is made between frames, and the step then runs a whole frame over it before the
        // signature is asked.
        Scene.Changes[change](scene);
        host.Step();
        // Probe has to come before Record. Record would take the changed scene as the new
        // baseline, and a Probe after it would find no difference.
        Assert.True(Probe(), "asked before drawing");
        Assert.True(Record(), "the frame itself");
        host.Step();
        Assert.False(Record(), "the frame after");
    }

    [Theory]
    [InlineData("text")]
    [InlineData("live particles")]
    [InlineData("camera into a render texture")]
    public void WhatCannotBeVouchedForIsAlwaysChanged(string what)
    {
        // The new object is itself a change since the baseline, so one true answer would prove
        // little. The loop below asks three times: from the second frame on, only the content's
        // own uncertainty can keep the answer true.
        var obj = host.Loop.CreateObject(what);
        switch (what)
        {
            case "text":
                obj.AddComponent<TextRenderer>().Text = "7";
                break;
            case "live particles":
                var particles = obj.AddComponent<ParticleSystem>();
                particles.Emit(3);
                break;
            default:
                obj.AddComponent<Camera>().TargetTexture = new RenderTexture(8, 8);
                break;
        }

        for (var i = 0; i < 3; i++)
        {
            host.Step();
            Assert.True(Record());
        }
    }

    /// <summary>A toy dropped onto the table changes every frame while it falls and bounces, and the record settles once it rests.</summary>
    [Fact]
    public void ALandingToyChangesUntilItRests()
    {
        // One physics step lasts as long as one frame, so the falling body has moved each time the
        // signature is asked.
        host.Loop.Time.FixedDeltaTime = host.FrameSeconds;
        var table = host.Loop.CreateObject("Table");
        // With a height of 1 centred at -0.5, the table's top lies at y = 0. The toy's unit box
        // starts centred at 1.5 with its underside at 1, so it has one unit to fall.
        table.Transform.Position = new Vector3(0f, -0.5f, 0f);
        table.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        scene.Toy.Object.AddComponent<BoxCollider>().Size = new Vector3(1f);
        scene.Toy.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var body = scene.Toy.Object.AddComponent<Rigidbody>();

        for (var i = 0; i < 20; i++)
        {
            host.Step();
            Assert.True(Record(), $"falling, frame {i}");
        }

        var frames = 0;
        // The limit of 600 frames ends the loop if the body never sleeps; the assertion after it
        // then reports that instead of the test hanging.
        while (!body.IsSleeping && frames++ < 600)
        {
            host.Step();
            Record();
        }

        Assert.True(body.IsSleeping, "the toy came to rest");
        // This recorded frame takes in whatever moved last before the body fell asleep. Only the
        // frame after it has to be unchanged.
        host.Step();
        Record();
        host.Step();
        Assert.False(Record());
    }

    private bool Record() => Write(remember: true);

    private bool Probe() => Write(remember: false);

    /// <summary>
    /// Begin, AddScene and End belong together in this order, one round per question. The result is
    /// true when the scene differs from the remembered one; the flag decides whether this round
    /// replaces it.
    /// </summary>
    private bool Write(bool remember)
    {
        signature.Begin(remember);
        signature.AddScene(host.Loop.Render);
        return signature.End();
    }

    /// <summary>A camera, a shadow-casting light, a lit toy with a texture, a plate showing a render texture, a sprite and an idle particle system.</summary>
    private sealed class Scene
    {
        public Scene(Loop.GameLoop loop)
        {
            // Set first because Add, called further down, creates its objects through this
            // property.
            Loop = loop;
            Camera = loop.CreateObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 2f, -6f);
            Camera.IsMain = true;
            Light = loop.CreateObject("Light").AddComponent<Light>();
            Light.CastShadows = true;
            Light.Transform.Rotation = Playroom.Engine.Objects.Transform.LookRotation(new Vector3(0.3f, -1f, 0.2f));

            Picture = new Texture2D(4, 4);
            ToyMesh = TestMeshes.Cube(1f);
            ToyMaterial = new Material(Shaders.Lit) { MainTexture = Picture };
            Toy = Add("Toy", ToyMesh, ToyMaterial);
            Screen = new RenderTexture(8, 8);
            // The plate puts the render texture into the visible scene, so that marking it as
            // drawn has to count as a change to the picture.
            Add("Plate", TestMeshes.Quad(1f, 1f), new Material(Shaders.Unlit) { MainTexture = Screen });
            Sprite = loop.CreateObject("Sprite").AddComponent<SpriteRenderer>();
            Sprite.Sprite = new Sprite(new Texture2D(2, 2));
            // Nothing is emitted here. Live particles count as changed on every frame, which would
            // break the tests that expect a steady scene.
            Sparks = loop.CreateObject("Sparks").AddComponent<ParticleSystem>();
        }

        /// <summary>
        /// Each entry makes one kind of edit, many of them tiny, such as a move of 0.01, so that a
        /// coarse comparison would miss them. A new entry is picked up by the theory through its
        /// key.
        /// </summary>
        public static Dictionary<string, Action<Scene>> Changes { get; } = new()
        {
            ["toy moved"] = s => s.Toy.Transform.Position += new Vector3(0.01f, 0f, 0f),
            ["toy's parent turned"] = s =>
            {
                // The turn is applied to the parent and not to the toy, so it shows only if the
                // signature follows the pose inherited through the hierarchy.
                var parent = s.Loop.CreateObject("Parent");
                s.Toy.Transform.SetParent(parent.Transform);
                parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
            },
            ["mesh vertices bent (a slime)"] = s =>
            {
                // Works on a copy, so the mesh learns of the bent corner through SetVertices
                // alone.
                var bent = s.ToyMesh.Vertices.ToArray();
                bent[0] *= 1.01f;
                s.ToyMesh.SetVertices(bent);
            },
            ["mesh colours"] = s => s.ToyMesh.SetColors(new Color[s.ToyMesh.VertexCount]),
            ["mesh swapped (level of detail)"] = s => s.Toy.Object.GetComponent<MeshFilter>()!.Mesh = TestMeshes.Cube(1f),
            ["material property"] = s => s.ToyMaterial.SetFloat(MaterialProperties.Gloss, 0.5f),
            ["material colour"] = s => s.ToyMaterial.MainColor = new Color(1f, 0.5f, 0.5f),
            ["material swapped"] = s => s.Toy.SharedMaterial = new Material(Shaders.Lit),
            ["texture uploaded"] = s => s.Picture.Apply(),
            ["texture sampling"] = s => s.Picture.Filter = FilterMode.Point,
            ["render texture drawn into"] = s => s.Screen.MarkDrawn(),
            ["light turned"] = s => s.Light.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f),
            ["light dimmed"] = s => s.Light.Intensity = 0.9f,
            ["camera moved"] = s => s.Camera.Transform.Position += new Vector3(0f, 0f, 0.01f),
            ["camera field of view"] = s => s.Camera.FieldOfView = 50f,
            ["camera background"] = s => s.Camera.BackgroundColor = Color.Black,
            ["renderer disabled"] = s => s.Toy.Enabled = false,
            ["renderer stops casting"] = s => s.Toy.CastShadows = false,
            ["toy moved to another layer"] = s => s.Toy.Object.Layer = 3,
            ["object added"] = s => s.Add("Another", TestMeshes.Cube(0.5f), new Material(Shaders.Lit)),
            ["object destroyed"] = s => s.Toy.Object.Destroy(),
            ["sprite tinted"] = s => s.Sprite.Color = new Color(1f, 1f, 1f, 0.5f),
            ["shadows turned off"] = s => s.Loop.Render.Settings.ShadowQuality = 0,
            ["edge smoothing"] = s => s.Loop.Render.Settings.EdgeSmoothing = EdgeSmoothing.Supersample,
        };

        public Loop.GameLoop Loop { get; }

        public Camera Camera { get; }

        public Light Light { get; }

        public Texture2D Picture { get; }

        public Mesh ToyMesh { get; }

        public Material ToyMaterial { get; }

        public MeshRenderer Toy { get; }

        public RenderTexture Screen { get; }

        public SpriteRenderer Sprite { get; }

        public ParticleSystem Sparks { get; }

        /// <summary>
        /// Gives the object both a mesh filter and a renderer, and returns the renderer because the
        /// edits work through it.
        /// </summary>
        public MeshRenderer Add(string name, Mesh mesh, Material material)
        {
            var obj = Loop.CreateObject(name);
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            return renderer;
        }
    }
}
