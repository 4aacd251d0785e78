using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Physics;

/// <summary>
/// The 3D physics of one loop: Jitter2 simulates the rigid bodies and colliders at the fixed step, and ray
/// casts run against the colliders as they stand at the moment of the cast. One fixed step: attach or
/// rebuild shapes that changed, push moved transforms (kinematic and static bodies, teleported dynamic
/// ones) into the simulation, step it, write dynamic bodies back to their transforms, then tell both
/// sides of every contact that began (<see cref="Objects.Component"/>'s OnContact), all on the main thread.
/// The Jitter world itself is made only when the first body or collider appears.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly GameLoop loop;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly Dictionary<long, int> touchingPairs = new();
    private readonly List<long> pairScratch = new();
    private readonly List<BegunContact> begun = new();
    private World? world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int nextBodyId;
    private bool disposed;

    internal PhysicsWorld(GameLoop loop)
    {
        this.loop = loop;
        Settings2D = new Physics2DSettings(loop.Settings);
    }

    /// <summary>Acceleration of every body that uses gravity; may change at any time.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null)
            {
                world.Gravity = value;
            }
        }
    }

    /// <summary>Whether ray casts hit mesh triangles from behind.</summary>
    public bool QueriesHitBackfaces { get; set; }

    /// <summary>The stored 2D physics settings (nothing simulates in 2D).</summary>
    public Physics2DSettings Settings2D { get; }

    /// <summary>The colliders that take part in contacts and ray casts now.</summary>
    public int ColliderCount => colliders.Count;

    private World Jitter
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (world is null)
            {
                world = new World { Gravity = gravity };
                world.NarrowPhaseFilter = new ContactOffsetFilter(world.NarrowPhaseFilter);
            }

            return world;
        }
    }

    public void Step(float seconds)
    {
        if (world is null || disposed)
        {
            return;
        }

        AttachChangedColliders();
        PushTransforms(seconds);
        world.Step(seconds, multiThread: false);
        PullTransforms();
        DispatchContacts();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // Components that outlive the world must not reach into its freed memory.
        foreach (var rigidbody in rigidbodies)
        {
            rigidbody.Body = null;
        }

        foreach (var c in colliders)
        {
            ForgetShapes(c);
        }

        world?.Dispose();
        world = null;
    }

    // ---- registration, called by the components ----

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        var j = Jitter.CreateRigidBody();
        var body = NewBody(j, rigidbody, null);
        var t = rigidbody.Transform;
        j.Position = t.Position;
        j.Orientation = t.Rotation;
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        rigidbody.Configure(j);
        rigidbody.Body = body;
        rigidbodies.Add(rigidbody);
        ApplyMass(rigidbody);
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        // Its colliders lose their shapes with the body; the next step finds them a new home.
        foreach (var c in colliders)
        {
            if (c.Carrier == body)
            {
                ForgetShapes(c);
            }
        }

        RemoveBody(body);
        rigidbody.Body = null;
        rigidbodies.Remove(rigidbody);
    }

    internal void AddCollider(Collider collider)
    {
        _ = Jitter;
        collider.WorldSlot = colliders.Count;
        collider.ShapeDirty = true;
        colliders.Add(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        Detach(collider);
        var slot = collider.WorldSlot;
        if (slot < 0)
        {
            return;
        }

        var last = colliders.Count - 1;
        colliders[slot] = colliders[last];
        colliders[slot].WorldSlot = slot;
        colliders.RemoveAt(last);
        collider.WorldSlot = -1;
    }

    // ---- the step ----

    private void AttachChangedColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var owner = c.FindRigidbody();
            var toBody = ColliderToBody(c.Transform, owner?.Transform ?? c.Transform);
            var dynamicBody = owner is { IsKinematic: false };
            if (c.Attached && owner == c.Owner && !c.ShapeDirty && !c.SourceChanged
                && PhysicsMath.NearlyEqual(toBody, c.BuiltMatrix)
                && (!c.ShapeDependsOnMotion || c.BuiltForDynamic == dynamicBody))
            {
                continue;
            }

            Detach(c);
            Attach(c, owner, toBody, dynamicBody);
        }
    }

    /// <summary>
    /// Collider space to the body's unscaled space: the local matrices up to the body's object, then that
    /// object's world scale. Built from local parts, it stays exact far from the origin.
    /// </summary>
    private static Matrix4x4 ColliderToBody(Transform collider, Transform body)
    {
        var m = Matrix4x4.Identity;
        for (var t = collider; t != body && t is not null; t = t.Parent)
        {
            m *= t.LocalMatrix;
        }

        return m * Matrix4x4.CreateScale(body.LossyScale);
    }

    private void Attach(Collider c, Rigidbody? owner, in Matrix4x4 toBody, bool dynamicBody)
    {
        c.Owner = owner;
        c.BuiltMatrix = toBody;
        c.BuiltForDynamic = dynamicBody;
        c.ShapeDirty = false;
        c.Attached = true;
        try
        {
            c.BuildShapes(toBody, dynamicBody, c.Shapes);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A degenerate shape (a flat hull, say) stays out of the simulation; ray casts still see it.
            loop.Log.Warning($"The {c.GetType().Name} on '{c.Object.Name}' has no usable simulation shape: {e.Message}");
            c.Shapes.Clear();
        }

        if (c.Shapes.Count == 0)
        {
            return;
        }

        PhysicsBody carrier;
        if (owner?.Body is { } ownerBody)
        {
            carrier = ownerBody;
            owner.MassDirty = true;
        }
        else
        {
            var t = c.Transform;
            var j = Jitter.CreateRigidBody();
            carrier = NewBody(j, null, c);
            j.Position = t.Position;
            j.Orientation = t.Rotation;
            j.MotionType = MotionType.Static;
            carrier.SyncedPosition = t.Position;
            carrier.SyncedRotation = t.Rotation;
            c.OwnsCarrier = true;
        }

        c.Carrier = carrier;
        foreach (var shape in c.Shapes)
        {
            carrier.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = c;
        }
    }

    private void Detach(Collider c)
    {
        // Once the world is disposed its bodies are gone with it; only our bookkeeping is left to clear.
        if (c.Carrier is { } carrier && !carrier.Removed && !disposed)
        {
            if (c.OwnsCarrier)
            {
                RemoveBody(carrier);
            }
            else
            {
                foreach (var shape in c.Shapes)
                {
                    carrier.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                }

                if (carrier.Rigidbody is { } rigidbody)
                {
                    rigidbody.MassDirty = true;
                }
            }
        }

        ForgetShapes(c);
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var shape in c.Shapes)
        {
            shapeOwners.Remove(shape.ShapeId);
        }

        c.Shapes.Clear();
        c.Carrier = null;
        c.OwnsCarrier = false;
        c.Owner = null;
        c.Attached = false;
    }

    private void PushTransforms(float seconds)
    {
        foreach (var rigidbody in rigidbodies)
        {
            var body = rigidbody.Body!;
            var j = body.Jitter;
            if (rigidbody.MassDirty)
            {
                ApplyMass(rigidbody);
            }

            // Written only when they change: setting a body's state may wake it, and bodies should sleep.
            var damping = (Math.Clamp(rigidbody.Drag * seconds, 0f, 1f), Math.Clamp(rigidbody.AngularDrag * seconds, 0f, 1f));
            if (j.Damping != damping)
            {
                j.Damping = damping;
            }

            LimitSpin(rigidbody, j);
            var t = rigidbody.Transform;
            var position = t.Position;
            var rotation = t.Rotation;

            // Kinematic bodies follow their transform; a dynamic one moved by code is teleported there.
            if (!PhysicsMath.NearlyEqual(position, body.SyncedPosition) || !PhysicsMath.NearlyEqual(rotation, body.SyncedRotation))
            {
                j.Position = position;
                j.Orientation = rotation;
                body.SyncedPosition = position;
                body.SyncedRotation = rotation;
            }
        }

        foreach (var c in colliders)
        {
            if (!c.OwnsCarrier || c.Carrier is not { } body)
            {
                continue;
            }

            var t = c.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (!PhysicsMath.NearlyEqual(position, body.SyncedPosition) || !PhysicsMath.NearlyEqual(rotation, body.SyncedRotation))
            {
                body.Jitter.Position = position;
                body.Jitter.Orientation = rotation;
                body.SyncedPosition = position;
                body.SyncedRotation = rotation;
            }
        }
    }

    private void PullTransforms()
    {
        foreach (var rigidbody in rigidbodies)
        {
            var body = rigidbody.Body!;
            var j = body.Jitter;
            if (rigidbody.WakeAfterStep)
            {
                rigidbody.WakeAfterStep = false;
                j.SetActivationState(true);
            }

            if (rigidbody.IsKinematic || !j.IsActive)
            {
                continue;
            }

            LimitSpin(rigidbody, j);
            var t = rigidbody.Transform;
            t.Position = j.Position;
            t.Rotation = j.Orientation;

            // Read back what the transform holds, so rounding through parents is not taken for a move.
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
        }
    }

    private static void LimitSpin(Rigidbody rigidbody, RigidBody j)
    {
        Vector3 spin = j.AngularVelocity;
        var limited = rigidbody.ClampSpin(spin);
        if (limited != spin)
        {
            j.AngularVelocity = limited;
        }
    }

    private void ApplyMass(Rigidbody rigidbody)
    {
        rigidbody.MassDirty = false;
        var j = rigidbody.Body!.Jitter;
        try
        {
            j.SetMassInertia(rigidbody.Mass);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Shapes without volume (a triangle soup on a kinematic body) give no inertia: use a small ball's.
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rigidbody.Mass);
            j.SetMassInertia(inertia, rigidbody.Mass, false);
        }
    }

    private PhysicsBody NewBody(RigidBody j, Rigidbody? rigidbody, Collider? staticCollider)
    {
        var body = new PhysicsBody(++nextBodyId, j, rigidbody, staticCollider);
        j.Tag = body;
        j.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        j.EndCollide += arbiter => OnEndCollide(body, arbiter);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Removed)
        {
            return;
        }

        body.Removed = true;
        if (!disposed)
        {
            world?.Remove(body.Jitter);
        }

        // Contacts of a removed body end with it, whether or not the simulation says so.
        pairScratch.Clear();
        foreach (var key in touchingPairs.Keys)
        {
            if ((int)(key >> 32) == body.Id || (int)key == body.Id)
            {
                pairScratch.Add(key);
            }
        }

        foreach (var key in pairScratch)
        {
            touchingPairs.Remove(key);
        }
    }
}
