using System.Numerics;
using Playroom.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copy of one <see cref="Mesh"/>. Buffers are rebuilt when the vertex or index count changes and
/// otherwise updated attribute by attribute as the mesh's versions move, so a mesh edited every frame costs
/// one buffer upload per changed attribute. Data is positions, normals and winding exactly as the mesh has
/// them: the camera matrices, not the data, carry the world's handedness. A mesh not marked dynamic keeps only
/// its indices on the CPU once uploaded (the driver holds the vertices); should it change after all, it is
/// uploaded anew.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    // Buffer slots of raylib's mesh upload.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int TangentBuffer = 4;
    private const int IndexBuffer = 6;

    private RlMesh mesh;
    private NativeMemoryPressure pressure;
    private bool uploaded;
    private bool holdsArrays;
    private int layoutVersion;
    private int verticesVersion;
    private int normalsVersion;
    private int tangentsVersion;
    private int uvVersion;
    private int colorsVersion;
    private int vertexCount;
    private int indexCount;

    public GpuMesh(Mesh source)
    {
        Source = new WeakReference<Mesh>(source);
    }

    public WeakReference<Mesh> Source { get; }

    public RlMesh Mesh => mesh;

    /// <summary>The mesh supplied its own tangents (otherwise the normal map builds a frame from derivatives).</summary>
    public bool HasTangents { get; private set; }

    /// <summary>Set once a too-large mesh has been reported, so the log gets one line for it.</summary>
    public bool ReportedTooLarge { get; set; }

    /// <summary>Brings the GPU copy up to date; false when there is nothing that can be drawn.</summary>
    public bool Sync(Mesh source)
    {
        var vertices = source.VertexCount;
        var indices = source.Triangles.Length / 3 * 3;
        if (vertices == 0 || indices == 0 || vertices > ushort.MaxValue + 1)
        {
            return false;
        }

        if (!uploaded || vertices != vertexCount || indices != indexCount || (!holdsArrays && Changed(source)))
        {
            Rebuild(source, vertices, indices);
            return true;
        }

        if (layoutVersion != source.LayoutVersion)
        {
            FillIndices(source);
            RL.UpdateMeshBuffer<ushort>(mesh, IndexBuffer, IndexSpan(), 0);
            layoutVersion = source.LayoutVersion;
        }

        if (verticesVersion != source.VerticesVersion)
        {
            FillPositions(source);
            RL.UpdateMeshBuffer<Vector3>(mesh, PositionBuffer, PositionSpan(), 0);
            verticesVersion = source.VerticesVersion;
        }

        if (normalsVersion != source.NormalsVersion)
        {
            FillNormals(source);
            RL.UpdateMeshBuffer<Vector3>(mesh, NormalBuffer, NormalSpan(), 0);
            normalsVersion = source.NormalsVersion;
        }

        if (uvVersion != source.UVVersion)
        {
            FillTexCoords(source);
            RL.UpdateMeshBuffer<Vector2>(mesh, TexCoordBuffer, TexCoordSpan(), 0);
            uvVersion = source.UVVersion;
        }

        if (colorsVersion != source.ColorsVersion)
        {
            FillColors(source);
            RL.UpdateMeshBuffer<uint>(mesh, ColorBuffer, ColorSpan(), 0);
            colorsVersion = source.ColorsVersion;
        }

        if (tangentsVersion != source.TangentsVersion)
        {
            FillTangents(source);
            RL.UpdateMeshBuffer<Vector4>(mesh, TangentBuffer, TangentSpan(), 0);
            tangentsVersion = source.TangentsVersion;
        }

        return true;
    }

    public void Dispose()
    {
        if (uploaded)
        {
            // Frees the GPU buffers and the CPU arrays raylib allocated.
            RL.UnloadMesh(mesh);
            uploaded = false;
            pressure.Set(0);
        }
    }

    private void Rebuild(Mesh source, int vertices, int indices)
    {
        Dispose();
        mesh = new RlMesh { VertexCount = vertices, TriangleCount = indices / 3 };

        // Every attribute is allocated before the upload so each one has a buffer to update later.
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        vertexCount = vertices;
        indexCount = indices;
        FillPositions(source);
        FillTexCoords(source);
        FillNormals(source);
        FillColors(source);
        FillTangents(source);
        FillIndices(source);
        RL.UploadMesh(ref mesh, dynamic: source.IsDynamic);
        uploaded = true;
        holdsArrays = source.IsDynamic;
        if (!holdsArrays)
        {
            ReleaseArrays();
        }

        // The driver's buffers, and raylib's CPU arrays while kept: positions, normals, texture coordinates, colours, tangents, indices.
        var copies = holdsArrays ? 2L : 1L;
        pressure.Set((copies * vertices * (12 + 12 + 8 + 4 + 16)) + (2L * indices * 2));
        layoutVersion = source.LayoutVersion;
        verticesVersion = source.VerticesVersion;
        normalsVersion = source.NormalsVersion;
        uvVersion = source.UVVersion;
        colorsVersion = source.ColorsVersion;
        tangentsVersion = source.TangentsVersion;
    }

    private bool Changed(Mesh source) =>
        layoutVersion != source.LayoutVersion || verticesVersion != source.VerticesVersion ||
        normalsVersion != source.NormalsVersion || uvVersion != source.UVVersion ||
        colorsVersion != source.ColorsVersion || tangentsVersion != source.TangentsVersion;

    /// <summary>
    /// Frees raylib's CPU copies of an uploaded mesh's vertex attributes. The indices stay: raylib draws a mesh
    /// as indexed only while it has them.
    /// </summary>
    private unsafe void ReleaseArrays()
    {
        RL.MemFree(mesh.Vertices);
        RL.MemFree(mesh.TexCoords);
        RL.MemFree(mesh.Normals);
        RL.MemFree(mesh.Colors);
        RL.MemFree(mesh.Tangents);
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Tangents = null;
    }

    private Span<Vector3> PositionSpan() => mesh.VerticesAs<Vector3>();

    private Span<Vector3> NormalSpan() => mesh.NormalsAs<Vector3>();

    private Span<Vector2> TexCoordSpan() => mesh.TexCoordsAs<Vector2>();

    private Span<uint> ColorSpan() => mesh.ColorsAs<uint>();

    private Span<Vector4> TangentSpan() => mesh.TangentsAs<Vector4>();

    private Span<ushort> IndexSpan() => mesh.IndicesAs<ushort>();

    private void FillPositions(Mesh source) => source.Vertices.CopyTo(PositionSpan());

    private void FillNormals(Mesh source)
    {
        var target = NormalSpan();
        if (source.Normals.Length == vertexCount)
        {
            source.Normals.CopyTo(target);
        }
        else
        {
            // Without normals a surface faces an unrotated camera.
            target.Fill(new Vector3(0f, 0f, -1f));
        }
    }

    private void FillTexCoords(Mesh source)
    {
        var target = TexCoordSpan();
        if (source.UV.Length == vertexCount)
        {
            source.UV.CopyTo(target);
        }
        else
        {
            target.Clear();
        }
    }

    private void FillColors(Mesh source)
    {
        var target = ColorSpan();
        var colors = source.Colors;
        if (colors.Length != vertexCount)
        {
            target.Fill(uint.MaxValue);
            return;
        }

        for (var i = 0; i < target.Length; i++)
        {
            var c = colors[i].ToColor32();
            target[i] = c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
        }
    }

    private void FillTangents(Mesh source)
    {
        var target = TangentSpan();
        HasTangents = source.Tangents.Length == vertexCount;
        if (HasTangents)
        {
            source.Tangents.CopyTo(target);
        }
        else
        {
            target.Fill(new Vector4(1f, 0f, 0f, 1f));
        }
    }

    private void FillIndices(Mesh source)
    {
        var target = IndexSpan();
        var triangles = source.Triangles;
        for (var i = 0; i < target.Length; i++)
        {
            target[i] = (ushort)triangles[i];
        }
    }
}
