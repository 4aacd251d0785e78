/*
 * Checks that a camera's conversions between world, screen and viewport agree with each other,
 * with its rays and with its matrices. The constructor puts one main camera at z = −10 looking
 * along +z and runs a step before each test. The expected points assume a 540 × 960 screen, and a
 * screen point's third component is its depth from the camera.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public CameraTests()
    {
        var obj = host.Loop.CreateObject("cam");
        obj.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera = obj.AddComponent<Camera>();
        camera.IsMain = true;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ScreenCentreAtADepthLiesOnTheViewAxis()
    {
        // (270, 480) is the middle of the screen, and depth 10 from z = −10 lands on the origin.
        Near(new Vector3(0, 0, 0), camera.ScreenToWorldPoint(new Vector3(270, 480, 10)));
        Assert.Same(camera, host.Loop.MainCamera);
    }

    [Fact]
    public void TopOfTheScreenIsHalfTheFieldOfViewUp()
    {
        // 60° vertical field: at depth 10 the top edge is 10·tan 30° above the axis; the origin is bottom left.
        var top = camera.ScreenToWorldPoint(new Vector3(270, 960, 10));
        // 10 · tan 30° is about 5.77. Depth is measured along the view axis, so z stays 0 even at
        // the screen's edge.
        Near(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 0), top);
        var left = camera.ScreenToWorldPoint(new Vector3(0, 480, 10));
        Assert.True(left.X < 0);
    }

    [Theory]
    [InlineData(false, 1.5f, -2f, 3f)]
    [InlineData(false, 0f, 0f, 20f)]
    [InlineData(true, -3f, 4f, 1f)]
    public void WorldAndScreenConvertBothWays(bool orthographic, float x, float y, float z)
    {
        camera.Orthographic = orthographic;
        camera.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        // The way back works because the screen point keeps its depth in Z; without it a pixel
        // would stand for a whole ray.
        Near(world, camera.ScreenToWorldPoint(screen));
        var viewport = camera.ScreenToViewportPoint(screen);
        Near(world, camera.ViewportToWorldPoint(viewport));
    }

    [Fact]
    public void RayThroughAScreenPointPassesThroughItsWorldPoints()
    {
        var ray = camera.ScreenPointToRay(new Vector2(100, 700));
        var onRay = camera.ScreenToWorldPoint(new Vector3(100, 700, 25));
        // Depth 25 is not the distance along a slanted ray, so that distance is found by
        // projecting onto the direction. This needs the unit length checked below.
        var t = Vector3.Dot(onRay - ray.Origin, ray.Direction);
        Near(onRay, ray.GetPoint(t));
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void ProjectionMatrixAgreesWithTheConversions()
    {
        var world = new Vector3(1, 2, 5);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first.
        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var viewport = camera.WorldToViewport(world);
        // Dividing by W gives −1 to 1 across the view, which (n + 1) / 2 maps to the viewport's 0
        // to 1; the centre, 0, becomes 0.5.
        Assert.Equal((ndc.X + 1) / 2, viewport.X, 4);
        Assert.Equal((ndc.Y + 1) / 2, viewport.Y, 4);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }
}
