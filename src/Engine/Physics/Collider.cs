using System.Numerics;
using Jitter2.Collision.Shapes;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Physics;

/// <summary>
/// A solid shape for contacts and ray casts. A collider belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or above it; with none it is static and follows its own transform. Disabling the collider
/// (or its object) takes it out of both the simulation and ray casts. Scale of the transform applies.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => IsActiveAndEnabled ? FindRigidbody() : null;

    /// <summary>Slot in the physics world's collider list, or −1 when not listed.</summary>
    internal int WorldSlot { get; set; } = -1;

    /// <summary>The rigid body this collider was last attached to, or null when it was static.</summary>
    internal Rigidbody? Owner { get; set; }

    /// <summary>The simulation body that carries <see cref="Shapes"/>, or null when there are none.</summary>
    internal PhysicsBody? Carrier { get; set; }

    /// <summary>True when <see cref="Carrier"/> is this collider's own static body.</summary>
    internal bool OwnsCarrier { get; set; }

    /// <summary>The simulation shapes currently registered for this collider.</summary>
    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>True once shapes have been placed on a body (possibly none, for a degenerate collider).</summary>
    internal bool Attached { get; set; }

    /// <summary>Collider space to body space as the shapes were built.</summary>
    internal Matrix4x4 BuiltMatrix { get; set; }

    internal bool BuiltForDynamic { get; set; }

    /// <summary>Set when a property changed the shape; the world rebuilds it before the next step.</summary>
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>Casts a ray against this collider alone, whatever its layer.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!IsActiveAndEnabled || !PhysicsMath.TryNormalize(ray.Direction, out var direction))
        {
            return false;
        }

        return RaycastShape(new Ray(ray.Origin, direction), maxDistance, Loop.Physics.QueriesHitBackfaces, out hit);
    }

    protected sealed override void OnActivated() => Loop.Physics.AddCollider(this);

    protected sealed override void OnDeactivated() => Loop.Physics.RemoveCollider(this);

    protected void MarkShapeDirty() => ShapeDirty = true;

    /// <summary>The ray (unit direction, world space) against this shape as it stands now.</summary>
    internal abstract bool RaycastShape(Ray ray, float maxDistance, bool hitBackfaces, out RaycastHit hit);

    /// <summary>Builds simulation shapes in body space; <paramref name="toBody"/> maps collider space to it.</summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, bool dynamicBody, List<RigidBodyShape> shapes);

    /// <summary>True when the shape's source data changed since it was built (a mesh edit).</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>True when the kind of simulation shape depends on whether the body is dynamic.</summary>
    internal virtual bool ShapeDependsOnMotion => false;

    /// <summary>The nearest enabled rigid body on this object or above it.</summary>
    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsActiveAndEnabled: true } body)
                {
                    return body;
                }
            }
        }

        return null;
    }
}
