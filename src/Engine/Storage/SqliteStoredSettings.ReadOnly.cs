using System.Text;
using Microsoft.Data.Sqlite;

namespace Playroom.Engine.Storage;

/// <summary>
/// A settings file that can be read but not written (read-only folder or file system, full disk): its values
/// are read, the game plays on in memory, and the file is opened for writing again once it can be, with every
/// change made meanwhile still queued.
/// </summary>
public sealed partial class SqliteStoredSettings
{
    /// <summary>Commits with changes waiting between two tries at opening the file for writing (about half a second).</summary>
    internal const int ReopenEveryCommits = 30;

    // Set while the file's values are in memory but the file cannot be written; cleared once it opens.
    private string? readOnlyReason;
    private int commitsUntilReopen;

    /// <summary>
    /// True while changes reach the file. False while the file cannot be written (the game plays on in memory
    /// and saving is retried) and for a session whose file could not be used at all.
    /// </summary>
    public bool CanSave => connection is not null && !commitFailing;

    /// <summary>Why the file can only be read at the moment, or null.</summary>
    public string? ReadOnlyReason => readOnlyReason;

    /// <summary>
    /// The read-write open failed for a reason other than damage: read what the file holds, so the player keeps
    /// their progress, and try writing again later. A file that cannot even be read is left alone and never
    /// retried: defaults written over it later would replace a good save.
    /// </summary>
    private void OpenForReadingOnly(string writeReason)
    {
        if (!Path.Exists(FilePath))
        {
            readOnlyReason = writeReason;
            log.Error($"Progress cannot be saved: the settings file {FilePath} cannot be made ({writeReason}). The game goes on with its values in memory and saves them as soon as the folder can be written.");
            return;
        }

        if (!TryReadOnly(out var readReason))
        {
            log.Error($"Could not open the settings file {FilePath} ({writeReason}; reading it failed too: {readReason}). It is left as it is; this session's settings are kept in memory only.");
            return;
        }

        readOnlyReason = writeReason;
        commitsUntilReopen = ReopenEveryCommits;
        log.Error($"Progress cannot be saved: the settings file {FilePath} can be read but not written ({writeReason}). Its {values.Count} value(s) were read; the game goes on in memory and saves as soon as the file can be written.");
    }

    /// <summary>
    /// Reads the file without writing anything beside it. A write-ahead file needs its shared-memory file, which
    /// a read-only folder cannot hold; then the file is read as immutable, or, when a write-ahead log with
    /// content is beside it (the last run did not close), from a private copy of both, so no commit is missed.
    /// </summary>
    private bool TryReadOnly(out string reason)
    {
        if (TryLoad(ConnectionString(SqliteOpenMode.ReadOnly), out reason))
        {
            return true;
        }

        var wal = new FileInfo(FilePath + "-wal");
        if (!wal.Exists || wal.Length == 0)
        {
            return TryLoad(ConnectionString(ImmutableUri(FilePath), SqliteOpenMode.ReadOnly), out reason);
        }

        var copy = Path.Combine(Path.GetTempPath(), "playroom-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copy);
            var copied = Path.Combine(copy, "settings.db");
            File.Copy(FilePath, copied);
            File.Copy(wal.FullName, copied + "-wal");
            return TryLoad(ConnectionString(copied, SqliteOpenMode.ReadWrite), out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = Describe(e);
            return false;
        }
        finally
        {
            try
            {
                Directory.Delete(copy, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A left-over temporary copy is harmless.
            }
        }
    }

    private bool TryLoad(string connectionString, out string reason)
    {
        reason = "";
        var c = new SqliteConnection(connectionString);
        try
        {
            c.Open();
            switch (CheckFile(c, out reason))
            {
                case FileState.Damaged:
                    values.DeleteAll();
                    return false;
                case FileState.Healthy:
                    LoadRows(c, values);
                    break;
            }

            return true;
        }
        catch (SqliteException e)
        {
            reason = Describe(e);
            values.DeleteAll();
            return false;
        }
        finally
        {
            CloseQuietly(c);
        }
    }

    /// <summary>
    /// Called by a commit with changes waiting while the file is read-only: every <see cref="ReopenEveryCommits"/>
    /// commits, tries to open it for writing. Rows of the file that this session has not changed are taken in
    /// (they are what was read at the start), so the commit that follows writes exactly this session's changes.
    /// </summary>
    private bool TryReopenForWriting()
    {
        if (--commitsUntilReopen > 0)
        {
            return false;
        }

        commitsUntilReopen = ReopenEveryCommits;
        var found = new MemoryStoredSettings();
        var outcome = TryOpen(found, out var reason);
        if (outcome == OpenOutcome.Unavailable)
        {
            return false;
        }

        if (outcome == OpenOutcome.Damaged)
        {
            log.Error($"The settings file {FilePath} can be written again but is now damaged ({reason}); this session's settings stay in memory only.");
            readOnlyReason = null;
            return false;
        }

        if (!deleteAllQueued)
        {
            foreach (var (key, value) in found.Entries)
            {
                if (!changedKeys.Contains(key))
                {
                    values.Set(key, value);
                }
            }
        }

        readOnlyReason = null;
        log.Info($"The settings file {FilePath} can be written again: the {QueuedChanges} change(s) made meanwhile are being saved.");
        return true;
    }

    /// <summary>A "file:" URI for SQLite with every byte outside the plain path characters escaped.</summary>
    private static string ImmutableUri(string path)
    {
        var uri = new StringBuilder("file:");
        var slashed = path.Replace('\\', '/');
        if (!slashed.StartsWith('/'))
        {
            // A Windows drive path: file:/C:/...
            uri.Append('/');
        }

        foreach (var b in Encoding.UTF8.GetBytes(slashed))
        {
            var ch = (char)b;
            if (char.IsAsciiLetterOrDigit(ch) || ch is '/' or '.' or '-' or '_' or '~' or ':')
            {
                uri.Append(ch);
            }
            else
            {
                uri.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return uri.Append("?immutable=1").ToString();
    }
}
