/*
 * Exercises the SQLite settings store against real files in a temporary folder: typed values,
 * commits, failed writes, and damaged or partly unreadable databases. The usual pattern is to open
 * a store, change it, dispose it so that everything is saved and the file is released, and then
 * open a second store to see what reached the disk. The tests share one log capture, whose error
 * count shows whether the store reported a problem once, repeatedly or not at all. Helpers damage
 * the file behind the store's back, through raw bytes or a separate SQLite connection.
 */
using Microsoft.Data.Sqlite;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;

namespace Playroom.Engine.Tests.Storage;

public sealed class SqliteStoredSettingsTests : IDisposable
{
    /// <summary>
    /// One folder for each test, since xUnit creates the class anew for every case; tests therefore
    /// cannot see each other's database.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("playroom-settings-").FullName;
    private readonly Log log = new();
    private readonly LogCapture captured = new();

    public SqliteStoredSettingsTests() => log.Attach(captured);

    private string DbPath => Path.Combine(folder, "settings.db");

    /// <summary>
    /// Runs after the test method, when its using declarations have closed the stores and
    /// connections on files in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each call gives an independent store on the same path. Its values come from the file, not
    /// from a store opened earlier.
    /// </summary>
    private SqliteStoredSettings Open() => new(DbPath, log);

    private int ErrorCount => captured.Entries.Count(e => e.Level == LogLevel.Error);

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void TypedValuesAreKeptByTypeAndDeleted(string kind)
    {
        // For the memory store this stays null, which a using declaration accepts and skips.
        using var file = kind == "sqlite" ? Open() : null;
        IStoredSettings s = file is null ? new MemoryStoredSettings() : file;

        Assert.False(s.HasKey("coins"));
        // The second argument is returned only because the key is missing; reading does not create
        // it, and the store is still free to take any type for it.
        Assert.Equal(7, s.GetInt("coins", 7));
        s.SetInt("coins", 120);
        s.SetFloat("time", 2.5f);
        s.SetString("lang", "Русский");
        Assert.True(s.HasKey("coins"));
        Assert.Equal(120, s.GetInt("coins", 7));
        Assert.Equal(2.5f, s.GetFloat("time"));
        Assert.Equal("Русский", s.GetString("lang"));

        // Another type than the stored one reads as the default and leaves the value alone.
        Assert.Equal(-1f, s.GetFloat("coins", -1f));
        Assert.Equal("none", s.GetString("coins", "none"));
        Assert.Equal(9, s.GetInt("time", 9));
        Assert.Equal(9, s.GetInt("lang", 9));
        Assert.Equal(120, s.GetInt("coins"));

        // Writing another type replaces the value and its type.
        s.SetString("coins", "many");
        // Called without a default, so 0 comes back now that the key holds text.
        Assert.Equal(0, s.GetInt("coins"));
        Assert.Equal("many", s.GetString("coins"));

        s.DeleteKey("coins");
        Assert.False(s.HasKey("coins"));
        Assert.Equal(3, s.GetInt("coins", 3));
        // Deleting a key that does not exist must pass without an exception.
        s.DeleteKey("never-set");

        s.DeleteAll();
        Assert.False(s.HasKey("time"));
        Assert.False(s.HasKey("lang"));
    }

    [Fact]
    public void ValuesSurviveReopeningWithTheirTypes()
    {
        using (var s = Open())
        {
            // The two ends of the int range show that nothing is narrowed or wrapped on the way to
            // the file and back.
            s.SetInt("Currency_Coins", int.MinValue);
            s.SetInt("Total", int.MaxValue);
            s.SetString("Language", "English");
            s.SetString("empty", "");
            // A key and a value are outside input: they must stay data, never SQL.
            s.SetString("x'); DROP TABLE settings; --", "'\"; DELETE FROM settings; --\0ünï");
            s.SetFloat("Total Time", 12.75f);
            s.Commit();
            // Queued but not committed: Dispose must save it.
            s.SetInt("late", 5);
        }

        Assert.False(File.Exists(DbPath + "-wal"), "closing should checkpoint and release the file");
        using var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("Currency_Coins"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Total"));
        Assert.Equal("English", reopened.GetString("Language"));
        // An empty string is a stored value and not a missing key, so the default passed on the
        // next line must not appear.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("'\"; DELETE FROM settings; --\0ünï", reopened.GetString("x'); DROP TABLE settings; --"));
        Assert.Equal(12.75f, reopened.GetFloat("Total Time"));
        // The type is kept in the file as well: text read as a float gives the default 0 after
        // reopening too.
        Assert.Equal(0f, reopened.GetFloat("Language"));
        Assert.Equal(5, reopened.GetInt("late"));
        // Anything above an informational message would mean that a normal save and reopening was
        // taken for trouble.
        Assert.DoesNotContain(captured.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1f
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(unchecked((int)0x80000000))] // -0f: a REAL column would give back +0
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F800000)] // +infinity
    [InlineData(0x7FC00000)] // NaN: a REAL column cannot hold it at all
    [InlineData(unchecked((int)0xFFC12345))] // NaN with a payload
    public void FloatsComeBackBitForBit(int bits)
    {
        // The cases are passed as bit patterns because a float value would hide what is tested:
        // -0f equals 0f, and a NaN payload is not visible in a comparison by value.
        var value = BitConverter.Int32BitsToSingle(bits);
        using (var s = Open())
        {
            s.SetFloat("f", value);
            // A second row in the same save shows that an unusual float does not make the rest of
            // the transaction fail.
            s.SetInt("after", 1);
        }

        using var reopened = Open();
        // The default of 99 has different bits from the test cases, so a lost row cannot pass for
        // a stored one.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 99f)));
        Assert.Equal(1, reopened.GetInt("after"));
        Assert.Equal(0, ErrorCount);
    }

    [Fact]
    public void DeletesReachTheFile()
    {
        using (var s = Open())
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetInt("c", 3);
            s.Commit();
            // From here the queue mixes deletes and writes on keys already in the file. The last
            // action on a key decides: "a" is deleted and then set, so it ends as 10, while "b"
            // stays gone.
            s.DeleteKey("b");
            s.SetInt("c", 30);
            s.DeleteKey("a");
            s.SetInt("a", 10);
        }

        using (var s = Open())
        {
            Assert.Equal(10, s.GetInt("a"));
            Assert.False(s.HasKey("b"));
            Assert.Equal(30, s.GetInt("c"));
            // The order matters within one save: "d" is set after everything is deleted and has to
            // survive, while "a" and "c" must not return.
            s.DeleteAll();
            s.SetInt("d", 4);
        }

        using var last = Open();
        Assert.False(last.HasKey("a"));
        Assert.False(last.HasKey("c"));
        Assert.Equal(4, last.GetInt("d"));
    }

    [Fact]
    public void AFrameOfWritesIsOneTransaction()
    {
        using var s = Open();
        var commits = 0;
        // SQLite calls this hook whenever a transaction on this connection is about to commit.
        // Returning 0 lets it go ahead; any other value would turn the commit into a rollback.
        SQLitePCL.raw.sqlite3_commit_hook(s.Connection!.Handle, _ =>
        {
            commits++;
            return 0;
        }, null);

        s.Commit();
        // With nothing queued, Commit must not even open a transaction that writes.
        Assert.Equal(0, commits);

        for (var i = 0; i < 50; i++)
        {
            s.SetInt("k" + i, i);
        }

        s.SetString("k3", "three");
        s.DeleteKey("k4");
        s.SetFloat("f", 1.5f);
        s.Commit();
        // The 50 integers, the overwritten k3, the deleted k4 and the float were 53 calls, yet
        // they reach the file in one transaction.
        Assert.Equal(1, commits);

        s.Commit();
        Assert.Equal(1, commits);

        s.DeleteAll();
        s.SetInt("only", 1);
        s.Commit();
        // Deleting everything and the write after it belong to one transaction, so no reader can
        // find the file empty in between.
        Assert.Equal(2, commits);
    }

    [Fact]
    public void AFrameWithoutWritesAllocatesNothing()
    {
        using var s = Open();
        s.SetInt("coins", 5);
        s.SetFloat("time", 1f);
        s.SetString("lang", "English");
        // Empties the queue before measuring, so that the Commit calls inside the loop have
        // nothing to write.
        s.Commit();

        var sum = 0f;
        Assert.Equal(0, ThreadAllocations.Of(() =>
        {
            // Reset inside the delegate, so that the total is right however often the delegate is
            // run.
            sum = 0f;
            for (var frame = 0; frame < 1000; frame++)
            {
                sum += s.GetInt("coins") + s.GetFloat("time") + s.GetString("lang").Length + (s.HasKey("missing") ? 1 : 0);
                s.Commit();
            }
        }));
        // Each frame adds 5 + 1 + 7 letters + 0 = 13, so 1000 frames give 13000, a whole number
        // that a float holds exactly. The check also proves that the reads returned real values.
        Assert.Equal(13000f, sum);
    }

    [Fact]
    public void UncommittedWritesAreNotInTheFile()
    {
        using var writer = Open();
        writer.SetInt("coins", 1);
        writer.Commit();
        writer.SetInt("coins", 2);
        writer.SetInt("fresh", 3);

        // A second store on the same file sees only the committed state, even while the first one
        // has changes waiting.
        using (var reader = Open())
        {
            Assert.Equal(1, reader.GetInt("coins"));
            Assert.False(reader.HasKey("fresh"));
        }

        writer.Commit();
        // A new store is opened for this check, so the values must have come from the file.
        using var after = Open();
        Assert.Equal(2, after.GetInt("coins"));
        Assert.Equal(3, after.GetInt("fresh"));
    }

    [Fact]
    public void AFailedCommitKeepsTheChangesAndRetries()
    {
        using (var s = Open())
        {
            s.SetInt("coins", 10);
            s.Commit();

            // The file may not grow: as good as a full disk.
            var pages = Scalar(s.Connection!, "PRAGMA page_count");
            Scalar(s.Connection!, $"PRAGMA max_page_count = {pages}");
            // Far more text than fits into the pages the file already has, so the save has to ask
            // for new pages and is refused.
            var big = new string('x', 200_000);
            s.SetString("painting", big);
            s.SetInt("coins", 20);
            s.Commit();
            // A second failed try, to show with the count below that a lasting fault is reported
            // once and not at each commit.
            s.Commit();

            Assert.Equal(1, ErrorCount);
            Assert.True(captured.Contains(LogLevel.Error, DbPath));
            Assert.False(s.CanSave);
            // The session goes on with the new values although none of them is on disk; both wait
            // in the queue.
            Assert.Equal(big, s.GetString("painting"));
            Assert.Equal(20, s.GetInt("coins"));
            Assert.Equal(2, s.QueuedChanges);
            using (var other = Open())
            {
                // Nothing half-written: the failed transaction left the old value.
                Assert.Equal(10, other.GetInt("coins"));
                Assert.False(other.HasKey("painting"));
            }

            Scalar(s.Connection!, "PRAGMA max_page_count = 1000000");
            // Once the limit is lifted, the next Commit is enough: the connection was kept, so
            // there is no interval to wait for as there is after a read-only refusal.
            s.Commit();
            Assert.True(s.CanSave);
            Assert.Equal(0, s.QueuedChanges);
            Assert.Equal(1, ErrorCount);
        }

        using var reopened = Open();
        Assert.Equal(20, reopened.GetInt("coins"));
        Assert.Equal(200_000, reopened.GetString("painting").Length);
    }

    [Fact]
    public void AWriteRefusedAsReadOnlyLetsGoOfTheConnectionAndSavesThroughANewOne()
    {
        using (var s = Open())
        {
            s.SetInt("coins", 10);
            s.Commit();

            // The connection now refuses every write with SQLITE_READONLY, as one that SQLite opened read-only does.
            Scalar(s.Connection!, "PRAGMA query_only = ON");
            s.SetInt("coins", 20);
            s.Commit();
            // Unlike a full disk, a read-only refusal makes the store drop its connection, since
            // retrying on the same one would go on failing. The change to 20 stays in memory
            // meanwhile.
            Assert.Null(s.Connection);
            Assert.False(s.CanSave);
            Assert.Single(captured.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("has become read-only", StringComparison.Ordinal));

            // With no connection left, saving resumes only when the store opens a new one, which
            // happens within this many commits. The new connection does not carry the query_only
            // setting.
            for (var i = 0; i < SqliteStoredSettings.ReopenEveryCommits; i++)
            {
                s.Commit();
            }

            Assert.True(s.CanSave);
            Assert.Equal(0, s.QueuedChanges);
        }

        using var reopened = Open();
        Assert.Equal(20, reopened.GetInt("coins"));
    }

    public static TheoryData<string> Damages => new() { "junk", "junk with wal", "truncated", "other schema" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsKeptAsideAndTheGameStartsWithDefaults(string damage)
    {
        // The result is the path of the damaged write-ahead log if the case has one, else null.
        var sideFile = MakeDamagedFile(damage);
        // Read before the store opens the file, so that the kept copy can be compared byte for
        // byte with what was there.
        var original = File.ReadAllBytes(DbPath);
        var originalSide = sideFile is null ? null : File.ReadAllBytes(sideFile);
        // An earlier kept copy must survive.
        File.WriteAllBytes(DbPath + ".damaged-1", [1, 2, 3]);

        using (var s = Open())
        {
            // The store has to be working on a new file by now and not merely in memory.
            Assert.True(s.IsPersistent);
            Assert.False(s.HasKey("coins"));
            Assert.Equal(500, s.GetInt("coins", 500));
            var error = Assert.Single(captured.Entries, e => e.Level == LogLevel.Error);
            // The number 1 is taken by the earlier copy, so the store must go on to 2 and name
            // that file in its message.
            Assert.Contains(DbPath + ".damaged-2", error.Message);
            s.SetInt("coins", 7);
        }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(DbPath + ".damaged-1"));
        Assert.Equal(original, File.ReadAllBytes(DbPath + ".damaged-2"));
        if (originalSide is not null)
        {
            // The log is kept beside its database under a matching name, so that the two can still
            // be examined together.
            Assert.Equal(originalSide, File.ReadAllBytes(DbPath + ".damaged-2-wal"));
        }

        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("coins"));
        // Still the one error from the first opening: the replacement file opens without
        // complaint.
        Assert.Single(captured.Entries, e => e.Level == LogLevel.Error);
    }

    private string? MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "junk":
                // The cast keeps the low eight bits, so i = 7 gives 259 and is stored as 3. The
                // result is a repeatable pattern without the SQLite file header.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
                return null;
            case "junk with wal":
                File.WriteAllText(DbPath, "this is not a database, it is a note");
                File.WriteAllText(DbPath + "-wal", "nor is this a log");
                return DbPath + "-wal";
            case "truncated":
                using (var s = Open())
                {
                    // Three hundred rows of 300 letters fill many pages, so cutting the file to a
                    // third removes pages the database still refers to.
                    for (var i = 0; i < 300; i++)
                    {
                        s.SetString("item" + i, new string((char)('a' + (i % 26)), 300));
                    }
                }

                using (var stream = new FileStream(DbPath, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 3);
                }

                // Forgets what the store logged while the file was being made, leaving only
                // messages about the damage.
                captured.Clear();
                return null;
            default:
                // A sound database whose table has the right name but the wrong columns. Pooling
                // is off so that closing the connection really releases the file.
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    Scalar(c, "CREATE TABLE settings(name TEXT, value TEXT)");
                    Scalar(c, "INSERT INTO settings VALUES ('coins', '12')");
                }

                return null;
        }
    }

    // How much of a 300-row file must come back after each damage: all of it, some of it (the first rows,
    // coins among them, lie on the pages that survive), or none.
    public static TheoryData<string, string> Salvages => new()
    {
        { "zeroed header", "all" },
        { "settings table renamed", "all" },
        { "random bytes over the schema page", "all" },
        { "random bytes over two middle pages", "some" },
        { "truncated to a third", "some" },
        { "random bytes over the whole file", "none" },
        { "settings table dropped", "none" },
    };

    [Theory]
    [MemberData(nameof(Salvages))]
    public void TheRowsThatStillReadComeBackFromADamagedFile(string damage, string expected)
    {
        // Holds what was written, with the type of each value, as the yardstick for what comes
        // back.
        var written = new Dictionary<string, object>(StringComparer.Ordinal);
        using (var s = Open())
        {
            s.SetInt("Currency_Coins", 700);
            s.SetFloat("Total Time", 12.5f);
            written["Currency_Coins"] = 700;
            written["Total Time"] = 12.5f;
            // These 298 rows and the two above make the 300 that the damage cases reckon with.
            for (var i = 0; i < 298; i++)
            {
                var text = new string((char)('a' + (i % 26)), 300);
                s.SetString("item" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), text);
                written["item" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)] = text;
            }
        }

        // Done only after the store is closed, when the file holds all rows and nobody has it
        // open.
        Damage(damage);
        captured.Clear();
        int saved;
        using (var s = Open())
        {
            var back = written.Keys.Where(s.HasKey).ToList();
            foreach (var key in back)
            {
                object value = written[key] switch
                {
                    int => s.GetInt(key),
                    float => s.GetFloat(key),
                    _ => s.GetString(key),
                };
                // A salvaged row must be exact. Fewer rows are acceptable in some cases, but a
                // changed value is not.
                Assert.Equal(written[key], value);
            }

            switch (expected)
            {
                case "all":
                    Assert.Equal(written.Count, back.Count);
                    break;
                case "some":
                    // At least one row and not all of them: if every row came back, the case would
                    // not have damaged any data.
                    Assert.InRange(back.Count, 1, written.Count - 1);
                    Assert.Contains("Currency_Coins", back);
                    break;
                default:
                    Assert.Empty(back);
                    break;
            }

            saved = back.Count;
            var line = Assert.Single(captured.Entries, e => e.Level == LogLevel.Error).Message;
            Assert.Contains(DbPath + ".damaged-1", line);
            // The message has to state the true number, or say plainly that nothing could be read
            // when the count is 0.
            Assert.Contains(back.Count == 0 ? "no stored setting could be read" : $"the {back.Count} stored setting(s) that could still be read were saved", line);
        }

        // They are in the new file, not only in memory.
        using var reopened = Open();
        // Counted again through a new store, so salvaged rows that had stayed in memory only would
        // be missing here.
        Assert.Equal(saved, written.Keys.Count(reopened.HasKey));
        Assert.True(File.Exists(DbPath + ".damaged-1"));
    }

    private void Damage(string damage)
    {
        // The offsets below take pages of 4096 bytes for granted; with another page size they
        // would hit other parts of the file.
        var bytes = File.ReadAllBytes(DbPath);
        // The seed comes from the length of the case's name, so the same case gets the same bytes
        // on each run. Renaming a case can change its damage.
        var random = new Random(damage.Length);
        switch (damage)
        {
            case "zeroed header":
                // The first 100 bytes are the SQLite file header; the page contents behind it stay
                // intact, so all rows can still be found.
                Array.Clear(bytes, 0, 100);
                break;
            case "random bytes over the schema page":
                // Covers the rest of page one, which holds the schema, and leaves the header
                // readable.
                random.NextBytes(bytes.AsSpan(100, 4096 - 100));
                break;
            case "random bytes over two middle pages":
                // The whole-number division rounds down to the start of a page. With 31 pages,
                // half of 126976 is 63488, which becomes 15 pages or byte 61440, so pages 16 and
                // 17 are overwritten.
                random.NextBytes(bytes.AsSpan(bytes.Length / 2 / 4096 * 4096, 2 * 4096));
                break;
            case "truncated to a third":
                // Cuts at a page boundary too: a third of 126976 is 42325, which rounds down to 10
                // pages or 40960 bytes.
                bytes = bytes[..(bytes.Length / 3 / 4096 * 4096)];
                break;
            case "random bytes over the whole file":
                random.NextBytes(bytes);
                break;
            default:
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    Scalar(c, damage == "settings table renamed" ? "ALTER TABLE settings RENAME TO settings_before" : "DROP TABLE settings");
                    // Leaves the database with a table of its own. Without it, the dropped case
                    // would have no tables at all and look like a newly made file.
                    Scalar(c, "CREATE TABLE notes(text TEXT)");
                }

                // Must not reach the write at the end, which would put the bytes read at the start
                // back over the change just made.
                return;
        }

        File.WriteAllBytes(DbPath, bytes);
    }

    [Fact]
    public void UnreadableRowsAreSkippedAndTheRestLoads()
    {
        using (var s = Open())
        {
            s.SetInt("good", 1);
            s.SetString("fine", "yes");
        }

        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            // Starts six rows that the table accepts but the store cannot use: an unknown type,
            // text where a number belongs, 2 to the power of 40 in an int, a float lacking its
            // bits, a text lacking its text, and a key that is a blob.
            Scalar(c, "INSERT INTO settings(key, type, int_value) VALUES ('unknown type', 9, 1)");
            Scalar(c, "INSERT INTO settings(key, type, text_value) VALUES ('int as text', 1, 'five')");
            Scalar(c, "INSERT INTO settings(key, type, int_value) VALUES ('too big', 1, 1099511627776)");
            Scalar(c, "INSERT INTO settings(key, type, real_value) VALUES ('float without bits', 2, 1.5)");
            Scalar(c, "INSERT INTO settings(key, type, int_value) VALUES ('text missing', 3, 4)");
            Scalar(c, "INSERT INTO settings(key, type, int_value) VALUES (X'00FF', 1, 4)");
        }

        using (var s = Open())
        {
            Assert.Equal(1, s.GetInt("good"));
            Assert.Equal("yes", s.GetString("fine"));
            Assert.False(s.HasKey("unknown type"));
            Assert.False(s.HasKey("int as text"));
            // The oversized number is not cut down to fit; the key counts as missing and gives the
            // default.
            Assert.Equal(8, s.GetInt("too big", 8));
            Assert.False(s.HasKey("float without bits"));
            Assert.False(s.HasKey("text missing"));
            // One warning for each bad row and no error: single rows do not make the file count as
            // damaged.
            Assert.Equal(6, captured.Entries.Count(e => e.Level == LogLevel.Warning));
            Assert.Equal(0, ErrorCount);
            // Makes the store save into the file that still has the skipped rows, which the count
            // below shows it leaves in place.
            s.SetInt("good", 2);
        }

        // The unread rows are still there: skipping is not deleting.
        using var check = new SqliteConnection($"Data Source={DbPath};Pooling=False;Mode=ReadOnly");
        check.Open();
        // Two good rows and six unread ones. SQLite returns counts as 64-bit integers, hence the
        // long literal.
        Assert.Equal(8L, Scalar(check, "SELECT count(*) FROM settings"));
        Assert.False(File.Exists(DbPath + ".damaged-1"));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftAloneAndTheSessionRunsInMemory()
    {
        // A folder where the file should be: not damage, so nothing may be moved.
        Directory.CreateDirectory(DbPath);
        using (var s = Open())
        {
            Assert.False(s.IsPersistent);
            Assert.True(captured.Contains(LogLevel.Error, DbPath));
            s.SetInt("coins", 3);
            // Has nowhere to write to and must neither throw nor log a second error.
            s.Commit();
            Assert.Equal(3, s.GetInt("coins"));
        }

        Assert.True(Directory.Exists(DbPath));
        Assert.False(File.Exists(DbPath + ".damaged-1"));
        Assert.Single(captured.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Returns the first column of the first row, or null when the statement gives no rows, so it
    /// also serves for statements run only for their effect.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
