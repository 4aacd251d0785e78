using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles. Ray casts test the triangles themselves (only faces whose
/// (b − a) × (c − a) normal faces the ray, unless the world hits back faces) and report the triangle, its
/// barycentric weights and the interpolated texture coordinates. In the simulation a mesh on a static or
/// kinematic body is a triangle soup; on a dynamic body, or when <see cref="Convex"/> is set, it is the
/// convex hull of its vertices, since a soup has no volume to give mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool convex;
    private Mesh? boundsMesh;
    private int boundsVersion = -1;
    private int boundsLayout = -1;
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private Mesh? builtMesh;
    private int builtVersion = -1;
    private int builtLayout = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Simulate as the convex hull of the vertices even on a static or kinematic body.</summary>
    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            MarkShapeDirty();
        }
    }

    internal override bool SourceChanged =>
        mesh != builtMesh || (mesh is not null && (mesh.VerticesVersion != builtVersion || mesh.LayoutVersion != builtLayout));

    internal override bool ShapeDependsOnMotion => !convex;

    internal override bool RaycastShape(Ray ray, float maxDistance, bool hitBackfaces, out RaycastHit hit)
    {
        hit = default;
        if (mesh is null || mesh.Triangles.Length < 3 || !Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            return false;
        }

        // Local ray with a non-unit direction: its parameter t stays the world distance.
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        UpdateBounds(mesh);
        var centre = (boundsMin + boundsMax) * 0.5f;
        var half = ((boundsMax - boundsMin) * 0.5f) + new Vector3(1e-6f);
        if (!PhysicsMath.RayBox(origin - centre, direction, half, out _, out var exit, out _) || exit < 0f)
        {
            return false;
        }

        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var best = maxDistance;
        var found = -1;
        float bestU = 0f, bestV = 0f;
        var bestFront = true;
        for (var k = 0; k + 2 < triangles.Length; k += 3)
        {
            var a = vertices[triangles[k]];
            var e1 = vertices[triangles[k + 1]] - a;
            var e2 = vertices[triangles[k + 2]] - a;
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);

            // det > 0 exactly when the ray meets the face from the side its normal points to.
            var front = det > 0f;
            if ((!front && !hitBackfaces) || MathF.Abs(det) < 1e-30f)
            {
                continue;
            }

            var inv = 1f / det;
            var s = origin - a;
            var u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f)
            {
                continue;
            }

            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) * inv;
            if (v < 0f || u + v > 1f)
            {
                continue;
            }

            var t = Vector3.Dot(e2, q) * inv;
            if (t >= 0f && t <= best)
            {
                best = t;
                found = k;
                bestU = u;
                bestV = v;
                bestFront = front;
            }
        }

        if (found < 0)
        {
            return false;
        }

        int ia = triangles[found], ib = triangles[found + 1], ic = triangles[found + 2];
        var faceNormal = Vector3.Cross(vertices[ib] - vertices[ia], vertices[ic] - vertices[ia]);
        var normal = PhysicsMath.NormalToWorld(bestFront ? faceNormal : -faceNormal, inverse);
        var weights = new Vector3(1f - bestU - bestV, bestU, bestV);
        var uvs = mesh.UV;
        var uv = uvs.Length == vertices.Length
            ? (uvs[ia] * weights.X) + (uvs[ib] * weights.Y) + (uvs[ic] * weights.Z)
            : Vector2.Zero;
        hit = new RaycastHit(this, ray.GetPoint(best), normal, best, found / 3, weights, uv);
        return true;
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool dynamicBody, List<RigidBodyShape> shapes)
    {
        builtMesh = mesh;
        builtVersion = mesh?.VerticesVersion ?? -1;
        builtLayout = mesh?.LayoutVersion ?? -1;
        if (mesh is null || mesh.VertexCount == 0)
        {
            return;
        }

        var source = mesh.Vertices;
        var points = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            points[i] = Vector3.Transform(source[i], toBody);
        }

        if (convex || dynamicBody)
        {
            shapes.Add(new PointCloudShape(points));
            return;
        }

        if (mesh.Triangles.Length < 3)
        {
            return;
        }

        var soup = new TriangleMesh(points, mesh.Triangles, ignoreDegenerated: true);
        shapes.AddRange(TriangleShape.CreateAllShapes(soup));
    }

    private void UpdateBounds(Mesh source)
    {
        if (source == boundsMesh && source.VerticesVersion == boundsVersion && source.LayoutVersion == boundsLayout)
        {
            return;
        }

        boundsMesh = source;
        boundsVersion = source.VerticesVersion;
        boundsLayout = source.LayoutVersion;
        var vertices = source.Vertices;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        boundsMin = min;
        boundsMax = max;
    }
}
