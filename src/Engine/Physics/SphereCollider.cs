/*
 * Gives a sphere to both sides of the physics: an exact ray test in world space and a Jitter shape
 * in body space. Both carry the centre through their matrix and multiply the absolute radius by
 * that matrix's largest axis scale, so a negative radius acts like a positive one. Changing either
 * property marks the shape dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Physics;

/// <summary>
/// A sphere of <see cref="Radius"/> around <see cref="Center"/>. It stays a sphere under any scale: the
/// radius grows with the largest scale axis.
/// </summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    internal override bool RaycastShape(Ray ray, float maxDistance, bool hitBackfaces, out RaycastHit hit)
    {
        hit = default;
        var world = Transform.LocalToWorld;
        var c = Vector3.Transform(center, world);
        var r = MathF.Abs(radius) * PhysicsMath.LargestAxisScale(world);
        var oc = ray.Origin - c;
        // Solves t² + 2bt + cc = 0, which needs a unit ray direction. From 3 units away, straight
        // at a radius of 0.5: b = −3, cc = 8.75, discriminant 0.25, t = 2.5.
        var b = Vector3.Dot(oc, ray.Direction);
        var cc = oc.LengthSquared() - (r * r);
        var discriminant = (b * b) - cc;
        if (r <= 0f || discriminant < 0f)
        {
            return false;
        }

        // The nearer root; a ray starting inside (cc < 0) gives none.
        var t = -b - MathF.Sqrt(discriminant);
        if (cc < 0f || t < 0f || t > maxDistance)
        {
            return false;
        }

        var point = ray.GetPoint(t);
        // The radius is above zero here, so point − c has a length to normalise.
        hit = new RaycastHit(this, point, Vector3.Normalize(point - c), t, -1, Vector3.Zero, Vector2.Zero);
        return true;
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool dynamicBody, List<RigidBodyShape> shapes)
    {
        var r = MathF.Abs(radius) * PhysicsMath.LargestAxisScale(toBody);
        // Too small a sphere adds no shape, though rays can still hit it.
        if (r < PhysicsMath.MinimumExtent)
        {
            return;
        }

        shapes.Add(PhysicsMath.Offset(new SphereShape(r), Vector3.Transform(center, toBody)));
    }
}
