/*
 * Pins how the sheet is built: grid size, springs, rest shape, colours, texture coordinates and
 * what Initialize sets or resets. Each test makes its own SlimeScene, whose constructor normally
 * calls Initialize, and reads the deformer's arrays beside the mesh they feed; tests of the state
 * before the build pass initialize: false. The tests that depend on static state of
 * SlimeMeshDeformer sit in a second class, whose collection does not run in parallel with others.
 */
using System.Numerics;

namespace Playroom.Game.Tests.Slime;

public sealed class SlimeGridTests
{
    [Fact]
    public void Built_sheet_has_its_vertices_triangles_and_springs()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;

        // The grid is 50 by 50 vertices, and its 49 by 49 cells hold two triangles of three
        // indices each: 49 * 49 * 6 = 14406.
        Assert.Equal(2500, d.posOrig.Length);
        Assert.Equal(2500, scene.Mesh.VertexCount);
        Assert.Equal(14406, d.triangles.Length);
        Assert.Equal(14406, scene.Mesh.Triangles.Length);
        // The sum over the six spring directions: 2450 + 2450 one step along x and y, 2401 one
        // step diagonally, 2400 + 2400 two steps along x and y, and 2304 two steps diagonally.
        Assert.Equal(14405, d.vecData.Sum(v => v.constraintsArr.Length));
        Assert.Equal((25, 25), (d.slimeCenterX, d.slimeCenterY));
        Assert.True(d.isInitialized);
        // The current positions start in the first of the two buffers.
        Assert.Same(d.posNew1, d.posNew);
    }

    /// <summary>
    /// A spring exists only where its far end is on the grid. At (48, 48) the three one-step
    /// springs fit and the two-step ones do not; at (49, 10) only the two along y remain.
    /// </summary>
    [Theory]
    [InlineData(48, 48, 3)]
    [InlineData(10, 10, 6)]
    [InlineData(49, 49, 0)]
    [InlineData(49, 10, 2)]
    [InlineData(10, 49, 2)]
    [InlineData(0, 0, 6)]
    public void Each_vertex_holds_springs_towards_plus_x_and_plus_y_only(int x, int y, int expected)
    {
        using var scene = new SlimeScene();
        var i = scene.Index(x, y);
        var springs = scene.Deformer.vecData[i].constraintsArr;

        Assert.Equal(expected, springs.Length);
        // A higher index at the far end means each pair is stored once, at its lower vertex.
        Assert.All(springs, c => Assert.True(c.i > i && c.isActive));
    }

    [Fact]
    public void Springs_are_made_in_order_with_their_strengths_and_rest_lengths_of_the_plain_dome()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var springs = d.vecData[scene.Index(24, 25)].constraintsArr;

        // Indices decode as x = i % 50 and y = i / 50. The order is part of the contract: the
        // three one-step springs come first, then the three two-step ones.
        Assert.Equal(
            new[] { (25, 25), (24, 26), (25, 26), (26, 25), (24, 27), (26, 27) },
            springs.Select(c => (c.i % 50, c.i / 50)).ToArray());
        Assert.Equal(new[] { 1f, 1f, 1f, 0.7f, 0.7f, 0.7f }, springs.Select(c => c.strength).ToArray());

        // The rest length is taken before the ripple is added: the dome alone.
        static Vector3 Dome(int x, int y)
        {
            // The dome has a radius of 30 cells and is flat beyond it, where g is negative and
            // clamped to 0. At the centre g is 900, so z = 10 * (-30 / 50) * 0.01 = -0.06.
            var radius = 0.6f * 50;
            var g = (radius * radius) - ((x - 25) * (x - 25)) - ((y - 25) * (y - 25));
            return new Vector3((x / 49f * 10f) - 5f, (y / 49f * 10f) - 5f, 10f * (-MathF.Sqrt(MathF.Max(g, 0f)) / 50f) * 0.01f);
        }

        // Where the ripple is steep the difference shows: (10, 20) to (12, 22).
        var steep = d.vecData[scene.Index(10, 20)].constraintsArr[5];
        Assert.Equal(scene.Index(12, 22), steep.i);
        Assert.Equal(Vector3.Distance(Dome(10, 20), Dome(12, 22)), steep.restDistance, 1e-6f);
        var withRipple = Vector3.Distance(d.posOrig[scene.Index(10, 20)], d.posOrig[scene.Index(12, 22)]);
        // Without this gap the check above could not tell whether the ripple had been counted in.
        Assert.True(MathF.Abs(withRipple - steep.restDistance) > 1e-3f);
        Assert.Equal(Vector3.Distance(Dome(24, 25), Dome(25, 25)), springs[0].restDistance, 1e-6f);
    }

    [Fact]
    public void Index_of_a_grid_point()
    {
        using var scene = new SlimeScene();
        // Rows run along x, so the index is 2 * 50 + 3.
        Assert.Equal(103, scene.Deformer.getIndex_fromXY(3, 2));
    }

    /// <summary>
    /// Grid steps map to -5..5, so x = 25 gives 25 / 49 * 10 - 5 = 0.10204. At the corners and at
    /// (1, 1) the dome is flat, which leaves the ripple as the whole depth. The corners are pinned,
    /// while (1, 1), one step in, is free.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5f, -5f, 0f, true)]
    [InlineData(25, 25, 0.10204f, 0.10204f, -0.25178f, false)]
    [InlineData(49, 49, 5f, 5f, -0.07330f, true)]
    [InlineData(49, 0, 5f, -5f, -0.19649f, true)]
    [InlineData(1, 1, -4.79592f, -4.79592f, 0.2f * 0.19867f, false)]
    public void Rest_positions_are_a_shallow_dome_with_a_ripple(int x, int y, float px, float py, float pz, bool pinned)
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var i = scene.Index(x, y);
        var p = d.posOrig[i];

        Assert.Equal(px, p.X, 1e-4f);
        Assert.Equal(py, p.Y, 1e-4f);
        Assert.Equal(pz, p.Z, 1e-4f);
        Assert.Equal(pinned, d.vecData[i].isPermanentlyFixed);
        // Both position buffers and the mesh must start at rest, since the simulation switches
        // between the buffers.
        Assert.Equal(p, d.posNew1[i]);
        Assert.Equal(p, d.posNew2[i]);
        Assert.Equal(p, scene.Mesh.Vertices[i]);
    }

    [Fact]
    public void Colours_are_blue_and_texture_coordinates_span_the_sheet()
    {
        using var scene = new SlimeScene();
        var mesh = scene.Mesh;

        Assert.All(scene.Deformer.colors, c => Assert.Equal(new Playroom.Engine.Rendering.Color(0f, 0f, 1f, 1f), c));
        Assert.Equal(scene.Deformer.colors, mesh.Colors.ToArray());
        Assert.Equal(new Vector2(1f, 0f), mesh.UV[scene.Index(49, 0)]);
        Assert.Equal(new Vector2(0f, 1f), mesh.UV[scene.Index(0, 49)]);
        Assert.Equal(new Vector2(10f / 49f, 20f / 49f), mesh.UV[scene.Index(10, 20)]);
        Assert.True(mesh.IsDynamic);
        Assert.Equal(2500, mesh.Tangents.Length);
    }

    [Fact]
    public void Initialize_attaches_the_mesh_faces_the_viewer_resets_rotation_and_measures_the_camera()
    {
        // The object is turned and moved before Initialize, so that the reset and the measurement
        // have something to act on.
        using var scene = new SlimeScene(initialize: false);
        scene.Object.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        scene.Object.Transform.LocalPosition = new Vector3(0, 0, 2);
        scene.Deformer.Initialize();

        Assert.Same(scene.Mesh, scene.Object.GetComponent<Playroom.Engine.Rendering.MeshFilter>()!.Mesh);
        Assert.Equal(Quaternion.Identity, scene.Object.Transform.LocalRotation);
        // The camera stands at z -10 and the object at z 2, hence 12.
        Assert.Equal(12f, scene.Deformer.u_distanceToCam, 1e-5f);

        // The first triangle of each cell winds so that its face points at the camera (−z).
        var t = scene.Mesh.Triangles;
        var v = scene.Mesh.Vertices;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Z < 0f);
        Assert.True(Vector3.Cross(v[t[4]] - v[t[3]], v[t[5]] - v[t[3]]).Z < 0f);
    }

    [Fact]
    public void Initialize_again_discards_velocities_and_touch_marks()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var i = scene.Index(20, 20);
        // The moving finger sets vertices in motion, and the resting finger two steps later leaves
        // vertex (20, 20) marked, so both kinds of state exist before the rebuild.
        d.Step([new SlimeFinger(scene.Over(20, 20), scene.Over(20, 20) + new Vector3(0.3f, 0, 0), false)], 1f / 60f);
        d.Step([], 1f / 60f);
        d.Step([new SlimeFinger(scene.Over(20, 20), scene.Over(20, 20), false)], 1f / 60f);
        var oldRecords = d.vecData;
        Assert.True(d.isVertexUnderFinger[i]);
        Assert.Contains(d.vecData, v => v.velocity != Vector3.Zero);

        d.Initialize();

        // The records are replaced, so a reference to the old vecData goes stale after Initialize.
        Assert.NotSame(oldRecords, d.vecData);
        Assert.All(d.vecData, v => Assert.Equal(Vector3.Zero, v.velocity));
        Assert.DoesNotContain(true, d.isVertexUnderFinger);
        Assert.Equal(d.posOrig, d.posNew);
    }

    [Fact]
    public void Restore_before_the_first_build_does_nothing_and_after_it_shows_the_rest_shape()
    {
        using var scene = new SlimeScene(initialize: false);
        var d = scene.Deformer;
        d.RestoreSlimeSurface();
        Assert.Null(d.mesh);

        d.Initialize();
        d.Step([new SlimeFinger(scene.Over(25, 25), scene.Over(25, 25) + new Vector3(0.5f, 0, 0), false)], 1f / 60f);
        Assert.NotEqual(d.posOrig, scene.Mesh.Vertices.ToArray());
        // Cloned because a reference to posNew would follow later changes and make the last
        // comparison meaningless.
        var simulated = (System.Numerics.Vector3[])d.posNew.Clone();

        d.RestoreSlimeSurface();

        Assert.Equal(d.posOrig, scene.Mesh.Vertices.ToArray());
        // Restoring writes the rest shape to the mesh only; the simulated positions stay as they
        // were.
        Assert.Equal(simulated, d.posNew);
    }

    [Fact]
    public void First_run_switches_vertical_sync_off()
    {
        using var scene = new SlimeScene();
        // Shows that the step below makes the change, and not the creation of the scene.
        Assert.NotEqual(0, scene.Host.Loop.Time.VSyncCount);

        scene.Host.Step();

        Assert.Equal(0, scene.Host.Loop.Time.VSyncCount);
    }
}

/// <summary>Reads or flips process-wide state (the instance, the player switch), so it runs alone.</summary>
[CollectionDefinition(nameof(SlimeProcessWideCollection), DisableParallelization = true)]
public sealed class SlimeProcessWideCollection;

[Collection(nameof(SlimeProcessWideCollection))]
public sealed class SlimeProcessWideTests
{
    [Fact]
    public void Creation_sets_the_instance_and_takes_a_private_copy_of_the_material()
    {
        using var scene = new SlimeScene();

        Assert.Same(scene.Deformer, SlimeMeshDeformer.Instance);
        // The renderer holds a different object with the same name, so changes to its look leave
        // the material it was given alone.
        Assert.NotSame(scene.Material, scene.Renderer.SharedMaterial);
        Assert.Equal("SlimeLook", scene.Renderer.SharedMaterial!.Name);
    }

    [Fact]
    public void Initialize_outside_a_player_changes_nothing()
    {
        using var scene = new SlimeScene(initialize: false);
        // The switch is static, so the finally block must turn it on again or later scenes would
        // not build their sheets.
        SlimeMeshDeformer.IsRunningAsPlayer = false;
        try
        {
            scene.Deformer.Initialize();
        }
        finally
        {
            SlimeMeshDeformer.IsRunningAsPlayer = true;
        }

        var d = scene.Deformer;
        Assert.False(d.isInitialized);
        Assert.Null(d.mesh);
        Assert.Null(scene.Object.GetComponent<Playroom.Engine.Rendering.MeshFilter>()!.Mesh);
        Assert.Empty(d.posNew);
        Assert.Empty(d.vecData);
    }
}
