/*
 * Checks rigid bodies through whole simulated runs: falling, resting, sleeping, kinematic
 * switching, forces, spin and gravity changes. Tests place bodies with the fixture, advance time
 * with Seconds, then compare positions and velocities with values worked out by hand. One step
 * lasts 0.02 s, so 0.3 s means 15 steps. Tolerances are loose where the contact solver has a say
 * and tight where the result is plain arithmetic.
 */
using System.Numerics;
using Playroom.Engine.Physics;

namespace Playroom.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData("box", 0.2f, false, 1f)]
    [InlineData("box", 0.05f, false, 1f)]
    [InlineData("box", 0.2f, true, 1f)]
    [InlineData("box", 0.1f, false, 2f)]
    [InlineData("sphere", 0.1f, false, 1f)]
    [InlineData("sphere", 0.1f, true, 1.5f)]
    public void DroppedBodyComesToRestOnTheTable(string shape, float size, bool tableScaledByTransform, float scaleAfterStart)
    {
        fx.World.Gravity = new Vector3(0f, -7f, 0f);
        fx.Table(tableScaledByTransform);
        var body = shape == "box"
            ? fx.Box("toy", new Vector3(0.3f, 1f, -0.2f), size)
            : fx.Sphere("toy", new Vector3(0.3f, 1f, -0.2f), size / 2f);

        // Toys are scaled right after they are made, once their colliders already exist.
        body.Transform.LocalScale *= scaleAfterStart;
        fx.Seconds(4f);

        var rb = body.GetComponent<Rigidbody>()!;
        var rest = body.Transform.Position;
        // The centre rests half the final size above the table top at 0: a sphere of size 0.1
        // scaled by 1.5 ends at 0.075. This fails if the collider keeps the size it had before
        // scaling.
        Assert.Equal(size * scaleAfterStart / 2f, rest.Y, 0.003f);
        Assert.True(rb.Velocity.Length() < 0.01f, $"still moving at {rb.Velocity}");
        Assert.True(rb.IsSleeping);
        Assert.Equal(0.3f, rest.X, 0.01f);
        Assert.Equal(-0.2f, rest.Z, 0.01f);
    }

    [Fact]
    public void ChildCollidersMoveWithTheParentBody()
    {
        fx.Table();
        var toy = fx.Host.Loop.CreateObject("toy");
        toy.Transform.Position = new Vector3(0f, 1f, 0f);
        toy.AddComponent<Rigidbody>();
        // The foot has no body of its own and is added after the parent's Rigidbody, so the
        // existing body must take in a collider that arrives late.
        var foot = fx.Box("foot", Vector3.Zero, 0.2f, rigid: false, parent: toy.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);

        fx.Seconds(3f);

        // The foot's bottom rests on the table, the body's origin 0.3 above the foot's centre.
        Assert.Equal(0.4f, toy.Transform.Position.Y, 0.003f);
        Assert.Equal(0.1f, foot.Transform.Position.Y, 0.003f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndFallsOnceSwitchedEvenAfterResting()
    {
        fx.Table();
        var toy = fx.Box("toy", new Vector3(0f, 1f, 0f), 0.2f);
        var rb = toy.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;

        // Long enough for the simulation to put the resting kinematic body to sleep.
        fx.Seconds(2f);
        Assert.Equal(1f, toy.Transform.Position.Y, 1e-5f);

        toy.Transform.Position = new Vector3(0.5f, 0.8f, 0f);
        fx.Seconds(2f);
        // Compared without tolerance: the simulation must not write even a rounding error into a
        // kinematic body's transform.
        Assert.Equal(new Vector3(0.5f, 0.8f, 0f), toy.Transform.Position);
        Assert.True(rb.IsSleeping);

        // The body is asleep at this point and the test does not call WakeUp, so the switch itself
        // has to wake it.
        rb.IsKinematic = false;
        fx.Seconds(0.3f);
        // Only 0.05 below the start at 0.8, enough to tell falling from hanging still without
        // depending on exact timing.
        Assert.True(toy.Transform.Position.Y < 0.75f, $"did not fall: y = {toy.Transform.Position.Y}");
        fx.Seconds(3f);
        Assert.Equal(0.1f, toy.Transform.Position.Y, 0.003f);
        Assert.Equal(0.5f, toy.Transform.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(-9.81f, -7f)]
    [InlineData(-7f, -9.81f)]
    [InlineData(-9.81f, 2f)]
    public void GravityCanChangeWhileABodyFalls(float first, float second)
    {
        fx.World.Gravity = new Vector3(0f, first, 0f);
        // Starts at 50 with no table below, so no contact disturbs the 0.8 s of falling that the
        // two measurements take.
        var rb = fx.Box("toy", new Vector3(0f, 50f, 0f), 0.2f).GetComponent<Rigidbody>()!;
        Assert.Equal(first, Acceleration(rb), 0.01f);

        fx.World.Gravity = new Vector3(0f, second, 0f);
        Assert.Equal(second, Acceleration(rb), 0.01f);
    }

    /// <summary>Vertical acceleration over 0.3 s, after a few steps for the change to take hold.</summary>
    private float Acceleration(Rigidbody rb)
    {
        fx.Seconds(0.1f);
        var v = rb.Velocity.Y;
        fx.Seconds(0.3f);
        // The change in speed over the 15 steps divided by their duration; the speed gained before
        // the reading at v drops out.
        return (rb.Velocity.Y - v) / 0.3f;
    }

    [Fact]
    public void BodyWithoutGravityFloats()
    {
        var toy = fx.Box("toy", new Vector3(0f, 2f, 0f), 0.2f);
        toy.GetComponent<Rigidbody>()!.UseGravity = false;
        fx.Seconds(1f);
        Assert.Equal(2f, toy.Transform.Position.Y, 1e-4f);
    }

    /// <summary>
    /// For a push of 4 on mass 2 with a 0.02 s step: Force gives 4 / 2 · 0.02 = 0.04, Acceleration
    /// ignores mass and gives 4 · 0.02 = 0.08, Impulse gives 4 / 2 = 2, and VelocityChange gives 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float expected)
    {
        fx.World.Gravity = Vector3.Zero;
        var rb = fx.Box("toy", Vector3.Zero, 0.2f).GetComponent<Rigidbody>()!;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        // Read without running a step, so the velocity must already include the push when AddForce
        // returns.
        Assert.Equal(expected, rb.Velocity.X, 1e-5f);
    }

    [Fact]
    public void SpinAboutUpTurnsForwardTowardRightInOurLeftHandedWorld()
    {
        fx.World.Gravity = Vector3.Zero;
        var toy = fx.Box("toy", Vector3.Zero, 0.2f);
        var rb = toy.GetComponent<Rigidbody>()!;
        // Drag would slow the spin, and the toy would turn less than the one radian expected
        // below.
        rb.AngularDrag = 0f;
        rb.AngularVelocity = new Vector3(0f, 1f, 0f);
        fx.Seconds(1f);

        // One radian about +y: +z has turned toward +x, as a rotation of +57.3° about y does.
        var forward = toy.Transform.Forward;
        Assert.Equal(MathF.Sin(1f), forward.X, 0.01f);
        Assert.Equal(MathF.Cos(1f), forward.Z, 0.01f);
        Assert.Equal(57.3f, toy.Transform.EulerAngles.Y, 0.6f);
    }

    [Fact]
    public void TorqueOnAToyJustReleasedSpinsItButNoFasterThanTheCap()
    {
        fx.Table();
        var toy = fx.Box("toy", new Vector3(0f, 1f, 0f), 0.1f);
        var rb = toy.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        fx.Seconds(0.1f);

        // As the trade table does it: release, then a large random torque in the same frame.
        rb.IsKinematic = false;
        // No step runs between the release and the torque, so the torque must act on a body that
        // was kinematic a moment ago.
        rb.AddTorque(new Vector3(-300f, 499f, 120f));
        fx.Host.Step();

        var spin = rb.AngularVelocity.Length();
        // The lower bound shows the torque was not lost in the switch; the upper one allows the
        // cap a little rounding.
        Assert.InRange(spin, 1f, rb.MaxAngularVelocity + 1e-3f);
        fx.Seconds(4f);
        Assert.True(rb.AngularVelocity.Length() < 0.05f);
        // The tumbling cube may settle in various poses: its centre is 0.05 up when flat on a face
        // and at most 0.05 · √3 ≈ 0.087 up on a corner.
        Assert.InRange(toy.Transform.Position.Y, 0.045f, 0.09f);
    }

    [Fact]
    public void DisablingTheTableColliderLetsBodiesFallThrough()
    {
        var table = fx.Table();
        var toy = fx.Box("toy", new Vector3(0f, 0.5f, 0f), 0.2f);
        fx.Seconds(2f);
        Assert.Equal(0.1f, toy.Transform.Position.Y, 0.003f);

        table.GetComponent<BoxCollider>()!.Enabled = false;
        // The toy may have gone to sleep on the table, so it is woken explicitly; the test does
        // not rely on the collider change to do that.
        toy.GetComponent<Rigidbody>()!.WakeUp();
        fx.Seconds(0.5f);
        Assert.True(toy.Transform.Position.Y < -0.3f, $"y = {toy.Transform.Position.Y}");
    }
}
