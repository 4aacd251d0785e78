using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Playroom.Engine.Storage;

/// <summary>
/// Reads what still reads out of a damaged settings file (kept aside), so that a few bad pages do not cost
/// the player all their progress. Works on a private copy, never on the kept file itself. Rows are fetched
/// one at a time by row id, so a damaged page loses only the rows on it; the row ids come from every scan
/// that still runs (the table both ways, its key index both ways) and from a walk over the ids below the
/// largest found. A file whose 100-byte header was overwritten gets a standard header in the copy, tried at
/// every page size; a cut file's header is told its new length; a damaged first page (the schema) is replaced
/// by that of a new settings file. The settings table may also have been renamed: any table with the settings columns is read.
/// </summary>
internal static class SettingsSalvage
{
    // Ids walked past the largest one found, for rows a damaged scan did not reach.
    private const long ExtraIds = 256;
    private const long MaxIds = 1_000_000;

    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    /// <summary>The rows of <paramref name="damagedFile"/> (and its -wal beside it) that still read and type-check, by key.</summary>
    public static Dictionary<string, StoredValue> Read(string damagedFile)
    {
        var best = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var copy = Path.Combine(Path.GetTempPath(), "playroom-salvage-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copy);
            var file = Path.Combine(copy, "settings.db");
            var bytes = File.ReadAllBytes(damagedFile);
            var wal = damagedFile + "-wal";
            var hasWal = File.Exists(wal) && new FileInfo(wal).Length > 0;

            // With the log first (it holds the last commits), then without it, should the log be the damage.
            foreach (var withWal in hasWal ? [true, false] : new[] { false })
            {
                foreach (var header in Candidates(bytes, copy))
                {
                    File.WriteAllBytes(file, header);
                    File.Delete(file + "-wal");
                    File.Delete(file + "-shm");
                    if (withWal)
                    {
                        File.Copy(wal, file + "-wal");
                    }

                    var found = ReadRows(file);
                    if (found.Count > best.Count)
                    {
                        best = found;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to save from a file that cannot even be copied.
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

        return best;
    }

    /// <summary>
    /// The ways of reading the file: its own first page (or a standard header on it), and, should the first
    /// page (the schema) be the damaged one, a fresh first page of a new settings file put in its place. The
    /// game makes the settings table first in a new file, so its table and key index start on pages 2 and 3,
    /// as in the fresh page.
    /// </summary>
    private static IEnumerable<byte[]> Candidates(byte[] bytes, string scratch)
    {
        var pageSizes = new HashSet<int>();
        foreach (var header in Headers(bytes))
        {
            pageSizes.Add(PageSize(header));
            yield return header;
        }

        foreach (var pageSize in pageSizes)
        {
            if (pageSize >= 512 && bytes.Length >= 2 * pageSize && FreshSchemaPage(pageSize, scratch) is { } page)
            {
                var spliced = (byte[])bytes.Clone();
                page.CopyTo(spliced, 0);
                BinaryPrimitives.WriteUInt32BigEndian(spliced.AsSpan(28), (uint)(bytes.Length / pageSize));
                yield return spliced;
            }
        }
    }

    private static int PageSize(byte[] file)
    {
        int size = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        return size == 1 ? 65536 : size;
    }

    /// <summary>The first page of a new file holding only the settings table, at a page size.</summary>
    private static byte[]? FreshSchemaPage(int pageSize, string scratch)
    {
        var path = Path.Combine(scratch, "fresh-" + pageSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".db");
        try
        {
            using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                c.Open();
                Try(c, "PRAGMA page_size = " + pageSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
                using var create = c.CreateCommand();
                create.CommandText = SqliteStoredSettings.CreateTableSql;
                create.ExecuteNonQuery();
            }

            var fresh = File.ReadAllBytes(path);
            return fresh.Length >= pageSize && PageSize(fresh) == pageSize ? fresh[..pageSize] : null;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>The file as it is, or, when its header is not a SQLite header, with a standard one at each page size.</summary>
    private static IEnumerable<byte[]> Headers(byte[] bytes)
    {
        if (bytes.Length >= 100 && bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            yield return bytes;
            int size = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(16));
            var pageSize = size == 1 ? 65536 : size;
            if (pageSize >= 512 && (long)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(28)) * pageSize > bytes.Length)
            {
                // A cut file: its header still counts the lost pages, and SQLite then reads none of them.
                var cut = (byte[])bytes.Clone();
                BinaryPrimitives.WriteUInt32BigEndian(cut.AsSpan(28), (uint)(bytes.Length / pageSize));
                yield return cut;
            }

            yield break;
        }

        if (bytes.Length < 512)
        {
            yield break;
        }

        for (var pageSize = 512; pageSize <= 65536; pageSize *= 2)
        {
            if (bytes.Length % pageSize != 0 && pageSize > 4096)
            {
                continue;
            }

            var fixedUp = (byte[])bytes.Clone();
            WriteHeader(fixedUp, pageSize);
            yield return fixedUp;
        }
    }

    // The standard header of a UTF-8 file with no free pages; the page count is left 0 so SQLite takes the file's size.
    private static void WriteHeader(byte[] file, int pageSize)
    {
        var h = file.AsSpan(0, 100);
        h.Clear();
        Magic.CopyTo(h);
        BinaryPrimitives.WriteUInt16BigEndian(h[16..], pageSize == 65536 ? (ushort)1 : (ushort)pageSize);
        h[18] = 1; // legacy journal: the copy's -wal is only read when the header says WAL, so the log stays out
        h[19] = 1;
        h[21] = 64;
        h[22] = 32;
        h[23] = 32;
        BinaryPrimitives.WriteUInt32BigEndian(h[24..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(h[40..], 1); // schema cookie
        BinaryPrimitives.WriteUInt32BigEndian(h[44..], 4); // schema format
        BinaryPrimitives.WriteUInt32BigEndian(h[56..], 1); // UTF-8
        BinaryPrimitives.WriteUInt32BigEndian(h[92..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(h[96..], 3045000);
    }

    private static Dictionary<string, StoredValue> ReadRows(string file)
    {
        var rows = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        try
        {
            c.Open();
            Try(c, "PRAGMA cell_size_check = ON");
            foreach (var table in SettingsTables(c))
            {
                ReadTable(c, table, rows);
            }
        }
        catch (SqliteException)
        {
            // Not even the schema reads: nothing comes back from this copy.
        }
        finally
        {
            SqliteConnection.ClearPool(c);
        }

        return rows;
    }

    /// <summary>"settings" first, then any other table that has the settings columns (a renamed one).</summary>
    private static List<string> SettingsTables(SqliteConnection c)
    {
        var names = new List<string>();
        using (var command = c.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name <> 'settings', name";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(0))
                {
                    names.Add(reader.GetString(0));
                }
            }
        }

        return names.FindAll(name => HasSettingsColumns(c, name));
    }

    private static bool HasSettingsColumns(SqliteConnection c, string table)
    {
        try
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT name FROM pragma_table_info($table)";
            command.Parameters.AddWithValue("$table", table);
            using var reader = command.ExecuteReader();
            var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }

            return columns.IsSupersetOf(["key", "type", "int_value", "text_value"]);
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static void ReadTable(SqliteConnection c, string table, Dictionary<string, StoredValue> rows)
    {
        // The name comes from the file's own schema: quoted as an identifier, never spliced in as SQL.
        var quoted = "\"" + table.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
        var ids = new SortedSet<long>();
        Collect(c, $"SELECT rowid FROM {quoted} ORDER BY rowid", ids);
        Collect(c, $"SELECT rowid FROM {quoted} ORDER BY rowid DESC", ids);
        Collect(c, $"SELECT rowid FROM {quoted} ORDER BY key", ids);
        Collect(c, $"SELECT rowid FROM {quoted} ORDER BY key DESC", ids);
        var last = Math.Min(MaxIds, (ids.Count > 0 ? ids.Max : 0) + ExtraIds);
        for (long id = 1; id <= last; id++)
        {
            ids.Add(id);
        }

        using var fetch = c.CreateCommand();
        fetch.CommandText =
            $"SELECT key, typeof(key), type, typeof(type), int_value, typeof(int_value), text_value, typeof(text_value) FROM {quoted} WHERE rowid = $id";
        var parameter = fetch.Parameters.Add("$id", SqliteType.Integer);
        foreach (var id in ids)
        {
            parameter.Value = id;
            try
            {
                using var reader = fetch.ExecuteReader();
                if (reader.Read() && reader.GetString(1) == "text" && SqliteStoredSettings.TryReadValue(reader, out var value, out _))
                {
                    rows.TryAdd(reader.GetString(0), value);
                }
            }
            catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
            {
                // This row's page is damaged: the others may still read.
            }
        }
    }

    private static void Collect(SqliteConnection c, string sql, SortedSet<long> ids)
    {
        try
        {
            using var command = c.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read() && ids.Count < MaxIds)
            {
                ids.Add(reader.GetInt64(0));
            }
        }
        catch (SqliteException)
        {
            // A scan stops at the first damaged page; the ids read before it are kept.
        }
    }

    private static void Try(SqliteConnection c, string sql)
    {
        try
        {
            using var command = c.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Only a help.
        }
    }
}
