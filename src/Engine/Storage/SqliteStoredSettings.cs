using System.Data.Common;
using Microsoft.Data.Sqlite;
using Playroom.Engine.Diagnostics;

namespace Playroom.Engine.Storage;

/// <summary>
/// The game's settings store, kept in one SQLite file. Every row is read into memory when the store opens and
/// reads never touch the file; writes change memory at once and are queued until <see cref="Commit"/>, which
/// the frame loop calls at the end of every frame, so a crash loses at most that frame's changes.
/// Used from the main thread only.
/// </summary>
/// <remarks>
/// Floats are stored as their 32-bit pattern, so every value (negative zero and NaN included) comes back
/// exactly; the REAL column is written only so that the file reads well in a SQLite browser.
/// A damaged file is moved aside (see <see cref="SqliteStoredSettings(string, Log)"/>); a commit that fails
/// keeps its changes queued and is retried at the next commit.
/// </remarks>
public sealed partial class SqliteStoredSettings : IStoredSettings, IDisposable
{
    private readonly MemoryStoredSettings values = new();

    // Keys written since the last commit; at commit each is written as it is in memory then (or deleted).
    private readonly HashSet<string> changedKeys = new(StringComparer.Ordinal);
    private readonly Log log;
    private SqliteConnection? connection;
    private SqliteCommand? upsertCommand;
    private SqliteCommand? deleteCommand;
    private SqliteCommand? deleteAllCommand;
    private bool deleteAllQueued;
    private bool commitFailing;
    private bool disposed;

    /// <summary>
    /// Opens (or creates) the settings file at <paramref name="path"/> and loads it. A file that is not a usable
    /// settings database is moved aside to <c>&lt;path&gt;.damaged-&lt;n&gt;</c> (never over an earlier copy),
    /// one error is logged, and the store starts empty. A file that cannot be opened for another reason is left
    /// alone and the store keeps its values in memory only for this session. Never throws for a bad file.
    /// </summary>
    public SqliteStoredSettings(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        // A full path can never be taken for a "file:" URI by SQLite.
        FilePath = Path.GetFullPath(path);
        this.log = log;
        Open();
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be used and the values of this session live only in memory.</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>
    /// When set, every committed change is written to it once its transaction has committed, one line each:
    /// <c>committed &lt;tab&gt; key &lt;tab&gt; int|float|string|deleted &lt;tab&gt; value</c> (a float as its bit pattern,
    /// tabs, line breaks and backslashes in strings escaped; key "*" deleted for a delete-all). Tests that
    /// kill the game compare it with the file afterwards.
    /// </summary>
    public TextWriter? CommitTrace { get; set; }

    /// <summary>The open connection, for tests that watch or disturb what reaches the file.</summary>
    internal SqliteConnection? Connection => connection;

    /// <summary>Changes waiting for the next commit (a delete-all counts as one).</summary>
    internal int QueuedChanges => changedKeys.Count + (deleteAllQueued ? 1 : 0);

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredValue.FromString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values.DeleteKey(key);
        changedKeys.Add(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.DeleteAll();
        changedKeys.Clear();
        deleteAllQueued = true;
    }

    /// <summary>
    /// Writes every change queued since the last successful commit in one transaction; does nothing when none is
    /// queued. A failure (full disk, read-only or locked file) is logged once, not thrown: the changes stay
    /// queued and in memory, and the next commit tries again.
    /// </summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!deleteAllQueued && changedKeys.Count == 0)
        {
            return;
        }

        if (connection is null && (readOnlyReason is null || !TryReopenForWriting()))
        {
            if (readOnlyReason is null)
            {
                // Memory-only session: there is nowhere to write.
                changedKeys.Clear();
                deleteAllQueued = false;
            }

            // Else the changes stay queued for the moment the file can be written.
            return;
        }

        SqliteTransaction? transaction = null;
        try
        {
            var connection = this.connection!;

            // IMMEDIATE takes the write lock first, so a locked file fails here and not half way through.
            transaction = connection.BeginTransaction(deferred: false);
            if (deleteAllQueued)
            {
                deleteAllCommand!.Transaction = transaction;
                deleteAllCommand.ExecuteNonQuery();
            }

            upsertCommand!.Transaction = transaction;
            deleteCommand!.Transaction = transaction;
            foreach (var key in changedKeys)
            {
                if (values.TryGet(key, out var value))
                {
                    Upsert(key, value);
                }
                else if (!deleteAllQueued)
                {
                    deleteCommand.Parameters[0].Value = key;
                    deleteCommand.ExecuteNonQuery();
                }
            }

            transaction.Commit();
            if (CommitTrace is not null)
            {
                TraceCommit(CommitTrace);
            }

            changedKeys.Clear();
            deleteAllQueued = false;
            if (commitFailing)
            {
                commitFailing = false;
                log.Info($"Settings are being saved to {FilePath} again.");
            }
        }
        catch (SqliteException e) when (IsReadOnlyRefusal(e))
        {
            // The file became read-only under us (a folder remounted read-only, a connection that SQLite
            // quietly opened read-only): let go of it and open it again once it can be written.
            DisposeQuietly(transaction);
            transaction = null;
            CloseConnection();
            readOnlyReason = Describe(e);
            commitsUntilReopen = ReopenEveryCommits;
            commitFailing = false;
            log.Error($"Progress cannot be saved: the settings file {FilePath} has become read-only ({readOnlyReason}). The changes are kept and saved as soon as it can be written.");
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or IOException)
        {
            // One line per run of failures: a full disk would otherwise log every frame.
            if (!commitFailing)
            {
                commitFailing = true;
                log.Error($"Could not save settings to {FilePath} ({Describe(e)}). The changes are kept and saving is retried every frame.");
            }
        }
        finally
        {
            // Rolls back when the commit did not happen.
            DisposeQuietly(transaction);
        }
    }

    /// <summary>Commits what is queued and closes the file, so that it can be moved or reopened.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // The last chance to save: a file that was read-only is tried at once, not at the next retry.
        commitsUntilReopen = 1;
        Commit();
        if ((connection is not null || readOnlyReason is not null) && QueuedChanges > 0)
        {
            log.Error($"Closed the settings file {FilePath} with {QueuedChanges} change(s) that could not be saved.");
        }

        SavedAtClose = connection is not null && !commitFailing && QueuedChanges == 0;
        disposed = true;
        CloseConnection();
    }

    /// <summary>After <see cref="Dispose"/>: whether every change reached the file.</summary>
    public bool SavedAtClose { get; private set; }

    private void TraceCommit(TextWriter trace)
    {
        if (deleteAllQueued)
        {
            trace.WriteLine("committed\t*\tdeleted\t");
        }

        foreach (var key in changedKeys)
        {
            var line = !values.TryGet(key, out var v) ? "deleted\t"
                : v.Kind == StoredValueKind.Int ? "int\t" + v.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : v.Kind == StoredValueKind.Float ? "float\t" + BitConverter.SingleToInt32Bits(v.FloatValue).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "string\t" + Escape(v.Text!);
            trace.WriteLine("committed\t" + Escape(key) + "\t" + line);
        }

        trace.Flush();
    }

    /// <summary>Escapes backslashes, tabs and line breaks so that a traced value stays on its line.</summary>
    public static string Escape(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    private void Write(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Set(key, value);
        changedKeys.Add(key);
    }

    private void Upsert(string key, StoredValue value)
    {
        var p = upsertCommand!.Parameters;
        p[0].Value = key;
        p[1].Value = (int)value.Kind;
        switch (value.Kind)
        {
            case StoredValueKind.Int:
                p[2].Value = value.IntValue;
                p[3].Value = DBNull.Value;
                p[4].Value = DBNull.Value;
                break;
            case StoredValueKind.Float:
                p[2].Value = BitConverter.SingleToInt32Bits(value.FloatValue);
                // SQLite cannot hold NaN as a REAL; the bit pattern in int_value still keeps it.
                p[3].Value = float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue;
                p[4].Value = DBNull.Value;
                break;
            default:
                p[2].Value = DBNull.Value;
                p[3].Value = DBNull.Value;
                p[4].Value = value.Text;
                break;
        }

        upsertCommand.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        DisposeQuietly(upsertCommand);
        DisposeQuietly(deleteCommand);
        DisposeQuietly(deleteAllCommand);
        upsertCommand = null;
        deleteCommand = null;
        deleteAllCommand = null;
        if (connection is not null)
        {
            CloseQuietly(connection);
            connection = null;
        }
    }

    private static void CloseQuietly(SqliteConnection c)
    {
        try
        {
            c.Close();
            c.Dispose();
            // A pooled handle would keep the file open after Close.
            SqliteConnection.ClearPool(c);
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or IOException)
        {
            // Closing is best effort; nothing is lost by a close that fails.
        }
    }

    // Exception messages end with a full stop; log lines put them in brackets.
    private static string Describe(Exception e) => e.Message.TrimEnd('.', ' ');

    private static void DisposeQuietly(IDisposable? d)
    {
        try
        {
            d?.Dispose();
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or IOException)
        {
            // A rollback that fails leaves the changes queued, which is what a failed commit wants anyway.
        }
    }
}
