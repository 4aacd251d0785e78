/*
 * Compares frames read back from a hidden window to pin down when the renderer reuses its finished
 * 3D picture and when it draws the scene anew. The tests build a KeptScene, run frames through its
 * window and then ask the renderer: Redrew3D and MeshDraws speak of the frame just run,
 * WouldRedraw3D of the one to come. With smoothing on, a new scene needs two drawn frames before
 * the third is kept, because the first one also makes the plate's render texture.
 * KeptScene.Changes pairs a name with one change to the scene; the theory receives the name and
 * looks the action up.
 */
using System.Numerics;
using Playroom.Desktop.BackendTest;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Tests.Shared;
using Transform = Playroom.Engine.Objects.Transform;

namespace Playroom.Engine.Tests.Window;

/// <summary>
/// The finished 3D picture kept while nothing 3D changed, read back from a hidden window: a lit cube turned
/// over a lit floor (shadows on), a textured quad and a plate showing a render texture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPictureTests
{
    /// <summary>
    /// Taken from the dictionary's keys, so an entry added there becomes a test case by itself.
    /// Names are passed rather than the actions because xUnit can serialise and display strings,
    /// but not delegates.
    /// </summary>
    public static TheoryData<string> Changes => new(KeptScene.Changes.Keys);

    [WindowTheory]
    [InlineData(EdgeSmoothing.Filter)]
    [InlineData(EdgeSmoothing.Supersample)]
    public void AnUnchangedFrameDrawsNoMeshAndShowsThePictureAsFreshlyDrawn(EdgeSmoothing smoothing)
    {
        using var scene = new KeptScene(smoothing);
        var renderer = scene.Window.Window.Renderer;
        scene.Window.DrawFrame(); // makes the plate's render texture, which counts as a change
        // Drawn again although the test touched nothing, because the render texture made in the
        // first frame counts as a change; the frame after this one is the first that can be kept.
        var drawn = scene.Window.DrawFrame();
        Assert.True(renderer.Redrew3D);
        // The scene holds four meshes (floor, cube, tile and plate), so reaching five takes at
        // least one mesh drawn a second time.
        Assert.True(renderer.MeshDraws >= 5, $"{renderer.MeshDraws} meshes drawn");
        Assert.True(renderer.ShadowsDrawn);

        // Asked before the frame runs: the forecast has to agree with what Redrew3D reports
        // afterwards.
        Assert.False(renderer.WouldRedraw3D(scene.Window.Loop.Render));
        var firstKept = scene.Window.DrawFrame();
        Assert.False(renderer.Redrew3D);
        Assert.Equal(0, renderer.MeshDraws);
        var laterKept = scene.Window.DrawFrame();
        Assert.False(renderer.Redrew3D);

        // Forces a redraw with the scene untouched, which gives a reference picture that both the
        // earlier drawn frame and the two kept ones must equal.
        renderer.ForgetKeptPicture();
        var fresh = scene.Window.DrawFrame();
        Assert.True(renderer.Redrew3D);
        AssertSamePixels(fresh, drawn);
        AssertSamePixels(fresh, firstKept);
        AssertSamePixels(fresh, laterKept);

        // Warm-up: what is allocated once on the way to a steady state must not fall into the
        // measured frames.
        for (var i = 0; i < 10; i++)
        {
            scene.Window.Window.RunFrame();
        }

        // Measures RunFrame and not DrawFrame, since DrawFrame hands the test a separate picture
        // for each frame and that would count as an allocation.
        Assert.Equal(0, ThreadAllocations.Of(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                scene.Window.Window.RunFrame();
            }
        }));
        Assert.False(renderer.Redrew3D);
    }

    /// <summary>Without smoothing the cameras draw onto the window, which keeps nothing between frames.</summary>
    [WindowFact]
    public void WithoutSmoothingEveryFrameIsDrawn()
    {
        using var scene = new KeptScene(EdgeSmoothing.None);
        var renderer = scene.Window.Window.Renderer;
        // Three frames are the fewest that prove anything: with smoothing the first two are drawn
        // as well, and only the third would be kept.
        for (var i = 0; i < 3; i++)
        {
            scene.Window.DrawFrame();
            Assert.True(renderer.Redrew3D);
            Assert.True(renderer.MeshDraws > 0);
            Assert.True(renderer.WouldRedraw3D(scene.Window.Loop.Render));
        }
    }

    /// <summary>
    /// The measuring switch: a still screen, which normally neither presents nor draws its 3D, presents and
    /// draws every mesh in every frame, and the frame-time report says so.
    /// </summary>
    [WindowTheory]
    [InlineData(false, "Presented 0 of 20 frames", "drawn anew in 0 of them")]
    [InlineData(true, "Presented 20 of 20 frames", "drawn anew in 20 of them")]
    public void DrawingEveryFrameRedrawsAndPresentsAStillScreen(bool drawEveryFrame, string presented, string redrawn)
    {
        using var scene = new KeptScene(EdgeSmoothing.Filter, drawEveryFrame);
        var host = scene.Window.Window;
        // Lets the scene settle first. The opening frames are drawn in either mode and would spoil
        // the expected "0 of 20".
        for (var i = 0; i < 5; i++)
        {
            host.RunFrame();
        }

        // MeshDraws covers one frame only (it is 0 after a kept one), so it has to be added up
        // after each frame.
        var meshDraws = 0;
        host.MeasureFrameTimes(20);
        for (var i = 0; i < 20; i++)
        {
            host.RunFrame();
            meshDraws += host.Renderer.MeshDraws;
        }

        var report = host.FinishFrameTimes()!;
        Assert.Contains(presented, report, StringComparison.Ordinal);
        Assert.Contains(redrawn, report, StringComparison.Ordinal);
        // The same floor of five draws a frame as above, so at least 100 over the 20 frames;
        // without the switch a single draw fails the test.
        Assert.True(drawEveryFrame ? meshDraws >= 20 * 5 : meshDraws == 0, $"{meshDraws} meshes drawn in 20 frames");
    }

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void EachKindOfChangeDrawsTheNextFrameAndThenKeepsIt(string change)
    {
        using var scene = new KeptScene(EdgeSmoothing.Filter);
        var renderer = scene.Window.Window.Renderer;
        scene.Window.DrawFrame();
        scene.Window.DrawFrame();
        // The third frame is the first kept one, so the change below is made against a picture
        // that is really being reused.
        var before = scene.Window.DrawFrame();
        Assert.False(renderer.Redrew3D);

        KeptScene.Changes[change](scene);
        Assert.True(renderer.WouldRedraw3D(scene.Window.Loop.Render), "asked before drawing");
        var after = scene.Window.DrawFrame();
        Assert.True(renderer.Redrew3D);
        Assert.True(renderer.MeshDraws > 0);
        // The resized case is held to the redraw alone. It is recognised by its key, so renaming
        // that entry in Changes means renaming it here too.
        if (change != "game area resized")
        {
            Assert.True(CountDifferent(before, after) > 0, "the change shows");
        }

        // One frame is enough to settle again: a change must cost one redraw, not switch keeping
        // off.
        scene.Window.DrawFrame();
        Assert.False(renderer.Redrew3D, "kept again the frame after");
    }

    /// <summary>
    /// Exact comparison without tolerance, over the size of the expected picture. It gathers the
    /// differing pixels before failing, so the message gives the full count and the first eight
    /// places.
    /// </summary>
    private static void AssertSamePixels(Texture2D expected, Texture2D actual)
    {
        var different = new List<string>();
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                if (expected.GetPixel(x, y) != actual.GetPixel(x, y))
                {
                    different.Add($"({x}, {y}) {expected.GetPixel(x, y)} → {actual.GetPixel(x, y)}");
                }
            }
        }

        Assert.True(different.Count == 0, $"{different.Count} pixels differ: " + string.Join("; ", different.Take(8)));
    }

    private static int CountDifferent(Texture2D a, Texture2D b)
    {
        var different = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                different += a.GetPixel(x, y) == b.GetPixel(x, y) ? 0 : 1;
            }
        }

        return different;
    }

    /// <summary>
    /// Holds on to the objects that the entries of Changes alter; the floor, tile and plate need no
    /// property because no entry touches them directly.
    /// </summary>
    private sealed class KeptScene : IDisposable
    {
        public KeptScene(EdgeSmoothing smoothing, bool drawEveryFrame = false)
        {
            Window = new HiddenWindow(96, 96, drawEveryFrame: drawEveryFrame);
            var loop = Window.Loop;
            loop.Render.Settings.EdgeSmoothing = smoothing;
            loop.Render.Settings.ShadowArea = new ShadowArea(Vector3.Zero, 3f);
            loop.Render.Settings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
            Camera = Window.AddCamera(new Vector3(0, 4, -4), new Color(0.1f, 0.1f, 0.3f));
            // From (0, 4, −4), four steps along (0, −1, 1) reach the origin, so the camera looks
            // 45° down at the middle of the floor.
            Camera.Transform.LocalRotation = Transform.LookRotation(new Vector3(0, -1, 1));
            Camera.IsMain = true;
            Sun = Window.AddLight(new Vector3(0.4f, -1f, 0.3f));
            Sun.CastShadows = true;

            var floor = Window.AddMesh(TestMeshes.Quad(5f, 5f), new Material(Shaders.Lit), Vector3.Zero);
            // The quad's front faces −z; a quarter turn about x takes (0, 0, −1) to (0, 1, 0), so
            // the floor faces up. Turned the other way, it would show the camera its back.
            floor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            CubeMesh = TestMeshes.Cube(1f);
            CubeMaterial = new Material(Shaders.Lit) { MainColor = new Color(0.9f, 0.4f, 0.2f) };
            Cube = Window.AddMesh(CubeMesh, CubeMaterial, new Vector3(-0.3f, 0.8f, 0f));
            Cube.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.1f);

            Picture = new Texture2D(2, 2);
            Picture.Fill(new Color32(40, 200, 40));
            Picture.Apply();
            var tile = Window.AddMesh(TestMeshes.Quad(0.8f, 0.8f), new Material(Shaders.Unlit) { MainTexture = Picture }, new Vector3(1.2f, 0.3f, -0.8f));
            // Sharing the camera's rotation makes the tile face it squarely. The quaternion is a
            // value, so the tile does not follow if the camera turns later.
            tile.Transform.LocalRotation = Camera.Transform.LocalRotation;

            // A picture of the cube made on demand by a camera of its own, shown on a plate.
            Screen = new RenderTexture(16, 16) { ClearColor = Color.White };
            // Stands at the cube's x and y, three units in front of it. Its yellow background
            // differs from the white clear colour of Screen, which helps a drawing made on demand
            // to show on the plate.
            ScreenCamera = Window.AddCamera(new Vector3(-0.3f, 0.8f, -3f), new Color(1f, 1f, 0f));
            ScreenCamera.TargetTexture = Screen;
            // Disabled, so ordinary frames leave Screen alone; its contents change only when an
            // entry of Changes draws or copies into it.
            ScreenCamera.Enabled = false;
            var plate = Window.AddMesh(TestMeshes.Quad(0.8f, 0.8f), new Material(Shaders.Unlit) { MainTexture = Screen }, new Vector3(-1.3f, 0.3f, -0.8f));
            plate.Transform.LocalRotation = Camera.Transform.LocalRotation;
        }

        /// <summary>
        /// Shared by all cases, so an action may touch only the scene it is given. Each must also
        /// alter visible pixels, as the theory checks that for every entry but the resized area.
        /// </summary>
        public static Dictionary<string, Action<KeptScene>> Changes { get; } = new()
        {
            ["cube moved"] = s => s.Cube.Transform.LocalPosition += new Vector3(0.2f, 0f, 0f),
            ["cube's vertices bent (a slime)"] = s =>
            {
                // Works on a copy and hands it back through SetVertices, which is how the mesh
                // learns of the change.
                var bent = s.CubeMesh.Vertices.ToArray();
                for (var i = 0; i < bent.Length; i++)
                {
                    bent[i] *= 1.3f;
                }

                s.CubeMesh.SetVertices(bent);
            },
            ["material property"] = s => s.CubeMaterial.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 1f)),
            ["material colour"] = s => s.CubeMaterial.MainColor = new Color(0.2f, 0.4f, 0.9f),
            ["texture uploaded"] = s =>
            {
                // Refills the same texture object, green to magenta, so the material's reference
                // stays equal and only the contents differ.
                s.Picture.Fill(new Color32(200, 40, 200));
                s.Picture.Apply();
            },
            ["renderer disabled"] = s => s.Cube.Enabled = false,
            ["light turned"] = s => s.Sun.Transform.LocalRotation = Transform.LookRotation(new Vector3(-0.4f, -1f, 0.3f)),
            ["camera moved"] = s => s.Camera.Transform.LocalPosition += new Vector3(0.3f, 0f, 0f),
            ["camera field of view"] = s => s.Camera.FieldOfView = 40f,
            ["object added"] = s => s.Window.AddMesh(TestMeshes.Cube(0.5f), new Material(Shaders.Lit), new Vector3(1f, 1f, 1f)),
            ["object destroyed"] = s => s.Window.Loop.DestroyNow(s.Cube.Object),
            ["shadows turned off"] = s => s.Window.Loop.Render.Settings.ShadowQuality = 0,
            ["render texture drawn on demand"] = s => s.Window.Window.Renderer.RenderCameraNow(s.Window.Loop.Render, s.ScreenCamera),
            ["render texture copied into"] = s => s.Window.Window.Renderer.Blit(s.Picture, s.Screen),
            ["game area resized"] = s => s.Window.Window.Renderer.GameArea = new Letterbox(0, 4, 96, 88),
        };

        public HiddenWindow Window { get; }

        public Camera Camera { get; }

        public Light Sun { get; }

        public Mesh CubeMesh { get; }

        public Material CubeMaterial { get; }

        public MeshRenderer Cube { get; }

        public Texture2D Picture { get; }

        public RenderTexture Screen { get; }

        public Camera ScreenCamera { get; }

        public void Dispose() => Window.Dispose();
    }
}
