using System.Numerics;
using Jitter2.Dynamics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Physics;

/// <summary>
/// One body of the simulation and what it stands for: a <see cref="Physics.Rigidbody"/>, or a static
/// collider's own body. Kept as the Jitter body's tag.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(int id, RigidBody jitter, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Id = id;
        Jitter = jitter;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
    }

    public int Id { get; }

    public RigidBody Jitter { get; }

    public Rigidbody? Rigidbody { get; }

    public Collider? StaticCollider { get; }

    /// <summary>The object whose transform the body follows or drives.</summary>
    public SceneObject Object => Rigidbody?.Object ?? StaticCollider!.Object;

    /// <summary>The world pose last exchanged with the transform; a different transform pose means it was moved.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    public bool Removed { get; set; }
}
