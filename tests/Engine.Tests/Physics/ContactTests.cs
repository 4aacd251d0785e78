/*
 * Checks how often contact calls reach the components of touching objects, and what they carry.
 * Each test builds a table and boxes with the fixture, attaches ContactLog components, runs some
 * simulated seconds and then reads the logs. The log copies each contact as it arrives and can
 * destroy its own object from inside the call.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;

namespace Playroom.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void ContactBeginsOncePerNewTouchOnBothSides()
    {
        var table = fx.Table();
        var tableLog = table.AddComponent<ContactLog>();

        // Two colliders on one body: two shape pairs touch the table, the game hears one contact.
        var toy = fx.Box("toy", new Vector3(0f, 0.5f, 0f), 0.2f);
        // The local offset is set after creation because Box assigns a world position. At 0.2 the
        // child sits flush beside the parent's 0.2 cube.
        fx.Box("back", Vector3.Zero, 0.2f, rigid: false, parent: toy.Transform).Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        var toyLog = toy.AddComponent<ContactLog>();

        fx.Seconds(2f);
        var landing = Assert.Single(toyLog.Contacts);
        var seen = Assert.Single(tableLog.Contacts);
        Assert.Same(table, landing.OtherObject);
        Assert.Same(toy, seen.OtherObject);
        Assert.Same(toy.GetComponent<Rigidbody>(), seen.OtherRigidbody);
        Assert.Null(landing.OtherRigidbody);
        // The normal points toward the object receiving the call: up for the toy, down for the
        // table.
        Assert.Equal(1f, landing.Normal.Y, 0.01f);
        Assert.Equal(-1f, seen.Normal.Y, 0.01f);
        Assert.Equal(0f, landing.Point.Y, 0.02f);
        // The toy is at rest by now, so this is the speed of approach, gained over the 0.4 its
        // underside falls.
        Assert.True(landing.RelativeVelocity.Y < -1f, $"landing speed {landing.RelativeVelocity}");

        // Lifted and dropped again: a new contact for each side.
        toy.Transform.Position = new Vector3(0f, 0.5f, 0f);
        fx.Seconds(2f);
        Assert.Equal(2, toyLog.Contacts.Count);
        Assert.Equal(2, tableLog.Contacts.Count);
    }

    [Fact]
    public void ContactsArriveInsideTheFixedStepBeforeComponentsStep()
    {
        fx.Table();
        var toy = fx.Box("toy", new Vector3(0f, 0.3f, 0f), 0.2f);
        var log = toy.AddComponent<ContactLog>();
        fx.Seconds(1f);
        // The flag was copied during the call; reading Time here would say nothing about when the
        // contact arrived.
        Assert.True(Assert.Single(log.Contacts).InFixedStep);
    }

    [Fact]
    public void ReceiverMayDestroyBodiesWhileOthersStillWaitForTheirContact()
    {
        fx.Table();
        // Both boxes have the same size and height, so they land together and one contact is still
        // pending when the first receiver destroys itself.
        var a = fx.Box("a", new Vector3(-0.5f, 0.3f, 0f), 0.2f);
        var b = fx.Box("b", new Vector3(0.5f, 0.3f, 0f), 0.2f);
        var logA = a.AddComponent<ContactLog>();
        var logB = b.AddComponent<ContactLog>();
        logA.DestroyOnContact = true;
        logB.DestroyOnContact = true;

        fx.Seconds(1f);
        Assert.Single(logA.Contacts);
        Assert.Single(logB.Contacts);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    [Fact]
    public void KinematicBodyRestingOnAStaticOneMakesNoContact()
    {
        fx.Table();
        // With a half size of 0.1, a centre at 0.09 sinks the box 0.01 into the table, so the
        // shapes overlap from the start.
        var toy = fx.Box("toy", new Vector3(0f, 0.09f, 0f), 0.2f);
        toy.GetComponent<Rigidbody>()!.IsKinematic = true;
        var log = toy.AddComponent<ContactLog>();
        fx.Seconds(1f);
        Assert.Empty(log.Contacts);
    }

    private sealed class ContactLog : Component
    {
        public List<(SceneObject? OtherObject, Rigidbody? OtherRigidbody, Vector3 Normal, Vector3 Point, Vector3 RelativeVelocity, bool InFixedStep)> Contacts { get; } = new();

        public bool DestroyOnContact { get; set; }

        protected override void OnContact(Contact contact)
        {
            // Stored before the object may be destroyed below, so the log can still be read
            // afterwards.
            Contacts.Add((contact.OtherObject, contact.OtherRigidbody, contact.Normal, contact.Point, contact.RelativeVelocity, Time.InFixedStep));
            if (DestroyOnContact)
            {
                Loop.DestroyNow(Object);
            }
        }
    }
}
