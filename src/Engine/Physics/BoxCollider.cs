/*
 * Serves a box to two consumers: ray casts, solved analytically in box space, and the simulation,
 * which receives Jitter shapes expressed in body space. The two paths share only the size and
 * center, so a ray sees a new value at once, while the simulation keeps its old shape until the
 * dirty flag set by the setters leads to a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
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
        // A scale of zero on some axis leaves no inverse, so such a box can't be hit.
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            return false;
        }

        // In box space the direction is not unit length, but the ray parameter is still the world distance.
        var origin = Vector3.Transform(ray.Origin, inverse) - center;
        // Left unnormalized on purpose: at scale 2, a ray 10 units from the center of a size 2 box
        // starts 5 away locally with direction length 0.5, so it enters at (5 - 1) / 0.5 = 8, the
        // world distance.
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var half = Vector3.Abs(size) * 0.5f;
        if (!PhysicsMath.RayBox(origin, direction, half, out var enter, out var exit, out var localNormal))
        {
            return false;
        }

        // A ray that starts inside the box does not hit it, as with every other collider.
        if (enter < 0f || enter > maxDistance || exit < 0f)
        {
            return false;
        }

        var normal = PhysicsMath.NormalToWorld(localNormal, inverse);
        hit = new RaycastHit(this, ray.GetPoint(enter), normal, enter, -1, Vector3.Zero, Vector2.Zero);
        return true;
    }

    internal override void BuildShapes(in Matrix4x4 toBody, bool dynamicBody, List<RigidBodyShape> shapes)
    {
        var edges = Vector3.Abs(size);
        // Too thin a box adds no shape, leaving the list as it was.
        if (edges.X < PhysicsMath.MinimumExtent || edges.Y < PhysicsMath.MinimumExtent || edges.Z < PhysicsMath.MinimumExtent)
        {
            return;
        }

        var translation = Vector3.Transform(center, toBody);
        if (PhysicsMath.IsAxisAligned(toBody, out var scale))
        {
            // Checked again after scaling, since a small scale can flatten a box whose own edges
            // passed.
            var scaled = Vector3.Abs(edges * scale);
            if (scaled.X < PhysicsMath.MinimumExtent || scaled.Y < PhysicsMath.MinimumExtent || scaled.Z < PhysicsMath.MinimumExtent)
            {
                return;
            }

            shapes.Add(PhysicsMath.Offset(new BoxShape(scaled.X, scaled.Y, scaled.Z), translation));
            return;
        }

        var linear = PhysicsMath.ToJMatrix(toBody);
        if (MathF.Abs(linear.Determinant()) < 1e-12f)
        {
            return;
        }

        // The edges stay unscaled here because the linear part already carries scale along with
        // rotation and shear.
        shapes.Add(new TransformedShape(new BoxShape(edges.X, edges.Y, edges.Z), translation, linear));
    }
}
