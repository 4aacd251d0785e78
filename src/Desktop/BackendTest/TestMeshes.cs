using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Desktop.BackendTest;

/// <summary>
/// Simple shapes for the drawing test. Front faces wind clockwise as seen from outside (the left-handed
/// convention), so <see cref="Mesh.RecalculateNormals"/> points their normals outwards.
/// </summary>
public static class TestMeshes
{
    /// <summary>A cube of edge <paramref name="size"/>, each face with texture coordinates 0..1 read upright from outside.</summary>
    public static Mesh Cube(float size)
    {
        // Outward normal, then the face's right and up as seen from outside (up × right = normal).
        (Vector3 N, Vector3 R, Vector3 U)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        var h = size * 0.5f;
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (n, r, u) in faces)
        {
            var c = n * h;
            var first = vertices.Count;
            vertices.AddRange([c - ((r + u) * h), c + ((u - r) * h), c + ((r + u) * h), c + ((r - u) * h)]);
            uv.AddRange([new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)]);

            // Bottom left, top left, top right; bottom left, top right, bottom right: clockwise from outside.
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        return Finish("Cube", vertices, uv, triangles);
    }

    /// <summary>A sphere of latitude rings; v runs from 0 at the bottom pole to 1 at the top.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                vertices.Add(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius);
                uv.Add(new Vector2(j / (float)segments, 1f - (i / (float)rings)));
            }
        }

        var triangles = new List<int>();
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = (i * (segments + 1)) + j;
                var b = a + segments + 1;
                AddOutward(vertices, triangles, a, b, a + 1);
                AddOutward(vertices, triangles, a + 1, b, b + 1);
            }
        }

        return Finish("Sphere", vertices, uv, triangles);
    }

    /// <summary>A flat rectangle facing −z (towards an unrotated camera), centred on its origin.</summary>
    public static Mesh Quad(float width, float height)
    {
        var w = width * 0.5f;
        var h = height * 0.5f;
        return Finish(
            "Quad",
            [new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0)],
            [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)],
            [0, 1, 2, 0, 2, 3]);
    }

    private static void AddOutward(List<Vector3> v, List<int> triangles, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-12f)
        {
            return; // the slivers at the poles
        }

        if (Vector3.Dot(face, v[a] + v[b] + v[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        triangles.AddRange([a, b, c]);
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<Vector2> uv, List<int> triangles)
    {
        var mesh = new Mesh { Name = name };
        mesh.SetVertices(vertices.ToArray());
        mesh.SetUV(uv.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }
}
