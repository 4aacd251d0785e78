using System.Globalization;
using System.Numerics;

namespace Playroom.Engine.Input;

/// <summary>
/// A parsed input script: what fingers and keys do in which frame, played by <see cref="ScriptedInput"/>.
/// The text format is one step per line (docs/input-script.md):
/// <code>
/// size 540 960                     # optional: the screen the points were taken on
/// 10 down 0 270 480                # frame 10: finger 0 (the mouse) goes down at x 270, y 480
/// 12 move 0 280 470
/// 14 up 0
/// 20 drag 0 100 800 400 800 30     # down, 30 frames of movement, then up
/// 30 key down Space
/// 31 key up Space
/// 40 wheel -1
/// </code>
/// Points are pixels of the game screen from its top left corner, y down, as read off a screenshot.
/// Lines must come in frame order; several lines may share a frame and apply in file order.
/// </summary>
public sealed class InputScript
{
    /// <summary>Fingers 0..9: finger 0 is the mouse, 1..9 are touches.</summary>
    public const int MaxFingers = 10;

    private const string Commands = "down, move, up, drag, key or wheel";

    private readonly InputScriptEvent[] events;

    private InputScript(InputScriptEvent[] events, Vector2? referenceSize)
    {
        this.events = events;
        ReferenceSize = referenceSize;
        LastFrame = events.Length > 0 ? events[^1].Frame : 0;
    }

    /// <summary>Every step in the order it is applied (drags already expanded).</summary>
    public IReadOnlyList<InputScriptEvent> Events => events;

    /// <summary>The screen size the points refer to (the "size" line), or null when they are game-screen pixels as they are.</summary>
    public Vector2? ReferenceSize { get; }

    /// <summary>The frame of the last step, 0 for an empty script.</summary>
    public int LastFrame { get; }

    /// <summary>Reads and parses a script file; a missing or unreadable file is reported as an <see cref="InputScriptException"/> too.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException(0, $"cannot read the input script '{path}': {e.Message}");
        }

        return Parse(text);
    }

    /// <summary>Parses script text; the first bad line throws an <see cref="InputScriptException"/> naming it.</summary>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<(InputScriptEvent Event, int Order)>();
        Vector2? size = null;
        var lastWrittenFrame = 0;
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var hash = rawLine.IndexOf('#');
            var content = (hash >= 0 ? rawLine[..hash] : rawLine).Trim();
            if (content.Length == 0)
            {
                continue;
            }

            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words[0].Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (size is not null)
                {
                    throw new InputScriptException(lineNumber, "'size' is given twice");
                }

                if (steps.Count > 0)
                {
                    throw new InputScriptException(lineNumber, "'size' must come before the first step");
                }

                Expect(words, 3, lineNumber, "size <width> <height>");
                size = new Vector2(ParseSide(words[1], lineNumber), ParseSide(words[2], lineNumber));
                continue;
            }

            var frame = ParseFrame(words[0], lineNumber);
            if (frame < lastWrittenFrame)
            {
                throw new InputScriptException(lineNumber, $"frame {frame} comes after frame {lastWrittenFrame}; lines must be in frame order");
            }

            lastWrittenFrame = frame;
            if (words.Length < 2)
            {
                throw new InputScriptException(lineNumber, $"a command must follow the frame number ({Commands})");
            }

            ParseStep(words, frame, lineNumber, steps);
        }

        // Drags reach into later frames; a stable sort keeps the written order within each frame.
        steps.Sort(static (a, b) => a.Event.Frame != b.Event.Frame ? a.Event.Frame.CompareTo(b.Event.Frame) : a.Order.CompareTo(b.Order));
        var events = new InputScriptEvent[steps.Count];
        for (var i = 0; i < events.Length; i++)
        {
            events[i] = steps[i].Event;
        }

        CheckFingers(events);
        return new InputScript(events, size);
    }

    private static void ParseStep(string[] words, int frame, int line, List<(InputScriptEvent Event, int Order)> steps)
    {
        var command = words[1].ToLowerInvariant();
        switch (command)
        {
            case "down":
            case "move":
                Expect(words, 5, line, $"<frame> {command} <finger> <x> <y>");
                Add(steps, new InputScriptEvent(
                    frame,
                    command == "down" ? InputScriptAction.Down : InputScriptAction.Move,
                    ParseFinger(words[2], line),
                    new Vector2(ParseNumber(words[3], line), ParseNumber(words[4], line)),
                    Key.None,
                    0f,
                    line));
                break;
            case "up":
                Expect(words, 3, line, "<frame> up <finger>");
                Add(steps, new InputScriptEvent(frame, InputScriptAction.Up, ParseFinger(words[2], line), default, Key.None, 0f, line));
                break;
            case "drag":
                ParseDrag(words, frame, line, steps);
                break;
            case "key":
                Expect(words, 4, line, "<frame> key down|up <key>");
                var direction = words[2].ToLowerInvariant();
                if (direction is not ("down" or "up"))
                {
                    throw new InputScriptException(line, $"'key' must be followed by down or up, not '{words[2]}'");
                }

                Add(steps, new InputScriptEvent(
                    frame,
                    direction == "down" ? InputScriptAction.KeyDown : InputScriptAction.KeyUp,
                    0,
                    default,
                    ParseKey(words[3], line),
                    0f,
                    line));
                break;
            case "wheel":
                Expect(words, 3, line, "<frame> wheel <notches>");
                Add(steps, new InputScriptEvent(frame, InputScriptAction.Wheel, 0, default, Key.None, ParseNumber(words[2], line), line));
                break;
            default:
                throw new InputScriptException(line, $"unknown command '{words[1]}' (expected {Commands})");
        }
    }

    private static void ParseDrag(string[] words, int frame, int line, List<(InputScriptEvent Event, int Order)> steps)
    {
        Expect(words, 8, line, "<frame> drag <finger> <x1> <y1> <x2> <y2> <frames>");
        var finger = ParseFinger(words[2], line);
        var from = new Vector2(ParseNumber(words[3], line), ParseNumber(words[4], line));
        var to = new Vector2(ParseNumber(words[5], line), ParseNumber(words[6], line));
        if (!int.TryParse(words[7], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1 || frames > 100_000)
        {
            throw new InputScriptException(line, $"the drag length must be a whole number of frames from 1 to 100000, not '{words[7]}'");
        }

        // Down where it starts, one move per frame until it arrives, and the lift a frame later so the
        // last position is seen while the finger still touches.
        Add(steps, new InputScriptEvent(frame, InputScriptAction.Down, finger, from, Key.None, 0f, line));
        for (var i = 1; i <= frames; i++)
        {
            Add(steps, new InputScriptEvent(frame + i, InputScriptAction.Move, finger, Vector2.Lerp(from, to, i / (float)frames), Key.None, 0f, line));
        }

        Add(steps, new InputScriptEvent(frame + frames + 1, InputScriptAction.Up, finger, default, Key.None, 0f, line));
    }

    private static void Add(List<(InputScriptEvent Event, int Order)> steps, InputScriptEvent e) => steps.Add((e, steps.Count));

    /// <summary>Plays the fingers through once so that a move or lift of a finger that is not down is reported on its line.</summary>
    private static void CheckFingers(InputScriptEvent[] events)
    {
        Span<bool> down = stackalloc bool[MaxFingers];
        Span<int> downLine = stackalloc int[MaxFingers];
        foreach (var e in events)
        {
            switch (e.Action)
            {
                case InputScriptAction.Down when down[e.Finger]:
                    throw new InputScriptException(e.Line, $"finger {e.Finger} is already down (since line {downLine[e.Finger]}) at frame {e.Frame}");
                case InputScriptAction.Down:
                    down[e.Finger] = true;
                    downLine[e.Finger] = e.Line;
                    break;
                case InputScriptAction.Move or InputScriptAction.Up when !down[e.Finger]:
                    throw new InputScriptException(e.Line, $"finger {e.Finger} is not down at frame {e.Frame}");
                case InputScriptAction.Up:
                    down[e.Finger] = false;
                    break;
            }
        }
    }

    private static void Expect(string[] words, int count, int line, string usage)
    {
        if (words.Length != count)
        {
            throw new InputScriptException(line, $"expected '{usage}'");
        }
    }

    private static int ParseFrame(string word, int line)
    {
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            throw new InputScriptException(line, $"a line starts with a frame number (1 or more) or 'size', not '{word}'");
        }

        return frame;
    }

    private static int ParseFinger(string word, int line)
    {
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var finger) || finger >= MaxFingers)
        {
            throw new InputScriptException(line, $"a finger is 0 to {MaxFingers - 1}, not '{word}'");
        }

        return finger;
    }

    private static float ParseNumber(string word, int line)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new InputScriptException(line, $"'{word}' is not a number");
        }

        return value;
    }

    private static float ParseSide(string word, int line)
    {
        var value = ParseNumber(word, line);
        if (value < 1f)
        {
            throw new InputScriptException(line, $"a screen side is at least 1 pixel, not '{word}'");
        }

        return value;
    }

    private static Key ParseKey(string word, int line)
    {
        // Names only: a number or a comma list would parse as some enum value too.
        if (!char.IsLetter(word[0]) || word.Contains(',') || !Enum.TryParse<Key>(word, ignoreCase: true, out var key) || key is Key.None or Key.Count)
        {
            throw new InputScriptException(line, $"unknown key '{word}' (keys are named as in the Key list: A, Digit1, Space, Enter, Left, F11, LeftControl, ...)");
        }

        return key;
    }
}
