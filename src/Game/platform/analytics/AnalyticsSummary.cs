/*
 * Reports on a SQLite event log in three parts: totals, game versions, then a table with one row
 * per event name. Write opens a single connection and lends it to WriteVersions between the totals
 * and the table, so the queries must run in the order the report reads. Lines go out as soon as
 * they are read, so a database error midway leaves the earlier lines standing, followed by the
 * error message and a false result.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Playroom.Game.Platform.Analytics;

/// <summary>A plain-text summary of the analytics events recorded in a data folder, for the command line.</summary>
public static class AnalyticsSummary
{
    /// <summary>Writes the summary of <paramref name="databasePath"/>; false when there is nothing readable there.</summary>
    public static bool Write(string databasePath, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        ArgumentNullException.ThrowIfNull(output);
        if (!File.Exists(databasePath))
        {
            output.WriteLine($"No analytics events recorded yet ({databasePath} does not exist).");
            return false;
        }

        try
        {
            // Read-only mode keeps a report from changing the log, and without pooling the file is
            // released when the connection is disposed.
            var builder = new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using var c = new SqliteConnection(builder.ToString());
            c.Open();
            using (var totals = c.CreateCommand())
            {
                totals.CommandText = "SELECT COUNT(*), COUNT(DISTINCT session), MIN(time), MAX(time) FROM events";
                using var r = totals.ExecuteReader();
                r.Read();
                var count = r.GetInt64(0);
                output.WriteLine($"Analytics events in {databasePath}");
                // Over zero rows MIN and MAX give NULL, on which GetString would throw, so this
                // case must return before the time range is printed.
                if (count == 0)
                {
                    output.WriteLine("  none recorded yet.");
                    return true;
                }

                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count} events in {r.GetInt64(1)} sessions, from {r.GetString(2)} to {r.GetString(3)}"));
            }

            WriteVersions(c, output);

            output.WriteLine();
            output.WriteLine($"  {"event",-32} {"count",7}  {"last (UTC)",-24}  parameters");
            using var byName = c.CreateCommand();
            // The inner DISTINCT works on name and type together, so a parameter recorded under
            // two types is listed twice for its event.
            byName.CommandText = """
                SELECT e.name, COUNT(DISTINCT e.id), MAX(e.time),
                       (SELECT GROUP_CONCAT(d, ', ') FROM (
                            SELECT DISTINCT p.name || ':' || p.type AS d
                            FROM event_parameters p JOIN events x ON x.id = p.event_id
                            WHERE x.name = e.name ORDER BY d))
                FROM events e GROUP BY e.name ORDER BY COUNT(DISTINCT e.id) DESC, e.name
                """;
            using var rows = byName.ExecuteReader();
            while (rows.Read())
            {
                // An event without parameters joins to no rows, which makes GROUP_CONCAT return
                // NULL.
                var parameters = rows.IsDBNull(3) ? "" : rows.GetString(3);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {rows.GetString(0),-32} {rows.GetInt64(1),7}  {rows.GetString(2),-24}  {parameters}"));
            }

            return true;
        }
        catch (SqliteException e)
        {
            output.WriteLine($"Could not read {databasePath}: {e.Message}");
            return false;
        }
    }

    // Which versions of the game logged the events; a file from before versions were kept has none.
    private static void WriteVersions(SqliteConnection c, TextWriter output)
    {
        using var hasColumn = c.CreateCommand();
        // Selecting a missing column would raise a SqliteException and end the whole report, so
        // the schema is asked first.
        hasColumn.CommandText = "SELECT COUNT(*) FROM pragma_table_info('events') WHERE name = 'app_version'";
        if (Convert.ToInt64(hasColumn.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
        {
            return;
        }

        using var versions = c.CreateCommand();
        // GROUP BY 1 groups on the COALESCE result, and MIN(id) puts the version with the lowest
        // event id first: ids 1 and 2 with "1.0" and id 3 with NULL print as "1.0 (2), unknown
        // (1)".
        versions.CommandText = "SELECT COALESCE(app_version, 'unknown'), COUNT(*) FROM events GROUP BY 1 ORDER BY MIN(id)";
        using var rows = versions.ExecuteReader();
        var parts = new List<string>();
        while (rows.Read())
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{rows.GetString(0)} ({rows.GetInt64(1)})"));
        }

        output.WriteLine($"  app versions: {string.Join(", ", parts)}");
    }
}
