namespace Playroom.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force (or torque) acting over one fixed step; mass (or inertia) matters.</summary>
    Force,

    /// <summary>An acceleration acting over one fixed step; mass is ignored.</summary>
    Acceleration,

    /// <summary>An instant impulse; mass (or inertia) matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange,
}
