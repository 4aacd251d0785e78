/*
 * Pins down with exact numbers how a finger deforms the slime sheet: touch, springs, integration
 * and timing. Tests that need a sheet build their own SlimeScene, whose configure callback sets
 * the tunable fields, so no state passes between tests. Step runs a whole frame, while BeginStep
 * followed by TouchWithFinger or Integrate isolates one stage; static helpers are called with
 * plain values. Reach and marking rest on q = distance² / (radius × 1.4)², and the helpers at the
 * end search neighbouring floats for a q that lands exactly on a border.
 */
using System.Numerics;

namespace Playroom.Game.Tests.Slime;

public sealed class SlimeTouchTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A real touch comes first, so there are moved positions and marks that could be lost. With
    /// deforming off, finger input then arrives by two routes, a direct Step and the host's hand,
    /// and neither may change any of the captured state.
    /// </summary>
    [Fact]
    public void A_frame_with_deforming_off_leaves_everything_untouched()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var centre = scene.Over(25, 25);
        d.Step([new SlimeFinger(centre, centre + new Vector3(0.3f, 0.2f, 0), false)], Frame);
        // Cloned because the deformer writes into its arrays in place; without a copy the array
        // would be compared with itself and match whatever happened.
        var buffer1 = (Vector3[])d.posNew1.Clone();
        var buffer2 = (Vector3[])d.posNew2.Clone();
        // Kept as a reference on purpose: Assert.Same later shows that posNew still names the same
        // buffer, which equal contents alone would not prove.
        var current = d.posNew;
        var velocities = d.vecData.Select(v => v.velocity).ToArray();
        var pins = d.vecData.Select(v => v.isCurrentlyFixed).ToArray();
        var marks = (bool[])d.isVertexUnderFinger.Clone();
        var speed = d.curPhysicsSpeed;
        // The version numbers catch a mesh that was written again with equal values, which a
        // comparison of positions would miss.
        var versions = (scene.Mesh.VerticesVersion, scene.Mesh.NormalsVersion, scene.Mesh.UVVersion);

        d.SetCanDeform(false);
        d.Step([new SlimeFinger(centre, centre + new Vector3(1f, 0, 0), false)], Frame);
        scene.Host.Hand.Press(new Vector2(270, 480));
        scene.Host.Step(3);
        scene.Host.Hand.Move(new Vector2(330, 500));
        scene.Host.Step(3);

        Assert.False(d.IsMeshTouched());
        Assert.Equal(buffer1, d.posNew1);
        Assert.Equal(buffer2, d.posNew2);
        Assert.Same(current, d.posNew);
        Assert.Equal(velocities, d.vecData.Select(v => v.velocity).ToArray());
        Assert.Equal(pins, d.vecData.Select(v => v.isCurrentlyFixed).ToArray());
        Assert.Equal(marks, d.isVertexUnderFinger);
        Assert.Equal(speed, d.curPhysicsSpeed);
        Assert.Equal(versions, (scene.Mesh.VerticesVersion, scene.Mesh.NormalsVersion, scene.Mesh.UVVersion));
    }

    /// <summary>
    /// A finger small enough that each sample marks at most the one vertex it sits near shows where the
    /// samples fell: from the previous point, at fractions s / k of the movement, never at the current point.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 10 })]
    [InlineData(0.3f, new[] { 10 })]
    [InlineData(0.5f, new[] { 10, 11 })]
    [InlineData(1.0f, new[] { 10, 12, 13 })]
    [InlineData(5.0f, new[] { 10, 15, 20, 25, 30 })]
    public void A_finger_path_is_sampled_once_per_0_4_units_at_most_five_times(float movement, int[] markedColumns)
    {
        // Marking needs q below 0.2, so a radius of 0.15 marks within about 0.094 units. Columns
        // lie 0.2 apart, so one sample can't mark two of them.
        using var scene = new SlimeScene(configure: d => d.fingerRadius = 0.15f);
        var d = scene.Deformer;
        var start = scene.Over(10, 25);

        // A movement of 1.0 makes 3 samples, at 0, 0.333 and 0.667 units, nearest to columns 10,
        // 12 and 13. A movement of 5.0 would need 13 samples but is capped at 5, one unit or five
        // columns apart, so the last falls on column 30 and not on 35, where the finger is.
        d.Step([new SlimeFinger(start, start + new Vector3(movement, 0, 0), false)], Frame);

        // The indices come out in ascending order over the 50 × 50 sheet, so the expected columns
        // must be listed in ascending order too.
        var marked = Enumerable.Range(0, 2500).Where(i => d.isVertexUnderFinger[i]).ToArray();
        Assert.Equal(markedColumns.Select(x => scene.Index(x, 25)).ToArray(), marked);
    }

    /// <summary>
    /// Marks and temporary pins belong to one frame. A step without fingers must clear them,
    /// leaving just the permanently fixed vertices pinned; otherwise a vertex would stay held after
    /// the finger had gone.
    /// </summary>
    [Fact]
    public void Touch_marks_are_rebuilt_every_frame()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var p = scene.Over(30, 30);
        d.Step([new SlimeFinger(p, p, false)], Frame);
        Assert.Contains(true, d.isVertexUnderFinger);

        d.Step([], Frame);

        Assert.DoesNotContain(true, d.isVertexUnderFinger);
        Assert.All(d.vecData, v => Assert.Equal(v.isPermanentlyFixed, v.isCurrentlyFixed));
    }

    /// <summary>
    /// The vertex sits at the origin and the finger about 1.5 units away, with both chosen so that q comes out
    /// exactly 1; one float of radius less puts it just out of reach.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_vertex_exactly_at_the_edge_of_reach_is_pressed_and_one_past_it_is_copied(bool exactlyAtEdge)
    {
        // For q = 1 the radius comes out near 1.5 / 1.4 = 1.071.
        var (radius, fingerX) = EdgeOfQ(1f);
        if (!exactlyAtEdge)
        {
            // A smaller radius makes q larger, so the next float down that changes q pushes it
            // just above 1 and the vertex out of reach.
            radius = NextRadiusChangingQ(fingerX * fingerX, radius, -1);
        }

        var (d, i) = TouchVertexAtOrigin(radius, fingerX, out var scene);
        using (scene)
        {
            // A vertex out of reach is copied from posPrev unchanged, so any difference between
            // the two buffers means it was pressed.
            Assert.Equal(exactlyAtEdge, d.posNew[i] != d.posPrev[i]);
            Assert.False(d.isVertexUnderFinger[i]);
        }
    }

    /// <summary>Likewise with q exactly 0.2: not marked as under the finger; one float of radius more, marked.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_vertex_exactly_at_the_mark_edge_is_not_marked(bool exactlyAtEdge)
    {
        // Here the radius comes out near 2.396. The comparison for marking is strict: q = 0.2
        // itself stays unmarked.
        var (radius, fingerX) = EdgeOfQ(0.2f);
        if (!exactlyAtEdge)
        {
            // A larger radius makes q smaller, which brings it just under 0.2.
            radius = NextRadiusChangingQ(fingerX * fingerX, radius, +1);
        }

        var (d, i) = TouchVertexAtOrigin(radius, fingerX, out var scene);
        using (scene)
        {
            Assert.Equal(!exactlyAtEdge, d.isVertexUnderFinger[i]);
        }
    }

    /// <summary>
    /// With the vertex and its four direct neighbours at depth 0 a held finger sets the depth to
    /// 0.6 × 0.3 × target, and the target is w × press strength: the grip w shows through the depth.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.99988f)]
    [InlineData(0.25f, 1f, 0.5f, 0.64566f)]
    [InlineData(0.5f, 1f, 0.5f, 0.05318f)]
    [InlineData(0f, 0f, 0.5f, 0.95257f)]
    [InlineData(0f, 1f, -0.5f, 0.99988f)]
    public void A_held_finger_grips_by_distance_and_presses_the_vertex(float q, float fingerStrength, float pressStrength, float grip)
    {
        // The grips in the table have the form 1 / (1 + e^v). For instance 0.99988 belongs to v =
        // -9 and 0.95257 to v = -3, so a finger strength of 0 still grips firmly at the centre.
        using var scene = new SlimeScene(configure: d =>
        {
            d.fingerStrength = fingerStrength;
            d.fingerPressStrength = pressStrength;
        });
        var d = scene.Deformer;
        var i = scene.Index(25, 25);
        // The depths are set before BeginStep because they are the positions the step starts from.
        // Any other depth in the vertex or its neighbours would mix into the result and hide the
        // grip.
        foreach (var k in new[] { i, i + 1, i - 1, i + 50, i - 50 })
        {
            d.posNew[k].Z = 0f;
        }

        // Solves q = distance² / 1.96 for the distance, which holds for a finger radius of 1: q =
        // 0.25 puts the finger 0.7 units to the side.
        var at = scene.Over(25, 25) + new Vector3(MathF.Sqrt(q * 1.96f), 0f, 0f);
        d.BeginStep();
        d.TouchWithFinger(new SlimeFinger(at, at, false));

        var target = grip * pressStrength;
        // 0.18 is the 0.6 × 0.3 of the summary. With grip 0.99988 and strength 0.5 the depth is
        // 0.18 × 0.49994 = 0.08999.
        Assert.Equal(0.18f * target, d.posNew[i].Z, 2e-5f);
        // The finger does not move, so the press may change depth alone; X and Y are compared
        // without tolerance.
        Assert.Equal(scene.Over(25, 25).X, d.posNew[i].X);
        Assert.Equal(scene.Over(25, 25).Y, d.posNew[i].Y);
        if (q == 0f && fingerStrength == 1f && pressStrength == 0.5f)
        {
            Assert.Equal(0.08999f, d.posNew[i].Z, 1e-5f);
        }
    }

    /// <summary>
    /// The constraint decides whether a drag is accepted. A movement of 1.5 is split into 4 samples
    /// of 0.375 units and one of 3 into 5 samples of 0.6. At limit 0.2 the longer drag is refused,
    /// in either axis and direction, and raising the limit to 0.4 lets it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0.2f, false)]
    [InlineData(3f, 0f, 0.2f, true)]
    [InlineData(0f, 1.5f, 0.2f, false)]
    [InlineData(0f, -3f, 0.2f, true)]
    [InlineData(3f, 0f, 0.4f, false)]
    public void A_dragged_vertex_is_held_back_from_straying_from_its_neighbours(float mx, float my, float limit, bool heldBack)
    {
        using var scene = new SlimeScene(configure: d =>
        {
            // A radius this wide keeps the vertex firmly gripped along the whole drag, so a vertex
            // that stays behind was stopped by the constraint and not by a weak grip.
            d.fingerRadius = 10f;
            d.relativeMovementConstraint = limit;
        });
        var d = scene.Deformer;
        var i = scene.Index(25, 25);
        var p = scene.Over(25, 25);
        var before = d.posNew[i];
        d.BeginStep();

        d.TouchWithFinger(new SlimeFinger(p, p + new Vector3(mx, my, 0f), false));

        var moved = new Vector2(d.posNew[i].X - before.X, d.posNew[i].Y - before.Y);
        if (heldBack)
        {
            // A refused vertex does not move part of the way; it keeps its exact X and Y, hence no
            // tolerance here.
            Assert.Equal(Vector2.Zero, moved);
        }
        else
        {
            Assert.Equal(mx, moved.X, 0.02f);
            Assert.Equal(my, moved.Y, 0.02f);
        }
    }

    /// <summary>
    /// At stickiness 0.5 a sample kicks depth by -1, or by -1.06 when the vertex stands at 0.4. A
    /// poke of 0.2 then leaves 0.6 of that, -0.636, and adds 0.004 to Y, while a poke of 0.005 is
    /// too small to count. A movement of 1 makes 3 samples and so adds up to -3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -0.2f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, -0.2f, 0f, 0f, -1f)]
    [InlineData(0.5f, 0f, 0.4f, 0f, 0f, -1.06f)]
    [InlineData(0.5f, 0.2f, 0.4f, 0f, 0.004f, -0.636f)]
    [InlineData(0.5f, 0.005f, 0.4f, 0f, 0f, -1.06f)]
    [InlineData(0.5f, 0f, -0.2f, 1f, 0f, -3f)]
    public void A_lifted_finger_kicks_what_it_held_once_per_sample(float stickiness, float poke, float z, float movement, float vy, float vz)
    {
        using var scene = new SlimeScene(configure: d =>
        {
            d.materialStickiness = stickiness;
            d.pokeEffect = poke;
            // Wide enough that the vertex is still well inside the grip at the last sample, 0.667
            // units away; a narrower finger could drop a kick from the sum.
            d.fingerRadius = 3f;
        });
        var d = scene.Deformer;
        var i = scene.Index(25, 25);
        d.posNew[i].Z = z;
        var before = (Vector3[])d.posNew.Clone();
        var p = scene.Over(25, 25);
        d.BeginStep();

        d.TouchWithFinger(new SlimeFinger(p, p + new Vector3(movement, 0f, 0f), true));

        Assert.Equal(vy, d.vecData[i].velocity.Y, 1e-5f);
        Assert.Equal(vz, d.vecData[i].velocity.Z, 1e-4f);
        Assert.Equal(0f, d.vecData[i].velocity.X);
        // Lifting acts through velocity alone. The positions change later, when the velocities are
        // integrated.
        Assert.Equal(before, d.posNew);
    }

    /// <summary>
    /// Pinning needs both the setting and a finger that is still down: a lifted one has to leave
    /// the vertex free to move with the kick.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_firmly_gripped_vertex_is_pinned_for_the_frame_while_fixed_during_swipe(bool fixedDuringSwipe, bool lifted, bool pinned)
    {
        using var scene = new SlimeScene(configure: d => d.isFixedDuringSwipe = fixedDuringSwipe);
        var d = scene.Deformer;
        var i = scene.Index(25, 25);
        // Starts off non-zero so that the velocity check can tell a pinned vertex, whose velocity
        // is cleared, from a free one.
        d.vecData[i].velocity = new Vector3(0.05f, 0.05f, 0.05f);
        var p = scene.Over(25, 25);

        d.Step([new SlimeFinger(p, p, lifted)], Frame);

        Assert.Equal(pinned, d.vecData[i].isCurrentlyFixed);
        Assert.Equal(pinned, d.vecData[i].velocity == Vector3.Zero);
        // Reduces the count to yes or no: it matters whether any vertex beyond the permanent ones
        // is pinned, not how many.
        Assert.Equal(pinned ? 1 : 0, d.vecData.Count(v => v.isCurrentlyFixed && !v.isPermanentlyFixed) > 0 ? 1 : 0);
    }

    /// <summary>
    /// Speeds of 50 would carry a vertex far past the limit in one step, and the alternating sign
    /// tests the clamp at both 6 and -6. Permanently fixed vertices must ignore the velocity and
    /// lose it.
    /// </summary>
    [Fact]
    public void Integration_keeps_free_vertices_within_six_units_of_depth()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        for (var i = 0; i < d.vecData.Length; i++)
        {
            d.vecData[i].velocity = new Vector3(0.01f, -0.02f, i % 2 == 0 ? 50f : -50f);
        }

        var before = (Vector3[])d.posNew.Clone();
        d.BeginStep();
        d.Integrate(0.01f, 0.02f);

        for (var i = 0; i < d.vecData.Length; i++)
        {
            if (d.vecData[i].isPermanentlyFixed)
            {
                Assert.Equal(before[i], d.posNew[i]);
                Assert.Equal(Vector3.Zero, d.vecData[i].velocity);
            }
            else
            {
                Assert.Equal(i % 2 == 0 ? 6f : -6f, d.posNew[i].Z);
                // The velocity is damped by 1 - 0.01 before it is added, so X moves by 0.0099 and
                // not by 0.01.
                Assert.Equal(before[i].X + (0.01f * 0.99f), d.posNew[i].X, 1e-6f);
            }
        }
    }

    /// <summary>
    /// Speed starts at 1 and closes a fifth of its gap to 0.5 in a frame of 1/30 s: 1 - 0.2 × 0.5 =
    /// 0.9, then 0.9 - 0.2 × 0.4 = 0.82.
    /// </summary>
    [Fact]
    public void The_physics_speed_eases_towards_its_target_with_heavy_damping_until_close()
    {
        using var scene = new SlimeScene(configure: d => d.physicsSpeed = 0.5f);
        var d = scene.Deformer;

        d.Step([], 1f / 30f);
        Assert.Equal(0.9f, d.curPhysicsSpeed, 1e-5f);
        Assert.Equal(1f, d.curPhysicsStrength);
        d.Step([], 1f / 30f);
        Assert.Equal(0.82f, d.curPhysicsSpeed, 1e-5f);
        // Strength is the fourth power of the speed as it stood before this frame's easing, so the
        // second step gives 0.9⁴ = 0.6561 and the first still gives 1.
        Assert.Equal(0.9f * 0.9f * 0.9f * 0.9f, d.curPhysicsStrength, 1e-6f);
    }

    /// <summary>
    /// The factor is 1 - (1 - rate)^(deltaTime × refFps). Rate 0.8 at 60 fps over 1/30 s covers two
    /// reference frames: 1 - 0.2² = 0.96. A refFps of -1 stands for 30 and a deltaTime of -1 for
    /// the loop's own frame time, here 1/60 s, giving 1 - √0.2 = 0.55279. Rate 1 must give 1 even
    /// for zero time, where the bare formula would give 0 because 0⁰ counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 30f, 1f / 30f, 0.8f)]
    [InlineData(0f, 30f, 1f / 30f, 0f)]
    [InlineData(1f, 30f, 1f / 30f, 1f)]
    [InlineData(0.8f, 60f, 1f / 30f, 0.96f)]
    [InlineData(0.5f, 30f, 1f / 60f, 0.29289f)]
    [InlineData(0.8f, -1f, 1f / 30f, 0.8f)]
    [InlineData(0.8f, -1f, -1f, 0.55279f)]
    [InlineData(0f, -1f, -1f, 0f)]
    [InlineData(1f, 7f, 0f, 1f)]
    public void Time_factor_scales_a_per_frame_rate_by_the_frame_time(float rate, float refFps, float deltaTime, float expected)
    {
        using var scene = new SlimeScene();
        // One frame has to run first, so that the loop has a frame time for the rows that pass -1.
        scene.Host.Step();

        Assert.Equal(expected, scene.Deformer.LerpTimeFactor(rate, refFps, deltaTime), 1e-5f);
    }

    /// <summary>
    /// The kicks are random, so the bounds are checked for several seeds: depth velocity within
    /// ±12, none sideways, and none outside columns and rows 2 to 47.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Initial_shake_kicks_depth_only_and_keeps_off_the_two_outer_rings(int seed)
    {
        using var scene = new SlimeScene(seed: seed);
        var d = scene.Deformer;

        d.ApplyInitialForces();

        var touched = 0;
        for (var y = 0; y < 50; y++)
        {
            for (var x = 0; x < 50; x++)
            {
                var v = d.vecData[scene.Index(x, y)].velocity;
                Assert.Equal(0f, v.X);
                Assert.Equal(0f, v.Y);
                Assert.InRange(v.Z, -0.2f * 60, 0.2f * 60);
                if (x is 0 or 1 or 48 or 49 || y is 0 or 1 or 48 or 49)
                {
                    Assert.Equal(0f, v.Z);
                }
                else if (v.Z != 0f)
                {
                    touched++;
                }
            }
        }

        // Guards against a shake that passes the checks above by doing nothing. The inner area has
        // 46 × 46 = 2116 vertices, so 60 is a low bar.
        Assert.True(touched > 60, $"only {touched} vertices were kicked");
    }

    /// <summary>
    /// Without a built sheet there are no vertices, and the call has to return quietly instead of
    /// indexing into an empty array.
    /// </summary>
    [Fact]
    public void Initial_shake_before_the_sheet_is_built_does_nothing()
    {
        using var scene = new SlimeScene(initialize: false);
        scene.Deformer.ApplyInitialForces();
        Assert.Empty(scene.Deformer.vecData);
    }

    /// <summary>
    /// The grip thresholds are decided from the exponent where it is far from them; right across the bands
    /// around them, every float must agree with the grip computed in full.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.8f, 1.4f)]
    [InlineData(0.7f, -1.1f, -0.6f)]
    public void Grip_thresholds_agree_with_the_grip_computed_in_full(float threshold, float from, float to)
    {
        // Adding 1 to the bits of a float moves it to the next one away from zero, so the walk
        // starts at the end nearer zero: from 0.8 up to 1.4, but from -0.6 down to -1.1. The bands
        // contain the borders, ln 3 ≈ 1.0986 for 0.25 and ln(3/7) ≈ -0.8473 for 0.7.
        for (var bits = BitConverter.SingleToInt32Bits(Math.Abs(from) < Math.Abs(to) ? from : to); ; bits++)
        {
            var v = BitConverter.Int32BitsToSingle(bits);
            if (v < from || v > to)
            {
                break;
            }

            var full = 1f / (1f + MathF.Exp(v)) > threshold;
            var quick = threshold == 0.25f ? SlimeMeshDeformer.IsGrabbed(v) : SlimeMeshDeformer.IsPoked(v);
            // The assertion is reached on a mismatch alone, because a band holds around seven
            // million floats and a call for each would be slow.
            if (full != quick)
            {
                Assert.Fail($"at v = {v:R} the grip is {1f / (1f + MathF.Exp(v)):R}");
            }
        }

        // Values far outside the bands, where the shortcut answers. NaN compares as false in the
        // full formula, so the shortcut has to say false as well.
        foreach (var v in new[] { float.NegativeInfinity, -50f, -3f, 3f, 50f, float.PositiveInfinity, float.NaN })
        {
            var full = 1f / (1f + MathF.Exp(v)) > threshold;
            Assert.Equal(full, threshold == 0.25f ? SlimeMeshDeformer.IsGrabbed(v) : SlimeMeshDeformer.IsPoked(v));
        }
    }

    /// <summary>
    /// The argument is the squared length: 4 means length 2, whose true inverse is 0.5. The
    /// approximate 0.49915 is part of the expected behaviour, and the spring figures depend on it.
    /// </summary>
    [Fact]
    public void Fast_inverse_length_is_close_but_not_exact()
    {
        var y = SlimeMeshDeformer.InverseLength(4f);

        Assert.Equal(0.49915f, y, 1e-5f);
        Assert.NotEqual(0.5f, y);
    }

    /// <summary>Two free vertices 2 units apart joined by a spring of rest length 1.</summary>
    [Theory]
    [InlineData(1f, false, false, 0.49083f, 0.49083f)]
    [InlineData(1f, true, false, 0f, 0.49083f)]
    [InlineData(1f, false, true, 0.49083f, 0f)]
    [InlineData(0.5f, false, false, 0.24625f, 0.24625f)]
    public void A_spring_pulls_both_free_ends_towards_its_rest_length(float tightness, bool fixedA, bool fixedB, float moveA, float moveB)
    {
        Vector3[] pos = [Vector3.Zero, new(2f, 0f, 0f)];
        Vector3[] velocity = [Vector3.Zero, Vector3.Zero];

        // Each free end moves by 0.49 × (1 - rest × inverse length) × offset: 0.49 × (1 - 0.49915)
        // × 2 = 0.49083. Tightness 0.5 acts like a rest length of 1.5, giving 0.24625 rather than
        // exactly half. A free end does not take over the share of a fixed one.
        SlimeMeshDeformer.RelaxSprings(pos, velocity, [fixedA, fixedB], [0], [1], [1], [1f], [1f], 1f, 0.49f, tightness);

        Assert.Equal(moveA, pos[0].X, 1e-5f);
        Assert.Equal(2f - moveB, pos[1].X, 1e-5f);
        // The velocity receives the same correction as the position, so the pull carries on into
        // later frames.
        Assert.Equal(moveA, velocity[0].X, 1e-5f);
        Assert.Equal(-moveB, velocity[1].X, 1e-5f);
        Assert.Equal(0f, pos[0].Y);
        Assert.Equal(0f, pos[1].Z);
        if (tightness == 1f && !fixedA && !fixedB)
        {
            // One pass leaves the spring at 1.01834, slightly long, because the ends take 0.49
            // each instead of half and the inverse length is approximate.
            Assert.Equal(0.24541f, pos[0].X / 2f, 1e-5f);
            Assert.Equal(1.01834f, pos[1].X - pos[0].X, 1e-5f);
        }
    }

    /// <summary>
    /// Without a finger the emitter gives up 3% of its X in a frame, 4 - 0.12 = 3.88. With one it
    /// covers 0.3 of the way to the finger. Its own depth of -1 is kept in both cases.
    /// </summary>
    [Fact]
    public void The_sound_emitter_drifts_towards_the_slime_and_follows_a_finger()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var emitter = scene.Host.Loop.CreateObject("SlimeMoveSound");
        emitter.Transform.Position = new Vector3(4f, 0f, -1f);
        d.audioSlimeMove = emitter;

        d.Step([], Frame);
        Assert.Equal(3.88f, emitter.Transform.Position.X, 1e-5f);
        Assert.Equal(-1f, emitter.Transform.Position.Z, 1e-6f);

        var from = emitter.Transform.Position;
        var finger = new Vector3(-2f, 1f, 0f);
        d.Step([new SlimeFinger(finger, finger, false)], Frame);
        // The target takes X and Y from the finger but Z from the emitter; X goes from 3.88 to
        // 3.88 - 0.3 × 5.88 = 2.116.
        var expected = from + ((new Vector3(-2f, 1f, from.Z) - from) * 0.3f);
        Assert.Equal(expected.X, emitter.Transform.Position.X, 1e-5f);
        Assert.Equal(expected.Y, emitter.Transform.Position.Y, 1e-5f);
        Assert.Equal(-1f, emitter.Transform.Position.Z, 1e-6f);
    }

    /// <summary>
    /// Runs a single touch and no later stage, so the buffers show the effect of that touch alone.
    /// The finger stands still, which makes one sample. The scene is handed out because the caller
    /// has to dispose it after reading the deformer.
    /// </summary>
    private static (SlimeMeshDeformer Deformer, int Index) TouchVertexAtOrigin(float radius, float fingerX, out SlimeScene scene)
    {
        scene = new SlimeScene(configure: d => d.fingerRadius = radius);
        var deformer = scene.Deformer;
        var i = scene.Index(25, 25);
        deformer.posNew[i] = Vector3.Zero;
        deformer.BeginStep();
        var finger = new Vector3(fingerX, 0f, 0f);
        deformer.TouchWithFinger(new SlimeFinger(finger, finger, false));
        return (deformer, i);
    }

    /// <summary>A finger distance (about 1.5) and a radius for which q, computed as the sheet does, is exactly <paramref name="q"/>.</summary>
    private static (float Radius, float FingerX) EdgeOfQ(float q)
    {
        // Stepping the bits visits neighbouring floats. Ten thousand steps from 1.5 add about
        // 0.0012, so the distance stays close to 1.5.
        var startX = BitConverter.SingleToInt32Bits(1.5f);
        for (var step = 0; step < 10_000; step++)
        {
            var fingerX = BitConverter.Int32BitsToSingle(startX + step);
            var distanceSqr = fingerX * fingerX;
            var guess = BitConverter.SingleToInt32Bits(MathF.Sqrt(distanceSqr / q / 1.96f));
            // The guess is rounded, so the radius that gives q exactly may lie a few floats to
            // either side of it.
            for (var k = -8; k <= 8; k++)
            {
                var r = BitConverter.Int32BitsToSingle(guess + k);
                // The order of the multiplications matters: folding 1.4 × 1.4 into 1.96 could
                // round differently and miss the exact border.
                if (distanceSqr / (r * r * 1.4f * 1.4f) == q)
                {
                    return (r, fingerX);
                }
            }
        }

        throw new InvalidOperationException($"No finger distance and radius give q = {q} exactly.");
    }

    /// <summary>
    /// Walks the radius one float at a time, up for +1 and down for -1, until q changes. One step
    /// may not be enough, since neighbouring radii can round to the same q. The radius must be
    /// positive for the bit order to match the numeric order.
    /// </summary>
    private static float NextRadiusChangingQ(float distanceSqr, float radius, int direction)
    {
        var q = distanceSqr / (radius * radius * 1.4f * 1.4f);
        var bits = BitConverter.SingleToInt32Bits(radius);
        while (true)
        {
            bits += direction;
            var r = BitConverter.Int32BitsToSingle(bits);
            if (distanceSqr / (r * r * 1.4f * 1.4f) != q)
            {
                return r;
            }
        }
    }
}
