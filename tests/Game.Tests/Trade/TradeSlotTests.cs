/*
 * Runs the trade table on a set clock to check when the slot's spin falls due, what the spins give
 * and when a review is asked for. The start of the slot's period is kept in the settings under
 * PopMiniGame2.SlotTimeKey. A new TradeTable over the same settings with a later utcNow plays a
 * relaunch, while Clock.Advance lets time pass within one run. The difference matters, because a
 * due spin opens its popup at a start and not in the middle of a game.
 */
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;
using Playroom.Game.Platform.Review;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>The slot's stored moment, its free and video spins, and the review after completed trades.</summary>
[Collection(nameof(ShellCollection))]
public sealed class TradeSlotTests
{
    /// <summary>
    /// A fixed UTC moment keeps the results independent of the day the tests run. The stored
    /// moments are local time, which is why a test that writes one converts it first.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void AFirstStartStoresItsMomentSoThePeriodRunsOnAcrossLaunches()
    {
        var settings = new MemoryStoredSettings();
        // The first table is disposed before the second is made, so only the settings carry over,
        // as between two launches.
        using (var first = new TradeTable(settings: settings, utcNow: Now))
        {
            Assert.False(first.Game.slotAvailable);
            Assert.False(first.Game.popupSlot!.ActiveSelf);
            Assert.True(StoredMoment.TryParse(settings.GetString(PopMiniGame2.SlotTimeKey), out var stored), "stored at the first start");
            Assert.Equal(first.Host.Clock.Now, stored);
        }

        // Relaunched half a period later: the indicator is half full, not empty again.
        using (var second = new TradeTable(settings: settings, utcNow: Now.AddSeconds(TradeScene.SlotPeriodSeconds * 0.5)))
        {
            second.Host.Step();
            Assert.Equal(0.5f, second.Game.timeIndicator!.FillAmount, 0.01f);
            Assert.False(second.Game.popupSlot!.ActiveSelf);
        }

        // Relaunched once the period has passed: the free spin opens at the start.
        using var third = new TradeTable(settings: settings, utcNow: Now.AddSeconds(TradeScene.SlotPeriodSeconds + 1));
        Assert.True(third.Game.popupSlot!.ActiveSelf);
    }

    [Fact]
    public void WithinOneRunTheSpinFallsDueOnePeriodAfterTheFirstStartAndWaitsForTheNextGame()
    {
        using var t = new TradeTable(utcNow: Now);
        // Two halves bring the clock to a whole period, with the indicator checked in between.
        // When the period is up, the spin only becomes available; the popup stays shut.
        t.Host.Clock.Advance(TimeSpan.FromSeconds(TradeScene.SlotPeriodSeconds * 0.5));
        t.Host.Step();
        Assert.Equal(0.5f, t.Game.timeIndicator!.FillAmount, 0.01f);
        t.Host.Clock.Advance(TimeSpan.FromSeconds(TradeScene.SlotPeriodSeconds * 0.5));
        t.Host.Step();
        Assert.True(t.Game.slotAvailable);
        Assert.False(t.Game.popupSlot!.ActiveSelf, "the popup waits for the next game");
    }

    /// <summary>
    /// One value is no number at all and the other is a whole number that still makes no moment.
    /// Both have to give a warning and start a new period from now instead of opening the free
    /// spin.
    /// </summary>
    [Theory]
    [InlineData("not a moment")]
    [InlineData("4611686018427387903")]
    public void AStoredMomentThatIsNoMomentIsReportedAndTreatedAsAbsent(string junk)
    {
        var settings = new MemoryStoredSettings();
        settings.SetString(PopMiniGame2.SlotTimeKey, junk);
        using var t = new TradeTable(settings: settings, utcNow: Now);
        Assert.True(t.Host.LogCapture.Contains(LogLevel.Warning, "PopSlotTime"));
        Assert.False(t.Game.slotAvailable);
        Assert.True(StoredMoment.TryParse(t.Settings.GetString(PopMiniGame2.SlotTimeKey), out var stored), "rewritten at the start");
        Assert.Equal(t.Host.Clock.Now, stored);
    }

    [Fact]
    public void ADueSpinOpensAtStartPaysThreeThenOneVideoSpinThenOnlyClose()
    {
        var settings = new MemoryStoredSettings();
        // One second more than a period ago, so the spin is already due when the table starts.
        var then = Now.AddSeconds(-TradeScene.SlotPeriodSeconds - 1).ToLocalTime();
        settings.SetString(PopMiniGame2.SlotTimeKey, StoredMoment.Format(then));
        using var t = new TradeTable(settings: settings, utcNow: Now);
        Assert.True(t.Game.popupSlot!.ActiveSelf);
        // Opening the popup uses up the due spin and stores the current moment, so the next period
        // runs from the opening and not from the spin or the close.
        Assert.False(t.Game.slotAvailable);
        Assert.True(StoredMoment.TryParse(t.Settings.GetString(PopMiniGame2.SlotTimeKey), out var stored));
        Assert.Equal(t.Host.Clock.Now, stored);

        // The reels turn only by spinning: no finger takes them.
        Assert.All(t.Game.slotMovers, r => Assert.False(r!.scroll!.Viewport!.RaycastTarget));

        // Before any spin neither close nor the video spin does anything.
        t.Game.CloseSlot();
        // The two calls are judged apart: no video is showing, and after the popups have settled
        // the slot is still open, so the close was ignored too.
        t.Game.BtnAdsSlot();
        Assert.False(t.Provider.Showing);
        t.SettlePopups();
        Assert.True(t.Game.popupSlot.ActiveSelf);

        // The total over all cards is compared, because the reels decide which cards gain. Each
        // spin adds three toys: from 10 the free spin leads to 13 and the video spin to 16.
        var total = t.Game.tradeItems.Sum(c => c.amountFinal);
        t.Game.FreeRotate();
        Assert.Equal(1, t.EventCount("Free_Slot"));
        t.Host.StepSeconds(2.5f);
        Assert.True(t.Game.AllReelsStopped());
        Assert.Equal(total + 3, t.Game.tradeItems.Sum(c => c.amountFinal));
        // The gains have to be in the settings as well as on the cards, or they would be lost at
        // the next launch.
        Assert.All(t.Game.tradeItems, c => Assert.Equal(c.amountFinal, t.Stored(c)));

        t.Game.BtnAdsSlot();
        // The video has to be watched to its end before the second spin counts. After that its
        // button is gone, which leaves closing as the only way on.
        t.Provider.Finish(watched: true);
        Assert.Equal(1, t.EventCount("AD_Slot"));
        Assert.True(t.Game.textTomorrow!.ActiveSelf);
        Assert.False(t.Game.btnAdsSlot!.ActiveSelf);
        t.Host.StepSeconds(2.5f);
        Assert.Equal(total + 6, t.Game.tradeItems.Sum(c => c.amountFinal));
        Assert.True(t.Played("TradeSalute") >= 2);

        t.Game.CloseSlot();
        t.SettlePopups();
        Assert.False(t.Game.popupSlot.ActiveSelf);
    }

    /// <summary>
    /// The first value is the count stored before the trade, and the trade adds one: 2, 9 and 19
    /// become 3, 10 and 20 and ask, while 3 and 20 become 4 and 21 and do not.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(9, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void TheReviewIsAskedAfterTheThirdTenthAndTwentiethTrade(int before, bool asked)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("WinTradesCount", before);
        using var t = new TradeTable(settings: settings);
        // The store answers after one frame and its dialog does nothing, so a request can finish
        // within the test without anyone to close it.
        var store = new DesktopReviewStore(t.Host.Loop) { RequestLatencyFrames = 1, ShowDialog = _ => { } };
        t.Host.Loop.CreateObject("Review").AddComponent(new GPP_Review { store = store });
        t.WaitFree();
        t.CloseStartPopups();
        // An exchange needs a toy from the player's side, so one is placed before it. The start
        // popups are closed first to leave the table free.
        Assert.True(t.Place(t.Card(0), t.OnPlayerHalf(0.5f, 0.5f)));
        TradeTableTests.ExchangeNow(t);
        // Stopping the roulette pays the result and ends the trade, so the count and the review
        // are checked only after the table is free again.
        t.Game.StopRouletteAndRestart();
        t.WaitFree();
        Assert.Equal(before + 1, t.Settings.GetInt("WinTradesCount", 0));
        Assert.True(t.Host.LogCapture.Contains(LogLevel.Info, "NewTradeCount: " + (before + 1)));
        Assert.Equal(asked, t.Host.LogCapture.Contains(LogLevel.Info, "Show Review"));
        // The launch count shows whether the request really reached the store, which the log line
        // alone would not prove.
        Assert.Equal(asked ? 1 : 0, store.LaunchCount);
    }
}
