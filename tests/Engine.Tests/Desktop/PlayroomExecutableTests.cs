using System.Diagnostics;
using Playroom.Desktop;

namespace Playroom.Engine.Tests.Desktop;

/// <summary>Runs the built game as a child process, as a player's shell would.</summary>
public sealed class PlayroomExecutableTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "playroom-exe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExitsWithTwo()
    {
        var run = Run(["--data-dir", dataFolder], withDisplay: false);
        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Equal(
            ["Playroom needs a display: no X display found (DISPLAY is unset). Run it under a desktop session or with --headless."],
            run.ErrorLines);
        Assert.Equal("", run.Output);
        Assert.False(Directory.Exists(dataFolder), "nothing is made before the display check");
    }

    [Fact]
    public void HeadlessRunsItsFramesAndKeepsSettingsInTheDataFolder()
    {
        var run = Run(["--headless", "--frames", "5", "--seed", "7", "--data-dir", dataFolder], withDisplay: false);
        Assert.True(run.ExitCode == Program.ExitOk, string.Join('\n', run.ErrorLines));
        Assert.True(File.Exists(Path.Combine(dataFolder, "settings.db")));
        Assert.Contains(run.ErrorLines, l => l.Contains("random seed 7"));
    }

    [Fact]
    public void BadOptionGivesOneLineThenUsageAndExitsWithTwo()
    {
        var run = Run(["--size", "12x12"], withDisplay: false);
        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.StartsWith("Playroom: --size must be WIDTHxHEIGHT", run.ErrorLines[0]);
        Assert.Equal("Usage: Playroom [options]", run.ErrorLines[1]);
    }

    [Fact]
    public void BadInputScriptNamesItsLine()
    {
        Directory.CreateDirectory(dataFolder);
        var script = Path.Combine(dataFolder, "moves.txt");
        File.WriteAllText(script, "1 down 0 5 5\n2 wiggle 0\n");
        var run = Run(["--headless", "--frames", "3", "--script", script, "--data-dir", dataFolder], withDisplay: false);
        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Equal([$"Playroom: input script '{script}': line 2: unknown command 'wiggle' (expected down, move, up, drag, key or wheel)"], run.ErrorLines);
    }

    private static (int ExitCode, string Output, string[] ErrorLines) Run(string[] args, bool withDisplay)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("Playroom did not exit within a minute.");
        }

        var lines = error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (process.ExitCode, output.Result, lines);
    }
}
