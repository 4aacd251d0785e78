using System.Numerics;
using System.Runtime.InteropServices;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// Vertices with their own normals while a model is made: unlike <see cref="MeshBuilder"/> the normals are
/// given, so hard edges (split vertices) and smooth domes both come out as meant. The pop-it models write
/// into it directly; <see cref="PropBuilder"/> keeps its props in one and winds their triangles by the normals.
/// </summary>
internal sealed class ModelBuffers
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => triangles.Count / 3;

    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(positions);

    public Vector3 Position(int index) => positions[index];

    public Vector3 Normal(int index) => normals[index];

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle whose front is the side from which a, b, c run clockwise.</summary>
    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(c, d, a);
    }

    /// <summary>Moves and turns the vertices from <paramref name="first"/> on (normals turn with them).</summary>
    public void TransformFrom(int first, Matrix4x4 matrix)
    {
        for (var i = first; i < positions.Count; i++)
        {
            positions[i] = Vector3.Transform(positions[i], matrix);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], matrix));
        }
    }

    /// <param name="name">The mesh's name.</param>
    /// <param name="tangents">Whether to work out tangents (for normal maps); props without one go without.</param>
    public Mesh ToMesh(string name, bool tangents = true)
    {
        var mesh = new Mesh { Name = name };
        mesh.SetVertices(CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(CollectionsMarshal.AsSpan(normals));
        mesh.SetUV(CollectionsMarshal.AsSpan(uvs));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(triangles));
        if (tangents)
        {
            mesh.RecalculateTangents();
        }

        mesh.RecalculateBounds();
        return mesh;
    }
}
