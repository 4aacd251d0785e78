using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Triangle mesh data: vertices, normals, tangents, texture coordinates, colours and triangle indices.
/// Setters copy into arrays the mesh owns and reuse them while the vertex count stays the same, so a mesh
/// can be updated every frame without allocating. Each attribute carries a version the renderer uploads by.
/// </summary>
public sealed class Mesh
{
    private int boundsVersion = -1;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector4[] tangents = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];

    public string Name { get; set; } = "Mesh";

    /// <summary>Hint that the mesh changes often; the renderer keeps its buffers dynamic.</summary>
    public bool IsDynamic { get; private set; }

    public int VertexCount => vertices.Length;

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector4> Tangents => tangents;

    public ReadOnlySpan<Vector2> UV => uv;

    public ReadOnlySpan<Color> Colors => colors;

    public ReadOnlySpan<int> Triangles => triangles;

    /// <summary>Axis-aligned bounds of the vertices as last recalculated.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>The bounds were recalculated since the vertices last changed (and there are vertices).</summary>
    public bool BoundsAreCurrent => boundsVersion == VerticesVersion && vertices.Length > 0;

    /// <summary>Bumped whenever the vertex count or the triangles change: the renderer rebuilds its buffers.</summary>
    public int LayoutVersion { get; private set; }

    public int VerticesVersion { get; private set; }

    public int NormalsVersion { get; private set; }

    public int TangentsVersion { get; private set; }

    public int UVVersion { get; private set; }

    public int ColorsVersion { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    public void SetVertices(ReadOnlySpan<Vector3> source)
    {
        if (vertices.Length != source.Length)
        {
            vertices = new Vector3[source.Length];
            LayoutVersion++;
        }

        source.CopyTo(vertices);
        VerticesVersion++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> source)
    {
        Resize(ref normals, source.Length);
        source.CopyTo(normals);
        NormalsVersion++;
    }

    public void SetTangents(ReadOnlySpan<Vector4> source)
    {
        Resize(ref tangents, source.Length);
        source.CopyTo(tangents);
        TangentsVersion++;
    }

    public void SetUV(ReadOnlySpan<Vector2> source)
    {
        Resize(ref uv, source.Length);
        source.CopyTo(uv);
        UVVersion++;
    }

    public void SetColors(ReadOnlySpan<Color> source)
    {
        Resize(ref colors, source.Length);
        source.CopyTo(colors);
        ColorsVersion++;
    }

    public void SetTriangles(ReadOnlySpan<int> source)
    {
        foreach (var index in source)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(source));
            }
        }

        if (triangles.Length != source.Length)
        {
            triangles = new int[source.Length];
        }

        source.CopyTo(triangles);
        LayoutVersion++;
    }

    /// <summary>Copies the normals into <paramref name="destination"/> (which must hold <see cref="VertexCount"/> entries).</summary>
    public void GetNormals(Span<Vector3> destination) => normals.AsSpan().CopyTo(destination);

    /// <summary>
    /// Recomputes smooth normals the standard way: each triangle adds its unnormalised face normal (so larger
    /// triangles weigh more) to its three vertices, and each sum is normalised. The face normal of triangle
    /// (a, b, c) is (b − a) × (c − a); a vertex that belongs to no triangle, or whose sum vanishes, gets zero.
    /// </summary>
    public void RecalculateNormals()
    {
        Resize(ref normals, vertices.Length);
        var n = normals.AsSpan();
        n.Clear();
        var v = vertices;
        var t = triangles;
        for (var k = 0; k + 2 < t.Length; k += 3)
        {
            int a = t[k], b = t[k + 1], c = t[k + 2];
            var pa = v[a];
            var face = Vector3.Cross(v[b] - pa, v[c] - pa);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-20f ? n[i] / len : Vector3.Zero;
        }

        NormalsVersion++;
    }

    /// <summary>Recomputes tangents from positions, texture coordinates and normals (xyz tangent, w handedness).</summary>
    public void RecalculateTangents()
    {
        var count = vertices.Length;
        Resize(ref tangents, count);
        if (uv.Length != count || normals.Length != count)
        {
            Array.Fill(tangents, new Vector4(1, 0, 0, 1));
            TangentsVersion++;
            return;
        }

        var tan = new Vector3[count];
        var bit = new Vector3[count];
        for (var k = 0; k + 2 < triangles.Length; k += 3)
        {
            int a = triangles[k], b = triangles[k + 1], c = triangles[k + 2];
            var e1 = vertices[b] - vertices[a];
            var e2 = vertices[c] - vertices[a];
            var d1 = uv[b] - uv[a];
            var d2 = uv[c] - uv[a];
            var det = (d1.X * d2.Y) - (d2.X * d1.Y);
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            var r = 1f / det;
            var sdir = ((e1 * d2.Y) - (e2 * d1.Y)) * r;
            var tdir = ((e2 * d1.X) - (e1 * d2.X)) * r;
            tan[a] += sdir;
            tan[b] += sdir;
            tan[c] += sdir;
            bit[a] += tdir;
            bit[b] += tdir;
            bit[c] += tdir;
        }

        for (var i = 0; i < count; i++)
        {
            var nrm = normals[i];
            var t = tan[i] - (nrm * Vector3.Dot(nrm, tan[i]));
            t = t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : new Vector3(1, 0, 0);
            var w = Vector3.Dot(Vector3.Cross(nrm, t), bit[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(t, w);
        }

        TangentsVersion++;
    }

    public void RecalculateBounds()
    {
        boundsVersion = VerticesVersion;
        if (vertices.Length == 0)
        {
            Bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var p in vertices)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Bounds = (min, max);
    }

    private static void Resize<T>(ref T[] array, int length)
    {
        if (array.Length != length)
        {
            array = new T[length];
        }
    }
}
