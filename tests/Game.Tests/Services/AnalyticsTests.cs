/*
 * Checks the analytics path from a logged event to what a service receives or a SQLite file holds.
 * Most tests build a ShellHost, hang an Analytics component on an object of its loop and send
 * events through the static AnalyticsEventer, which finds the component by itself. A
 * RecordingAnalyticsService shows the calls that arrive, while the SqliteAnalyticsService tests
 * read the database back as joined text rows through Query. The start-up check answers from a
 * worker, so tests that depend on it step frames with StepUntil, which other test classes borrow
 * too.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Game.Platform.Analytics;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because
/// AnalyticsEventer and the Analytics.OnAnalyticsInit event are static and would be shared by tests
/// running side by side.
/// </summary>
[Collection(nameof(ShellCollection))]
public sealed class AnalyticsTests
{
    /// <summary>
    /// Attribute arguments cannot hold parameter objects, so the pairs come as a flat list of name,
    /// value, name, value. The list a, 1, b, 2 makes two pairs and a message of three lines, and an
    /// empty list leaves only the event name.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "EventName = AD_Coins")]
    [InlineData(new[] { "Message", "no fill" }, "EventName = AD_Coins\nName = Message    ,    Value = no fill")]
    [InlineData(new[] { "a", "1", "b", "2" }, "EventName = AD_Coins\nName = a    ,    Value = 1\nName = b    ,    Value = 2")]
    public void A_debug_event_logs_its_name_and_one_line_per_pair(string[] flatPairs, string expected)
    {
        using var shell = new ShellHost();
        var service = new RecordingAnalyticsService();
        var analytics = shell.Host.Loop.CreateObject("Analytics").AddComponent(new Analytics { service = service, isDebug = true });
        // Adding the component may log lines of its own. Clearing here lets the Single below count
        // just what AddLog writes.
        shell.Host.LogCapture.Clear();

        AnalyticsEventer.AddLog("AD_Coins", Pairs(flatPairs));

        // However many pairs there are, the text is one log entry with line breaks inside it, not
        // an entry per pair.
        var line = Assert.Single(shell.Host.LogCapture.Entries);
        Assert.Equal(expected, line.Message);
        var sent = Assert.Single(service.Events);
        Assert.Equal(flatPairs.Length / 2, sent.Parameters.Length);
    }

    [Fact]
    public void Without_an_analytics_component_events_are_dropped_silently()
    {
        // The host runs but no Analytics component is added, so AddLog finds no receiver and must
        // neither throw nor log. The log is not cleared first, so the check also covers what the
        // host writes while starting.
        using var shell = new ShellHost();
        AnalyticsEventer.AddLog("Play_All", []);
        Assert.Empty(shell.Host.LogCapture.Entries);
    }

    [Theory]
    [InlineData(ParameterValueType.Long, "42", AnalyticsParameterKind.Long, "42")]
    [InlineData(ParameterValueType.Double, "2.5", AnalyticsParameterKind.Double, "2.5")]
    [InlineData(ParameterValueType.String, "x", AnalyticsParameterKind.String, "x")]
    public void Typed_parameters_become_service_parameters_of_their_type(ParameterValueType type, string value, AnalyticsParameterKind kind, string text)
    {
        // Both the parsing of "2.5" and its text form could depend on the culture, for instance
        // where a comma is the decimal mark. The culture is pinned for the test and put back in
        // the finally block, so a failed assertion does not leave it changed for later code.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var e = new AnalitycsEvent("E", [new AnalitycsParameter("p", value) { valueType = type }]);
            var p = Assert.Single(e.GetParameters())!;
            Assert.Equal(kind, p.Kind);
            Assert.Equal(text, p.ValueText);
            // The lambda does nothing but construct the event, so this shows that the text is
            // parsed in the constructor. A bad number fails there and not later, when the event is
            // sent.
            Assert.Throws<FormatException>(() => new AnalitycsEvent("E", [new AnalitycsParameter("p", "forty") { valueType = ParameterValueType.Long }]));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Null_parameters_are_skipped_by_the_constructor_but_kept_by_add_and_not_sent()
    {
        // The constructor drops the null, which leaves one parameter. AddParameter then keeps its
        // null, giving a, null and b, so the count is 3.
        var e = new AnalitycsEvent("E", [null, new AnalyticsParameter("a", 1L)]);
        Assert.Single(e.GetParameters());
        e.AddParameter([null, new AnalyticsParameter("b", 2.0)]);
        Assert.Equal(3, e.GetParameters().Length);

        using var shell = new ShellHost();
        var service = new RecordingAnalyticsService();
        var analytics = shell.Host.Loop.CreateObject("Analytics").AddComponent(new Analytics { service = service });
        // Sending is where the remaining null is filtered out: three parameters go in, and the
        // service sees only a and b, in that order.
        analytics.AddLog(e);
        Assert.Equal(["a", "b"], service.Events.Single().Parameters.Select(p => p.Name));
    }

    [Fact]
    public void The_start_up_check_finishes_off_the_main_thread_and_initialises_on_it()
    {
        using var shell = new ShellHost();
        var service = new RecordingAnalyticsService();
        // The thread that runs the test also steps the host, so it plays the part of the main
        // thread.
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the comparison below also fails if the event is
        // never raised.
        var raisedOn = -1;
        Analytics.OnAnalyticsInit += () => raisedOn = Environment.CurrentManagedThreadId;
        var analytics = shell.Host.Loop.CreateObject("Analytics").AddComponent(new Analytics { service = service, isDebug = true });

        // Sent before any frame has run, so the check cannot have been taken in yet. The event
        // must still reach the service exactly once.
        AnalyticsEventer.AddLog("Before_Init", []);
        StepUntil(shell.Host, () => analytics.IsInitialised);

        Assert.Equal(mainThread, raisedOn);
        // The lists are compared in order, so this fixes the sequence of the set-up as well as its
        // values: instance, collection, user property, then a session timeout of thirty minutes.
        Assert.Equal(["default instance", "collection True", "property sign_up_method=LinuxPlayer", "timeout 00:30:00"], service.Calls);
        Assert.Equal("Before_Init", service.Events.Single().Name);
        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Info, "OnAnalyticsInit!"));
        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Info, "Enabling data collection."));
    }

    [Fact]
    public void An_unavailable_service_logs_its_status_and_still_gets_the_events()
    {
        using var shell = new ShellHost();
        var service = new RecordingAnalyticsService { Status = DependencyStatus.UnavailableMissing };
        var analytics = shell.Host.Loop.CreateObject("Analytics").AddComponent(new Analytics { service = service });

        // IsInitialised stays false when the service is unavailable, so waiting for it would run
        // out of steps. The status is what shows that the answer has arrived.
        StepUntil(shell.Host, () => analytics.dependencyStatus == DependencyStatus.UnavailableMissing);
        AnalyticsEventer.AddLog("Free_Slot", []);

        Assert.False(analytics.IsInitialised);
        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Error, "UnavailableMissing"));
        Assert.Single(service.Events);
    }

    [Fact]
    public void The_local_service_keeps_each_event_with_typed_parameters_session_and_time()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        // No service is assigned, so the component makes its own, and its events land in the
        // SQLite file in the data folder that is read below.
        var analytics = host.Loop.CreateObject("Analytics").AddComponent<Analytics>();
        AnalyticsEventer.AddLog("CRASH_RewardedAD!", [new AnalyticsEventer_Parameter("Message", "no fill")]);
        StepUntil(host, () => analytics.IsInitialised);
        analytics.AddLog(new AnalitycsEvent("Typed", [new AnalyticsParameter("n", 42L), new AnalyticsParameter("x", 0.5)]));
        // The session timeout is 30 minutes, so a gap of 31 puts the next event into session 2.
        // The frames stepped earlier do not move this clock: the Typed event still carries
        // 12:00:00.000.
        host.Clock.Advance(TimeSpan.FromMinutes(31));
        AnalyticsEventer.AddLog("Later", []);
        // The component goes before the file is opened, so the rows are read after its service has
        // shut down.
        host.Loop.DestroyNow(analytics.Object);

        using var c = new SqliteConnection($"Data Source={Path.Combine(host.Loop.DataFolder, SqliteAnalyticsService.FileName)};Pooling=False");
        c.Open();
        // The left join keeps events without parameters. Later has none, so its parameter cells
        // are blank, except that SQLite's typeof gives the word null for a missing value. For the
        // others typeof shows that numbers are stored as integer and real, not as text.
        var rows = Query(c, "SELECT e.name, e.session, e.time, p.name, p.type, typeof(p.value), p.value FROM events e LEFT JOIN event_parameters p ON p.event_id = e.id ORDER BY e.id, p.position");
        Assert.Equal(
            [
                "CRASH_RewardedAD!|1|2026-06-01T12:00:00.000Z|Message|string|text|no fill",
                "Typed|1|2026-06-01T12:00:00.000Z|n|long|integer|42",
                "Typed|1|2026-06-01T12:00:00.000Z|x|double|real|0.5",
                "Later|2|2026-06-01T12:31:00.000Z|||null|",
            ],
            rows);
        Assert.Equal(["sign_up_method|LinuxPlayer"], Query(c, "SELECT name, value FROM user_properties"));
    }

    [Fact]
    public async Task Each_event_carries_the_game_version_and_a_file_from_before_versions_gets_the_column()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        var path = Path.Combine(host.Loop.DataFolder, SqliteAnalyticsService.FileName);
        // Builds a database whose events table has no app_version column and already holds one
        // event of session 1. The block closes the connection before the service opens the same
        // file, and without pooling the handle is really released.
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using var make = old.CreateCommand();
            make.CommandText = """
                CREATE TABLE events(id INTEGER PRIMARY KEY, session INTEGER NOT NULL, time TEXT NOT NULL, name TEXT NOT NULL);
                CREATE TABLE event_parameters(event_id INTEGER NOT NULL REFERENCES events(id), position INTEGER NOT NULL, name TEXT NOT NULL,
                    type TEXT NOT NULL CHECK (type IN ('string', 'long', 'double')), value NOT NULL, PRIMARY KEY (event_id, position));
                CREATE TABLE user_properties(name TEXT PRIMARY KEY, value TEXT NOT NULL);
                INSERT INTO events(session, time, name) VALUES (1, '2026-05-01T08:00:00.000Z', 'Play_All');
                """;
            make.ExecuteNonQuery();
        }

        // This first opening has to add the missing column and carry on the session count, so
        // Finish_Trade becomes session 2 with version 2.1.0. The using block closes the service
        // before the component opens the file again.
        using (var service = new SqliteAnalyticsService(path, host.Clock, host.Log, appVersion: "2.1.0"))
        {
            Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
            service.SetAnalyticsCollectionEnabled(true);
            service.LogEvent("Finish_Trade");
        }

        var analytics = host.Loop.CreateObject("Analytics").AddComponent<Analytics>();
        StepUntil(host, () => analytics.IsInitialised);
        AnalyticsEventer.AddLog("Play_All", []);
        host.Loop.DestroyNow(analytics.Object);

        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            // Each opening of the file starts a new session even though the clock has not moved,
            // hence 1, 2 and 3. The oldest row keeps a NULL version, which Query turns into a
            // blank cell and the summary counts as unknown.
            Assert.Equal(
                ["Play_All|1|", "Finish_Trade|2|2.1.0", $"Play_All|3|{AppVersion.Number}"],
                Query(c, "SELECT name, session, app_version FROM events ORDER BY id"));
        }

        var summary = new StringWriter();
        Assert.True(AnalyticsSummary.Write(path, summary));
        // The text is split into lines, so the expected string must equal a whole line, with its
        // two leading spaces and the versions in this order.
        Assert.Contains($"  app versions: unknown (1), 2.1.0 (1), {AppVersion.Number} (1)", summary.ToString().Split('\n'));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_file_is_reported_on_the_main_thread_and_events_wait()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        // A plain file stands where the folder should be, so no database can be created beneath
        // it. Unlike withdrawn permissions, this also fails for a user with full rights.
        var blocked = Path.Combine(host.Loop.DataFolder, "not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        var service = new SqliteAnalyticsService(Path.Combine(blocked, SqliteAnalyticsService.FileName), host.Clock, host.Log);
        var analytics = host.Loop.CreateObject("Analytics").AddComponent(new Analytics { service = service });
        AnalyticsEventer.AddLog("Play_All", []);

        // Waits for the status and the log line together, so the test does not rely on which of
        // them shows first.
        StepUntil(host, () => analytics.dependencyStatus == DependencyStatus.UnavailableOther && host.LogCapture.Contains(LogLevel.Error, "could not open"));

        Assert.False(analytics.IsInitialised);
        // The event is neither lost nor counted as written: it stays in the service's queue
        // because the file never opened.
        Assert.Equal(1, service.PendingCount);
        service.Dispose();
    }

    [Fact]
    public void A_once_per_installation_event_is_sent_again_only_after_its_key_is_deleted()
    {
        using var shell = new ShellHost();
        var service = new RecordingAnalyticsService();
        var loop = shell.Host.Loop;
        loop.CreateObject("Analytics").AddComponent(new Analytics { service = service });

        // The key is the prefix joined to the event name, Once_First_Start. Object A sends the
        // event and stores 1 under that key, and B finds the key and stays silent. No frame is
        // stepped, so this happens while the component is being added.
        loop.CreateObject("A").AddComponent(new EventOnAwake { eventName = "First_Start", oneshotEvent = true, prefixKey = "Once_" });
        loop.CreateObject("B").AddComponent(new EventOnAwake { eventName = "First_Start", oneshotEvent = true, prefixKey = "Once_" });
        Assert.Single(service.Events);
        Assert.Equal(1, loop.Settings.GetInt("Once_First_Start"));

        loop.Settings.DeleteKey("Once_First_Start");
        loop.CreateObject("C").AddComponent(new EventOnAwake { eventName = "First_Start", oneshotEvent = true, prefixKey = "Once_" });
        // With oneshotEvent off this component sends nothing on awake, so the list below holds
        // only the events from A and C.
        loop.CreateObject("D").AddComponent(new EventOnAwake { eventName = "Never", oneshotEvent = false });
        Assert.Equal(["First_Start", "First_Start"], service.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Steps frames until the condition holds, for at most 500 rounds. The short sleep gives
    /// workers real time to finish, which frames alone would not. The condition is tested before
    /// each step and once more at the end, so it must be cheap and free of side effects.
    /// </summary>
    internal static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
        {
            host.Step();
            Thread.Sleep(5);
        }

        Assert.True(done(), "the condition did not come true in time");
    }

    /// <summary>
    /// Turns name, value, name, value into pairs. The halving rounds down, so a last name without a
    /// value would be left out: three strings give one pair.
    /// </summary>
    private static AnalyticsEventer_Parameter[] Pairs(string[] flat)
    {
        var pairs = new AnalyticsEventer_Parameter[flat.Length / 2];
        for (var i = 0; i < pairs.Length; i++)
        {
            pairs[i] = new AnalyticsEventer_Parameter(flat[2 * i], flat[(2 * i) + 1]);
        }

        return pairs;
    }

    /// <summary>
    /// Returns each row as its cells joined by a bar, so a whole result can be compared as a list
    /// of strings. NULL becomes a blank cell, and the invariant culture keeps 0.5 written with a
    /// point on any machine.
    /// </summary>
    private static List<string> Query(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            var cells = new string[reader.FieldCount];
            for (var i = 0; i < cells.Length; i++)
            {
                cells[i] = reader.IsDBNull(i) ? "" : Convert.ToString(reader.GetValue(i), CultureInfo.InvariantCulture)!;
            }

            rows.Add(string.Join('|', cells));
        }

        return rows;
    }
}
