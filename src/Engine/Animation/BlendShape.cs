using System.Numerics;

namespace Playroom.Engine.Animation;

/// <summary>A named change of a mesh's shape: a delta per vertex (and optionally per normal) at full weight.</summary>
internal sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals)
    {
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }

    public Vector3[] DeltaVertices { get; }

    public Vector3[]? DeltaNormals { get; }

    /// <summary>0 to 100.</summary>
    public float Weight { get; set; }
}
