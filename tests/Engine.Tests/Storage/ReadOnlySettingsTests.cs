/*
 * Runs the SQLite settings store and the data folder lock on small mounted file systems that can
 * be made read-only or filled up. The main test writes a settings file, optionally puts it into
 * the state a crash would leave, blocks writing, and then checks three stages: old values are
 * readable, new ones stay queued in memory, and they reach the file once writing is possible
 * again. The store retries only as Commit is called, so the tests call it repeatedly to stand for
 * passing frames.
 */
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;

namespace Playroom.Engine.Tests.Storage;

/// <summary>A settings file on a disk that cannot be written: read, played on in memory, saved once it can be.</summary>
public sealed class ReadOnlySettingsTests
{
    private readonly Log log = new();
    private readonly LogCapture captured = new();

    public ReadOnlySettingsTests() => log.Attach(captured);

    /// <summary>
    /// The strings are more than labels: the test branches on their beginning and end, so a renamed
    /// entry can silently take another path.
    /// </summary>
    public static TheoryData<string> Disks => new() { "read-only", "read-only after a crash", "read-only after a crash, -shm left too", "full" };

    [TmpfsTheory]
    [MemberData(nameof(Disks))]
    public void ProgressIsReadKeptAndSavedOnceTheDiskAllowsIt(string disk)
    {
        using var fs = Tmpfs.Mount(1024);
        var path = Path.Combine(fs.Path, "settings.db");
        using (var before = new SqliteStoredSettings(path, log))
        {
            before.SetInt("Currency_Coins", 700);
            before.SetInt("Currency_Crystals", 25);
            before.SetString("Language", "German");
            before.Commit();
            if (disk.StartsWith("read-only after a crash", StringComparison.Ordinal))
            {
                // The last commit is only in the write-ahead log, as after a kill.
                before.SetInt("Currency_Crystals", 26);
                before.Commit();
                // Copied while the store is still open, because closing it folds the write-ahead
                // log into the main file and removes the state the test needs.
                File.Copy(path, path + ".crashed");
                File.Copy(path + "-wal", path + ".crashed-wal");
                File.Copy(path + "-shm", path + ".crashed-shm");
            }
        }

        if (disk.StartsWith("read-only after a crash", StringComparison.Ordinal))
        {
            File.Move(path + ".crashed", path, overwrite: true);
            // No overwrite is needed here: the clean close above has already removed the store's
            // own log file.
            File.Move(path + ".crashed-wal", path + "-wal");
            if (disk.EndsWith("-shm left too", StringComparison.Ordinal))
            {
                // With its shared-memory file SQLite opens the file for reading without a word.
                File.Move(path + ".crashed-shm", path + "-shm");
            }
            else
            {
                File.Delete(path + ".crashed-shm");
            }
        }

        // Chosen up front so that the rest of the test is the same for both kinds of blocked disk.
        Action makeWritable = disk == "full" ? fs.Free : fs.MakeWritable;
        if (disk == "full")
        {
            fs.Fill();
        }
        else
        {
            fs.MakeReadOnly();
        }

        // The value 26 was committed only to the write-ahead log, so reading it proves that the
        // log is taken into account even though the disk cannot be written.
        var crystals = disk.StartsWith("read-only after a crash", StringComparison.Ordinal) ? 26 : 25;
        using (var s = new SqliteStoredSettings(path, log))
        {
            Assert.Equal(700, s.GetInt("Currency_Coins"));
            Assert.Equal(crystals, s.GetInt("Currency_Crystals"));
            Assert.Equal("German", s.GetString("Language"));
            Assert.False(s.CanSave);
            Assert.Single(captured.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Progress cannot be saved", StringComparison.Ordinal));

            // Played while nothing can be written: kept in memory and queued, however many frames go by.
            s.SetInt("Currency_Coins", 750);
            s.DeleteKey("Language");
            // Three times the reopening interval makes the store try the file repeatedly and fail;
            // the check at the end that there was a single error shows that these tries are not
            // logged as errors again.
            for (var i = 0; i < 3 * SqliteStoredSettings.ReopenEveryCommits; i++)
            {
                s.Commit();
            }

            Assert.False(s.CanSave);
            // One change for the coins and one for the deleted language. The count goes by changes
            // made, not by the commits that failed.
            Assert.Equal(2, s.QueuedChanges);
            Assert.Equal(750, s.GetInt("Currency_Coins"));

            makeWritable();
            // The store does not try to reopen at every commit, so it needs up to a full interval
            // to notice that the disk can be written.
            for (var i = 0; i < SqliteStoredSettings.ReopenEveryCommits; i++)
            {
                s.Commit();
            }

            Assert.True(s.CanSave);
            Assert.Equal(0, s.QueuedChanges);
            Assert.True(captured.Contains(LogLevel.Info, "can be written again"));
            // Left without a Commit, so it reaches the file only if disposing the recovered store
            // saves it.
            s.SetInt("Currency_Crystals", 30);
        }

        using var after = new SqliteStoredSettings(path, log);
        Assert.Equal(750, after.GetInt("Currency_Coins"));
        Assert.Equal(30, after.GetInt("Currency_Crystals"));
        Assert.False(after.HasKey("Language"));
        Assert.Single(captured.Entries, e => e.Level == LogLevel.Error);
    }

    [TmpfsFact]
    public void AFolderThatCannotHoldTheFileSavesOnceItCan()
    {
        using var fs = Tmpfs.Mount(256);
        // Here no settings file exists yet, so the store has to start with nothing to read and
        // create the file later.
        fs.MakeReadOnly();
        var path = Path.Combine(fs.Path, "settings.db");
        using (var s = new SqliteStoredSettings(path, log))
        {
            Assert.False(s.CanSave);
            s.SetInt("Currency_Coins", 320);
            s.Commit();
            fs.MakeWritable();
            for (var i = 0; i < SqliteStoredSettings.ReopenEveryCommits; i++)
            {
                s.Commit();
            }

            Assert.True(s.CanSave);
        }

        using var after = new SqliteStoredSettings(path, log);
        Assert.Equal(320, after.GetInt("Currency_Coins"));
    }

    [TmpfsFact]
    public void TheLockGuardsEvenThroughAReadOnlyFolder()
    {
        using var fs = Tmpfs.Mount(256);
        using (var first = DataFolderLock.TryAcquire(fs.Path))
        {
            Assert.NotNull(first);
            Assert.Null(first.Warning);
            // Null means that the lock is already held, here by the first handle in the same
            // process.
            Assert.Null(DataFolderLock.TryAcquire(fs.Path));
        }

        // The lock file is there from before: a read-only handle still locks it.
        fs.MakeReadOnly();
        using (var readOnly = DataFolderLock.TryAcquire(fs.Path))
        {
            Assert.NotNull(readOnly);
            Assert.Null(readOnly.Warning);
            Assert.Null(DataFolderLock.TryAcquire(fs.Path));
        }

        // This folder has no lock file and none can be created. The caller still gets an object,
        // not null, and the warning tells it that nothing is locked.
        using var empty = Tmpfs.Mount(64);
        empty.MakeReadOnly();
        using var unlocked = DataFolderLock.TryAcquire(empty.Path);
        Assert.NotNull(unlocked);
        Assert.Contains("cannot be made", unlocked.Warning);
    }
}
