/*
 * Plays the whole game without a window, starting from the scene GameEntry builds. One test feeds
 * it a recorded input script for a fixed number of frames, then checks the logged result against
 * the stored settings and the cards on screen; the other presses a card's slime control by hand.
 * Both reach the game through static instances and set the static device language, so they belong
 * to a collection whose tests do not run side by side.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Input;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Device;
using Playroom.Game.Tests.Shell;
using Playroom.Game.UI;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>The committed one-trade script played into the whole game, as `--headless --seed 13` plays it.</summary>
[Collection(nameof(ShellCollection))]
public sealed partial class TradeScriptTests
{
    [Fact]
    public void TheScriptPlaysOneWholeTradeAndTheBooksAgree()
    {
        var settings = new MemoryStoredSettings();
        using var shell = new ShellHost(settings, withSounds: false);
        var host = shell.Host;
        // The seed is set before the scene is built, so that draws made while building it follow
        // the seed too.
        host.Loop.Random.SetSeed(13);
        DeviceInfo.Language = SystemLanguage.English;
        GameEntry.BuildStartScene(host.Loop);
        host.Loop.Input.Source = new ScriptedInput(InputScript.Parse(File.ReadAllText(ScriptPath())), host.Loop.Screen);
        host.Step(1550);

        // Single throws unless exactly one log line matches, so a script that finishes no trade,
        // or two, fails here.
        var result = host.LogCapture.Entries.Select(e => ResultLine().Match(e.Message)).Single(m => m.Success);
        // The line gives the result and its multiplier: "Trade result: 40 x 3" means 120 coins,
        // and the stored balance then has to be 420.
        var paid = int.Parse(result.Groups[1].Value, CultureInfo.InvariantCulture) * int.Parse(result.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal(300 + paid, settings.GetInt("Currency_Coins"));
        Assert.Equal(1, settings.GetInt("WinTradesCount"));
        Assert.True(host.LogCapture.Contains(LogLevel.Info, "NewTradeCount: 1"));

        // After the restart every card shows what is stored for it, and the cards the trade touched changed.
        var game = PopMiniGame2.Instance!;
        var changed = 0;
        foreach (var card in game.tradeItems)
        {
            // A card without a stored amount falls back to its record's startAmount, so untouched
            // cards are checked as well.
            var stored = settings.GetInt(card.myInfo!.prefsName, card.myInfo.startAmount);
            Assert.Equal(stored.ToString(CultureInfo.InvariantCulture), card.amountTxt!.Text);
            Assert.Equal((stored, stored), (card.toysLeft, card.amountFinal));
            changed += settings.HasKey(card.myInfo.prefsName) ? 1 : 0;
        }

        Assert.True(changed >= 2, "the two cards given away and the counterpart's are stored");
    }

    [Fact]
    public void ACardsSlimeControlOpensThatToysSlimeOnceTheTableIsFree()
    {
        using var shell = new ShellHost(new MemoryStoredSettings(), withSounds: false);
        var host = shell.Host;
        DeviceInfo.Language = SystemLanguage.English;
        GameEntry.BuildStartScene(host.Loop);
        host.Step(60);
        // Waits at most 600 frames for the table to be free, since a press while it is busy would
        // not show what this test is after. The limit keeps a stuck table from hanging the run.
        for (var i = 0; i < 600 && PopMiniGame2.IsBusyNow; i++)
        {
            host.Step();
        }

        var game = PopMiniGame2.Instance!;
        var card = game.tradeItems[2];
        var control = card.Object.Transform.Find("Slime")!.Object.GetComponent<Widget>()!;
        // The press is held over one frame so that the input sees it before the release; the three
        // frames after it let the slime game open.
        host.Hand.Press(control.ScreenRect.Center);
        host.Step();
        host.Hand.Release();
        host.Step(3);
        Assert.True(Norv.GamesManager.Instace!.slimeRoot!.ActiveSelf);
        Assert.Equal(card.myInfo!.minigameIndex, Norv.Slime.SlimeGame.Instance!.currentSlimeIndex);
    }

    /// <summary>
    /// The anchors make the whole message match, so a longer line that merely contains this text is
    /// not counted.
    /// </summary>
    [GeneratedRegex(@"^Trade result: (\d+) x (\d+)$")]
    private static partial Regex ResultLine();

    private static string ScriptPath()
    {
        // Climbs from the test binaries' folder towards the drive's root and takes the first
        // folder that holds the script, so the test does not depend on the build output's depth or
        // the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "docs", "scripts", "one-trade.txt");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("docs/scripts/one-trade.txt");
    }
}
