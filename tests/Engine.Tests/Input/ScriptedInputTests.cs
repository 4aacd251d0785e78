/*
 * Plays parsed scripts through the input state and checks what the game would see in each frame.
 * Play installs a ScriptedInput as the source, and each Step then consumes the events of one
 * frame, the first Step being frame 1. Scripts measure y from the top of the screen, while the
 * input state measures it from the bottom.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Input;

namespace Playroom.Engine.Tests.Input;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private InputState Input => host.Loop.Input;

    /// <summary>
    /// Must run before the first Step, or the script's first frames would already have passed.
    /// </summary>
    private void Play(string script) => Input.Source = new ScriptedInput(InputScript.Parse(script), host.Loop.Screen);

    [Fact]
    public void MouseFingerFollowsTheScriptWithTheOriginTurnedToTheBottomLeft()
    {
        Play("""
            1 down 0 10 20
            3 move 0 30 40
            4 up 0
            """);
        host.Step();
        var finger = Assert.Single(Input.Fingers);
        Assert.Equal(0, finger.Index);
        Assert.True(finger.Down);
        // Row 20 from the top of 960 rows is row 960 - 1 - 20 = 939 from the bottom; the 1 is
        // there because rows count from zero.
        Assert.Equal(new Vector2(10, 960 - 1 - 20), finger.ScreenPosition);
        Assert.True(Input.PointerPressed);

        host.Step();
        // The script has nothing for frame 2, so the finger stays down where it was.
        Assert.Equal(new Vector2(10, 939), finger.ScreenPosition);

        host.Step();
        Assert.Equal(new Vector2(30, 919), finger.ScreenPosition);
        Assert.Equal(new Vector2(20, -20), finger.ScreenDelta);

        host.Step();
        Assert.True(finger.Up);
        Assert.True(Input.PointerReleased);

        host.Step();
        Assert.Empty(Input.Fingers);
    }

    [Fact]
    public void SecondFingerKeepsBothNumbersWhileTheyTouch()
    {
        Play("""
            1 down 0 100 100
            2 down 1 200 300
            3 up 1
            """);
        host.Step();
        Assert.Equal([0], Input.Fingers.Select(f => f.Index));
        var first = Input.Fingers[0];

        host.Step();
        Assert.Equal([0, 1], Input.Fingers.Select(f => f.Index));
        // A second touch must not restart the first: it stays the same Finger object, so a drag in
        // progress goes on.
        Assert.Same(first, Input.Fingers[0]);
        Assert.False(first.Down); // the same touch, not a new one
        Assert.Equal(new Vector2(200, 959 - 300), Input.Fingers[1].ScreenPosition);

        host.Step();
        Assert.True(Input.Fingers[1].Up);
        Assert.True(first.Set);
    }

    [Fact]
    public void PointsAreScaledFromTheScriptsScreenSize()
    {
        host.Loop.Screen.Resize(270, 480);
        Play("size 540 960\n1 down 0 540 480");
        host.Step();
        // The script was written for 540 × 960 and the screen is half that, so the point (540,
        // 480) becomes (270, 240) from the top, then 479 - 240 = 239 from the bottom.
        Assert.Equal(new Vector2(270, 479 - 240), Assert.Single(Input.Fingers).ScreenPosition);
    }

    [Fact]
    public void KeysAndWheelArriveInTheirFrames()
    {
        Play("""
            2 key down Space
            2 wheel 2
            4 key up Space
            """);
        host.Step();
        Assert.False(Input.GetKey(Key.Space));
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.Equal(2f, Input.Wheel);
        host.Step();
        Assert.True(Input.GetKey(Key.Space));
        // Wheel movement lasts for its one frame, whereas the key stays held until the script
        // releases it.
        Assert.Equal(0f, Input.Wheel);
        host.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void StepsOfFramesThatWereNeverPolledAreAppliedLate()
    {
        var source = new ScriptedInput(InputScript.Parse("1 down 0 5 5\n2 move 0 6 6\n3 up 0\n4 down 0 7 7"), host.Loop.Screen);
        var raw = new RawInput();
        // Polls frame 4 directly, with no host step, so the events of frames 1 to 4 are applied in
        // order at once. The last press wins, at 959 - 7 = 952, and the earlier release does not
        // show.
        source.Poll(raw, 4);
        Assert.True(raw.PointerDown);
        Assert.Equal(new Vector2(7, 952), raw.PointerPosition);
        Assert.True(source.Finished);
    }
}
