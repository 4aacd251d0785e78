using System.Globalization;
using System.Text.RegularExpressions;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;

namespace Playroom.Engine.Tests.Desktop;

/// <summary>
/// The game ended in the middle of a trade, each run in a fresh folder playing the one-trade script: killed
/// (SIGKILL) inside the exchange, or stopped by a signal while the result's roulette runs.
/// </summary>
public sealed partial class TradeExitTests : IDisposable
{
    private const int Kills = 8;

    // What a new player's account holds before the trade pays.
    private const int StartCoins = 300;

    private readonly string root = Directory.CreateTempSubdirectory("playroom-trade-exit-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<int> StopSignals => [15, 2, 1];

    /// <summary>
    /// A few milliseconds after the game says which cards change hands, while the toys still fly, it is
    /// killed. The stored cards must then read as they were before the exchange or as it left them, never a mix.
    /// </summary>
    [Fact]
    public void AKillInsideATradesExchangeLeavesEveryCardBeforeOrAfterIt()
    {
        var script = RepositoryFile("docs", "scripts", "one-trade.txt");
        var random = new Random(2027);
        var (inside, whole) = (0, 0);
        for (var kill = 1; kill <= Kills; kill++)
        {
            var folder = Path.Combine(root, "trade-" + kill.ToString(CultureInfo.InvariantCulture));
            string[] log;
            using (var game = GameProcess.Start("--headless", "--frames", "100000000", "--seed", "13", "--script", script, "--data-dir", folder))
            {
                Assert.True(game.WaitForLog("change hands"), "no exchange in the script: " + string.Join('\n', game.Errors));
                Thread.Sleep(random.Next(0, 40));
                game.KillHard();
                game.WaitForExit();
                log = game.Errors;
            }

            // "ShopTradeItem_14 0 -> 1, ShopTradeItem_3 1 -> 0, ..." from the exchange's line of the log.
            var cards = ExchangedCard().Matches(log.First(l => l.Contains("change hands", StringComparison.Ordinal)))
                .Select(m => (Key: m.Groups[1].Value, Before: Number(m.Groups[2].Value), After: Number(m.Groups[3].Value)))
                .ToList();
            Assert.NotEmpty(cards);
            inside += log.Any(l => l.Contains("result opens", StringComparison.Ordinal)) ? 0 : 1;

            // A fresh folder: a card not stored yet still has its start amount, which is what it was before.
            using var stored = new SqliteStoredSettings(Path.Combine(folder, "settings.db"), new Log());
            var found = cards.Select(c => stored.GetInt(c.Key, c.Before)).ToList();
            var after = found.SequenceEqual(cards.Select(c => c.After));
            Assert.True(
                after || found.SequenceEqual(cards.Select(c => c.Before)),
                $"kill {kill}: stored {string.Join(", ", cards.Zip(found, (c, f) => $"{c.Key} {f} (before {c.Before}, after {c.After})"))}");
            whole += after ? 1 : 0;
        }

        Assert.True(inside > 0, "every kill came after the exchange had finished");
        Assert.True(whole > 0, "no kill found the exchange stored, though the game had said the cards change hands");
    }

    /// <summary>The script without its stop: a signal once the result opens pays it as a stop then would, and counts it.</summary>
    [Theory]
    [MemberData(nameof(StopSignals))]
    public void ASignalWhileTheRouletteRunsPaysTheResult(int signal)
    {
        var whole = File.ReadAllText(RepositoryFile("docs", "scripts", "one-trade.txt"));
        var cut = whole.IndexOf("# Stop the roulette", StringComparison.Ordinal);
        Assert.True(cut > 0, "the one-trade script has no stop to leave out");
        var script = Path.Combine(root, "no-stop.txt");
        File.WriteAllText(script, whole[..cut]);
        var folder = Path.Combine(root, "signal-" + signal.ToString(CultureInfo.InvariantCulture));
        string[] log;
        using (var game = GameProcess.Start("--headless", "--frames", "100000000", "--seed", "13", "--script", script, "--data-dir", folder))
        {
            Assert.True(game.WaitForLog("result opens"), "no result in the script: " + string.Join('\n', game.Errors));
            Thread.Sleep(200);
            game.Signal(signal);
            Assert.Equal(128 + signal, game.WaitForExit());
            log = game.Errors;
        }

        var paid = ClosingPayout().Match(string.Join('\n', log));
        Assert.True(paid.Success, "no payout on closing: " + string.Join('\n', log));
        using var stored = new SqliteStoredSettings(Path.Combine(folder, "settings.db"), new Log());
        Assert.Equal(StartCoins + (Number(paid.Groups[1].Value) * Number(paid.Groups[2].Value)), stored.GetInt("Currency_Coins"));
        Assert.Equal(1, stored.GetInt("WinTradesCount"));
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string RepositoryFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine([dir.FullName, .. parts]);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException(Path.Combine(parts));
    }

    [GeneratedRegex(@"(ShopTradeItem_\d+) (\d+) -> (\d+)")]
    private static partial Regex ExchangedCard();

    [GeneratedRegex(@"Trade result on closing: (\d+) x (\d+)")]
    private static partial Regex ClosingPayout();
}
