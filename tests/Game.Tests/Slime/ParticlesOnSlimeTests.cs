/*
 * Tests how many particles ParticlesOnSlime emits, when, and where, for fingers placed through the
 * host's Hand. Each test builds a Rig, whose particles neither move nor die during the test, so
 * AliveCount counts births and a particle's position is its birthplace. The tests either wait for
 * the emission timer or set emitTimer close to zero to make the next frame emit.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Tests.Slime;

public sealed class ParticlesOnSlimeTests
{
    /// <summary>
    /// The counts fit the movement divided by 5, rounded with halves going to the even number and
    /// held between 1 and 10. So 12.5 gives 2.5 and then 2, 17.5 gives 3.5 and then 4, and 60 gives
    /// 12, cut to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(5f, 1)]
    [InlineData(7.5f, 2)]
    [InlineData(9f, 2)]
    [InlineData(12.5f, 2)]
    [InlineData(17.5f, 4)]
    [InlineData(22.5f, 4)]
    [InlineData(47f, 9)]
    [InlineData(60f, 10)]
    [InlineData(400f, 10)]
    public void Faster_fingers_emit_more_particles(float scaledMovement, int expected)
    {
        using var rig = new Rig();
        rig.Host.Hand.Press(new Vector2(100, 600));
        rig.Host.Step();
        // Taken after the pressing frame, so the difference below counts the moving frame alone.
        var before = rig.Particles.AliveCount;

        // The next frame emits, with the finger moving this far (the screen is at the reference height, so a pixel is a unit).
        rig.Emitter.emitTimer = 0.001f;
        rig.Host.Hand.Move(new Vector2(100 + scaledMovement, 600));
        rig.Host.Step();

        Assert.Equal(expected, rig.Particles.AliveCount - before);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_resting_finger_emits_one_particle_per_interval_of_real_time(float timeScale)
    {
        using var rig = new Rig(frameSeconds: 0.03f);
        rig.Host.Loop.Time.TimeScale = timeScale;
        rig.Host.Hand.Press(new Vector2(200, 500));

        // 0.1 s between emissions with 0.03 s frames: every fourth frame.
        rig.Host.Step(39);
        // Emissions fall on frames 4, 8 and so on to 36, which makes 9, and frame 40 brings the
        // tenth. The 0.02 s of overshoot isn't carried over; otherwise 40 frames, or 1.2 s, would
        // give 12.
        Assert.Equal(9, rig.Particles.AliveCount);
        rig.Host.Step();
        Assert.Equal(10, rig.Particles.AliveCount);
    }

    [Fact]
    public void Two_fingers_give_two_emissions_each_at_its_own_finger()
    {
        using var rig = new Rig();
        rig.Host.Hand.Touch(3, new Vector2(100, 300));
        rig.Host.Hand.Touch(5, new Vector2(400, 900));
        rig.Host.Step();
        // Finger 3 goes on to x = 104, yet its particle is expected at 100, where the finger was
        // in the frame before.
        rig.Host.Hand.Touch(3, new Vector2(104, 300));
        rig.Emitter.emitTimer = 0.001f;
        rig.Host.Step();

        var expected = new[]
        {
            rig.Camera.ScreenToWorldPoint(new Vector3(100, 300, 8.5f)),
            rig.Camera.ScreenToWorldPoint(new Vector3(400, 900, 8.5f)),
        };
        var at = rig.Particles.Particles.ToArray().Select(p => p.Position).ToArray();
        Assert.Equal(2, at.Length);
        Assert.Equal(expected[0].X, at[0].X, 1e-4f);
        Assert.Equal(expected[0].Y, at[0].Y, 1e-4f);
        // The points lie 8.5 in front of a camera at z -10, hence -1.5.
        Assert.Equal(-1.5f, at[0].Z, 1e-4f);
        Assert.Equal(expected[1].X, at[1].X, 1e-4f);
        Assert.Equal(expected[1].Y, at[1].Y, 1e-4f);
        // The one emitter object is moved from finger to finger and stays at the last.
        Assert.Equal(expected[1].X, rig.Emitter.particleTR!.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Nothing_is_emitted_while_emission_is_off()
    {
        using var rig = new Rig();
        rig.Emitter.isEmit = false;
        rig.Host.Hand.Press(new Vector2(200, 500));
        // Half a second, long enough for several emissions if emission were on.
        rig.Host.Step(30);

        Assert.Equal(0, rig.Particles.AliveCount);
    }

    /// <summary>A main camera at z −10 and the emitter with its own particle system that keeps every particle where it was born.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(float frameSeconds = 1f / 60f)
        {
            Host = new HeadlessHost(frameSeconds: frameSeconds);
            Host.Loop.RethrowCallPointErrors = true;
            Host.Loop.Screen.Resize(720, 1280);
            var cameraObject = Host.Loop.CreateObject("Main Camera");
            cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
            Camera = cameraObject.AddComponent<Camera>();
            Camera.IsMain = true;

            var sparkles = Host.Loop.CreateObject("Sparkles");
            Particles = sparkles.AddComponent<ParticleSystem>();
            // Far above what a test emits, so the cap never hides a birth.
            Particles.MaxParticles = 1000;
            Particles.MinLifetime = Particles.MaxLifetime = 1000f;
            // No speed and no radius: each particle stays exactly at the point where the emitter
            // stood.
            Particles.MinSpeed = Particles.MaxSpeed = 0f;
            Particles.ShapeRadius = 0f;

            var slime = Host.Loop.CreateObject("Slime");
            Emitter = slime.AddComponent<ParticlesOnSlime>();
            // particleTR is the object the emitter moves to a finger, and particle is the system
            // on that same object.
            Emitter.particleTR = sparkles;
            Emitter.particle = Particles;
        }

        public HeadlessHost Host { get; }

        public Camera Camera { get; }

        public ParticleSystem Particles { get; }

        public ParticlesOnSlime Emitter { get; }

        public void Dispose() => Host.Dispose();
    }
}
