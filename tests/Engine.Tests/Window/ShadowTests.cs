using System.Numerics;
using Playroom.Desktop.BackendTest;
using Playroom.Engine.Rendering;
using Transform = Playroom.Engine.Objects.Transform;

namespace Playroom.Engine.Tests.Window;

/// <summary>
/// Shadows read back from a hidden window: a white floor seen from straight above, lit at 45° from the
/// left, with a small cube floating above it to the left (its shadow falls on the floor's middle) and a
/// second cube standing on the floor further left (its shadow must start at its foot).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShadowTests
{
    public enum Change
    {
        None,
        CubeCastsNothing,
        FloorReceivesNothing,
        LightCastsNothing,
        FollowCameraView,
    }

    [WindowTheory]
    [InlineData(1, Change.None, true)]
    [InlineData(2, Change.None, true)]
    [InlineData(0, Change.None, false)]                  // quality 0: no shadows at all
    [InlineData(1, Change.CubeCastsNothing, false)]
    [InlineData(1, Change.FloorReceivesNothing, false)]
    [InlineData(1, Change.LightCastsNothing, false)]
    [InlineData(2, Change.FollowCameraView, true)]       // no shadow area: the map follows the camera's view
    public void FloatingCubeDarkensTheFloorUnderItsShadowOnly(int quality, Change change, bool shadowExpected)
    {
        using var scene = new ShadowScene(quality);
        switch (change)
        {
            case Change.CubeCastsNothing:
                scene.Floating.CastShadows = false;
                break;
            case Change.FloorReceivesNothing:
                scene.Floor.ReceiveShadows = false;
                break;
            case Change.LightCastsNothing:
                scene.Sun.CastShadows = false;
                break;
            case Change.FollowCameraView:
                scene.Window.Loop.Render.Settings.ShadowArea = null;
                break;
        }

        var frame = scene.Window.DrawFrame();
        var lit = scene.FloorPixel(frame, 1.6f, 1.6f);
        var shadowed = scene.FloorPixel(frame, 0f, 0f);
        Assert.True(lit.R > 150, $"the open floor is lit: {lit}");
        if (shadowExpected)
        {
            Assert.True(shadowed.R < 20, $"the floor in the floating cube's shadow is dark: {shadowed}");
        }
        else
        {
            Assert.True(Math.Abs(shadowed.R - lit.R) <= 2, $"no shadow on the floor: {shadowed} against {lit}");
        }

        Assert.Equal(quality > 0 && change != Change.LightCastsNothing, scene.Window.Window.Renderer.ShadowsDrawn);
    }

    /// <summary>
    /// No acne and no gap: lit surfaces (the open floor, the cubes' tops) are exactly as bright as with
    /// shadows off, and the standing cube's shadow reaches right up to its foot.
    /// </summary>
    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void LitSurfacesStayCleanAndShadowsTouchTheirCasters(int quality)
    {
        using var scene = new ShadowScene(0);
        var plain = scene.Window.DrawFrame();
        scene.Window.Loop.Render.Settings.ShadowQuality = quality;
        var shaded = scene.Window.DrawFrame();

        foreach (var (x, z) in new[] { (1.6f, 1.6f), (1.6f, -1.6f), (-0.9f, 1.5f), (0.9f, 0.9f) })
        {
            var before = scene.FloorPixel(plain, x, z);
            var after = scene.FloorPixel(shaded, x, z);
            Assert.True(Math.Abs(before.R - after.R) <= 2, $"the open floor at ({x}, {z}) stays lit: {after} against {before}");
        }

        var top = scene.Window.Loop.MainCamera!.WorldToScreenPoint(new Vector3(-1.5f, 1.75f, 0f));
        var topBefore = plain.GetPixel((int)top.X, (int)top.Y);
        var topAfter = shaded.GetPixel((int)top.X, (int)top.Y);
        Assert.True(Math.Abs(topBefore.R - topAfter.R) <= 2, $"the floating cube's top is not shadowed by itself: {topAfter} against {topBefore}");

        // The standing cube spans x −2.5..−2 and throws its shadow 0.5 to the right along the floor.
        var foot = scene.FloorPixel(shaded, -1.9f, 0f);
        var beyond = scene.FloorPixel(shaded, -1.3f, 0f);
        Assert.True(foot.R < 20, $"the shadow starts at the standing cube's foot: {foot}");
        Assert.True(beyond.R > 150, $"and ends where the cube's top edge throws it: {beyond}");
    }

    /// <summary>A renderer's lighter shadow mesh is what the shadow pass draws, in the renderer's place.</summary>
    [WindowFact]
    public void ShadowMeshStandsInForTheDrawnMesh()
    {
        using var scene = new ShadowScene(1);
        var wide = scene.FloorPixel(scene.Window.DrawFrame(), 0.55f, 0f);
        Assert.True(wide.R > 150, $"the 0.5 cube throws nothing 0.55 from its shadow's middle: {wide}");

        scene.Floating.ShadowMesh = TestMeshes.Cube(1.4f);
        Assert.True(scene.FloorPixel(scene.Window.DrawFrame(), 0.55f, 0f).R < 20, "the larger stand-in's shadow reaches there");
    }

    /// <summary>
    /// A receiver no caster's shadow can reach draws without reading the map (the floor and both cubes read
    /// it, a patch out on the open floor does not); once a caster hangs over the patch, it reads it and darkens.
    /// </summary>
    [WindowFact]
    public void OnlyReceiversAShadowCanReachReadTheMap()
    {
        using var scene = new ShadowScene(1);
        scene.Floor.CastShadows = false; // the floor's own area would cover everything
        var patch = scene.Window.AddMesh(TestMeshes.Quad(0.6f, 0.6f), new Material(Shaders.Lit) { MainColor = Color.White }, new Vector3(2.3f, 0.01f, 2.3f));
        patch.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        patch.CastShadows = false; // a caster's area overlaps its own
        var renderer = scene.Window.Window.Renderer;

        Assert.True(scene.FloorPixel(scene.Window.DrawFrame(), 2.3f, 2.3f).R > 150, "the patch is lit");
        Assert.Equal(3, renderer.ShadowReadingDraws);

        // The light falls 45° towards +x: 1.5 up at x 0.8, the cube throws its shadow onto x 2.3.
        scene.Floating.Transform.LocalPosition = new Vector3(0.8f, 1.5f, 2.3f);
        var shadowed = scene.FloorPixel(scene.Window.DrawFrame(), 2.3f, 2.3f);
        Assert.True(shadowed.R < 20, $"the cube's shadow on the patch: {shadowed}");
        Assert.Equal(4, renderer.ShadowReadingDraws);
    }

    /// <summary>The scene described on the class.</summary>
    private sealed class ShadowScene : IDisposable
    {
        public ShadowScene(int quality)
        {
            Window = new HiddenWindow();
            var settings = Window.Loop.Render.Settings;
            settings.ShadowQuality = quality;
            settings.ShadowArea = new ShadowArea(Vector3.Zero, 3.5f);

            var camera = Window.AddCamera(new Vector3(0, 6, 0), new Color(0, 0, 1), orthographic: true, orthographicSize: 3f);
            camera.Transform.LocalRotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            camera.IsMain = true;

            Sun = Window.AddLight(Vector3.Normalize(new Vector3(1, -1, 0)));
            Sun.CastShadows = true;

            var white = new Material(Shaders.Lit) { MainColor = Color.White };
            Floor = Window.AddMesh(TestMeshes.Quad(8, 8), white, Vector3.Zero);
            Floor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            Floating = Window.AddMesh(TestMeshes.Cube(0.5f), white, new Vector3(-1.5f, 1.5f, 0f));
            Window.AddMesh(TestMeshes.Cube(0.5f), white, new Vector3(-2.25f, 0.25f, 0f));
        }

        public HiddenWindow Window { get; }

        public Light Sun { get; }

        public MeshRenderer Floor { get; }

        public MeshRenderer Floating { get; }

        public Color32 FloorPixel(Texture2D frame, float x, float z)
        {
            var p = Window.Loop.MainCamera!.WorldToScreenPoint(new Vector3(x, 0f, z));
            return frame.GetPixel((int)p.X, (int)p.Y);
        }

        public void Dispose() => Window.Dispose();
    }
}
