using Microsoft.Data.Sqlite;

namespace Playroom.Engine.Storage;

/// <summary>Opening, checking and loading the settings file; moving a damaged one aside.</summary>
public sealed partial class SqliteStoredSettings
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnly = 8;

    internal const string CreateTableSql =
        "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, " +
        "int_value INTEGER, real_value REAL, text_value TEXT)";

    private const string UpsertSql =
        "INSERT INTO settings(key, type, int_value, real_value, text_value) " +
        "VALUES ($key, $type, $int, $real, $text) ON CONFLICT(key) DO UPDATE SET " +
        "type = excluded.type, int_value = excluded.int_value, real_value = excluded.real_value, " +
        "text_value = excluded.text_value";

    // Column name, declared type, part of the primary key.
    private static readonly (string Name, string Type, bool Key)[] ExpectedColumns =
    [
        ("key", "TEXT", true),
        ("type", "INTEGER", false),
        ("int_value", "INTEGER", false),
        ("real_value", "REAL", false),
        ("text_value", "TEXT", false),
    ];

    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    private enum OpenOutcome
    {
        Opened,
        Damaged,
        Unavailable,
    }

    private enum FileState
    {
        Healthy,
        NoTable,
        Damaged,
    }

    private void Open()
    {
        var outcome = TryOpen(values, out var reason);
        if (outcome == OpenOutcome.Opened)
        {
            return;
        }

        if (outcome == OpenOutcome.Unavailable)
        {
            OpenForReadingOnly(reason);
            return;
        }

        var kept = MoveAside(out var moveError);
        if (kept is null)
        {
            log.Error($"The settings file {FilePath} is damaged ({reason}) and could not be moved aside ({moveError}). It is left as it is; this session starts with default settings, kept in memory only.");
            return;
        }

        var reopened = TryOpen(values, out var reopenReason);
        var saved = SettingsSalvage.Read(kept);
        foreach (var (key, value) in saved)
        {
            Write(key, value);
        }

        var rescued = saved.Count == 0
            ? "no stored setting could be read from it, so the game starts with default settings"
            : $"the {saved.Count} stored setting(s) that could still be read were saved into the new file, the rest start from their defaults";
        if (reopened == OpenOutcome.Opened)
        {
            Commit();
            log.Error($"The settings file {FilePath} is damaged ({reason}). It was moved to {kept}; {rescued}.");
        }
        else
        {
            log.Error($"The settings file {FilePath} is damaged ({reason}) and was moved to {kept}, but a new one could not be made ({reopenReason}); {rescued.Replace("saved into the new file", "kept", StringComparison.Ordinal)}. This session's settings are kept in memory only.");
        }
    }

    /// <summary>Opens the file for reading and writing, loading its rows into <paramref name="into"/>.</summary>
    private OpenOutcome TryOpen(MemoryStoredSettings into, out string reason)
    {
        reason = "";
        SqliteConnection? c = null;
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            if (IsDamaged(out reason))
            {
                return OpenOutcome.Damaged;
            }

            c = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
            c.Open();
            if (IsReadOnly(c))
            {
                // SQLite falls back to reading when the file or its folder cannot be written (a read-only folder
                // that still holds -wal and -shm from a crash opens so): such a connection is not opened for writing.
                reason = "the file can only be opened for reading";
                CloseAfterFailure(c, into);
                return OpenOutcome.Unavailable;
            }

            switch (CheckFile(c, out reason))
            {
                case FileState.Damaged:
                    CloseQuietly(c);
                    return OpenOutcome.Damaged;
                case FileState.NoTable:
                    Execute(c, CreateTableSql);
                    break;
            }

            LoadRows(c, into);
            SetJournalMode(c);
            PrepareCommands(c);
            connection = c;
            return OpenOutcome.Opened;
        }
        catch (SqliteException e)
        {
            reason = Describe(e);
            CloseAfterFailure(c, into);
            return IsDamage(e) ? OpenOutcome.Damaged : OpenOutcome.Unavailable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            reason = Describe(e);
            CloseAfterFailure(c, into);
            return OpenOutcome.Unavailable;
        }
    }

    /// <summary>
    /// Checks an existing file through a read-only connection first: a read-write one may replay or delete the
    /// file's write-ahead log when it closes, and the kept copy must hold exactly what was there.
    /// </summary>
    private bool IsDamaged(out string reason)
    {
        reason = "";
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0)
        {
            return false;
        }

        var probe = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
        try
        {
            probe.Open();
            return CheckFile(probe, out reason) == FileState.Damaged;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            reason = Describe(e);
            return true;
        }
        catch (SqliteException)
        {
            // Not proof of damage (a journal to roll back, say): the read-write open decides.
            return false;
        }
        finally
        {
            CloseQuietly(probe);
        }
    }

    private static FileState CheckFile(SqliteConnection c, out string reason)
    {
        reason = "";
        var check = ScalarText(c, "PRAGMA quick_check");
        if (check != "ok")
        {
            reason = "the integrity check failed: " + check;
            return FileState.Damaged;
        }

        var table = ScalarText(c, "SELECT type FROM sqlite_master WHERE name = 'settings'");
        if (table is null)
        {
            // A new file has no tables at all; one with other tables lost its settings table (renamed, dropped).
            if (ScalarText(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table'") == "0")
            {
                return FileState.NoTable;
            }

            reason = "its settings table is missing";
            return FileState.Damaged;
        }

        if (table != "table" || !HasExpectedColumns(c))
        {
            reason = "its settings table has another layout";
            return FileState.Damaged;
        }

        return FileState.Healthy;
    }

    private string ConnectionString(SqliteOpenMode mode) => ConnectionString(FilePath, mode);

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // One connection for the store's life; a pooled one would keep the file open after Dispose.
        Pooling = false,
        // Seconds to wait for a lock held by another process; a commit blocks the frame that long at most.
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>Whether SQLite opened the main file for reading only, whatever was asked for.</summary>
    private static bool IsReadOnly(SqliteConnection c) => SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1;

    /// <summary>A write refused because the file, its folder or its file system is read-only (SQLITE_READONLY and its extended codes).</summary>
    private static bool IsReadOnlyRefusal(SqliteException e) => (e.SqliteExtendedErrorCode & 0xFF) == SqliteReadOnly;

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private void CloseAfterFailure(SqliteConnection? c, MemoryStoredSettings into)
    {
        // Values read before the failure belong to a file that is not used.
        into.DeleteAll();
        CloseConnection();
        if (c is not null)
        {
            CloseQuietly(c);
        }
    }

    private static bool HasExpectedColumns(SqliteConnection c)
    {
        using var command = c.CreateCommand();
        command.CommandText = "SELECT name, type, pk, \"notnull\", dflt_value FROM pragma_table_info('settings')";
        using var reader = command.ExecuteReader();
        var found = 0;
        while (reader.Read())
        {
            var name = reader.GetString(0);
            var index = Array.FindIndex(ExpectedColumns, x => x.Name == name);
            if (index < 0)
            {
                // A column added later is fine, as long as our inserts can leave it out.
                if (reader.GetInt64(3) != 0 && reader.IsDBNull(4))
                {
                    return false;
                }

                continue;
            }

            var expected = ExpectedColumns[index];
            var isKey = reader.GetInt64(2) != 0;
            if (!string.Equals(reader.GetString(1), expected.Type, StringComparison.OrdinalIgnoreCase) || isKey != expected.Key)
            {
                return false;
            }

            found++;
        }

        return found == ExpectedColumns.Length;
    }

    private void LoadRows(SqliteConnection c, MemoryStoredSettings into)
    {
        using var command = c.CreateCommand();
        command.CommandText =
            "SELECT key, typeof(key), type, typeof(type), int_value, typeof(int_value), text_value, typeof(text_value) FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(1) != "text")
            {
                log.Warning($"Skipped a stored setting in {FilePath} whose key is not text.");
                continue;
            }

            var key = reader.GetString(0);
            if (TryReadValue(reader, out var value, out var problem))
            {
                into.Set(key, value);
            }
            else
            {
                // The row stays in the file until the key is written again; until then it reads as the default.
                log.Warning($"Skipped the stored setting \"{key}\" in {FilePath}: {problem}.");
            }
        }
    }

    private void SetJournalMode(SqliteConnection c)
    {
        try
        {
            // WAL with NORMAL sync: a commit per frame is cheap, and a crash still keeps every earlier commit.
            ScalarText(c, "PRAGMA journal_mode = WAL");
            Execute(c, "PRAGMA synchronous = NORMAL");
        }
        catch (SqliteException e) when (!IsDamage(e))
        {
            // A read-only file still loads; its commits fail and are reported then.
            log.Warning($"Could not switch the settings file {FilePath} to write-ahead logging ({Describe(e)}).");
        }
    }

    internal static bool TryReadValue(SqliteDataReader reader, out StoredValue value, out string problem)
    {
        value = default;
        problem = "";
        if (reader.GetString(3) != "integer")
        {
            problem = "its type is not a number";
            return false;
        }

        var kind = reader.GetInt64(2);
        var hasInt = reader.GetString(5) == "integer";
        var intValue = hasInt ? reader.GetInt64(4) : 0;
        var fitsInt = hasInt && intValue >= int.MinValue && intValue <= int.MaxValue;
        switch (kind)
        {
            case (long)StoredValueKind.Int when fitsInt:
                value = StoredValue.FromInt((int)intValue);
                return true;
            case (long)StoredValueKind.Float when fitsInt:
                value = StoredValue.FromFloat(BitConverter.Int32BitsToSingle((int)intValue));
                return true;
            case (long)StoredValueKind.String when reader.GetString(7) == "text":
                value = StoredValue.FromString(reader.GetString(6));
                return true;
            case (long)StoredValueKind.Int or (long)StoredValueKind.Float or (long)StoredValueKind.String:
                problem = "its value does not match its type";
                return false;
            default:
                problem = $"unknown type {kind}";
                return false;
        }
    }

    private void PrepareCommands(SqliteConnection c)
    {
        upsertCommand = c.CreateCommand();
        upsertCommand.CommandText = UpsertSql;
        upsertCommand.Parameters.Add("$key", SqliteType.Text);
        upsertCommand.Parameters.Add("$type", SqliteType.Integer);
        upsertCommand.Parameters.Add("$int", SqliteType.Integer);
        upsertCommand.Parameters.Add("$real", SqliteType.Real);
        upsertCommand.Parameters.Add("$text", SqliteType.Text);

        deleteCommand = c.CreateCommand();
        deleteCommand.CommandText = "DELETE FROM settings WHERE key = $key";
        deleteCommand.Parameters.Add("$key", SqliteType.Text);

        deleteAllCommand = c.CreateCommand();
        deleteAllCommand.CommandText = "DELETE FROM settings";
    }

    /// <summary>
    /// Moves the damaged file and its side files to the first free <c>.damaged-&lt;n&gt;</c> name.
    /// Returns the new path of the main file, or null when it could not be moved.
    /// </summary>
    private string? MoveAside(out string error)
    {
        error = "";
        var n = 1;
        string target;
        while (true)
        {
            target = FilePath + ".damaged-" + n;
            if (!File.Exists(target) && !Array.Exists(SideFileSuffixes, s => File.Exists(target + s)))
            {
                break;
            }

            n++;
        }

        try
        {
            File.Move(FilePath, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = Describe(e);
            return null;
        }

        foreach (var suffix in SideFileSuffixes)
        {
            if (!File.Exists(FilePath + suffix))
            {
                continue;
            }

            try
            {
                File.Move(FilePath + suffix, target + suffix, overwrite: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A journal left beside a new file would be replayed into it: better to use no file at all.
                error = $"the file went to {target}, but its {suffix} file could not follow ({Describe(e)})";
                return null;
            }
        }

        return target;
    }

    private static string? ScalarText(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
