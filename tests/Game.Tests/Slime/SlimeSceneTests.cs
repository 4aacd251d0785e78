/*
 * Drives the slime sheet through the host's simulated hand and compares its current vertices,
 * posNew, with their rest positions, posOrig. One test drags a finger, lifts it and follows the
 * dent as it fades; the other keeps two fingers moving and measures allocations. The camera stands
 * at z −10 looking along +z, so a larger Z means pressed away from the viewer.
 */
using System.Numerics;

namespace Playroom.Game.Tests.Slime;

/// <summary>The sheet in a running scene, touched through the mouse like a player would.</summary>
public sealed class SlimeSceneTests
{
    [Fact]
    public void Dragging_across_the_sheet_dents_it_and_it_relaxes_after_release()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var hand = scene.Host.Hand;
        var camera = scene.Camera;

        // Press left of the centre and drag right across the middle of the sheet.
        var start = new Vector2(190, 480);
        hand.Press(start);
        scene.Host.Step();
        for (var frame = 1; frame <= 20; frame++)
        {
            hand.Move(start + new Vector2(8 * frame, 0));
            scene.Host.Step();
        }

        Assert.True(d.IsMeshTouched());

        // Under the finger now: pressed in (away from the viewer) and pulled along the drag.
        var fingerWorld = camera.ScreenToWorldPoint(new Vector3(start + new Vector2(160, 0), 10f));
        var under = Nearest(d.posOrig, fingerWorld);
        Assert.True(d.isVertexUnderFinger[under]);
        Assert.True(d.posNew[under].Z - d.posOrig[under].Z > 0.1f, $"depth {d.posNew[under].Z} vs rest {d.posOrig[under].Z}");
        // The drag runs towards +X, so 0.6 units back along X is sheet the finger has already
        // passed over.
        var behind = Nearest(d.posOrig, fingerWorld - new Vector3(0.6f, 0f, 0f));
        Assert.True(d.posNew[behind].X - d.posOrig[behind].X > 0.05f, "the sheet behind the finger is not pulled along");
        var dented = Deviation(d);
        Assert.True(dented > 0.3f, $"largest deviation {dented}");

        // The lifted finger stays in the list for the frame it was lifted in.
        hand.Release();
        scene.Host.Step();
        Assert.True(d.IsMeshTouched());
        scene.Host.Step();
        Assert.False(d.IsMeshTouched());
        scene.Host.StepSeconds(1f);
        var soon = Deviation(d);
        scene.Host.StepSeconds(5f);
        var later = Deviation(d);

        Assert.DoesNotContain(true, d.isVertexUnderFinger);
        Assert.True(soon < dented, $"after 1 s {soon}, dented {dented}");
        // The fade is checked as a ratio: if 0.2 is left after the first second, less than 0.1 may
        // be left five seconds later.
        Assert.True(later < soon * 0.5f, $"after 6 s {later}, after 1 s {soon}");
        // The mesh must hold exactly the simulated positions, so every step has to end by handing
        // them over.
        Assert.Equal(d.posNew, scene.Mesh.Vertices.ToArray());
    }

    [Fact]
    public void Steady_frames_with_two_fingers_allocate_nothing()
    {
        using var scene = new SlimeScene(configure: d => d.refractionLevel = 0.5f);
        var hand = scene.Host.Hand;
        var a = new Vector2(200, 400);
        var b = new Vector2(330, 560);
        hand.Touch(0, a);
        hand.Touch(1, b);
        // Warm-up: these frames and the direct step below run both paths once, so that one-time
        // allocations fall outside the measurement. The direct finger array is made outside it for
        // the same reason.
        scene.Host.Step(20);
        var direct = new SlimeFinger[] { new(new(-1f, 0f, 0f), new(-0.6f, 0.2f, 0f), false), new(new(1f, 1f, 0f), new(1.2f, 0.6f, 0f), false) };
        scene.Deformer.Step(direct, 1f / 60f);

        var allocated = ThreadAllocations.Of(() =>
        {
            for (var frame = 0; frame < 200; frame++)
            {
                var t = frame * 0.1f;
                hand.Touch(0, a + new Vector2(40 * MathF.Cos(t), 40 * MathF.Sin(t)));
                hand.Touch(1, b + new Vector2(30 * MathF.Sin(t), 30 * MathF.Cos(t)));
                scene.Host.Step();
                scene.Deformer.Step(direct, 1f / 60f);
            }
        });
        // Both fingers must still be down, otherwise the zero below could come from an untouched
        // sheet.
        Assert.Equal(2, scene.Host.Loop.Input.Fingers.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Linear search that starts from index 0, so the array must not be empty for the result to be
    /// usable; on a tie the lower index wins.
    /// </summary>
    private static int Nearest(Vector3[] positions, Vector3 point)
    {
        var best = 0;
        for (var i = 1; i < positions.Length; i++)
        {
            if (DistanceXY(positions[i], point) < DistanceXY(positions[best], point))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Leaves Z out, so a vertex is matched by its place in the plane, whatever its depth.
    /// </summary>
    private static float DistanceXY(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();

    /// <summary>
    /// The largest distance, in all three axes, of any vertex from its own rest position; 0 means
    /// fully relaxed.
    /// </summary>
    private static float Deviation(SlimeMeshDeformer d) => d.posNew.Zip(d.posOrig, Vector3.Distance).Max();
}
