/*
 * Runs the game against a throwaway data folder and checks how settings.db and analytics.db are
 * opened, saved and closed. Most tests start real processes through GameProcess, wait for a log
 * line that proves a stage was reached, then act: a signal, a kill, a lost window, or a disk made
 * writable or given room. They end by checking the exit code and the last log line, and often by
 * opening the databases again. Small tmpfs mounts serve as read-only and full disks. One test
 * calls Program.RunHeadless inside the test process, to plant a failing component.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Playroom.Desktop;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;
using Playroom.Engine.Tests.Storage;

namespace Playroom.Engine.Tests.Desktop;

/// <summary>The data folder as real game processes use it: one copy at a time, clean exits, read-only and full disks.</summary>
public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// Only a path: the game creates the folder. Tests that use a mount instead never create it,
    /// which is why Dispose looks first.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "playroom-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// The POSIX signal numbers, with the names the closing message uses.
    /// </summary>
    public static TheoryData<int, string> StopSignals => new() { { 15, "SIGTERM" }, { 2, "SIGINT" } };

    [Theory]
    [MemberData(nameof(StopSignals))]
    public void ASecondCopyIsRefusedAndASignalClosesTheFirstCleanly(int signal, string name)
    {
        // So many frames that only the signal ends the run.
        using var first = GameProcess.Start("--headless", "--frames", "100000000", "--data-dir", dataFolder);
        // The second copy must not start before the first has got this far, or the two would race
        // for the folder.
        Assert.True(first.WaitForLog("OnAnalyticsInit!"), "the first copy did not start: " + string.Join('\n', first.Errors));

        var second = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dataFolder);
        // The refusal has an exit code of its own, and the message has to be the only error line.
        Assert.Equal(Program.ExitDataFolderInUse, second.ExitCode);
        Assert.Equal(
            [$"Playroom is already running on the data folder {dataFolder}: close that copy first, or give another --data-dir."],
            second.Errors);

        first.Signal(signal);
        // The usual shell convention for an end by signal: 128 + 15 = 143 for SIGTERM, 128 + 2 =
        // 130 for SIGINT.
        Assert.Equal(128 + signal, first.WaitForExit());
        Assert.Contains($"Playroom closed on {name}: settings saved, data files closed.", first.Errors.Last());
        AssertClosedCleanly();

        // The lock went with the process.
        var third = GameProcess.Run("--headless", "--frames", "3", "--data-dir", dataFolder);
        Assert.True(third.ExitCode == Program.ExitOk, string.Join('\n', third.Errors));
    }

    [Window.XdotoolFact]
    public void LosingTheWindowOrItsConnectionStillClosesBothDatabasesAndSaysSo()
    {
        // windowkill cuts the program's connection to the X server, while windowclose destroys the
        // window under it, so the game meets two different failures. Both rounds use the same
        // folder, so the second also needs the first to have let go of it.
        foreach (var (command, said) in new[] { ("windowkill", "losing the connection to the X server"), ("windowclose", "a fatal X error") })
        {
            using var game = GameProcess.Start(withDisplay: true, "--data-dir", dataFolder, "--seed", "1");
            Assert.True(game.WaitForLog("OnAnalyticsInit!"), string.Join('\n', game.Errors));
            // With --sync, xdotool waits until the process has a window, so a slow start does not
            // fail the search.
            using (var find = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xdotool", ["search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)]) { RedirectStandardOutput = true })!)
            {
                var window = find.StandardOutput.ReadLine();
                find.WaitForExit();
                Assert.False(string.IsNullOrEmpty(window), "the game's window was not found");
                using var act = System.Diagnostics.Process.Start("xdotool", [command, window])!;
                act.WaitForExit();
            }

            // Losing the display counts as a failure in the exit code, even though both files are
            // closed in good order.
            Assert.Equal(Program.ExitFailed, game.WaitForExit());
            Assert.StartsWith($"[info] Playroom closed after {said}", game.Errors.Last(), StringComparison.Ordinal);
            Assert.EndsWith("settings saved, data files closed.", game.Errors.Last(), StringComparison.Ordinal);
            AssertClosedCleanly();
        }
    }

    [Fact]
    public void AnErrorOutOfTheFrameLoopStillRunsTheClosePath()
    {
        // No game process runs here to create the folder, so the test does it.
        Directory.CreateDirectory(dataFolder);
        var log = new Log();
        var captured = new LogCapture();
        log.Attach(captured);
        var quit = false;
        var destroyed = false;
        using var stop = new StopSignals();
        // 100 frames are allowed but the component throws at frame 5, so the error is what ends
        // the run.
        var code = Program.RunHeadless(DesktopOptions.Parse(["--headless", "--frames", "100"]), null, dataFolder, 1, log, stop, loop =>
        {
            // Without this the component's exception would not leave the frame loop, and the path
            // under test would not be reached.
            loop.RethrowCallPointErrors = true;
            loop.Quitting += () => quit = true;
            // Set before the fault and read back from the file at the end, to prove that the close
            // path saved it.
            loop.Settings.SetInt("Currency_Coins", 512);
            loop.CreateObject("Fault").AddComponent(new FailsAtFrame(5, () => destroyed = true));
        });

        Assert.Equal(Program.ExitFailed, code);
        Assert.True(quit && destroyed, "the quitting handlers and the destroy calls did not run");
        Assert.Contains(captured.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Playroom stopped by an error: System.InvalidOperationException: frame 5", StringComparison.Ordinal));
        Assert.Equal("Playroom closed after an error: settings saved, data files closed.", captured.Entries[^1].Message);
        // SQLite deletes the -wal file when the last connection closes cleanly; one left behind
        // would mean the database was still open.
        Assert.False(File.Exists(Path.Combine(dataFolder, "settings.db-wal")));
        using var stored = new SqliteStoredSettings(Path.Combine(dataFolder, "settings.db"), new Log());
        Assert.Equal(512, stored.GetInt("Currency_Coins"));
    }

    /// <summary>
    /// Throws in the one frame whose number matches, and reports its own destruction, so the test
    /// can see that objects are still destroyed after the error.
    /// </summary>
    private sealed class FailsAtFrame(int frame, Action onDestroyed) : Playroom.Engine.Objects.Component
    {
        protected override void OnFrame()
        {
            if (Time.FrameCount == frame)
            {
                throw new InvalidOperationException("frame " + frame);
            }
        }

        protected override void OnDestroyed() => onDestroyed();
    }

    [Fact]
    public void TheEndOfTheFramesClosesBothDatabases()
    {
        // Enough frames for the analytics file to be open before the end.
        var run = GameProcess.Run("--headless", "--frames", "600", "--data-dir", dataFolder);
        Assert.True(run.ExitCode == Program.ExitOk, string.Join('\n', run.Errors));
        Assert.Equal("[info] Playroom closed at the end of the run: settings saved, data files closed.", run.Errors.Last());
        AssertClosedCleanly();
    }

    [TmpfsFact]
    public void AReadOnlyFolderIsReadAndThePlayerIsTold()
    {
        using var disk = Tmpfs.Mount(1024);
        // The progress has to be written while the mount still takes writes.
        WriteProgress(disk.Path);
        disk.MakeReadOnly();

        var run = GameProcess.Run("--headless", "--frames", "120", "--data-dir", disk.Path);
        Assert.True(run.ExitCode == Program.ExitOk, string.Join('\n', run.Errors));
        // The saved values in the log show that the file was read although it could not be
        // written.
        Assert.Contains("[info] Currency Coins value: 700", run.Errors);
        Assert.Contains("[info] Currency Crystals value: 25", run.Errors);
        Assert.Contains("[info] Language: German.", run.Errors);
        // One notice for the whole run, however many saves fail.
        Assert.Single(run.Errors, l => l.Contains("Progress cannot be saved", StringComparison.Ordinal));
        Assert.Contains("settings could NOT be saved", run.Errors.Last());
    }

    [TmpfsFact]
    public void AFullDiskKeepsThePlayAndSavesItOnceSpaceIsFreed()
    {
        using var disk = Tmpfs.Mount(1024);
        // Saved before the disk is filled, so there is old progress that must survive.
        WriteProgress(disk.Path);
        disk.Fill();
        var script = Path.Combine(Path.GetTempPath(), "playroom-toggles-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, KillTests.ToggleScript(taps: 100));
        try
        {
            using var game = GameProcess.Start("--headless", "--frames", "100000000", "--script", script, "--trace-commits", "--data-dir", disk.Path);

            // Room is made only once the whole script has been played on the full disk.
            Assert.True(game.WaitForLog("The input script played its last step"), string.Join('\n', game.Errors));
            // Commits are traced to standard output, so empty output means that nothing has
            // reached the disk so far.
            Assert.Empty(game.Output);
            Assert.Contains(game.Errors, l => l.Contains("Currency Crystals value: 25", StringComparison.Ordinal));

            // The full disk is found at the open (no room for the file's side files), or, when a few pages came
            // free after the filling (seen under load, cause not found), at the first commit: both keep the play.
            var refusedAtOpen = game.Errors.Any(l => l.Contains("Progress cannot be saved", StringComparison.Ordinal));
            Assert.True(
                refusedAtOpen || game.Errors.Any(l => l.Contains("Could not save settings to", StringComparison.Ordinal)),
                $"{string.Join('\n', game.Errors)}\n(now {disk.FreeBytes()} bytes free; files: {string.Join(", ", Directory.GetFiles(disk.Path).Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length}"))})");
            disk.Free();
            // The message to wait for depends on where the full disk was met: a refused open is
            // retried and announced as writable again, while a failed commit reports that its
            // changes are being saved.
            Assert.True(game.WaitForLog(refusedAtOpen ? "can be written again" : "are being saved to"), string.Join('\n', game.Errors));
            game.Signal(15);
            game.WaitForExit();

            // What was played while the disk was full (the language chosen at start, whatever the taps changed)
            // was queued and is in the file now, beside the progress from before.
            if (refusedAtOpen)
            {
                // The message carries the number of queued changes. At least one is certain, since
                // the language was set at start.
                var again = Regex.Match(string.Join('\n', game.Errors), @"can be written again: the (\d+) change\(s\) made meanwhile are being saved");
                Assert.True(again.Success && int.Parse(again.Groups[1].Value, CultureInfo.InvariantCulture) >= 1, again.Value);
            }

            // The last value traced as committed for each key; the file must agree with these
            // after the game has closed.
            var committed = KillTests.LastCommitted(game.Output);
            Assert.Contains("Language", committed.Keys);
            using var stored = new SqliteStoredSettings(Path.Combine(disk.Path, "settings.db"), new Log());
            Assert.Equal("German", stored.GetString("Language"));
            // The taps may have changed the coins or crystals. If such a key was committed, both
            // sides here are equal and AssertHolds below checks the real value; if not, the amount
            // from before must still be in the file.
            Assert.Equal(700, committed.ContainsKey("Currency_Coins") ? 700 : stored.GetInt("Currency_Coins"));
            Assert.Equal(25, committed.ContainsKey("Currency_Crystals") ? 25 : stored.GetInt("Currency_Crystals"));
            KillTests.AssertHolds(stored, committed);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [TmpfsTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlyFolderWithSideFilesOfACrashSavesBothDatabasesOnceItIsWritable(bool closedAtOnce)
    {
        using var disk = Tmpfs.Mount(2048);
        WriteProgress(disk.Path);
        // A first run that is killed outright, so that it cannot close its databases and leaves
        // their side files behind.
        using (var crashed = GameProcess.Start("--headless", "--frames", "100000000", "--data-dir", disk.Path))
        {
            Assert.True(crashed.WaitForLog("OnAnalyticsInit!"), string.Join('\n', crashed.Errors));
            crashed.KillHard();
            crashed.WaitForExit();
        }

        // Confirms the starting point: without these files the test would only repeat the plain
        // read-only case.
        foreach (var side in new[] { "settings.db-wal", "settings.db-shm", "analytics.db-wal", "analytics.db-shm" })
        {
            Assert.True(File.Exists(Path.Combine(disk.Path, side)), side + " was not left by the kill");
        }

        // The killed run may have recorded such events itself, so the check at the end is for more
        // than this number.
        var eventsBefore = CountEvents(disk.Path, "PlaySlime_%");
        disk.MakeReadOnly();
        // The numbers that start the script's lines are frames: from 300 to 2000 is 1700 frames,
        // about 28 s at 60 a second.
        var script = Path.Combine(Path.GetTempPath(), "playroom-toggles-" + Guid.NewGuid().ToString("N") + ".txt");
        // The slime tab, then 28 s of play: its play-time events (every 5 s) are recorded while nothing can be written.
        File.WriteAllText(script, "size 540 960\n300 down 0 206 800\n302 up 0\n2000 down 0 270 500\n2002 up 0\n");
        try
        {
            using var game = GameProcess.Start("--headless", "--frames", "100000000", "--script", script, "--data-dir", disk.Path);
            // Both databases must have been refused, and the play finished, before the folder
            // becomes writable. Otherwise the events could have been written in the ordinary way.
            Assert.True(game.WaitForLog("Progress cannot be saved"), string.Join('\n', game.Errors));
            Assert.True(game.WaitForLog("Analytics: could not open"), string.Join('\n', game.Errors));
            Assert.True(game.WaitForLog("The input script played its last step"), string.Join('\n', game.Errors));
            disk.MakeWritable();
            // One case waits until both files have been taken up again by a retry; the other sends
            // the signal straight after the folder becomes writable.
            if (!closedAtOnce)
            {
                Assert.True(game.WaitForLog("can be written again: the"), string.Join('\n', game.Errors));
                Assert.True(game.WaitForLog("Analytics: the file can be written again"), string.Join('\n', game.Errors));
            }

            // Closed before either retried: the close path writes both all the same.
            game.Signal(15);
            // 128 + 15, the exit code for SIGTERM.
            Assert.Equal(143, game.WaitForExit());
            Assert.Contains("Playroom closed on SIGTERM: settings saved, data files closed.", game.Errors.Last());
            Assert.DoesNotContain(game.Errors, l => l.Contains("could not be saved", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(script);
        }

        AssertClosedCleanly(disk.Path);
        Assert.True(CountEvents(disk.Path, "PlaySlime_%") > eventsBefore, "the play-time events of the read-only run are not in the file (did the tap open the slime tab?)");
        using var stored = new SqliteStoredSettings(Path.Combine(disk.Path, "settings.db"), new Log());
        Assert.Equal(700, stored.GetInt("Currency_Coins"));
    }

    /// <summary>
    /// Opened read-only so that counting changes no events, and without pooling so that disposing
    /// really closes the file. In the LIKE pattern % stands for any run of characters and _ for any
    /// single one.
    /// </summary>
    private static long CountEvents(string folder, string namePattern)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(folder, "analytics.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM events WHERE name LIKE $name";
        command.Parameters.AddWithValue("$name", namePattern);
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>A saved game with 700 coins, 25 crystals and German, closed cleanly.</summary>
    internal static void WriteProgress(string folder)
    {
        // Disposed on return, so the values are in the file before a caller fills the disk or
        // makes it read-only.
        using var s = new SqliteStoredSettings(Path.Combine(folder, "settings.db"), new Log());
        s.SetInt("Currency_Coins", 700);
        s.SetInt("Currency_Crystals", 25);
        s.SetString("Language", "German");
    }

    private void AssertClosedCleanly() => AssertClosedCleanly(dataFolder);

    /// <summary>
    /// A database counts as closed if its main file exists and SQLite has removed the -wal and -shm
    /// files beside it, which it does when the last connection closes cleanly. Call this only after
    /// the game has exited.
    /// </summary>
    private static void AssertClosedCleanly(string dataFolder)
    {
        foreach (var db in new[] { "settings.db", "analytics.db" })
        {
            var path = Path.Combine(dataFolder, db);
            Assert.True(File.Exists(path), db + " was not made");
            Assert.False(File.Exists(path + "-wal"), db + "-wal was left: the file was not closed");
            Assert.False(File.Exists(path + "-shm"), db + "-shm was left: the file was not closed");
        }

        // This comes after the side-file checks because opening a database in WAL mode can create
        // those files again.
        using var c = new SqliteConnection($"Data Source={Path.Combine(dataFolder, "analytics.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        // An existing file could still be empty; the events table shows that the game had set it
        // up.
        command.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE name = 'events'";
        Assert.True((long)command.ExecuteScalar()! == 1, "the analytics file was never set up");
    }
}
