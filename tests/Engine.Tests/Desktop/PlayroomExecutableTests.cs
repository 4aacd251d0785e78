/*
 * Starts the built game with chosen arguments and checks what a shell would see: exit code,
 * standard output, standard error and files left behind. Run does this for each test, usually with
 * the display variables removed from the child. Each test has its own data folder path, which is
 * created only by the test or the game and deleted in Dispose. The screenshot test needs a
 * display; it runs the game twice and compares the two pictures with MeanDifference and
 * Saturation.
 */
using System.Diagnostics;
using Playroom.Desktop;
using Playroom.Engine.Imaging;
using Playroom.Engine.Tests.Window;

namespace Playroom.Engine.Tests.Desktop;

/// <summary>Runs the built game as a child process, as a player's shell would.</summary>
public sealed class PlayroomExecutableTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, because the display test asserts that the game
    /// has not created it. xUnit builds a new instance for each test, so the GUID keeps their
    /// folders apart.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "playroom-exe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws on a missing one.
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
        // Comparing the whole array also proves that no second line, such as a usage text or stack
        // trace, follows.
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
        // Written as a condition rather than Assert.Equal so that a failure shows the game's error
        // lines.
        Assert.True(run.ExitCode == Program.ExitOk, string.Join('\n', run.ErrorLines));
        Assert.True(File.Exists(Path.Combine(dataFolder, "settings.db")));
        Assert.Contains(run.ErrorLines, l => l.Contains("random seed 7"));
    }

    [Fact]
    public void BadOptionGivesOneLineThenUsageAndExitsWithTwo()
    {
        var run = Run(["--size", "12x12"], withDisplay: false);
        Assert.Equal(Program.ExitUsage, run.ExitCode);
        // 12x12 has the right form, so it is refused for its range. The message has to come before
        // the usage text.
        Assert.StartsWith("Playroom: --size must be WIDTHxHEIGHT", run.ErrorLines[0]);
        Assert.Equal("Usage: Playroom [options]", run.ErrorLines[1]);
    }

    [Fact]
    public void VersionIsTheOneNumberOfTheBuildPropsWithItsCommit()
    {
        // Single throws unless the file holds exactly one Version element, which keeps the number
        // in one place.
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var number = props.Descendants("Version").Single().Value;

        var run = Run(["--version"], withDisplay: false);

        Assert.Equal(Program.ExitOk, run.ExitCode);
        // The number is escaped because its dots would otherwise match any character. The commit
        // part is optional, but when present it must be twelve lower-case hex digits.
        Assert.Matches($@"^Playroom {System.Text.RegularExpressions.Regex.Escape(number)}( \(commit [0-9a-f]{{12}}\))?\n$", run.Output);
        Assert.Equal(number, Playroom.Engine.Hosting.AppVersion.Number);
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

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("dangling", "is a symbolic link to '/nonexistent/playroom', which does not exist")]
    [InlineData("loop", "is a symbolic link that loops (to 'loop-b')")]
    [InlineData("to-file", "is a symbolic link to the file")]
    public void ADataFolderThatIsNoFolderSaysWhatItIs(string kind, string said)
    {
        Directory.CreateDirectory(dataFolder);
        var place = Path.Combine(dataFolder, kind);
        switch (kind)
        {
            case "file":
                File.WriteAllText(place, "x");
                break;
            case "dangling":
                File.CreateSymbolicLink(place, "/nonexistent/playroom");
                break;
            case "loop":
                // A link may be made before its target exists, so loop-b can point at a place not
                // yet there. The second link closes the loop and is relative, because the expected
                // message quotes its target as 'loop-b'.
                File.CreateSymbolicLink(Path.Combine(dataFolder, "loop-b"), place);
                File.CreateSymbolicLink(place, "loop-b");
                break;
            default:
                File.WriteAllText(place + ".txt", "x");
                File.CreateSymbolicLink(place, place + ".txt");
                break;
        }

        var run = Run(["--headless", "--frames", "1", "--data-dir", place], withDisplay: false);
        Assert.Equal(Program.ExitFailed, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"Playroom: the data folder '{place}' {said}", line);
    }

    [Theory]
    [InlineData("--export-sounds", "sounds", "file")]
    [InlineData("--export-sounds", "sounds", "/proc")]
    [InlineData("--export-icons", "icons", "file")]
    [InlineData("--export-icons", "icons", "/proc")]
    public void ExportingWhereNoFileCanBeWrittenIsOneLineAndExitOne(string option, string what, string target)
    {
        Directory.CreateDirectory(dataFolder);
        // "file" is a marker replaced by the path of a real file, while "/proc" is used as it
        // stands: Linux lets nobody create files there.
        if (target == "file")
        {
            target = Path.Combine(dataFolder, "not-a-folder");
            File.WriteAllText(target, "x");
        }

        var run = Run([option, target], withDisplay: false);
        Assert.Equal(Program.ExitFailed, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"Playroom: cannot write the {what} to '{target}': ", line);
    }

    /// <summary>
    /// Both runs use the same scene, seed and frame count and differ only in the script, so a
    /// difference in the slime can be put down to the drag. If --frames changes, the drag must
    /// still be pressing on the last frame.
    /// </summary>
    [WindowFact]
    public void ScreenshotOfTheSlimeShowsTheDentOfAScriptedDrag()
    {
        Directory.CreateDirectory(dataFolder);
        var script = Path.Combine(dataFolder, "drag.txt");
        // Press left of centre and drag to the lower right; the last frame is taken while the finger still presses.
        File.WriteAllText(script, "size 540 960\n20 drag 0 150 420 400 560 40\n");
        var still = Path.Combine(dataFolder, "still.png");
        var dragged = Path.Combine(dataFolder, "dragged.png");

        var a = Run(["--hidden", "--scene", "slime", "--frames", "60", "--seed", "3", "--screenshot", still, "--data-dir", dataFolder], withDisplay: true);
        var b = Run(["--hidden", "--scene", "slime", "--frames", "60", "--seed", "3", "--screenshot", dragged, "--script", script, "--data-dir", dataFolder], withDisplay: true);
        Assert.True(a.ExitCode == Program.ExitOk, string.Join('\n', a.ErrorLines));
        Assert.True(b.ExitCode == Program.ExitOk, string.Join('\n', b.ErrorLines));
        // 60 frames less 10 for warm-up leaves the 50 in the message.
        Assert.StartsWith("Frame time over 50 frames (after 10 warm-up): mean ", a.Output);

        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(still), out var p, out var w, out var h));
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(dragged), out var q, out _, out _));
        // The rectangles and the sample point below are pixel positions in a picture of this size.
        Assert.Equal((540, 960), (w, h));

        // The slime fills the middle of the picture; the backdrop's band under the jar is untouched by the
        // finger (the top bar is not: a coin picked up on the way changes the counter).
        var slime = MeanDifference(p, q, w, 150, 330, 390, 630);
        var backdrop = MeanDifference(p, q, w, 0, 740, 540, 860);
        // The mean runs over the whole rectangle, so unchanged pixels dilute the dent. Here 240 x
        // 300 pixels x 3 channels give 216,000 values, whose differences must add up to more than
        // 1,728,000.
        Assert.True(slime > 8, $"the slime barely changed under the drag (mean difference {slime:F2})");
        Assert.True(backdrop < 0.5, $"the backdrop changed (mean difference {backdrop:F2})");
        Assert.True(Saturation(p, w, 270, 480) > 0.2, "the slime is drawn in colour, not grey or white");
    }

    /// <summary>
    /// Averages the absolute difference per colour channel, on a scale of 0 to 255, leaving out
    /// alpha. x1 and y1 are exclusive, and both pictures must have the given width. One pixel
    /// differing by (30, 0, 0) gives 10.
    /// </summary>
    private static double MeanDifference(byte[] a, byte[] b, int width, int x0, int y0, int x1, int y1)
    {
        long sum = 0;
        long n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // Four bytes a pixel, row after row: x 150, y 330 at width 540 starts at byte
                // 713,400.
                var i = ((y * width) + x) * 4;
                sum += Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]);
                n += 3;
            }
        }

        return sum / (double)n;
    }

    /// <summary>
    /// Gives the spread of the channels relative to the largest: (200, 100, 100) gives 0.5, and any
    /// grey or white gives 0. Black is handled apart to avoid dividing by zero.
    /// </summary>
    private static double Saturation(byte[] rgba, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        var max = Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2]));
        var min = Math.Min(rgba[i], Math.Min(rgba[i + 1], rgba[i + 2]));
        return max == 0 ? 0 : (max - min) / (double)max;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the nearest one holding the solution file;
        // Parent is null above the drive's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Playroom.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the source tree");
    }

    /// <summary>
    /// Blocks until the game exits and fails the test after a minute. Output is kept whole so that
    /// line ends can be checked, while errors are split into lines.
    /// </summary>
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
            // Changes only the child's copy of the environment, not that of the test process.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("Playroom did not exit within a minute.");
        }

        // Result waits for the end of the stream. Dropping empty entries removes the one after the
        // final newline, so a one-line message gives an array of one; blank lines vanish too.
        var lines = error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (process.ExitCode, output.Result, lines);
    }
}
