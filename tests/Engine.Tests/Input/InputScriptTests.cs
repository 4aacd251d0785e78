/*
 * Tests the parser that turns an input script into a list of events ordered by frame. Parse
 * handles text and Load a file; both report trouble as an InputScriptException carrying a line
 * number and a problem text. The tests cover single commands, the expansion of a drag into one
 * event per frame, the optional screen size, and the checks that need memory of earlier lines,
 * such as which fingers are down.
 */
using System.Numerics;
using Playroom.Engine.Input;

namespace Playroom.Engine.Tests.Input;

public sealed class InputScriptTests
{
    [Theory]
    [InlineData("10 down 0 270 480", 10, InputScriptAction.Down, 0, 270f, 480f, Key.None, 0f)]
    [InlineData("  3\tDOWN 9 1.5 -2   # trailing comment", 3, InputScriptAction.Down, 9, 1.5f, -2f, Key.None, 0f)]
    [InlineData("7 key down Space", 7, InputScriptAction.KeyDown, 0, 0f, 0f, Key.Space, 0f)]
    [InlineData("7 key up leftcontrol", 7, InputScriptAction.KeyUp, 0, 0f, 0f, Key.LeftControl, 0f)]
    [InlineData("2 key down F11", 2, InputScriptAction.KeyDown, 0, 0f, 0f, Key.F11, 0f)]
    [InlineData("5 wheel -1.5", 5, InputScriptAction.Wheel, 0, 0f, 0f, Key.None, -1.5f)]
    public void OneLineBecomesOneStep(string line, int frame, InputScriptAction action, int finger, float x, float y, Key key, float wheel)
    {
        var step = Assert.Single(InputScript.Parse("# a script\n\n" + line + "\n").Events);
        Assert.Equal(new InputScriptEvent(frame, action, finger, new Vector2(x, y), key, wheel, 3), step);
    }

    /// <summary>
    /// A drag gives finger, start, end and length in frames. Here 40 pixels over 4 frames is 10 per
    /// frame: down at 5, moves at 6 to 9, and up at 10, one frame after arriving, so the end point
    /// is seen while the finger is still down.
    /// </summary>
    [Fact]
    public void DragGoesDownMovesEveryFrameAndLiftsAfterArriving()
    {
        var script = InputScript.Parse("5 drag 1 0 100 40 100 4");
        var steps = script.Events;
        Assert.Equal(
            [
                (5, InputScriptAction.Down, new Vector2(0, 100)),
                (6, InputScriptAction.Move, new Vector2(10, 100)),
                (7, InputScriptAction.Move, new Vector2(20, 100)),
                (8, InputScriptAction.Move, new Vector2(30, 100)),
                (9, InputScriptAction.Move, new Vector2(40, 100)),
                (10, InputScriptAction.Up, Vector2.Zero),
            ],
            steps.Select(e => (e.Frame, e.Action, e.Position)).ToArray());
        Assert.All(steps, e => Assert.Equal(1, e.Finger));
        Assert.Equal(10, script.LastFrame);
    }

    [Fact]
    public void StepsOfADragInterleaveWithLaterLinesByFrameKeepingFileOrderWithinAFrame()
    {
        // The drag spans frames 1 to 4, so its later events must be merged with the lines below
        // it. In frame 2 its move comes before the key press because its line comes first; in
        // frame 4 finger 0 lifts before finger 1 goes down for the same reason.
        var script = InputScript.Parse("""
            1 drag 0 0 0 10 10 2
            2 key down A
            4 down 1 5 5
            4 key up A
            """);
        Assert.Equal(
            [
                (1, InputScriptAction.Down), (2, InputScriptAction.Move), (2, InputScriptAction.KeyDown),
                (3, InputScriptAction.Move), (4, InputScriptAction.Up), (4, InputScriptAction.Down), (4, InputScriptAction.KeyUp),
            ],
            script.Events.Select(e => (e.Frame, e.Action)).ToArray());
    }

    [Fact]
    public void SizeLineGivesTheReferenceScreen()
    {
        var script = InputScript.Parse("size 1080 1920\n1 down 0 540 960\n2 up 0");
        Assert.Equal(new Vector2(1080, 1920), script.ReferenceSize);
        // Without a size line the reference size is null, not a default.
        Assert.Null(InputScript.Parse("1 down 0 1 1").ReferenceSize);
    }

    [Theory]
    [InlineData("1 jump 0", 1, "unknown command 'jump'")]
    [InlineData("# ok\nx down 0 1 1", 2, "frame number")]
    [InlineData("0 down 0 1 1", 1, "frame number")]
    [InlineData("1 down 0 1 1\n2 up 0\n1 key down A", 3, "frame 1 comes after frame 2")]
    [InlineData("4", 1, "a command must follow")]
    [InlineData("1 down 0 1", 1, "expected '<frame> down <finger> <x> <y>'")]
    [InlineData("1 up", 1, "expected '<frame> up <finger>'")]
    [InlineData("1 down 10 1 1", 1, "a finger is 0 to 9, not '10'")]
    [InlineData("1 down -1 1 1", 1, "a finger is 0 to 9, not '-1'")]
    [InlineData("1 move 0 abc 1", 1, "'abc' is not a number")]
    [InlineData("1 down 0 NaN 1", 1, "'NaN' is not a number")]
    [InlineData("1 key down Jump", 1, "unknown key 'Jump'")]
    [InlineData("1 key down 5", 1, "unknown key '5'")]
    [InlineData("1 key down A,B", 1, "unknown key 'A,B'")]
    [InlineData("1 key press A", 1, "'key' must be followed by down or up")]
    [InlineData("1 drag 0 0 0 1 1 0", 1, "drag length")]
    [InlineData("1 drag 0 0 0 1 1", 1, "expected '<frame> drag")]
    [InlineData("1 down 0 1 1\n\n3 down 0 2 2", 3, "finger 0 is already down (since line 1)")]
    [InlineData("1 move 2 1 1", 1, "finger 2 is not down")]
    [InlineData("1 down 0 1 1\n2 up 0\n3 up 0", 3, "finger 0 is not down")]
    [InlineData("1 drag 0 0 0 9 9 5\n3 down 0 1 1", 2, "finger 0 is already down (since line 1)")]
    [InlineData("1 wheel", 1, "expected '<frame> wheel <notches>'")]
    [InlineData("1 down 0 1 1\nsize 10 10", 2, "'size' must come before")]
    [InlineData("size 10 10\nsize 10 10", 2, "'size' is given twice")]
    [InlineData("size 0 10", 1, "at least 1 pixel")]
    public void BadLineIsReportedWithItsNumber(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        // The problem text is matched in part, so its wording may grow; the line number and the
        // message prefix must match exactly.
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"line {line}: ", e.Message);
    }

    [Fact]
    public void MissingFileIsAScriptErrorNamingThePath()
    {
        // A fresh GUID in the name makes sure no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "playroom-no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Equal(0, e.Line);
        Assert.Contains(path, e.Message);
    }
}
