/*
 * Counts the touching shape pairs of each pair of bodies and turns the first one into a contact
 * for both sides. The begin and end handlers run from the bodies' events while the world steps;
 * they keep the counts and queue new contacts in a list. Step calls the dispatch after the
 * transforms are written back, and it empties that list. The counts last across steps, until the
 * shapes part or a body is removed.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Physics;

/// <summary>Contact bookkeeping: Jitter reports shape pairs; the game hears once per pair of bodies.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The smaller id goes in the high 32 bits, so the order of the arguments does not matter: (7,
    /// 3) and (3, 7) both give 3 above 7. RemoveBody unpacks both halves, so the layout must match
    /// there.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Raised during the step for each new shape pair (on both bodies; counted once, from the first).</summary>
    private void OnBeginCollide(PhysicsBody self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self.Jitter || arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b)
        {
            return;
        }

        var key = PairKey(a.Id, b.Id);
        touchingPairs.TryGetValue(key, out var count);
        touchingPairs[key] = count + 1;
        // When a body of two boxes lands on a floor, the first box takes the count from 0 to 1 and
        // is queued; the second takes it to 2 and stops here.
        if (count > 0)
        {
            return;
        }

        // Shape ids and velocities are copied now, because the arbiter may be reused and the
        // velocities may change before dispatch.
        ref var data = ref arbiter.Handle.Data;
        begun.Add(new BegunContact
        {
            Arbiter = arbiter,
            A = a,
            B = b,
            ShapeA = data.Key.Key1,
            ShapeB = data.Key.Key2,
            RelativeVelocity = (Vector3)a.Jitter.Velocity - b.Jitter.Velocity,
        });
    }

    private void OnEndCollide(PhysicsBody self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self.Jitter || arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b)
        {
            return;
        }

        var key = PairKey(a.Id, b.Id);
        // RemoveBody may already have dropped the pair.
        if (!touchingPairs.TryGetValue(key, out var count))
        {
            return;
        }

        // Removing the key at the last shape pair lets the next touch count as a new contact.
        if (count <= 1)
        {
            touchingPairs.Remove(key);
        }
        else
        {
            touchingPairs[key] = count - 1;
        }
    }

    private void DispatchContacts()
    {
        if (begun.Count == 0)
        {
            return;
        }

        // Read every contact before telling anyone: a receiver may remove a body, which frees its contacts.
        var pending = CollectionsMarshal.AsSpan(begun);
        // The span gives references into the list, so ReadContact fills the queued structs and not
        // copies.
        for (var i = 0; i < pending.Length; i++)
        {
            ReadContact(ref pending[i]);
        }

        for (var i = 0; i < begun.Count; i++)
        {
            var p = begun[i];
            shapeOwners.TryGetValue(p.ShapeA, out var first);
            shapeOwners.TryGetValue(p.ShapeB, out var second);
            // The shape order need not match the body order. If the second shape's collider rides
            // on A and the first's does not, they are exchanged so that ca belongs to A. Either
            // may be null, for instance after a receiver removed the collider.
            var swap = first?.Carrier != p.A && second?.Carrier == p.A;
            var ca = swap ? second : first;
            var cb = swap ? first : second;
            // Each side gets a normal pointing toward itself and its own velocity relative to the
            // other. For a ball A falling at 3 onto floor B, the ball hears normal (0, 1, 0) and
            // velocity (0, -3, 0), the floor the opposites.
            Deliver(p.A, ca, new Contact(ca, cb, p.B.Rigidbody, p.Point, -p.Normal, p.RelativeVelocity));
            Deliver(p.B, cb, new Contact(cb, ca, p.A.Rigidbody, p.Point, p.Normal, -p.RelativeVelocity));
        }

        begun.Clear();
    }

    private static void ReadContact(ref BegunContact p)
    {
        var a = p.A.Jitter;
        var b = p.B.Jitter;
        var arbiter = p.Arbiter;

        // The arbiter may have been recycled for another pair if the contact ended within the step.
        if (arbiter.Body1 == a && arbiter.Body2 == b && !arbiter.Handle.IsZero)
        {
            ref var data = ref arbiter.Handle.Data;
            var mask = data.UsageMask;
            // A ref local needs a target at once; the mask then picks the first slot in use.
            ref var contact = ref data.Contact0;
            var found = true;
            if ((mask & ContactData.MaskContact0) != 0)
            {
                contact = ref data.Contact0;
            }
            else if ((mask & ContactData.MaskContact1) != 0)
            {
                contact = ref data.Contact1;
            }
            else if ((mask & ContactData.MaskContact2) != 0)
            {
                contact = ref data.Contact2;
            }
            else if ((mask & ContactData.MaskContact3) != 0)
            {
                contact = ref data.Contact3;
            }
            else
            {
                found = false;
            }

            if (found)
            {
                // Jitter's normal points from the first body toward the second.
                p.Point = (Vector3)a.Position + contact.RelativePosition1;
                p.Normal = contact.Normal;
                return;
            }
        }

        // Without a live contact, the point is midway between the bodies and the normal still runs
        // from A to B, or straight up if their positions coincide.
        p.Point = ((Vector3)a.Position + b.Position) * 0.5f;
        p.Normal = PhysicsMath.TryNormalize((Vector3)b.Position - a.Position, out var n) ? n : Vector3.UnitY;
    }

    /// <summary>Tells the components of the side's object, and of the touching collider's object if that is another.</summary>
    private void Deliver(PhysicsBody side, Collider? collider, in Contact contact)
    {
        var target = side.Object;
        DeliverTo(target, contact);
        if (collider is not null && collider.Object != target)
        {
            DeliverTo(collider.Object, contact);
        }
    }

    private void DeliverTo(SceneObject target, in Contact contact)
    {
        // Tested at delivery, since an earlier receiver may have deactivated the object.
        if (!target.ActiveInTree)
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        // The count taken beforehand leaves out components appended by a receiver; the live count
        // stops the loop if the list shrinks.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled)
            {
                loop.Lifecycle.RunContact(c, contact);
            }
        }
    }

    /// <summary>
    /// Filled in two stages: OnBeginCollide sets all but Point and Normal, which ReadContact adds
    /// after the step.
    /// </summary>
    private struct BegunContact
    {
        public Arbiter Arbiter;
        public PhysicsBody A;
        public PhysicsBody B;
        public ulong ShapeA;
        public ulong ShapeB;
        public Vector3 RelativeVelocity;
        public Vector3 Point;
        public Vector3 Normal;
    }
}
