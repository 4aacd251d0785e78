/*
 * Feeds argument arrays to DesktopOptions.Parse and checks either the options object that comes
 * back or the message of the OptionsException it throws. Good command lines are compared property
 * by property, and bad ones must each give a single-line message that names the mistake. The last
 * test passes DefaultDataFolder a lookup function in place of the environment, so it changes no
 * process-wide variable. No game process or window is started, and the tests share no state.
 */
using Playroom.Desktop;

namespace Playroom.Engine.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var o = DesktopOptions.Parse([]);
        Assert.False(o.Help);
        Assert.Null(o.DataDir);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.FullScreen || o.Headless || o.Hidden);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.ScriptPath);
        Assert.Null(o.Language);
        Assert.Equal("start", o.Scene);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes the two spellings of a value, "--size=720x1280" and "--seed -42". The leading dash
        // of -42 must not make it look like an option, whereas "--frames --fullscreen" counts as a
        // missing value.
        var o = DesktopOptions.Parse(
        [
            "--data-dir", "/tmp/d", "--size=720x1280", "--fullscreen", "--seed", "-42", "--frames", "30",
            "--screenshot", "shot.PNG", "--script=moves.txt", "--language", "pt-BR", "--scene", "backend-test",
        ]);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.FullScreen);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(30, o.Frames);
        // The upper-case extension is accepted and the name is kept as typed, so the .png check
        // has to ignore case.
        Assert.Equal("shot.PNG", o.ScreenshotPath);
        Assert.Equal("moves.txt", o.ScriptPath);
        Assert.Equal("pt-BR", o.Language);
        Assert.Equal("backend-test", o.Scene);
    }

    [Theory]
    [InlineData("--headless --frames 5", true, false, false, false)]
    [InlineData("--hidden --screenshot a.png --frames 1", false, true, false, false)]
    [InlineData("--hidden --uncapped --frames 600", false, true, true, false)]
    [InlineData("--hidden --uncapped --draw-every-frame --frames 600", false, true, true, true)]
    [InlineData("--draw-every-frame", false, false, false, true)]
    public void WindowModes(string args, bool headless, bool hidden, bool uncapped, bool drawEveryFrame)
    {
        // Splits at every space, so no argument in these rows can itself contain one.
        var o = DesktopOptions.Parse(args.Split(' '));
        Assert.Equal(headless, o.Headless);
        Assert.Equal(hidden, o.Hidden);
        Assert.Equal(uncapped, o.Uncapped);
        Assert.Equal(drawEveryFrame, o.DrawEveryFrame);
    }

    [Fact]
    public void HelpWinsOverEverythingElse()
    {
        // The bad size would throw by itself. Getting a result back shows that -h is honoured even
        // when it follows a faulty option.
        Assert.True(DesktopOptions.Parse(["--size", "nonsense", "-h"]).Help);
        Assert.True(DesktopOptions.Parse(["--help"]).Help);
        // Ties the help text to the constants: a changed limit must show up in Usage too.
        Assert.Contains($"{DesktopOptions.MinSide} to {DesktopOptions.MaxSide} a side", DesktopOptions.Usage);
    }

    [Fact]
    public void ResponseFilesVersionAndCompletionComeFromTheParser()
    {
        // This call also creates the file, so it has to be deleted even when an assertion fails.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "--frames 30\n--seed=5\n--headless\n");
            var o = DesktopOptions.Parse(["@" + file, "--scene", "slime"]);
            Assert.Equal((30, 5, true, "slime"), (o.Frames, o.Seed, o.Headless, o.Scene));
        }
        finally
        {
            File.Delete(file);
        }

        Assert.True(DesktopOptions.Parse(["--version"]).Version);
        // The unfinished "--sc" must come back as a completion request, not fail as an unknown
        // option the way "--colour" does.
        Assert.NotNull(DesktopOptions.Parse(["[suggest:4]", "--sc"]).Completion);
        var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(["@/no/such/file"]));
        Assert.Contains("response file '/no/such/file'", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Rows cover values wrong in themselves and options that clash or lack a partner. The seed
    /// 99999999999 is a whole number but too big for 32 bits, so a value out of range gets the same
    /// message as a malformed one.
    /// </summary>
    [Theory]
    [InlineData("--size 10x10", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 540", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 540x99999", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size -5x100", "--size must be WIDTHxHEIGHT")]
    [InlineData("--seed 1.5", "--seed must be a whole number")]
    [InlineData("--seed 99999999999", "--seed must be a whole number")]
    [InlineData("--frames 0", "--frames must be a whole number, 1 or more")]
    [InlineData("--frames -3", "--frames must be a whole number, 1 or more")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --fullscreen", "--frames needs a value")]
    [InlineData("--frames=", "--frames needs a value")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--language ../../etc", "--language takes a language name")]
    [InlineData("--language ", "--language takes a language name")]
    [InlineData("--scene jar", "--scene is one of start, slime, painter, pop, gallery, trade-props, trade-rain, trade-full, trade-landing, ui-page, backend-test, shadows, diagnostics")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--frames 3 --frames 4", "--frames is given twice")]
    [InlineData("--colour red", "unknown option '--colour'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 2 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --frames 2 --fullscreen", "--fullscreen is about the window")]
    [InlineData("--headless --frames 2 --hidden", "--hidden is about the window")]
    [InlineData("--headless --frames 2 --uncapped", "--uncapped is about the window")]
    [InlineData("--headless --frames 2 --draw-every-frame", "--draw-every-frame is about the window")]
    [InlineData("--hidden --fullscreen", "cannot be used together")]
    public void BadCommandLineIsOneClearMessage(string args, string message)
    {
        // Empty pieces are kept on purpose: "--language " becomes "--language" and "", which tests
        // an empty value rather than a missing one.
        var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(args.Split(' ', StringSplitOptions.None)));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("/data/xdg", "/home/u", "/data/xdg/playroom")]
    [InlineData("", "/home/u", "/home/u/.local/share/playroom")]
    [InlineData(null, "/home/u", "/home/u/.local/share/playroom")]
    [InlineData("relative/xdg", "/home/u", "/home/u/.local/share/playroom")]
    public void DefaultDataFolderFollowsXdg(string? xdg, string home, string expected)
    {
        // Only an absolute XDG_DATA_HOME is used. Null, empty and relative values fall back to
        // .local/share under HOME, and "playroom" is appended either way.
        var folder = DesktopOptions.DefaultDataFolder(name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        });
        Assert.Equal(expected, folder);
    }
}
