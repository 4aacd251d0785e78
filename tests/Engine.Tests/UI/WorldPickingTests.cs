/*
 * Clicks through a UI fixture to check that a 3D collider gets the click until a widget covers it,
 * and that a click in a loop without colliders creates no physics world.
 */
using System.Numerics;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.UI;

public sealed class WorldPickingTests : IDisposable
{
    private readonly UIFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void ClickOnA3DColliderReachesItUnlessAWidgetCoversIt()
    {
        var cam = fx.Host.Loop.CreateObject("cam");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().IsMain = true;
        var star = fx.Host.Loop.CreateObject("star");
        star.AddComponent<BoxCollider>();
        star.AddComponent(new UIFixture.Recorder(fx.Events));
        fx.Host.Step();

        fx.Press(UIFixture.Px(0, 0));
        fx.Release();
        Assert.Contains("star:click", fx.Events);

        // The first click has already recorded star:click, so without this the last assertion
        // would fail even with the panel covering the star.
        fx.Events.Clear();
        fx.Target("panel", Vector2.Zero, new Vector2(300, 300));
        fx.Press(UIFixture.Px(0, 0));
        fx.Release();
        Assert.Contains("panel:click", fx.Events);
        Assert.DoesNotContain("star:click", fx.Events);
    }

    [Fact]
    public void LoopWithoutCollidersNeverMakesThePhysicsWorld()
    {
        fx.Host.Loop.CreateObject("cam").AddComponent<Camera>();
        fx.Press(UIFixture.Px(0, 0));
        fx.Release();
        // Checked after the click, so it also covers what the press and release set off.
        Assert.False(fx.Host.Loop.HasPhysics);
        Assert.IsType<PhysicsWorldPicker>(fx.UI.WorldPicker);
    }
}
