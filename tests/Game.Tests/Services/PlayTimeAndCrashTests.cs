/*
 * Checks the play time reports of TimerAnalytic and the crash records kept by CrashRecorder. The
 * timer is driven by stepping simulated seconds, with its total kept in the stored settings. The
 * recorder is fed by a CrashReportProbe, by direct calls or by the host's log, and the tests
 * compare its records in memory with the lines of its file.
 */
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;
using Playroom.Game.Platform.Crash;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Services;

[Collection(nameof(ShellCollection))]
public sealed class PlayTimeAndCrashTests
{
    /// <summary>
    /// Names follow the total play time, not the time of this run. Starting from 110, the reports
    /// come at 115, 120 and 125, and from 120 on they share the name PlaySlime_120+ while the
    /// stored total goes on growing.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { "PlaySlime_5", "PlaySlime_10", "PlaySlime_15" }, 15f)]
    [InlineData(110f, new[] { "PlaySlime_115", "PlaySlime_120+", "PlaySlime_120+" }, 125f)]
    [InlineData(115f, new[] { "PlaySlime_120+", "PlaySlime_120+", "PlaySlime_120+" }, 130f)]
    public void Play_time_is_reported_every_five_seconds_and_kept(float stored, string[] events, float total)
    {
        var settings = new MemoryStoredSettings();
        // For zero the key is left unset, so the first case is that of a player with no stored
        // time.
        if (stored > 0f)
        {
            settings.SetFloat(TimerAnalytic.TotalTimePrefKey, stored);
        }

        using var shell = new ShellHost(settings);
        var service = new RecordingAnalyticsService();
        shell.Host.Loop.CreateObject("Analytics").AddComponent(new Analytics { service = service });
        shell.Host.Loop.CreateObject("Timer").AddComponent<TimerAnalytic>();
        shell.Host.FrameSeconds = 0.25f;

        // Frames of 0.25 seconds add up without rounding error, and the extra tenth makes sure the
        // report at 15 seconds is reached. The expected total is still a round 15, since time is
        // stored in whole steps of five.
        shell.Host.StepSeconds(15.1f);

        Assert.Equal(events, service.Events.Select(e => e.Name));
        Assert.Equal(total, settings.GetFloat(TimerAnalytic.TotalTimePrefKey));
    }

    /// <summary>
    /// The cases sit on the edges of the bands: 10 and 50 already take the longer step, while 49
    /// still takes 10. At 110 the step is 10 again, which leads exactly to 120.
    /// </summary>
    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(10f, 10f)]
    [InlineData(49f, 10f)]
    [InlineData(50f, 20f)]
    [InlineData(110f, 10f)]
    public void The_unused_step_schedule(float total, float step)
    {
        using var shell = new ShellHost();
        var timer = shell.Host.Loop.CreateObject("Timer").AddComponent(new TimerAnalytic { saveTime = 5f });
        Assert.Equal(step, timer.GetTimerValue(total));
    }

    /// <summary>
    /// In 125 simulated seconds the probe sends one test error, or three when repeating is switched
    /// on: the first one and two more.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void The_crash_probe_sends_one_test_error_per_start_and_more_only_when_asked(bool repeat, int errors)
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var service = new RecordingAnalyticsService();
        var analytics = host.Loop.CreateObject("Analytics").AddComponent(new Analytics { service = service, isThrowTestException = repeat });
        var recorder = new CrashRecorder(host.Loop.DataFolder, host.Log, host.Clock);
        var probe = host.Loop.CreateObject("Probe").AddComponent(new CrashReportProbe { reporter = recorder });
        AnalyticsTests.StepUntil(host, () => analytics.IsInitialised);
        Assert.True(probe.isInit);

        host.FrameSeconds = 0.25f;
        host.StepSeconds(125f);

        // Marked as a test, so a reader of the file does not take it for a fault.
        Assert.Equal(errors, recorder.Records.Count(r => r.Split(' ')[1] == "test-exception" && r.EndsWith(CrashReportProbe.TestMessage, StringComparison.Ordinal)));
        // A record is a time, a kind and a message with spaces between them, so the second word is
        // the kind. Test errors must not appear under the kinds used for real faults.
        Assert.DoesNotContain(recorder.Records, r => r.Split(' ')[1] is "error" or "exception");
        var file = File.ReadAllLines(recorder.FilePath);
        Assert.Equal(errors, file.Length);
    }

    [Fact]
    public void The_file_stays_bounded_by_dropping_its_oldest_records()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        using var recorder = new CrashRecorder(host.Loop.DataFolder, host.Log, host.Clock);
        // Each line has 108 characters, so 4000 of them exceed the size limit, as the assertion
        // below confirms. The running number makes every record different, which lets the test see
        // exactly which ones survive.
        var old = Enumerable.Range(0, 4000).Select(i => $"2026-01-01T00:00:00.000Z error old record {i:D5} " + new string('x', 60)).ToArray();
        File.WriteAllLines(recorder.FilePath, old);
        Assert.True(new FileInfo(recorder.FilePath).Length > CrashRecorder.MaxFileBytes);
        recorder.Start();

        recorder.RecordException(new InvalidOperationException("the newest"));

        var lines = File.ReadAllLines(recorder.FilePath);
        Assert.True(new FileInfo(recorder.FilePath).Length <= CrashRecorder.MaxFileBytes);
        Assert.EndsWith("exception System.InvalidOperationException: the newest", lines[^1], StringComparison.Ordinal);
        Assert.Equal(old[^1], lines[^2]);
        // What is kept must be the unbroken tail of the old file followed by the new record. With
        // 2000 lines left, those would be the last 1999 old ones and the newest.
        Assert.Equal(old[^(lines.Length - 1)..], lines[..^1]);
        // The bound is 2100 lines, so trimming has to remove close to half of the file or more,
        // not just enough to fit one record.
        Assert.True(lines.Length < old.Length / 2 + 100, "the older records are dropped");
    }

    [Fact]
    public void The_recorder_keeps_error_lines_of_the_log_once_started()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        using var recorder = new CrashRecorder(host.Loop.DataFolder, host.Log, host.Clock);
        // Logged before Start, so it must not show up among the records.
        host.Log.Error("before start");
        recorder.Start();
        host.Log.Warning("only a warning");
        host.Log.Error("a call point failed\nwith a trace");

        var line = Assert.Single(recorder.Records);
        // The line break inside the message becomes a space. That keeps one record per line, which
        // reading the file back by lines depends on.
        Assert.Equal("2026-06-01T12:00:00.000Z error a call point failed with a trace", line);
        Assert.Equal([line], File.ReadAllLines(recorder.FilePath));
    }
}
