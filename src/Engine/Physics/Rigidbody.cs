using System.Numerics;
using Jitter2.Dynamics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Physics;

/// <summary>
/// Makes its object a body of the 3D simulation; the colliders on the object and below it (down to the next
/// rigid body) are its shapes, and its origin is the body's centre. A dynamic body moves its transform
/// after each fixed step; a kinematic one follows its transform (moved by code) and pushes dynamic bodies
/// without being pushed. Moving a dynamic body's transform by code teleports it. Velocities are in world
/// space; angular velocity is in radians per second and capped at <see cref="MaxAngularVelocity"/>.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 7f;
    private bool continuousCollision;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms; the inertia follows the shapes, scaled to it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be a positive number.");
            }

            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces; switching back makes it fall from rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body is not { } body)
            {
                return;
            }

            var j = body.Jitter;
            j.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            j.Velocity = Vector3.Zero;
            j.AngularVelocity = Vector3.Zero;
            if (!value)
            {
                // A body made dynamic again is put to sleep by the next step unless woken after it too.
                MassDirty = true;
                j.SetActivationState(true);
                WakeAfterStep = true;
            }
        }
    }

    /// <summary>
    /// Finds contacts along the way between two steps, not only where the body ends up: a thin body falling
    /// faster than its thickness per step otherwise sinks into what it lands on and is thrown off by the
    /// push back out (a flat toy dropped on the table, flipped). Costs more per step; for the few that need it.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body is { } body)
            {
                body.Jitter.EnableCcd = value;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } body)
            {
                body.Jitter.AffectedByGravity = value;
                body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear velocity in units per second. Ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? (Vector3)body.Jitter.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body is { } body && !isKinematic)
            {
                body.Jitter.Velocity = value;
                body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? (Vector3)body.Jitter.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = ClampSpin(value);
            if (Body is { } body && !isKinematic)
            {
                body.Jitter.AngularVelocity = angularVelocity;
                body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear drag per second: each step loses drag × step of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Largest spin in radians per second; torques and collisions cannot spin the body faster.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is { } body && !body.Jitter.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal bool MassDirty { get; set; } = true;

    internal bool WakeAfterStep { get; set; }

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    /// <summary>
    /// Pushes the body. Force and acceleration act over one fixed step; impulse and velocity change at once.
    /// The velocity changes now (not a step later, as Jitter's own force accumulator would).
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } body || isKinematic || !IsFinite(force))
        {
            return;
        }

        var dt = Loop.Time.FixedDeltaTime;
        var change = mode switch
        {
            ForceMode.Force => force * (dt / mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
        body.Jitter.Velocity = body.Jitter.Velocity + change;
        body.Jitter.SetActivationState(true);
    }

    /// <summary>
    /// Spins the body about world axes. A torque acts over one fixed step through the body's inertia; the
    /// result is capped at <see cref="MaxAngularVelocity"/>.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } body || isKinematic || !IsFinite(torque))
        {
            return;
        }

        var dt = Loop.Time.FixedDeltaTime;
        var change = mode switch
        {
            ForceMode.Force => ThroughInertia(body.Jitter, torque) * dt,
            ForceMode.Acceleration => torque * dt,
            ForceMode.Impulse => ThroughInertia(body.Jitter, torque),
            _ => torque,
        };
        body.Jitter.AngularVelocity = ClampSpin((Vector3)body.Jitter.AngularVelocity + change);
        body.Jitter.SetActivationState(true);
    }

    protected override void OnActivated() => Loop.Physics.AddRigidbody(this);

    protected override void OnDeactivated()
    {
        if (Body is { } body)
        {
            velocity = body.Jitter.Velocity;
            angularVelocity = body.Jitter.AngularVelocity;
        }

        Loop.Physics.RemoveRigidbody(this);
    }

    /// <summary>Applies the stored settings to a fresh simulation body.</summary>
    internal void Configure(RigidBody j)
    {
        j.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = useGravity;
        j.EnableCcd = continuousCollision;
        if (!isKinematic)
        {
            j.Velocity = velocity;
            j.AngularVelocity = angularVelocity;
        }

        MassDirty = true;
    }

    internal Vector3 ClampSpin(Vector3 spin)
    {
        var length = spin.Length();
        return length > maxAngularVelocity && length > 0f ? spin * (maxAngularVelocity / length) : spin;
    }

    private static Vector3 ThroughInertia(RigidBody j, Vector3 torque)
    {
        // World inverse inertia = R · I⁻¹(body) · Rᵀ, from the body's own tensor so it is right even
        // before the solver has refreshed its world copy (a body made dynamic this frame).
        Quaternion orientation = j.Orientation;
        var local = Vector3.Transform(torque, Quaternion.Conjugate(orientation));
        var inv = j.InverseInertia;
        var spun = new Vector3(
            (inv.M11 * local.X) + (inv.M12 * local.Y) + (inv.M13 * local.Z),
            (inv.M12 * local.X) + (inv.M22 * local.Y) + (inv.M23 * local.Z),
            (inv.M13 * local.X) + (inv.M23 * local.Y) + (inv.M33 * local.Z));
        return Vector3.Transform(spun, orientation);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
