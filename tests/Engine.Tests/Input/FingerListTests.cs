/*
 * Checks how simulated hand input, fed through a HeadlessHost, becomes the frame-by-frame state of
 * Input: the finger list, the pointer flags, idle time and keys. A test changes the hand, calls
 * Step and then reads the result, because the loop takes in the hand's state when a frame runs. A
 * Finger object lives on across frames, so a test can keep a reference and watch its values
 * change. Positions are pixels on a 540 × 960 screen with y pointing up.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Input;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Input;

public sealed class FingerListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Asks the loop again on each use, so an assertion after Step reads the current frame.
    /// </summary>
    private IReadOnlyList<Finger> Fingers => host.Loop.Input.Fingers;

    [Fact]
    public void MouseFingerGoesDownMovesAndStaysListedInTheFrameItIsLifted()
    {
        host.Hand.Press(new Vector2(100, 200));
        host.Step();
        var f = Assert.Single(Fingers);
        Assert.True(f.Down);
        Assert.Equal(0, f.Index);
        // A finger has no earlier position in its first frame, so the last one equals the current
        // one and no jump is reported.
        Assert.Equal(f.ScreenPosition, f.LastScreenPosition);
        Assert.True(host.Loop.Input.PointerPressed);

        host.Hand.Move(new Vector2(130, 160));
        host.Step();
        Assert.Equal(new Vector2(100, 200), f.LastScreenPosition);
        Assert.Equal(new Vector2(30, -40), f.ScreenDelta);
        // ScaledDelta restates the movement for a height of 1280: on 960 pixels the factor is 4/3,
        // so (30, -40) becomes about (40, -53.3).
        Assert.Equal(new Vector2(30, -40) * (1280f / 960f), f.ScaledDelta);

        host.Hand.Release();
        host.Step();
        // Lifting does not remove the finger at once: the same object stays listed with Up set for
        // one frame, and the next Step drops it.
        Assert.Same(f, Assert.Single(Fingers));
        Assert.True(f.Up);
        Assert.True(host.Loop.Input.PointerReleased);

        host.Step();
        Assert.Empty(Fingers);
    }

    /// <summary>The pointer reads as a touch from a touch's first frame until the mouse is pressed, its release included.</summary>
    [Fact]
    public void ThePointerIsATouchUntilTheMouseIsPressedAgain()
    {
        var input = host.Loop.Input;
        host.Hand.Press(new Vector2(100, 200));
        host.Step();
        Assert.False(input.PointerIsTouch);
        host.Hand.Release();
        host.Hand.Touch(3, new Vector2(50, 60));
        host.Step();
        Assert.True(input.PointerIsTouch);
        host.Hand.Lift(3);
        host.Step();
        Assert.True(input.PointerReleased);
        Assert.True(input.PointerIsTouch);
        // Moving the mouse is not enough to take the pointer back from touch; the press further
        // down is.
        host.Hand.Move(new Vector2(10, 10));
        host.Step();
        Assert.True(input.PointerIsTouch);
        host.Hand.Press(new Vector2(10, 10));
        host.Step();
        Assert.False(input.PointerIsTouch);
    }

    /// <summary>Idle time grows while nothing is touched, moved, turned or held, and any of those starts it again.</summary>
    [Theory]
    [InlineData("move")]
    [InlineData("press")]
    [InlineData("touch")]
    [InlineData("key")]
    [InlineData("wheel")]
    public void IdleTimeRestartsOnAnyInput(string what)
    {
        var input = host.Loop.Input;
        // 30 frames make 0.5 s, so one frame of this host lasts 1/60 s.
        host.Step(30);
        Assert.Equal(0.5f, input.IdleSeconds, 2);
        switch (what)
        {
            case "move": host.Hand.Move(new Vector2(5, 5)); break;
            case "press": host.Hand.Press(Vector2.Zero); break;
            case "touch": host.Hand.Touch(1, new Vector2(9, 9)); break;
            case "key": host.Hand.HoldKey(Key.A); break;
            default: host.Hand.Wheel = 1f; break;
        }

        // The frame that sees the input reports exactly zero, not one frame's worth of time.
        host.Step();
        Assert.Equal(0f, input.IdleSeconds);
    }

    [Fact]
    public void CtrlAddsAMirroredSecondFinger()
    {
        host.Hand.HoldKey(Key.LeftControl);
        host.Hand.Press(new Vector2(100, 200));
        host.Step();
        Assert.Equal(2, Fingers.Count);
        // The second finger mirrors the first through the screen centre: (540 - 100, 960 - 200) =
        // (440, 760).
        Assert.Equal(new Vector2(440, 760), Fingers[1].ScreenPosition);

        host.Hand.HoldKey(Key.LeftControl, false);
        host.Step();
        Assert.True(Fingers[1].Up);
        Assert.True(Fingers[0].Set);
    }

    [Fact]
    public void TouchFingersKeepAStableOrderByIndex()
    {
        // The higher index goes down first, so order of arrival would give 3, 1.
        host.Hand.Touch(3, new Vector2(10, 10));
        host.Step();
        host.Hand.Touch(1, new Vector2(20, 20));
        host.Step();
        Assert.Equal([1, 3], Fingers.Select(f => f.Index));

        host.Hand.Lift(1);
        host.Step();
        Assert.Equal([1, 3], Fingers.Select(f => f.Index));
        host.Step();
        Assert.Equal([3], Fingers.Select(f => f.Index));
    }

    [Fact]
    public void FingerPositionsProjectIntoTheWorldAtADepth()
    {
        var cam = host.Loop.CreateObject("cam");
        // Ten units behind the origin, so a depth of 10 lands on the plane z = 0.
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        host.Hand.Press(new Vector2(270, 480));
        host.Step();
        // From the screen centre to its top edge: half of a 60° view at depth 10 is 10 · tan 30° ≈
        // 5.77 units up, while the last position still gives 0.
        host.Hand.Move(new Vector2(270, 960));
        host.Step();
        var f = Fingers[0];
        Assert.Equal(0f, f.GetLastWorldPosition(10, camera).Y, 4);
        Assert.Equal(10 * MathF.Tan(MathF.PI / 6), f.GetWorldPosition(10, camera).Y, 4);
        Assert.Equal(0f, f.GetWorldPosition(10, camera).Z, 4);
    }

    [Fact]
    public void KeysReportHeldPressedAndReleased()
    {
        host.Hand.HoldKey(Key.Space);
        host.Step();
        Assert.True(host.Loop.Input.GetKeyDown(Key.Space));
        // The key is still held in this second frame, but GetKeyDown is true only in the frame of
        // the press.
        host.Step();
        Assert.True(host.Loop.Input.GetKey(Key.Space));
        Assert.False(host.Loop.Input.GetKeyDown(Key.Space));
        host.Hand.HoldKey(Key.Space, false);
        host.Step();
        Assert.True(host.Loop.Input.GetKeyUp(Key.Space));
    }
}
