using System.Globalization;
using Microsoft.Data.Sqlite;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Timing;

namespace Playroom.Game.Platform.Analytics;

/// <summary>
/// The desktop's analytics service: every event, with its typed parameters, its session and its time, is kept
/// in a local SQLite file. The start-up check opens the file on a worker thread, as a phone's service would
/// check its dependencies; events logged before that, or while collection is off, wait in memory and are
/// written once both allow it. Each event carries the version of the game that logged it.
/// </summary>
public sealed class SqliteAnalyticsService : IAnalyticsService, IDisposable
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "analytics.db";

    /// <summary>Events kept in memory at most while they cannot be written; older ones are dropped.</summary>
    public const int MaxPendingEvents = 1000;

    private const int SqliteReadOnly = 8;

    private readonly object gate = new();

    // Held for the whole start-up open, so that closing waits for an open in flight instead of leaving a file
    // half set up (and its -wal beside it) as the process ends.
    private readonly object openGate = new();
    private readonly string path;
    private readonly IWallClock clock;
    private readonly Log log;
    private readonly string appVersion;
    private readonly Queue<PendingEvent> pending = new();
    private SqliteConnection? connection;
    private bool collectionEnabled;
    private TimeSpan sessionTimeout = TimeSpan.FromMinutes(30);
    private long session;
    private DateTime lastEventUtc = DateTime.MinValue;
    private bool disposed;
    private bool collectionTurnedOff;

    /// <param name="appVersion">The version recorded with each event; the game's own when not given.</param>
    public SqliteAnalyticsService(string path, IWallClock clock, Log log, string? appVersion = null)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.appVersion = appVersion ?? AppVersion.Number;
    }

    /// <summary>The session the next event belongs to (0 before the file is open).</summary>
    public long Session
    {
        get
        {
            lock (gate)
            {
                return session;
            }
        }
    }

    /// <summary>Why the start-up check could not open the file, or null.</summary>
    public string? OpenError { get; private set; }

    /// <summary>Events waiting in memory.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(Open);

    public void TouchDefaultInstance()
    {
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (gate)
        {
            collectionEnabled = enabled;
            collectionTurnedOff = !enabled;
            Flush();
        }
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (connection is null)
            {
                return;
            }

            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO user_properties(name, value) VALUES ($name, $value) ON CONFLICT(name) DO UPDATE SET value = excluded.value";
            command.Parameters.AddWithValue("$name", name);
            command.Parameters.AddWithValue("$value", value ?? "");
            Run(command);
        }
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        lock (gate)
        {
            sessionTimeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromMinutes(30);
        }
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var e = new PendingEvent(name, (AnalyticsParameter[])parameters.Clone(), clock.UtcNow);
        lock (gate)
        {
            if (pending.Count >= MaxPendingEvents)
            {
                pending.Dequeue();
                log.Warning($"Analytics: more than {MaxPendingEvents} events waiting to be written; the oldest is dropped.");
            }

            pending.Enqueue(e);
            Flush();
        }
    }

    /// <summary>
    /// Writes what still waits and closes the file; closing the last connection folds the write-ahead log back
    /// into the file and removes its -wal and -shm files.
    /// </summary>
    public void Dispose()
    {
        lock (openGate)
        {
            if (Retrying())
            {
                // The folder may be writable by now: what was recorded meanwhile is not lost at exit.
                OpenOnce();
            }

            lock (gate)
            {
                if (disposed)
                {
                    return;
                }

                Flush(atExit: true);
                disposed = true;
                connection?.Dispose();
                connection = null;
            }
        }
    }

    // True while the file could not be opened and the service is not closed.
    private bool Retrying()
    {
        lock (gate)
        {
            return connection is null && !disposed && OpenError is not null;
        }
    }

    private DependencyStatus Open()
    {
        lock (openGate)
        {
            return OpenOnce();
        }
    }

    private DependencyStatus OpenOnce()
    {
        lock (gate)
        {
            if (disposed)
            {
                return DependencyStatus.UnavailableDisabled;
            }

            if (connection is not null)
            {
                return DependencyStatus.Available;
            }
        }

        // The file is opened and set up outside the gate, so events logged meanwhile never wait for it.
        SqliteConnection? c = null;
        long nextSession;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            c.Open();
            if (SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1)
            {
                // A read-only folder that still holds -wal and -shm opens for reading without an error.
                c.Dispose();
                OpenError = $"could not open {path} for writing: the file can only be read";
                return DependencyStatus.UnavailableOther;
            }

            using (var setup = c.CreateCommand())
            {
                setup.CommandText = """
                    PRAGMA journal_mode=WAL;
                    PRAGMA synchronous=NORMAL;
                    CREATE TABLE IF NOT EXISTS events(
                        id INTEGER PRIMARY KEY,
                        session INTEGER NOT NULL,
                        time TEXT NOT NULL,
                        name TEXT NOT NULL,
                        app_version TEXT);
                    CREATE TABLE IF NOT EXISTS event_parameters(
                        event_id INTEGER NOT NULL REFERENCES events(id),
                        position INTEGER NOT NULL,
                        name TEXT NOT NULL,
                        type TEXT NOT NULL CHECK (type IN ('string', 'long', 'double')),
                        value NOT NULL,
                        PRIMARY KEY (event_id, position));
                    CREATE TABLE IF NOT EXISTS user_properties(
                        name TEXT PRIMARY KEY,
                        value TEXT NOT NULL);
                    """;
                setup.ExecuteNonQuery();
            }

            // Files written before events carried the game's version get the column; their old events keep
            // no version (NULL).
            using (var columns = c.CreateCommand())
            {
                columns.CommandText = "SELECT COUNT(*) FROM pragma_table_info('events') WHERE name = 'app_version'";
                if (Convert.ToInt64(columns.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                {
                    columns.CommandText = "ALTER TABLE events ADD COLUMN app_version TEXT";
                    columns.ExecuteNonQuery();
                }
            }

            using (var last = c.CreateCommand())
            {
                last.CommandText = "SELECT COALESCE(MAX(session), 0) FROM events";
                nextSession = Convert.ToInt64(last.ExecuteScalar(), CultureInfo.InvariantCulture) + 1;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // This runs on a worker thread: the reason is kept for the main thread to log.
            c?.Dispose();
            OpenError = $"could not open {path}: {e.Message}";
            return DependencyStatus.UnavailableOther;
        }

        lock (gate)
        {
            if (disposed || connection is not null)
            {
                c.Dispose();
                return disposed ? DependencyStatus.UnavailableDisabled : DependencyStatus.Available;
            }

            connection = c;
            session = nextSession;
            OpenError = null;
            Flush();
            return DependencyStatus.Available;
        }
    }

    // Called with the gate held. At exit, events wait for no one: collection that was never turned off counts as on.
    private void Flush(bool atExit = false)
    {
        if (connection is null || !(collectionEnabled || (atExit && !collectionTurnedOff)) || pending.Count == 0)
        {
            return;
        }

        try
        {
            using var transaction = connection.BeginTransaction();
            using var insertEvent = connection.CreateCommand();
            insertEvent.Transaction = transaction;
            insertEvent.CommandText = "INSERT INTO events(session, time, name, app_version) VALUES ($session, $time, $name, $version) RETURNING id";
            var pSession = insertEvent.Parameters.Add("$session", SqliteType.Integer);
            var pTime = insertEvent.Parameters.Add("$time", SqliteType.Text);
            var pName = insertEvent.Parameters.Add("$name", SqliteType.Text);
            insertEvent.Parameters.AddWithValue("$version", appVersion);

            using var insertParameter = connection.CreateCommand();
            insertParameter.Transaction = transaction;
            insertParameter.CommandText = "INSERT INTO event_parameters(event_id, position, name, type, value) VALUES ($event, $position, $name, $type, $value)";
            var qEvent = insertParameter.Parameters.Add("$event", SqliteType.Integer);
            var qPosition = insertParameter.Parameters.Add("$position", SqliteType.Integer);
            var qName = insertParameter.Parameters.Add("$name", SqliteType.Text);
            var qType = insertParameter.Parameters.Add("$type", SqliteType.Text);
            var qValue = insertParameter.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

            foreach (var e in pending)
            {
                // A quiet spell longer than the time-out starts a new session.
                if (lastEventUtc != DateTime.MinValue && e.TimeUtc - lastEventUtc > sessionTimeout)
                {
                    session++;
                }

                lastEventUtc = e.TimeUtc;
                pSession.Value = session;
                pTime.Value = e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                pName.Value = e.Name;
                var id = Convert.ToInt64(insertEvent.ExecuteScalar(), CultureInfo.InvariantCulture);
                for (var i = 0; i < e.Parameters.Length; i++)
                {
                    var p = e.Parameters[i];
                    qEvent.Value = id;
                    qPosition.Value = i;
                    qName.Value = p.Name;
                    (qType.Value, qValue.Value) = p.Kind switch
                    {
                        AnalyticsParameterKind.Long => ("long", (object)p.LongValue),
                        AnalyticsParameterKind.Double => ("double", p.DoubleValue),
                        _ => ("string", p.StringValue),
                    };
                    insertParameter.ExecuteNonQuery();
                }
            }

            transaction.Commit();
            pending.Clear();
        }
        catch (SqliteException e)
        {
            // The events stay in memory and are tried again with the next one.
            log.Error($"Analytics: could not write events to {path}: {e.Message}");
            if ((e.SqliteExtendedErrorCode & 0xFF) == SqliteReadOnly)
            {
                // Opened again, for writing, once the folder allows it.
                connection.Dispose();
                connection = null;
                OpenError = $"could not write to {path}: {e.Message}";
            }
        }
    }

    private void Run(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            log.Error($"Analytics: could not write to {path}: {e.Message}");
        }
    }

    private sealed record PendingEvent(string Name, AnalyticsParameter[] Parameters, DateTime TimeUtc);
}
