/*
 * Covers two ways of looking at what the services do: the diagnostics scene, which fetches two
 * addresses and shows the answers, and the text summary made from the analytics database. The
 * scene talks to a local LoopbackServer, so its answers are fixed. The summary reads a file that a
 * real Analytics component has just written.
 */
using Norv;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Analytics;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Services;

[Collection(nameof(ShellCollection))]
public sealed class DiagnosticsAndSummaryTests
{
    [Fact]
    public void The_diagnostics_scene_fetches_its_set_addresses_and_shows_what_came_back()
    {
        using var server = new LoopbackServer([("Date", "Mon, 01 Jun 2026 10:00:00 GMT"), ("X-Toy", "pop-it")]);
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        // Both addresses are stored before the scene is built, so its view has them when it starts
        // fetching.
        host.Loop.Settings.SetString(ServiceSettings.TestUrlKey, server.Url);
        host.Loop.Settings.SetString(ServiceSettings.TimeUrlKey, server.Url);

        GameEntry.BuildDiagnosticsScene(host.Loop);
        var view = host.Loop.FindRoot("Network Probes")!.GetComponent<DiagnosticsScene.DiagnosticsView>()!;
        // The two answers arrive independently, so the wait needs both labels filled before
        // anything is checked.
        AnalyticsTests.StepUntil(host, () => view.webResult!.Text.Contains("HTTP", StringComparison.Ordinal) && view.timeResult!.Text.StartsWith("2026", StringComparison.Ordinal));

        Assert.Equal(2, server.Requests);
        // Two headers are set above, so the expected 4 includes two that do not come from that
        // list.
        Assert.StartsWith("4 headers · HTTP 200", view.webResult!.Text, StringComparison.Ordinal);
        // The label's time is converted to UTC before comparing, so the result does not depend on
        // the time zone of the machine.
        Assert.Equal("2026-06-01 10:00:00", DateTime.Parse(view.timeResult!.Text, System.Globalization.CultureInfo.InvariantCulture).ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_summary_counts_events_by_name_with_their_parameter_types()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        var analytics = host.Loop.CreateObject("Analytics").AddComponent<Analytics>();
        AnalyticsTests.StepUntil(host, () => analytics.IsInitialised);
        AnalyticsEventer.AddLog("PlaySlime_5", []);
        AnalyticsEventer.AddLog("CRASH_RewardedAD!", [new AnalyticsEventer_Parameter("Message", "no fill")]);
        AnalyticsEventer.AddLog("CRASH_RewardedAD!", [new AnalyticsEventer_Parameter("Message", "timeout")]);
        host.Loop.DestroyNow(analytics.Object);

        var path = Path.Combine(host.Loop.DataFolder, SqliteAnalyticsService.FileName);
        var text = new StringWriter();
        Assert.True(AnalyticsSummary.Write(path, text));
        var lines = text.ToString().Split('\n');

        Assert.Contains(lines, l => l.Contains("3 events in 1 sessions", StringComparison.Ordinal));
        // Single proves that both crash events share one line. That line gives the count 2, the
        // time and the parameter's name with its type, but not the two different messages.
        var crash = Assert.Single(lines, l => l.TrimStart().StartsWith("CRASH_RewardedAD!", StringComparison.Ordinal));
        Assert.Matches(@"CRASH_RewardedAD!\s+2\s+2026-06-01T12:00:00.000Z\s+Message:string", crash);
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\s+PlaySlime_5\s+1\s"));

        var missing = new StringWriter();
        // A missing database is an ordinary case: Write returns false and explains it in the text
        // instead of throwing.
        Assert.False(AnalyticsSummary.Write(Path.Combine(host.Loop.DataFolder, "none.db"), missing));
        Assert.Contains("No analytics events recorded yet", missing.ToString(), StringComparison.Ordinal);
    }
}
