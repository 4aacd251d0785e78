/*
 * Checks ray queries against spheres, boxes and meshes: order, range, layer masks, and the details
 * reported for a hit. Many tests share the scene built by Row and fire along z, so the expected
 * distances can be worked out by hand. Describe turns hits into short "name:distance" text, which
 * lets one comparison cover identity, order and distance. The colliders have no rigid bodies, so
 * nothing moves unless a test moves it.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// A layer number, not a mask: masks are made with 1 &lt;&lt; 4 = 16, and ~16 selects the
    /// layers other than this one.
    /// </summary>
    private const int SideLayer = 4;
    private readonly PhysicsFixture fx = new();
    private readonly List<RaycastHit> hits = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Along +z from the origin: a sphere at 2, a box on layer 4 at 3, a box at 5 and a quad at 8.</summary>
    private void Row()
    {
        // The faces toward the origin lie at 2 − 0.25 = 1.75, 3 − 0.25 = 2.75, 5 − 0.5 = 4.5 and,
        // for the flat quad, 8. Changing a size or position here changes the distances expected
        // throughout the tests.
        fx.Sphere("sphere", new Vector3(0f, 0f, 2f), 0.25f, rigid: false);
        fx.Box("side", new Vector3(0f, 0f, 3f), 0.5f, rigid: false).Layer = SideLayer;
        fx.Box("box", new Vector3(0f, 0f, 5f), 1f, rigid: false);
        var quad = fx.Host.Loop.CreateObject("quad");
        quad.Transform.Position = new Vector3(0f, 0f, 8f);
        quad.AddComponent<MeshCollider>().Mesh = PhysicsFixture.Quad();
    }

    private static Ray Forward => new(Vector3.Zero, Vector3.UnitZ);

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "sphere:1.75 side:2.75 box:4.5 quad:8")]
    [InlineData(~(1 << SideLayer), "sphere:1.75 box:4.5 quad:8")]
    [InlineData(1 << SideLayer, "side:2.75")]
    [InlineData(0, "")]
    public void AllHitsComeSortedByDistanceAndHonourTheLayerMask(int mask, string expected)
    {
        Row();
        var count = fx.World.RaycastAll(Forward, 100f, mask, hits);
        Assert.Equal(hits.Count, count);
        Assert.Equal(expected, Describe(hits));
    }

    [Fact]
    public void AllHitsStopAtTheMaximumDistanceAndClearTheList()
    {
        Row();
        // A stale entry, which would show up in the description if the cast appended to the list
        // without clearing it.
        hits.Add(default);
        // 4.6 lies just past the box face at 4.5, so the limit is compared with the surface and
        // not with the box centre at 5.
        fx.World.RaycastAll(Forward, 4.6f, PhysicsWorld.AllLayers, hits);
        Assert.Equal("sphere:1.75 side:2.75 box:4.5", Describe(hits));
    }

    [Theory]
    [InlineData(100f, PhysicsWorld.AllLayers, "sphere:1.75")]
    [InlineData(1.5f, PhysicsWorld.AllLayers, "")]
    [InlineData(100f, 1 << SideLayer, "side:2.75")]
    public void FirstHitIsTheNearestInRangeOnTheMask(float maxDistance, int mask, string expected)
    {
        Row();
        var found = fx.World.Raycast(Forward, maxDistance, mask, out var hit);
        Assert.Equal(expected.Length > 0, found);
        Assert.Equal(expected, found ? Describe([hit]) : "");
    }

    [Fact]
    public void HitNormalFacesTheRayAndTheRayMayBeLong()
    {
        Row();
        // The direction has length 10. The distance must still come out in world units, 4.5 − 4 =
        // 0.5, and not as the 0.05 multiple of the direction.
        Assert.True(fx.World.Raycast(new Ray(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f)), out var hit));
        Assert.Equal("box", hit.Object.Name);
        Assert.Equal(0.5f, hit.Distance, 1e-5f);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // −1 stands for a hit on a shape that has no triangles.
        Assert.Equal(-1, hit.TriangleIndex);
    }

    [Fact]
    public void RayStartingInsideABoxOrSphereDoesNotHitIt()
    {
        Row();
        // From the centre of the box its far side is ignored too, so the next hit is the quad. The
        // ray from the sphere's centre likewise passes on to the side box.
        Assert.True(fx.World.Raycast(new Ray(new Vector3(0f, 0f, 5f), Vector3.UnitZ), out var hit));
        Assert.Equal("quad", hit.Object.Name);
        Assert.True(fx.World.Raycast(new Ray(new Vector3(0f, 0f, 2f), Vector3.UnitZ), out hit));
        Assert.Equal("side", hit.Object.Name);
    }

    [Fact]
    public void MeshIsHitFromBehindOnlyWhenTheWorldAsks()
    {
        Row();
        // The quad faces −z and this ray travels along −z, so it reaches the quad's back at z = 8
        // before the box.
        var back = new Ray(new Vector3(0f, 0f, 20f), -Vector3.UnitZ);
        Assert.True(fx.World.Raycast(back, out var hit));
        Assert.Equal("box", hit.Object.Name);

        fx.World.QueriesHitBackfaces = true;
        Assert.True(fx.World.Raycast(back, out hit));
        Assert.Equal("quad", hit.Object.Name);
        // For a hit from behind, the normal is turned toward the ray: +z, where the front reports
        // −z.
        Assert.Equal(Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The quad spans −0.5 to 0.5 with UVs 0 to 1, so u = x / scale + 0.5 and v likewise. For
    /// (−0.9, 0.1) at scale 2 that is −0.45 + 0.5 = 0.05 and 0.05 + 0.5 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0.5f, 0.5f)]
    [InlineData(-0.25f, 0.25f, 1f, 0.25f, 0.75f)]
    [InlineData(0.4f, -0.4f, 1f, 0.9f, 0.1f)]
    [InlineData(0.5f, 0.5f, 2f, 0.75f, 0.75f)]
    [InlineData(-0.9f, 0.1f, 2f, 0.05f, 0.55f)]
    public void MeshHitReportsTextureCoordinatesTriangleAndWeights(float x, float y, float quadScale, float u, float v)
    {
        var quad = fx.Host.Loop.CreateObject("quad");
        quad.Transform.Position = new Vector3(0f, 0f, 1f);
        quad.Transform.LocalScale = new Vector3(quadScale);
        var mesh = PhysicsFixture.Quad();
        quad.AddComponent<MeshCollider>().Mesh = mesh;

        Assert.True(fx.World.Raycast(new Ray(new Vector3(x, y, -5f), Vector3.UnitZ), out var hit));
        Assert.Equal(u, hit.TextureCoord.X, 1e-5f);
        Assert.Equal(v, hit.TextureCoord.Y, 1e-5f);
        Assert.Equal(6f, hit.Distance, 1e-5f);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Points on the shared diagonal, such as (0, 0), are not above it and so are expected to
        // report triangle 1.
        var upperLeft = (y / quadScale) > (x / quadScale);
        Assert.Equal(upperLeft ? 0 : 1, hit.TriangleIndex);
        var w = hit.BarycentricCoordinate;
        Assert.Equal(1f, w.X + w.Y + w.Z, 1e-5f);
        // Each triangle takes three indices, so triangle 1 starts at index 3. The weights follow
        // the stored corner order; blending the corners with them must rebuild the hit point in
        // local space.
        var corners = mesh.Triangles.Slice(hit.TriangleIndex * 3, 3);
        var local = (mesh.Vertices[corners[0]] * w.X) + (mesh.Vertices[corners[1]] * w.Y) + (mesh.Vertices[corners[2]] * w.Z);
        Assert.True(Vector3.Distance(quad.Transform.TransformPoint(local), hit.Point) < 1e-5f);
    }

    [Fact]
    public void CameraRayThroughTheScreenCentreHitsTheMiddleOfTheQuad()
    {
        var camera = fx.Host.Loop.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -3f);
        var quad = fx.Host.Loop.CreateObject("quad");
        // The turn about y leaves the quad's centre at the origin, so the centre ray still meets
        // UV (0.5, 0.5) though the surface is slanted.
        quad.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        quad.AddComponent<MeshCollider>().Mesh = PhysicsFixture.Quad();

        var ray = camera.ScreenPointToRay(new Vector2(fx.Host.Loop.Screen.Width / 2f, fx.Host.Loop.Screen.Height / 2f));
        Assert.True(fx.World.Raycast(ray, 200f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(0.5f, hit.TextureCoord.X, 1e-4f);
        Assert.Equal(0.5f, hit.TextureCoord.Y, 1e-4f);
    }

    [Fact]
    public void CastsSeeTransformsAsTheyAreNowAndSkipDisabledColliders()
    {
        var box = fx.Box("box", new Vector3(0f, 0f, 5f), 1f, rigid: false);
        fx.Host.Step();
        // No step runs after the move, so the cast itself has to pick up the new face at 3 − 0.5 =
        // 2.5; the old one was at 4.5.
        box.Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.True(fx.World.Raycast(Forward, out var hit));
        Assert.Equal(2.5f, hit.Distance, 1e-5f);

        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(fx.World.Raycast(Forward, out _));
    }

    /// <summary>
    /// Rounding hides float noise, and the invariant culture keeps the decimal point on machines
    /// that would print a comma.
    /// </summary>
    private static string Describe(IEnumerable<RaycastHit> list) =>
        string.Join(" ", list.Select(h => $"{h.Object.Name}:{Math.Round(h.Distance, 3).ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
}
