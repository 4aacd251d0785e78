using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Animation;

/// <summary>
/// Draws a mesh bent by blend shapes: a base mesh plus named per-vertex deltas, each with a weight from
/// 0 to 100. The result is <see cref="BakedMesh"/>, a mesh this renderer owns and draws like a mesh
/// renderer's; it is rebuilt when read after a weight (or the base mesh) changed, and not otherwise.
/// </summary>
public sealed class SkinnedMeshRenderer : MaterialRenderer
{
    private readonly List<BlendShape> shapes = new();
    private readonly Mesh baked = new();
    private Mesh? sharedMesh;
    private bool dirty = true;
    private Mesh? bakedFrom;
    private int bakedLayout = -1;
    private int bakedVertices = -1;
    private int bakedNormals = -1;
    private int bakedUV = -1;
    private int bakedColors = -1;
    private int bakedTangents = -1;
    private Vector3[] vertexScratch = [];
    private Vector3[] normalScratch = [];

    public SkinnedMeshRenderer()
    {
        baked.MarkDynamic();
    }

    /// <summary>The undeformed mesh; blend shape deltas must have one entry per vertex of it.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            baked.Name = (value?.Name ?? "Mesh") + " (baked)";
            dirty = true;
        }
    }

    public override Mesh? DrawnMesh => BakedMesh;

    public int BlendShapeCount => shapes.Count;

    /// <summary>The mesh to draw: the base mesh with the weighted deltas added; null without a base mesh.</summary>
    public Mesh? BakedMesh
    {
        get
        {
            if (sharedMesh is null)
            {
                return null;
            }

            if (dirty || BaseChanged(sharedMesh))
            {
                Bake(sharedMesh);
            }

            return baked;
        }
    }

    /// <summary>Adds a blend shape and returns its index. Normal deltas are optional.</summary>
    public int AddBlendShape(string name, ReadOnlySpan<Vector3> deltaVertices, ReadOnlySpan<Vector3> deltaNormals = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sharedMesh is not null && deltaVertices.Length != sharedMesh.VertexCount)
        {
            throw new ArgumentException($"The blend shape '{name}' has {deltaVertices.Length} deltas for {sharedMesh.VertexCount} vertices.", nameof(deltaVertices));
        }

        if (!deltaNormals.IsEmpty && deltaNormals.Length != deltaVertices.Length)
        {
            throw new ArgumentException($"The blend shape '{name}' has {deltaNormals.Length} normal deltas for {deltaVertices.Length} vertices.", nameof(deltaNormals));
        }

        shapes.Add(new BlendShape(name, deltaVertices.ToArray(), deltaNormals.IsEmpty ? null : deltaNormals.ToArray()));
        return shapes.Count - 1;
    }

    public string GetBlendShapeName(int index) => shapes[index].Name;

    /// <summary>The index of the blend shape with this name, or −1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public float GetBlendShapeWeight(int index) => shapes[index].Weight;

    /// <summary>Sets a weight, clamped to 0..100; the baked mesh is rebuilt only if the weight changed.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        var shape = shapes[index];
        var clamped = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        if (shape.Weight == clamped)
        {
            return;
        }

        shape.Weight = clamped;
        dirty = true;
    }

    private bool BaseChanged(Mesh source) =>
        source != bakedFrom || source.LayoutVersion != bakedLayout || source.VerticesVersion != bakedVertices
        || source.NormalsVersion != bakedNormals || source.UVVersion != bakedUV
        || source.ColorsVersion != bakedColors || source.TangentsVersion != bakedTangents;

    private void Bake(Mesh source)
    {
        var count = source.VertexCount;
        var layoutChanged = source != bakedFrom || source.LayoutVersion != bakedLayout;
        if (vertexScratch.Length != count)
        {
            vertexScratch = new Vector3[count];
        }

        var hasNormals = source.Normals.Length == count && count > 0;
        if (hasNormals && normalScratch.Length != count)
        {
            normalScratch = new Vector3[count];
        }

        source.Vertices.CopyTo(vertexScratch);
        if (hasNormals)
        {
            source.Normals.CopyTo(normalScratch);
        }

        foreach (var shape in shapes)
        {
            if (shape.Weight <= 0f || shape.DeltaVertices.Length != count)
            {
                continue;
            }

            var w = shape.Weight / 100f;
            var deltas = shape.DeltaVertices;
            for (var i = 0; i < count; i++)
            {
                vertexScratch[i] += deltas[i] * w;
            }

            if (hasNormals && shape.DeltaNormals is { } normalDeltas)
            {
                for (var i = 0; i < count; i++)
                {
                    normalScratch[i] += normalDeltas[i] * w;
                }
            }
        }

        baked.SetVertices(vertexScratch);
        if (hasNormals)
        {
            for (var i = 0; i < count; i++)
            {
                var n = normalScratch[i];
                var length = n.Length();
                normalScratch[i] = length > 1e-20f ? n / length : n;
            }

            baked.SetNormals(normalScratch);
        }

        // Everything the blend shapes leave alone is copied only when the base mesh changes it.
        if (layoutChanged)
        {
            baked.SetTriangles(source.Triangles);
        }

        if (layoutChanged || source.UVVersion != bakedUV)
        {
            baked.SetUV(source.UV);
        }

        if (layoutChanged || source.ColorsVersion != bakedColors)
        {
            baked.SetColors(source.Colors);
        }

        if (layoutChanged || source.TangentsVersion != bakedTangents)
        {
            baked.SetTangents(source.Tangents);
        }

        baked.RecalculateBounds();
        bakedFrom = source;
        bakedLayout = source.LayoutVersion;
        bakedVertices = source.VerticesVersion;
        bakedNormals = source.NormalsVersion;
        bakedUV = source.UVVersion;
        bakedColors = source.ColorsVersion;
        bakedTangents = source.TangentsVersion;
        dirty = false;
    }
}
