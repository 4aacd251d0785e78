/*
 * Sends real key presses and clicks to a visible window through xdotool and checks what the game's
 * input reports, frame by frame. The tests attach a window host to a headless host's loop, and two
 * of them add a probe component that counts pressed and released frames. xdotool runs as a
 * separate process while the test's own thread keeps running frames, so input arrives between and
 * during them. Counters and key state carry over from one xdotool call to the next within a test,
 * so the order of the calls matters.
 */
using System.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Input;
using Playroom.Engine.Raylib.Hosting;

namespace Playroom.Engine.Tests.Window;

/// <summary>
/// Real clicks and key taps into a real (visible) window, sent by xdotool with no hold: press and release
/// reach the X server within a millisecond, well inside one frame, and each must still give the game one
/// pressed frame and one released frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShortClickTests
{
    /// <summary>
    /// The click count takes this value, but the Escape list below is written out by hand, so
    /// changing one means changing the other.
    /// </summary>
    private const int Taps = 10;

    [XdotoolFact]
    public void EveryClickAndKeyTapShorterThanAFrameReachesTheGame()
    {
        using var headless = new HeadlessHost();
        using var window = new RaylibWindowHost(new RaylibWindowOptions { Width = 160, Height = 160, GameAspect = 1f, Multisampling = false }, headless.Log);
        var loop = headless.Loop;
        window.Attach(loop);
        var events = window.Input.Events;
        Assert.True(events is not null, "no window-system input events (see the log)");

        int pressed = 0, released = 0, escapes = 0, escapeUps = 0;
        var probe = loop.CreateObject("Probe").AddComponent<FrameProbe>();
        probe.Watch = input =>
        {
            // These flags are sampled once a frame, so the counters count frames, not events. Two
            // taps landing in one frame would add only 1, which is why xdotool spaces the taps 120
            // ms apart.
            pressed += input.PointerPressed ? 1 : 0;
            released += input.PointerReleased ? 1 : 0;
            escapes += input.GetKeyDown(Key.Escape) ? 1 : 0;
            escapeUps += input.GetKeyUp(Key.Escape) ? 1 : 0;
        };

        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        var w = events.Window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool")
        {
            ArgumentList =
            {
                "mousemove", "--window", w, "80", "80", "sleep", "0.3",
                "click", "--repeat", $"{Taps}", "--delay", "120", "1", "sleep", "0.2",
                "key", "--delay", "120", "Escape", "Escape", "Escape", "Escape", "Escape", "Escape", "Escape", "Escape", "Escape", "Escape",
            },
            UseShellExecute = false,
        })!;
        // Frames have to keep running while xdotool sends. The deadline ends the loop after 30
        // seconds if xdotool hangs, and reading the exit code of a process still running then
        // throws, so the test fails instead of waiting forever.
        var deadline = Stopwatch.StartNew();
        while (!xdotool.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            window.RunFrame();
        }

        // The last release can still be unread when xdotool exits, so a few more frames run before
        // the counters are compared.
        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        Assert.Equal(0, xdotool.ExitCode);
        Assert.Equal((Taps, Taps, Taps, Taps), (pressed, released, escapes, escapeUps));
    }

    [XdotoolFact]
    public void KeysAndClicksMeantForAnotherWindowNeverReachTheGame()
    {
        using var headless = new HeadlessHost();
        using var window = new RaylibWindowHost(new RaylibWindowOptions { Width = 160, Height = 160, GameAspect = 1f, Multisampling = false }, headless.Log);
        var loop = headless.Loop;
        window.Attach(loop);
        var events = window.Input.Events;
        Assert.True(events is not null, "no window-system input events (see the log)");
        int pressed = 0, escapes = 0;
        var probe = loop.CreateObject("Probe").AddComponent<FrameProbe>();
        probe.Watch = input =>
        {
            pressed += input.PointerPressed ? 1 : 0;
            escapes += input.GetKeyDown(Key.Escape) ? 1 : 0;
        };

        // Away from the game's window, which opens in the middle of the screen.
        using var other = OtherXWindow.Open(0, 0, 200, 200);
        var them = other.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Drive(window, "windowfocus", "--sync", them, "mousemove", "--window", them, "100", "100", "sleep", "0.2",
            "key", "--delay", "60", "Escape", "Escape", "Escape", "a", "space", "click", "--repeat", "3", "--delay", "60", "1");
        // The probe does not watch "a" and space, so only the zero in Received covers them.
        Assert.Equal((0, 0, 0), (events.Received, escapes, pressed));

        // The same into the game's window reaches it, so nothing above was lost on the way.
        var ours = events.Window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Drive(window, "windowfocus", "--sync", ours, "mousemove", "--window", ours, "80", "80", "sleep", "0.2", "key", "Escape", "click", "1");
        Assert.Equal((1, 1), (escapes, pressed));

        // A key held while the focus goes to the other window is let go: its release goes there, not to us.
        Drive(window, "keydown", "Escape", "sleep", "0.2", "windowfocus", "--sync", them, "mousemove", "--window", them, "100", "100", "sleep", "0.2", "keyup", "Escape");
        // The count continues from the step before: 1 plus this keydown makes 2, so holding the
        // key for 0.2 seconds adds no further pressed frame.
        Assert.Equal(2, escapes);
        Assert.False(loop.Input.GetKey(Key.Escape), "Escape stays held after the focus left");
    }

    [XdotoolFact]
    public void AnF11TapShorterThanAFrameTurnsFullScreenOnAndOff()
    {
        using var headless = new HeadlessHost();
        using var window = new RaylibWindowHost(new RaylibWindowOptions { Width = 160, Height = 160, GameAspect = 1f, Multisampling = false }, headless.Log);
        window.Attach(headless.Loop);
        var ours = window.Input.Events!.Window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Drive(window, "windowfocus", "--sync", ours, "mousemove", "--window", ours, "80", "80", "sleep", "0.2", "key", "F11");
        Assert.True(window.FullScreen);
        // No focus step is needed here, because the first call left the focus on the game's
        // window.
        Drive(window, "key", "F11");
        Assert.False(window.FullScreen);
    }

    /// <summary>
    /// Runs one xdotool command line to its end while the window keeps running frames, then ten
    /// frames more so that late input is handled before the caller asserts. Each argument is passed
    /// on separately, so no shell quoting applies, and a non-zero exit code fails the test.
    /// </summary>
    private static void Drive(RaylibWindowHost window, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var xdotool = Process.Start(start)!;
        var deadline = Stopwatch.StartNew();
        while (!xdotool.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            window.RunFrame();
        }

        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        Assert.Equal(0, xdotool.ExitCode);
    }

    /// <summary>
    /// Hands the frame's input to Watch from inside the game loop, where a game component would
    /// read it. With no Watch set it does nothing.
    /// </summary>
    private sealed class FrameProbe : Playroom.Engine.Objects.Component
    {
        public Action<InputState>? Watch { get; set; }

        protected override void OnFrame() => Watch?.Invoke(Input);
    }
}

/// <summary>A window test that also needs xdotool to send real input (.ci/run installs it).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    /// <summary>
    /// A non-null Skip makes xunit report the test as skipped with that reason. The display is
    /// checked first, so when both are missing the message names the display.
    /// </summary>
    public XdotoolFactAttribute()
    {
        if (WindowCollection.DisplayProblem is { } problem)
        {
            Skip = $"needs a display ({problem}); run the tests under xvfb-run";
        }
        else if (!OnPath("xdotool"))
        {
            Skip = "needs xdotool to send real clicks (apt-get install xdotool)";
        }
    }

    /// <summary>
    /// Looks for the file in each PATH folder. Empty entries are dropped, so "/usr/bin::/bin" gives
    /// two folders, and an unset PATH gives none and the answer false.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}
