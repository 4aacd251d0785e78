/*
 * Runs the whole feel table through one scenario per feel: rebuild the sheet, apply the feel and
 * the initial forces, drag with the scripted fingers of SheetOutputTests, then step with no
 * fingers. Worst and Energy reduce the deformer's state to single numbers after each phase, and
 * the limits are loose bounds against blow-up, not pinned values.
 */
using System.Numerics;
using Norv.Slime;

namespace Playroom.Game.Tests.Slime;

/// <summary>Every feel of the table keeps the sheet in one piece under a hard two-finger drag and does not run away after it.</summary>
public sealed class SlimeFeelStabilityTests
{
    /// <summary>
    /// These are remainders as well as case names: the loop strides by Blocks.Count, so the values
    /// must run from 0 to Count - 1 or some feels are skipped. Block 1 takes feels 1, 5, 9 and so
    /// on.
    /// </summary>
    public static TheoryData<int> Blocks => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Every_feel_survives_a_drag_and_does_not_run_away_after_it(int block)
    {
        var table = new SlimeSettings();
        SlimeSettingsTable.Fill(table);
        var fingers = new SlimeFinger[2];
        using var scene = new SlimeScene(seed: block + 1);
        var d = scene.Deformer;
        for (var feel = block; feel < table.slimeSettings.Length; feel += Blocks.Count)
        {
            // A fresh sheet for each feel.
            d.Initialize();
            table.slimeSettings[feel].ApplyTo(d);
            var dt = feel is SlimeSettings.ThirtyFpsFirst or SlimeSettings.ThirtyFpsSecond ? 1f / 30f : 1f / 60f;
            d.ApplyInitialForces();
            // The second finger joins at frame 40, so the last five frames have both down.
            for (var frame = 0; frame < 45; frame++)
            {
                var n = SheetOutputTests.TwoFingerDrag(frame, fingers);
                d.Step(fingers.AsSpan(0, n), dt);
            }

            var worst = Worst(d);
            Assert.True(float.IsFinite(worst) && worst < 10f, $"feel {feel} ({table.slimeSettings[feel].name}) blew the sheet apart: a vertex {worst} from rest, more than the sheet is wide");

            // A little over half a second without fingers: the sheet stays whole and does not run away.
            var energyBefore = Energy(d);
            // About 36 steps at 60 FPS or 18 at 30 FPS.
            for (var frame = 0; frame < (int)(0.6f / dt); frame++)
            {
                d.Step([], dt);
            }

            var after = Worst(d);
            var energyAfter = Energy(d);
            Assert.True(float.IsFinite(after) && after < 10f, $"feel {feel} ({table.slimeSettings[feel].name}) blew apart after release: a vertex {after} from rest");
            // The limit is absolute; over 2500 vertices it is a root-mean-square speed of about
            // 0.14. A NaN sum also fails the comparison.
            Assert.True(energyAfter < 50f, $"feel {feel} ({table.slimeSettings[feel].name}) runs away with no finger on it: speed {energyBefore} then {energyAfter}");
        }
    }

    private static float Energy(SlimeMeshDeformer d)
    {
        var sum = 0f;
        foreach (var v in d.vecData)
        {
            sum += v.velocity.LengthSquared();
        }

        return sum;
    }

    private static float Worst(SlimeMeshDeformer d)
    {
        var worst = 0f;
        for (var i = 0; i < d.posNew.Length; i++)
        {
            var gap = Vector3.Distance(d.posNew[i], d.posOrig[i]);
            // A NaN gap is returned at once, so that the caller's IsFinite check fails.
            worst = float.IsNaN(gap) ? float.NaN : MathF.Max(worst, gap);
            if (float.IsNaN(worst))
            {
                return worst;
            }
        }

        return worst;
    }
}
