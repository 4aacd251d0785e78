/*
 * Pins the rotation conventions and parent-child arithmetic of Transform. The rotation tests call
 * static helpers only, while the hierarchy tests create objects in a headless loop that is
 * disposed with the test instance. Vectors are compared by distance through Near. Rotations are
 * compared by their effect on vectors or by dot product, because different angles can describe the
 * same turn.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // Left-handed, y up: +90 about y turns forward (+z) to +x; +90 about x turns forward down to −y; +90 about z turns right (+x) to +y.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // z first, then x, then y: (90, 90, 0) sends +x through x (unchanged) then y to −z.
    [InlineData(90, 90, 0, 1, 0, 0, 0, 0, -1)]
    // z then x: +x goes to +y under z, then to +z under x.
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    public void EulerAnglesTurnAxesTheLeftHandedWay(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var q = Transform.FromEuler(new Vector3(ex, ey, ez));
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 200)]
    [InlineData(45, 270, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Transform.ToEuler(Transform.FromEuler(new Vector3(x, y, z)));
        var q1 = Transform.FromEuler(new Vector3(x, y, z));
        var q2 = Transform.FromEuler(back);
        // q and −q are the same rotation, so the absolute dot product is compared, with 1 meaning
        // equal. Comparing the angles themselves would be too strict, since 350° and −10° are one
        // turn.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back}");
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0.6f, -0.6f, 0.55f)]
    [InlineData(0, -1, 0)] // straight down: up is parallel, another helper axis is used
    [InlineData(0, 0, -1)]
    public void LookRotationTurnsForwardOntoTheDirectionKeepingUpUp(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var q = Transform.LookRotation(new Vector3(x, y, z));
        Near(direction, Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        // A vertical direction leaves up lying horizontally, so the horizon check is skipped for
        // it and only the right angle below is required.
        Assert.True(MathF.Abs(direction.Y) > 0.99f || up.Y > 0f, $"up stays above the horizon: {up}");
        Assert.Equal(0f, Vector3.Dot(up, direction), 4);
    }

    [Fact]
    public void ChildPlacementComposesWithItsParent()
    {
        var parent = host.Loop.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), the 90° yaw
        // turns it to (2, 0, 0), and adding (1, 2, 3) gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // The child's own position is its local origin, so the inverse gives zero and only the
        // added vector remains.
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1));

        // The way back: the offset from the parent is (0, 0, 2), undoing the yaw gives (−2, 0, 0),
        // and halving for the scale gives (−1, 0, 0).
        child.Transform.Position = new Vector3(1, 2, 5);
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementAndFollowsTheNewParentsActivity()
    {
        var a = host.Loop.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = host.Loop.CreateObject("b", active: false);
        b.Transform.LocalPosition = new Vector3(0, 1, 0);
        a.Transform.SetParent(b.Transform);

        // With b at (0, 1, 0), the local position has to change to (5, −1, 0) for a to stay where
        // it was.
        Near(new Vector3(5, 0, 0), a.Transform.Position);
        Assert.False(a.ActiveInTree);
        Assert.DoesNotContain(a, host.Loop.Roots);
        // b is already the parent of a, so accepting this would close a cycle.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
    }
}
