/*
 * Runs the deformer and ReferenceSlime side by side on the same fingers and time steps, and
 * compares their state after each frame. Apply configures the deformer before it is initialised,
 * the reference is then built from it, and FingerScript supplies a repeatable finger path.
 * Comparing inside the loop makes a failure name the first frame that differs, before the error
 * spreads through the springs.
 */
using System.Numerics;

namespace Playroom.Game.Tests.Slime;

/// <summary>The tuned step must compute exactly what the plain one does, frame after frame, bit for bit.</summary>
public sealed class SlimeReferenceTests
{
    public static TheoryData<string> Settings => new() { "default", "soft", "sticky", "slow" };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Tuned_step_matches_the_plain_one_bit_for_bit(string setting)
    {
        // The configure callback runs before Initialize, so the sheet is built with the chosen
        // settings already in place.
        using var scene = new SlimeScene(configure: d => Apply(d, setting));
        var d = scene.Deformer;
        d.ApplyInitialForces();
        // Built after the initial forces, so that both simulations start from the same state.
        var reference = new ReferenceSlime(d);
        // The name's length is the seed, so "soft" and "slow", both 4, share one finger path.
        var script = new FingerScript(seed: setting.Length);

        for (var frame = 0; frame < 300; frame++)
        {
            var fingers = script.Next(frame);
            // Every seventh frame, starting with frame 0, is twice as long, so both must agree
            // under a changing time step.
            var dt = frame % 7 == 0 ? 1f / 30f : 1f / 60f;
            d.Step(fingers.ToArray(), dt);
            reference.Step(fingers, dt);

            AssertSame(reference.posNew, d.posNew, frame, "position");
            // Equal positions do not show which buffer holds them; both sides must also have
            // switched buffers alike.
            Assert.True(ReferenceEquals(reference.posNew, reference.posNew1) == ReferenceEquals(d.posNew, d.posNew1), $"buffer at frame {frame}");
            AssertSame(reference.posPrev, d.posPrev, frame, "previous position");
            AssertSame(reference.vecData.Select(v => v.velocity).ToArray(), d.vecData.Select(v => v.velocity).ToArray(), frame, "velocity");
            Assert.Equal(reference.vecData.Select(v => v.isCurrentlyFixed), d.vecData.Select(v => v.isCurrentlyFixed));
            Assert.Equal(reference.isVertexUnderFinger, d.isVertexUnderFinger);
            AssertSame(reference.normals, d.normals, frame, "normal");
            AssertSame(reference.normals, scene.Mesh.Normals.ToArray(), frame, "mesh normal");
            AssertSame(reference.posNew, scene.Mesh.Vertices.ToArray(), frame, "mesh vertex");
            // The texture coordinates are compared only while the reference reports them as
            // changed by refraction.
            if (reference.isRefractionWasChanged)
            {
                AssertSame(reference.uvs, scene.Mesh.UV.ToArray(), frame, "texture coordinate");
            }

            Assert.Equal(reference.curPhysicsSpeed, d.curPhysicsSpeed);
            Assert.Equal(reference.curPhysicsStrength, d.curPhysicsStrength);
        }

        // The run did drag the sheet about, or the comparison proved little.
        var moved = d.posNew.Zip(d.posOrig, (p, o) => Vector3.Distance(p, o)).Max();
        Assert.True(moved > 0.3f, $"the sheet moved at most {moved}");
    }

    private static void Apply(SlimeMeshDeformer d, string setting)
    {
        // "default" has no case and keeps the deformer's own values. The other settings move away
        // from them in different directions, including negative press strength and refraction.
        switch (setting)
        {
            case "soft":
                d.refractionLevel = 0.5f;
                d.tightnessFactor = 0.8f;
                d.isFlipProtection = true;
                d.fingerRadius = 1.6f;
                d.stretchFactor = 0.02f;
                break;
            case "sticky":
                d.materialStickiness = 0.4f;
                d.pokeEffect = 0.3f;
                d.fingerPressStrength = -0.8f;
                d.isFixedDuringSwipe = false;
                d.refractionLevel = -0.3f;
                break;
            case "slow":
                d.physicsSpeed = 0.6f;
                d.velocityDecay = 0.04f;
                d.fingerStrength = 0.3f;
                d.relativeMovementConstraint = 0.05f;
                break;
        }
    }

    private static void AssertSame(Vector3[] expected, Vector3[] actual, int frame, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // Compared as integers because float equality takes 0 and -0 as the same and NaN as
            // different from itself.
            if (!Bits(expected[i]).Equals(Bits(actual[i])))
            {
                Assert.Fail($"{what} {i} differs at frame {frame}: {expected[i]:R} vs {actual[i]:R}");
            }
        }
    }

    private static void AssertSame(Vector2[] expected, Vector2[] actual, int frame, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            if (BitConverter.SingleToInt32Bits(expected[i].X) != BitConverter.SingleToInt32Bits(actual[i].X)
                || BitConverter.SingleToInt32Bits(expected[i].Y) != BitConverter.SingleToInt32Bits(actual[i].Y))
            {
                Assert.Fail($"{what} {i} differs at frame {frame}: {expected[i]:R} vs {actual[i]:R}");
            }
        }
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// Two fingers wandering over the sheet at changing speeds (from still to past the five-sample cap), going
    /// down and being lifted, sometimes both at once.
    /// </summary>
    private sealed class FingerScript(int seed)
    {
        /// <summary>
        /// Both fingers draw from this one generator, so the order of the draws is part of the
        /// script; the fixed seed makes it repeatable.
        /// </summary>
        private readonly Random random = new(seed);
        private readonly Vector3[] at = [new(-1f, 0.5f, 0f), new(2f, -1f, 0f)];
        private readonly bool[] down = [false, false];

        public List<SlimeFinger> Next(int frame)
        {
            var list = new List<SlimeFinger>();
            for (var f = 0; f < 2; f++)
            {
                // Finger 0 is down for frames 0 to 69 of each 90, and finger 1 for frames 21 to 99
                // of each 130.
                var wantDown = f == 0 ? frame % 90 < 70 : frame % 130 is > 20 and < 100;
                // A finger that was down last frame passes this check once more, so that its lift
                // is reported before it drops out of the list.
                if (!wantDown && !down[f])
                {
                    continue;
                }

                var last = at[f];
                // A finger moves only from its second frame down; on landing and on lifting, its
                // last and current positions are equal.
                if (wantDown && down[f])
                {
                    // The speed changes every ten frames: frame 25 gives 25 / 10 % 4 = 2, a move
                    // of 0.7.
                    var speed = (frame / 10 % 4) switch { 0 => 0f, 1 => 0.15f, 2 => 0.7f, _ => 2.5f };
                    var angle = (float)(random.NextDouble() * Math.Tau);
                    var next = last + new Vector3(speed * MathF.Cos(angle), speed * MathF.Sin(angle), 0f);
                    // The limits keep the finger half a unit inside the sheet, which spans -5 to
                    // 5.
                    at[f] = Vector3.Clamp(next, new Vector3(-4.5f, -4.5f, 0f), new Vector3(4.5f, 4.5f, 0f));
                }

                list.Add(new SlimeFinger(last, at[f], Up: !wantDown));
                down[f] = wantDown;
            }

            return list;
        }
    }
}
