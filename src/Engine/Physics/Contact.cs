using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Physics;

/// <summary>
/// A contact that has just begun, as seen from one side: the collider of this side that touched, the other
/// side's collider and body, where they touch, and how fast they were closing just before.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider? collider, Collider? other, Rigidbody? otherRigidbody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        OtherRigidbody = otherRigidbody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider that touched (null only if it was removed in the same step).</summary>
    public Collider? Collider { get; }

    /// <summary>The other side's collider that touched (null only if it was removed in the same step).</summary>
    public Collider? Other { get; }

    /// <summary>The other side's rigid body, or null when the other side is static.</summary>
    public Rigidbody? OtherRigidbody { get; }

    /// <summary>The object on the other side: its rigid body's object, or the static collider's object.</summary>
    public SceneObject? OtherObject => OtherRigidbody?.Object ?? Other?.Object;

    /// <summary>A world point where the two touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit contact normal in world space, pointing from the other side toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity minus the other side's, just before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }
}
