using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Physics;

/// <summary>
/// Where a ray met a collider. Texture coordinates, the triangle index and barycentric coordinates are
/// filled only for mesh colliders; elsewhere they are zero and −1.
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, int triangleIndex, Vector3 barycentric, Vector2 textureCoord)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        TriangleIndex = triangleIndex;
        BarycentricCoordinate = barycentric;
        TextureCoord = textureCoord;
    }

    public Collider Collider { get; }

    /// <summary>The world point of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal in world space at the hit (the face normal for meshes).</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit, in world units.</summary>
    public float Distance { get; }

    /// <summary>Index of the hit triangle in the mesh's triangle list (its first index / 3), or −1.</summary>
    public int TriangleIndex { get; }

    /// <summary>Weights of the hit triangle's three corners, in triangle order; they sum to 1.</summary>
    public Vector3 BarycentricCoordinate { get; }

    /// <summary>The mesh's texture coordinates interpolated at the hit (zero without UVs).</summary>
    public Vector2 TextureCoord { get; }

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
