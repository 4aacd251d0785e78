/*
 * Drives the slime sheet's deformer directly and checks what reaches the mesh it feeds. Motion
 * comes either from Step, given fingers and a frame time, or from depths and positions written
 * straight into posNew before one of the recalculation methods is called. The mesh's version
 * counters show whether new data was handed over, which equal values alone could not prove. Each
 * test builds its own SlimeScene, so no sheet state passes from one to the next.
 */
using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Tests.Slime;

public sealed class SlimeSurfaceTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Without_refraction_the_mesh_keeps_its_first_texture_coordinates()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var first = scene.Mesh.UV.ToArray();
        var version = scene.Mesh.UVVersion;
        var p = scene.Over(25, 25);

        for (var frame = 0; frame < 30; frame++)
        {
            // Each finger runs from p to the point where the next frame's finger starts, so the 30
            // steps form one unbroken drag of 9 units in X and 3 in Y.
            d.Step([new SlimeFinger(p, p + new Vector3(0.3f, 0.1f, 0f), false)], Frame);
            p += new Vector3(0.3f, 0.1f, 0f);
        }

        Assert.Equal(version, scene.Mesh.UVVersion);
        Assert.Equal(first, scene.Mesh.UV.ToArray());
        // Guards against an empty pass: the coordinates held still while the vertices really
        // moved.
        Assert.NotEqual(d.posOrig, scene.Mesh.Vertices.ToArray());
    }

    /// <summary>
    /// A sheet left alone after a drag settles, and then hands the mesh nothing new (so the picture can be kept),
    /// while what the mesh shows stays within a hair of the simulation; the next finger moves it again.
    /// </summary>
    [Fact]
    public void A_settled_sheet_stops_updating_its_mesh_until_a_finger_moves_it()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;
        var p = scene.Over(25, 25);
        for (var frame = 0; frame < 20; frame++)
        {
            d.Step([new SlimeFinger(p, p + new Vector3(0.2f, 0f, 0f), false)], Frame);
            p += new Vector3(0.2f, 0f, 0f);
        }

        var version = scene.Mesh.VerticesVersion;
        var unchanged = 0;
        var frames = 0;
        // Still frames must come 60 in a row, since a single change sets the count back to 0: 59
        // still frames and then an update start again from nothing. The cap of 3600 frames is a
        // minute of simulated time, so a sheet that never settles fails below instead of hanging.
        for (; frames < 3600 && unchanged < 60; frames++)
        {
            d.Step([], Frame);
            unchanged = scene.Mesh.VerticesVersion == version ? unchanged + 1 : 0;
            version = scene.Mesh.VerticesVersion;
        }

        Assert.True(unchanged >= 60, $"the sheet still updates its mesh after {frames} frames alone");
        var shown = scene.Mesh.Vertices;
        for (var i = 0; i < shown.Length; i++)
        {
            Assert.True(Vector3.Distance(shown[i], d.posNew[i]) < 1e-3f, $"vertex {i} shows {shown[i]}, the sheet is at {d.posNew[i]}");
        }

        p = scene.Over(25, 25);
        d.Step([new SlimeFinger(p, p + new Vector3(0.2f, 0f, 0f), false)], Frame);
        // The variable still holds the version of the last quiet frame, so one step under a finger
        // is enough to wake the sheet.
        Assert.NotEqual(version, scene.Mesh.VerticesVersion);
    }

    /// <summary>
    /// The sheet has 50 vertices a side, numbered 0 to 49, so the plain mapping is index / 49:
    /// column 10 gives about 0.204 and row 20 about 0.408.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(49, 49, 1f, 1f)]
    [InlineData(10, 20, 10f / 49f, 20f / 49f)]
    public void On_a_flat_sheet_refraction_gives_the_plain_mapping(int x, int y, float u, float v)
    {
        using var scene = new SlimeScene(configure: d => d.refractionLevel = 0.5f);
        var d = scene.Deformer;
        for (var i = 0; i < d.posNew.Length; i++)
        {
            // An even depth other than zero shows that only differences in depth bend the picture;
            // a shift taken from the depth itself would show up here.
            d.posNew[i].Z = 0.3f;
        }

        d.RecalculateRefractions();

        var uv = scene.Mesh.UV[scene.Index(x, y)];
        Assert.Equal(u, uv.X, 1e-6f);
        Assert.Equal(v, uv.Y, 1e-6f);
    }

    /// <summary>
    /// Depth rising 0.1 per column: inside, the backward and forward slopes are both 0.1; on the border
    /// columns only one of them counts. Rows are flat, so v keeps the plain mapping.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5f, -0.05f)]
    [InlineData(0, 0.5f, -0.025f)]
    [InlineData(49, 0.5f, -0.025f)]
    [InlineData(10, -0.02f, 0.002f)]
    [InlineData(30, 2f, -0.2f)]
    public void Refraction_shifts_coordinates_against_the_depth_slope(int x, float level, float shiftU)
    {
        using var scene = new SlimeScene(configure: d => d.refractionLevel = level);
        var d = scene.Deformer;
        for (var yy = 0; yy < 50; yy++)
        {
            for (var xx = 0; xx < 50; xx++)
            {
                d.posNew[scene.Index(xx, yy)].Z = 0.1f * xx;
            }
        }

        d.RecalculateRefractions();

        var uv = scene.Mesh.UV[scene.Index(x, 17)];
        // The shift is minus the level times half the sum of the two slopes. Column 10 at level
        // 0.5 gives -0.5 * (0.1 + 0.1) / 2 = -0.05; column 0 has one slope, so -0.5 * 0.1 / 2 =
        // -0.025. That leaves u below zero, so coordinates are not clamped to 0..1. A negative
        // level turns the shift round.
        Assert.Equal((x / 49f) + shiftU, uv.X, 1e-5f);
        Assert.Equal(17f / 49f, uv.Y, 1e-5f);
        Assert.True(d.isRefractionWasChanged);
    }

    [Fact]
    public void Switching_refraction_off_restores_the_plain_mapping_once_then_leaves_it()
    {
        using var scene = new SlimeScene(configure: d => d.refractionLevel = 0.8f);
        var d = scene.Deformer;
        var p = scene.Over(25, 25);
        d.Step([new SlimeFinger(p, p + new Vector3(0.4f, 0f, 0f), false)], Frame);
        d.Step([new SlimeFinger(p, p, false)], Frame);
        var bent = scene.Mesh.UV.ToArray();
        // Without a bent picture to start from, the restoring checked below would prove nothing.
        Assert.NotEqual(Plain(d.posNew), bent);

        d.refractionLevel = 0f;
        d.Step([], Frame);
        // The plain mapping is worked out from where the vertices are now, not from where they
        // began, and one step with the level at 0 is enough to write it.
        Assert.Equal(Plain(d.posNew), scene.Mesh.UV.ToArray());
        Assert.False(d.isRefractionWasChanged);

        var version = scene.Mesh.UVVersion;
        d.Step([new SlimeFinger(p, p + new Vector3(0.4f, 0f, 0f), false)], Frame);
        // A level of 0.009 is not zero, yet it counts as off: the step writes no coordinates, even
        // though the finger has just moved the sheet.
        d.refractionLevel = 0.009f;
        d.Step([], Frame);
        Assert.Equal(version, scene.Mesh.UVVersion);
    }

    [Fact]
    public void Normals_all_face_the_viewer_even_where_the_sheet_folds()
    {
        using var scene = new SlimeScene();
        var d = scene.Deformer;

        // Mirror a patch left to right, so its triangles turn their backs to the camera.
        var mirror = d.posOrig[scene.Index(25, 25)].X * 2f;
        for (var y = 20; y <= 30; y++)
        {
            for (var x = 20; x <= 30; x++)
            {
                // Reflects X about column 25, which stays in place while column 24 lands where 26
                // was and 20 where 30 was. The triangles keep their vertex order, so their winding
                // seen from the camera is reversed.
                d.posNew[scene.Index(x, y)].X = mirror - d.posOrig[scene.Index(x, y)].X;
            }
        }
        // A separate mesh with the same vertices and triangles gives the unflipped normals to
        // compare with. At least one must point to positive Z, or the flip would go untested.
        var raw = new Mesh();
        raw.SetVertices(d.posNew);
        raw.SetTriangles(d.triangles);
        raw.RecalculateNormals();
        var before = raw.Normals.ToArray();
        Assert.Contains(before, n => n.Z > 0f);

        d.RecalulateNormals();

        for (var i = 0; i < before.Length; i++)
        {
            var n = d.normals[i];
            Assert.True(n.Z <= 0f);
            // Only the sign of a positive Z changes, so (0.6, 0, 0.8) becomes (0.6, 0, -0.8);
            // normals already facing the viewer must come through as they were.
            var expected = before[i].Z > 0f ? Vector3.Normalize(before[i] with { Z = -before[i].Z }) : before[i];
            Assert.Equal(expected.X, n.X, 1e-6f);
            Assert.Equal(expected.Y, n.Y, 1e-6f);
            Assert.Equal(expected.Z, n.Z, 1e-6f);
        }

        Assert.Equal(d.normals, scene.Mesh.Normals.ToArray());
        // The patch was written into posNew without a Step, so the call above must hand the mesh
        // its positions as well as its normals.
        Assert.Equal(d.posNew, scene.Mesh.Vertices.ToArray());
    }

    /// <summary>
    /// Maps a sheet reaching from -5 to 5 on both axes onto 0..1: -5 gives 0, 0 gives 0.5 and 5
    /// gives 1. Callers compare the results exactly, so a differently rounded formula could fail
    /// them.
    /// </summary>
    private static Vector2[] Plain(Vector3[] positions) =>
        positions.Select(p => new Vector2((p.X + 5f) / 10f, (p.Y + 5f) / 10f)).ToArray();
}
