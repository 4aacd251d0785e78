using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;

namespace Playroom.Engine.Tests.Desktop;

/// <summary>
/// Kills the game (SIGKILL, no clean-up) at random moments of a scripted session that keeps changing its
/// settings, then checks, before each restart on the same folder, that both databases pass SQLite's
/// integrity check and that every value the game reported as committed is in the file.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int Lanes = 3;
    private const int KillsPerLane = 8;

    private readonly string root = Directory.CreateTempSubdirectory("playroom-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task EveryCommittedValueSurvivesAKillAtAnyMoment()
    {
        var script = Path.Combine(root, "toggles.txt");
        File.WriteAllText(script, ToggleScript(taps: 1500));

        // A few folders side by side keep the wall time short; each is killed and restarted in turn.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(lane, script))).ToArray();
        await Task.WhenAll(lanes);
    }

    /// <summary>
    /// Opens the settings window, then taps where its four switches are, in turn, one tap every six frames
    /// (should the window not open, the taps land on the trade table and change what they change there).
    /// </summary>
    internal static string ToggleScript(int taps)
    {
        (int X, int Y)[] switches = [(165, 420), (375, 420), (165, 615), (375, 615)];
        var text = new StringBuilder("size 540 960\n60 down 0 57 152\n62 up 0\n");
        var frame = 120;
        for (var i = 0; i < taps; i++)
        {
            var (x, y) = switches[i % switches.Length];
            text.Append(CultureInfo.InvariantCulture, $"{frame} down 0 {x} {y}\n{frame + 2} up 0\n");
            frame += 6;
        }

        return text.ToString();
    }

    /// <summary>The last committed value of each key in the game's --trace-commits output (null: deleted).</summary>
    internal static Dictionary<string, (string Kind, string Value)?> LastCommitted(IEnumerable<string> output)
    {
        var last = new Dictionary<string, (string Kind, string Value)?>(StringComparer.Ordinal);
        foreach (var line in output)
        {
            var parts = line.Split('\t');
            if (parts.Length != 4 || parts[0] != "committed")
            {
                continue;
            }

            if (parts[1] == "*")
            {
                last.Clear();
            }

            last[parts[1]] = parts[2] == "deleted" ? null : (parts[2], parts[3]);
        }

        last.Remove("*");
        return last;
    }

    internal static void AssertHolds(SqliteStoredSettings stored, Dictionary<string, (string Kind, string Value)?> committed)
    {
        foreach (var (key, value) in committed)
        {
            var found = !stored.HasKey(key) ? null
                : value?.Kind switch
                {
                    "int" => ("int", stored.GetInt(key).ToString(CultureInfo.InvariantCulture)),
                    "float" => ("float", BitConverter.SingleToInt32Bits(stored.GetFloat(key)).ToString(CultureInfo.InvariantCulture)),
                    "string" => ("string", SqliteStoredSettings.Escape(stored.GetString(key))),
                    _ => ((string, string)?)("?", "present"),
                };
            Assert.True(found == value, $"{key}: committed {value?.ToString() ?? "deleted"}, stored {found?.ToString() ?? "nothing"}");
        }
    }

    private void RunLane(int lane, string script)
    {
        var folder = Path.Combine(root, "lane-" + lane);
        var random = new Random(1000 + lane);
        var committed = new Dictionary<string, (string Kind, string Value)?>(StringComparer.Ordinal);
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            using (var game = GameProcess.Start("--headless", "--frames", "100000000", "--script", script, "--trace-commits", "--data-dir", folder))
            {
                // One kill in four lands during start-up (databases being opened), the others at random
                // moments of the scripted session once commits are flowing.
                if (kill % 4 == 0)
                {
                    Thread.Sleep(random.Next(20, 600));
                }
                else
                {
                    Assert.True(game.WaitForOutput("committed"), string.Join('\n', game.Errors));
                    Thread.Sleep(random.Next(0, 2500));
                }

                game.KillHard();
                game.WaitForExit();
                foreach (var (key, value) in LastCommitted(game.Output))
                {
                    committed[key] = value;
                }
            }

            var where = $"lane {lane}, kill {kill + 1}";
            foreach (var db in new[] { "settings.db", "analytics.db" })
            {
                var path = Path.Combine(folder, db);
                if (File.Exists(path))
                {
                    Assert.True(IntegrityCheck(path) == "ok", $"{db} after {where}: {IntegrityCheck(path)}");
                }
            }

            var log = new Log();
            var capture = new LogCapture();
            log.Attach(capture);
            using var stored = new SqliteStoredSettings(Path.Combine(folder, "settings.db"), log);
            Assert.True(stored.CanSave, $"settings after {where}: {string.Join('\n', capture.Entries.Select(e => e.Message))}");
            Assert.DoesNotContain(capture.Entries, e => e.Level != LogLevel.Info);
            AssertHolds(stored, committed);
        }

        Assert.NotEmpty(committed);
    }

    private static string IntegrityCheck(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }
}
