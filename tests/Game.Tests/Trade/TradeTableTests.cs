/*
 * Plays the trade table through its own operations and checks cards, stored amounts, coins,
 * analytics events and popups after stepping frames. Each test builds and disposes its own
 * TradeTable, whose constructor resets static state, so the class sits in a shared xUnit
 * collection whose tests do not run in parallel. A new table is busy while the counterpart puts
 * its first toy down, so tests that place toys or press buttons first call WaitFree and usually
 * CloseStartPopups. ExchangeNow drives a trade to its result popup, while Landed and Check work as
 * a pair that drops one toy, measures it and removes it.
 */
using System.Numerics;
using Norv;
using Norv.Slime;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>The trade table as a player meets it, headless: start, drops, the buttons, the exchange, purchases, the popups.</summary>
[Collection(nameof(ShellCollection))]
public sealed class TradeTableTests
{
    [Fact]
    public void FirstStartShowsStartAmountsAndTheCounterpartsFirstToyTurnsTheArrow()
    {
        // The configure callback runs before the trade root is activated, so the flag is already
        // set when the table starts.
        using var t = new TradeTable(configure: g => g.startTradeFromStart = true);
        t.Host.Step();
        Assert.Equal(t.Toys.Length, t.Game.tradeItems.Count);
        Assert.All(t.Game.tradeItems, c => Assert.Equal(c.myInfo!.startAmount, c.toysLeft));
        Assert.All(t.Game.tradeItems, c => Assert.False(t.Settings.HasKey(c.myInfo!.prefsName)));
        Assert.True(t.Game.isBusy, "the counterpart is putting its first toy down");
        // Adding 360 before the remainder makes -90 and 270 read alike: (-90 + 360) % 360 = 270.
        Assert.Equal(270f, (t.Game.profitArrow!.Transform.LocalEulerAngles.Z + 360f) % 360f, 0.01f);

        t.WaitFree();
        t.Host.StepSeconds(1f);
        Assert.Single(t.Bot.tradeToys);
        // To is where the arrow's turn ends. With a toy on the counterpart's side alone it points
        // to 0, the good end, while a balanced table gives -90.
        Assert.Equal(0f, t.Game.profitArrow.To.Z, 0.01f);
        Assert.True(t.Game.profitGood!.ActiveSelf);
        Assert.False(t.Game.profitBad!.ActiveSelf);
        Assert.True(t.Played("TradePlace") >= 1, "the landing sounds");
        Assert.False(t.Bot.tradeToys[0].front!.CastShadows, "a landed toy casts no shadow");
    }

    [Fact]
    public void NothingOfValueOnTheTableReadsAsFairWithBothIndicatorsOff()
    {
        using var t = new TradeTable();
        t.WaitFree();

        // Make every toy worth nothing and put one of each side's down.
        foreach (var toy in t.Toys)
        {
            // The cards hold these same catalogue objects as myInfo, so a change made here after
            // the start also reprices the toy the counterpart has already put down.
            toy.priceType = PopPriceType.Coins;
            toy.price = 0;
        }

        t.CloseStartPopups();
        Assert.True(t.Place(t.Card(0), t.OnPlayerHalf(0.5f, 0.5f)));
        t.WaitFree();
        // Both sides now add up to zero, so the arrow heads for its middle, -90, and neither
        // indicator may stay on.
        Assert.Equal(-90f, t.Game.profitArrow!.To.Z, 0.01f);
        Assert.False(t.Game.profitGood!.ActiveSelf);
        Assert.False(t.Game.profitBad!.ActiveSelf);
    }

    [Fact]
    public void CardBookkeepingThroughNoPurchaseAndExchange()
    {
        using var t = new TradeTable(seed: 5, coins: 100000);
        t.WaitFree();
        t.CloseStartPopups();
        // Exactly one toy left means that a single placement empties the card and shows its lock;
        // a coin price lets the later click on the lock buy at once, without a video.
        var card = t.Game.tradeItems.First(c => c.toysLeft == 1 && c.myInfo!.priceType == PopPriceType.Coins);

        // Placed: the lock shows at once; No brings it back.
        Assert.True(t.Place(card, t.OnPlayerHalf(0.3f, 0.5f)));
        Assert.Equal(0, card.toysLeft);
        Assert.True(card.myLock!.ActiveSelf);
        t.Game.ButtonNo();
        t.WaitFree();
        Assert.Equal(1, card.toysLeft);
        Assert.False(card.myLock.ActiveSelf);
        Assert.Empty(t.Player.tradeToys);

        // Placed again, then one bought for coins: available 1, committed 2.
        Assert.True(t.Place(card, t.OnPlayerHalf(0.3f, 0.5f)));
        t.WaitFree();
        var coins = t.Coins;
        card.ClickFromLock();
        Assert.Equal(coins - card.myInfo!.price, t.Coins);
        // The purchase raises toysLeft from 0 to 1. The toy on the table still counts in
        // amountFinal and in the stored amount until an exchange gives it away, so both read 2.
        Assert.Equal((1, 2, 2), (card.toysLeft, card.amountFinal, t.Stored(card)));

        // The exchange stores what is left: the placed toy went to the counterpart (an offer this generous is
        // always taken), plus any of the same toy the counterpart gave.
        foreach (var toy in t.Toys)
        {
            toy.price = toy == card.myInfo ? 5000 : 1;
            toy.priceType = PopPriceType.Coins;
        }

        // Counted before the exchange, because the exchange takes the toys off the table.
        var given = t.Bot.tradeToys.Count(x => x.myItem == card);
        ExchangeNow(t);
        Assert.Equal(1, t.EventCount("Finish_1-3"));
        // One toy was in hand and the placed one is gone, so amountFinal goes from 2 to 1, plus
        // what was given. With one such toy from the counterpart all three numbers are 2.
        Assert.Equal((1 + given, 1 + given, 1 + given), (card.toysLeft, card.amountFinal, t.Stored(card)));
    }

    /// <summary>
    /// Each row gives the stored count, the count loaded from it, the count after a gift of one,
    /// and the warnings expected. A negative count loads as 0 with a warning and becomes 1;
    /// int.MaxValue - 1 still has room for the gift, while int.MaxValue stays where it is instead
    /// of wrapping round to a negative number.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 1, 1)]
    [InlineData(int.MinValue, 0, 1, 1)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 0)]
    [InlineData(int.MaxValue - 1, int.MaxValue - 1, int.MaxValue, 0)]
    [InlineData(4, 4, 5, 0)]
    public void StoredToyCountsLoadNeverBelowZeroAndSaturateOnGains(int stored, int loaded, int afterGift, int warnings)
    {
        var settings = new MemoryStoredSettings();
        var key = TradeCatalogue.NamePrefix + "3";
        // Stored before the table is built, because the cards read their amounts when it starts.
        settings.SetInt(key, stored);
        using var t = new TradeTable(seed: 5, settings: settings);
        var card = t.Game.tradeItems.Single(c => c.myInfo!.prefsName == key);

        Assert.Equal((loaded, loaded), (card.toysLeft, card.amountFinal));
        Assert.Equal(loaded == 0, card.myLock!.ActiveSelf);

        // A gift, as the slot and the three-toys offer give it; the cards reload at the next start.
        card.AddAmount(1);
        card.AddAfterBuyAndSave(1);
        card.RefreshMe();
        Assert.Equal((afterGift, afterGift, afterGift), (card.toysLeft, card.amountFinal, t.Stored(card)));
        // Spending more than the card holds stops at 0: with 1 toy left, taking int.MaxValue must
        // not leave a negative count.
        card.SpendAmount(int.MaxValue);
        Assert.Equal(0, card.toysLeft);

        // Puts the bad value back and loads it a second time. For -3 that makes two bad reads of
        // one key, yet the log may hold just one warning.
        t.Host.Loop.Settings.SetInt(key, stored);
        card.RefreshMe();
        Assert.Equal(warnings, t.Host.LogCapture.Entries.Count(e => e.Level == Playroom.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal)));
    }

    [Fact]
    public void ARefusedCoinPurchaseLeavesTheCardLocked()
    {
        using var t = new TradeTable(coins: 10);
        t.WaitFree();
        // The test depends on this card costing more than the 10 coins in the account.
        var card = t.Game.tradeItems.First(c => c.toysLeft == 0 && c.myInfo!.priceType == PopPriceType.Coins);
        card.ClickFromLock();
        Assert.Equal(10, t.Coins);
        Assert.Equal((0, 0), (card.toysLeft, card.amountFinal));
        Assert.True(card.myLock!.ActiveSelf);
    }

    [Fact]
    public void AVideoPurchaseLetsGoOfTheHeldToyChargingItsOwnCard()
    {
        using var t = new TradeTable();
        t.WaitFree();
        t.CloseStartPopups();
        var held = t.Game.tradeItems.First(c => c.toysLeft >= 1);
        var locked = t.Game.tradeItems.First(c => c.toysLeft == 0 && c.myInfo!.priceType == PopPriceType.Ads);
        var before = held.toysLeft;
        t.Game.ShowToy(held);
        t.Player.spawner!.Position = t.OnPlayerHalf(0.5f, 0.5f);
        // The click on another card's lock lets the held toy drop. That drop must charge the held
        // card at once, while the locked card gains nothing until the video has been watched.
        locked.ClickFromLock();
        Assert.Equal(before - 1, held.toysLeft);
        Assert.Equal(0, locked.toysLeft);
        t.Provider.Finish(watched: true);
        Assert.Equal((1, 1, 1), (locked.toysLeft, locked.amountFinal, t.Stored(locked)));
        Assert.Equal(1, t.EventCount("AD_Open_Slime"));
    }

    [Fact]
    public void ADropDuringAnotherCardsGlideChargesOnlyTheCardTheToyCameFrom()
    {
        using var t = new TradeTable();
        t.WaitFree();
        t.CloseStartPopups();
        var first = t.Game.tradeItems.First(c => c.toysLeft >= 1);
        // First and Last pick two different cards as long as at least two have toys; with one card
        // the test could not tell which of them was charged.
        var second = t.Game.tradeItems.Last(c => c.toysLeft >= 1);
        var (a, b) = (first.toysLeft, second.toysLeft);

        // Outside the half: the toy glides in and the table is busy meanwhile.
        Assert.True(t.Place(first, new Vector3(0f, 0.5f, -3f)));
        Assert.True(t.Game.isBusy);
        // A second drop during the glide finds no held toy, returns false and charges nothing, so
        // the first card loses one toy and not two.
        Assert.False(t.Game.DropToyAndCharge(), "the gliding toy is already let go");
        t.WaitFree();
        Assert.Equal((a - 1, b), (first.toysLeft, second.toysLeft));
        Assert.Single(t.Player.tradeToys);
        Assert.Same(first, t.Player.tradeToys[0].myItem);
    }

    [Fact]
    public void AToyLetGoDuringTheCounterpartsYesGoesBackToItsCardAndItsGlideLeavesTheTableBusy()
    {
        var settings = new Playroom.Engine.Storage.MemoryStoredSettings();
        // Three toys are enough for one on the table, one in the hand and one left on the card.
        settings.SetInt("ShopTradeItem_1", 3);
        using var t = new TradeTable(seed: 3, settings: settings);
        t.WaitFree();
        t.CloseStartPopups();
        var card = t.Game.tradeItems.Single(c => c.myInfo!.prefsName == "ShopTradeItem_1");
        foreach (var toy in t.Toys)
        {
            // An offer this generous is always taken.
            (toy.price, toy.priceType) = (toy == card.myInfo ? 5000 : 1, PopPriceType.Coins);
        }

        Assert.True(t.Place(card, t.OnPlayerHalf(0.5f, 0.5f)));
        // Counted before Yes is pressed, since the counterpart's toys of this kind come to the
        // card with the exchange.
        var theirs = t.Bot.tradeToys.Count(x => x.myItem == card);

        // One finger holds a second toy of the card while the other presses Yes; the toy is let go outside
        // the half during the counterpart's answer and glides in.
        t.Game.ShowToy(card);
        t.Player.spawner!.Position = new Vector3(0f, 0.5f, -3f);
        t.Game.ButtonYes();
        t.Host.StepSeconds(0.3f);
        Assert.True(t.Game.DropToyAndCharge());
        // 3 stored, less the placed toy and the one just let go, leaves 1.
        Assert.Equal(1, card.toysLeft);
        t.Host.StepSeconds(0.6f);
        Assert.True(t.Game.isBusy, "the glide's end left the counterpart's yes running");
        // No is pressed while the accepted exchange is still running and must not cancel it: the
        // result popup opens below and the finish event is counted once.
        t.Game.ButtonNo();
        t.WaitFree();

        Assert.True(t.Game.popupResult!.ActiveSelf);
        // The first toy was traded away and the late one came back, so with no such toy from the
        // counterpart all three amounts are 3 - 1 = 2.
        Assert.Equal((3 - 1 + theirs, 3 - 1 + theirs, 3 - 1 + theirs), (card.toysLeft, card.amountFinal, t.Stored(card)));
        Assert.Empty(t.Player.tradeToys);
        Assert.Equal(1, t.EventCount("Finish_1-3"));
    }

    [Fact]
    public void NoSwitchAwayWhileTheTableIsBusy()
    {
        using var t = new TradeTable();
        // There is no WaitFree here on purpose: the counterpart is still putting its first toy
        // down, and that is the busy state under test.
        Assert.True(t.Game.isBusy);
        var select = t.Card(0).Object.GetComponentInChildren<SlimeSelectItem>()!;
        select.OnClick();
        // The switch is tried both through the card's select control and directly on the games
        // manager; while the table is busy neither may hide it or send the event.
        t.Games.OpenSlimeGame();
        Assert.True(t.TradeRoot.ActiveSelf);
        Assert.Equal(0, t.EventCount("Play_All"));

        t.WaitFree();
        Assert.Equal(t.Card(0).myInfo!.minigameIndex, select.slimeIndex);
        select.OnClick();
        Assert.False(t.TradeRoot.ActiveSelf);
        Assert.Equal(1, t.EventCount("Play_All"));
        Assert.True(t.Played("tap") >= 1);
    }

    [Fact]
    public void TheShadowsSwitchIsObeyedAtStartAndWhenItChanges()
    {
        ShellHost.ResetStatics();
        // The switch is static and the TradeTable constructor resets statics, so it is turned off
        // in the callback, which runs after that reset and before the table starts.
        using var t = new TradeTable(configure: _ => ShadowsManager.ShadowsEnabled = false);
        t.Host.Step();
        Assert.Equal(0, t.Host.Loop.Render.Settings.ShadowQuality);
        ShadowsManager.ShadowsEnabled = true;
        t.Host.Step();
        Assert.Equal(1, t.Host.Loop.Render.Settings.ShadowQuality);
    }

    [Fact]
    public void BackOnTheTableTheShadowsSwitchDecidesWhateverAnotherScreenLeftBehind()
    {
        using var t = new TradeTable();
        t.Host.Step();
        var table = t.Game.Object;
        table.SetActive(false);

        // Flipped in the settings over another toy's screen, which then puts back the quality it found.
        ShadowsManager.ShadowsEnabled = false;
        t.Host.Loop.Render.Settings.ShadowQuality = 1;
        // Activating the table again must apply the switch, which is off, over the quality of 1
        // left behind, so 0 is expected.
        table.SetActive(true);
        t.Host.Step();

        Assert.Equal(0, t.Host.Loop.Render.Settings.ShadowQuality);
    }

    [Fact]
    public void TheResultIsPaidOnceWhateverTheOrderOfStopAndVideo()
    {
        using var t = new TradeTable(seed: 2);
        t.WaitFree();
        t.CloseStartPopups();
        Assert.True(t.Place(t.Card(0), t.OnPlayerHalf(0.5f, 0.5f)));
        ExchangeNow(t);
        Assert.True(t.Game.popupResult!.ActiveSelf);

        var coins = t.Coins;
        t.Game.BtnAdsResult();
        Assert.True(t.Provider.Showing);
        // Position 0 is where the roulette pays five times the base, which fixes the expected
        // payout whatever frame the test has reached.
        t.Game.roulette!.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        // Stopping while the video is still showing pays the result. The video's end and the
        // second stop then find it already paid and must add nothing.
        t.Game.StopRouletteAndRestart();
        var paid = t.Coins - coins;
        Assert.Equal(t.Game.coinsResult * 5, paid);
        t.Provider.Finish(watched: true);
        t.Game.StopRouletteAndRestart();
        Assert.Equal(coins + paid, t.Coins);

        t.WaitFree();
        Assert.Equal(1, t.Settings.GetInt("WinTradesCount", 0));
        Assert.Equal(coins + paid, t.Coins);
    }

    /// <summary>The run ends (window closed, a stop signal) with the exchange flying, the roulette running, or the result paid.</summary>
    [Theory]
    [InlineData("flying")]
    [InlineData("roulette")]
    [InlineData("paid")]
    public void ClosingPaysAStoredExchangeOnceAsAStopAtThatMomentWould(string moment)
    {
        // With the exchange flying, the result is stored but its popup is not open yet; with the
        // roulette running, the popup waits for a stop; in the last case the stop has already
        // paid. Shutdown must pay in the first two and add nothing in the third.
        using var t = new TradeTable(seed: 6);
        t.WaitFree();
        t.CloseStartPopups();
        foreach (var toy in t.Toys)
        {
            // An offer this generous is always taken.
            (toy.price, toy.priceType) = (toy == t.Card(0).myInfo ? 5000 : 1, PopPriceType.Coins);
        }

        Assert.True(t.Place(t.Card(0), t.OnPlayerHalf(0.5f, 0.5f)));
        // The loop above also priced this toy at 5000 for the counterpart, so one on its side
        // would balance the offer and it might refuse.
        Assert.DoesNotContain(t.Bot.tradeToys, x => x.myItem == t.Card(0));
        var coins = t.Coins;
        t.Game.ButtonYes();
        // 1.6 seconds after Yes the toys are still in flight; after 3 seconds the result popup is
        // open.
        t.Host.StepSeconds(moment == "flying" ? 1.6f : 3f);
        Assert.Equal(moment != "flying", t.Game.popupResult!.ActiveSelf);
        if (moment == "paid")
        {
            t.Game.StopRouletteAndRestart();
            coins = t.Coins;
        }

        t.Host.Step(7);
        // Read before the shutdown. While the toys fly the roulette has not started, so its
        // starting position decides the multiplier; later it is the position it has reached. A
        // base of 90 at twice the base would add 180.
        var x = PopMiniGame2.RewardAt(moment == "flying" ? t.Game.roulette!.From.X : t.Game.roulette!.Transform.LocalPosition.X);
        t.Host.Loop.Shutdown();
        Assert.Equal(moment == "paid" ? coins : coins + (t.Game.coinsResult * x), t.Coins);
        Assert.InRange(t.Game.coinsResult, 80, 110);
        Assert.Equal(1, t.Settings.GetInt("WinTradesCount", 0));
    }

    [Fact]
    public void TheVideoPayoutIsSixTimesTheBase()
    {
        using var t = new TradeTable(seed: 4);
        t.WaitFree();
        t.CloseStartPopups();
        Assert.True(t.Place(t.Card(1), t.OnPlayerHalf(0.5f, 0.5f)));
        ExchangeNow(t);
        var coins = t.Coins;
        var b = t.Game.coinsResult;
        Assert.InRange(b, 80, 110);
        // The labels show two, five and six times the base: 80 gives 160, 400 and 480.
        Assert.Equal(((b * 2).ToString(), (b * 5).ToString(), (b * 6).ToString()), (t.Game.coinsMin!.Text, t.Game.coinsMax!.Text, t.Game.coinsAds!.Text));
        t.Game.BtnAdsResult();
        t.Provider.Finish(watched: true);
        Assert.Equal(coins + (b * 6), t.Coins);
        Assert.Equal(1, t.EventCount("AD_Win"));
        t.Host.StepSeconds(1.6f);
        Assert.Equal(1, t.Settings.GetInt("WinTradesCount", 0));
        // The popup may still be playing its closing animation, so either hidden or closing counts
        // as gone.
        Assert.False(t.Game.popupResult!.ActiveSelf && !t.Game.popupResult.GetComponent<PopupTween>()!.IsClosing);
    }

    [Fact]
    public void ThreeToysOfferPaysEachDrawnCardOnePerDraw()
    {
        using var t = new TradeTable();
        t.WaitFree();
        var card = t.Card(3);
        var before = card.amountFinal;
        t.Game.OpenAds();
        // Set after OpenAds so that it replaces the cards the offer holds. The same card three
        // times shows that each draw pays separately: 3 more toys, not 1.
        t.Game.adsToysItems = [card, card, card];
        t.Game.BtnAds();
        t.Provider.Finish(watched: true);
        Assert.Equal((before + 3, before + 3, before + 3), (card.toysLeft, card.amountFinal, t.Stored(card)));
        Assert.Equal(1, t.EventCount("AD_Trade_Gift"));
        t.SettlePopups();
        Assert.False(t.Game.popupAds!.ActiveSelf);
    }

    [Fact]
    public void AVideoThatFailedToShowPaysNothingWhenALaterVideoIsWatched()
    {
        using var t = new TradeTable();
        t.WaitFree();
        var gift = t.Card(2);
        var giftBefore = gift.amountFinal;
        t.Game.OpenAds();
        t.Game.adsToysItems = [gift, gift, gift];
        t.Game.BtnAds();
        // The failure must also drop the waiting gift; if it were kept, the next watched video
        // would pay it along with the locked card.
        t.Provider.FailToDisplay();

        // The gift card is left out so that a wrongly paid gift and the purchase cannot land on
        // the same card.
        var locked = t.Game.tradeItems.First(c => c.toysLeft == 0 && c.myInfo!.priceType == PopPriceType.Ads && c != gift);
        locked.ClickFromLock();
        t.Provider.Finish(watched: true);
        Assert.Equal(1, locked.amountFinal);
        Assert.Equal(giftBefore, gift.amountFinal);
        Assert.Equal(0, t.EventCount("AD_Trade_Gift"));
    }

    [Fact]
    public void EscapeLeavesTheGiftOfferAndTheSpunSlotAsTheirCloseControlsDo()
    {
        using var t = new TradeTable();
        t.WaitFree();
        t.CloseStartPopups();

        t.Game.OpenAds();
        t.SettlePopups();
        ClosablePopupTests.Escape(t.Host);
        t.SettlePopups();
        Assert.False(t.Game.popupAds!.ActiveSelf);

        // The slot closes only once its reels have stopped, by Escape as by its close control.
        t.Game.OpenSlot();
        t.Game.FreeRotate();
        // The reels are still turning, so this Escape must leave the slot open; the one after 2.5
        // seconds closes it.
        ClosablePopupTests.Escape(t.Host);
        Assert.True(t.Game.popupSlot!.ActiveSelf);
        t.Host.StepSeconds(2.5f);
        ClosablePopupTests.Escape(t.Host);
        t.SettlePopups();
        Assert.False(t.Game.popupSlot.ActiveSelf);
    }

    [Fact]
    public void TheFairnessBadgeShowsWhileTheOfferStandsGoesWhenTheTableIsClearedAndNeverCoversAHalf()
    {
        using var t = new TradeTable(seed: 2);
        t.WaitFree();
        t.CloseStartPopups();
        Assert.True(t.Bot.tradeToys.Count > 0);
        Assert.True(t.Game.profitGood!.ActiveSelf, "only the counterpart gives: a good deal");

        var screen = t.Host.Loop.Screen.Size;
        foreach (var badge in new[] { t.Game.profitGood, t.Game.profitBad! })
        {
            // Each badge is forced on and a frame stepped, so that both have a laid-out rectangle
            // to measure although the current offer shows just one.
            badge.SetActive(true);
            t.Host.Step();
            var rect = badge.GetComponent<Playroom.Engine.UI.Widget>()!.ScreenRect;
            Assert.True(rect.X >= 0f && rect.X + rect.Width <= screen.X, $"{badge.Name} is on the screen");
            foreach (var side in new[] { t.Player, t.Bot })
            {
                var half = HalfOnScreen(t, side);
                // Two rectangles overlap only if they do so both across and along the screen, so
                // one failed comparison is enough to pass.
                Assert.False(
                    rect.X < half.X1 && rect.X + rect.Width > half.X0 && rect.Y < half.Y1 && rect.Y + rect.Height > half.Y0,
                    $"{badge.Name} covers {side.Object.Name}'s half");
            }
        }

        // A refusal sends every toy back: the badge goes with them.
        t.Game.profitBad!.SetActive(false);
        Assert.True(t.Place(t.Card(0), t.OnPlayerHalf(0.5f, 0.5f)));
        t.WaitFree();
        t.Game.ButtonNo();
        t.WaitFree();
        t.Host.StepSeconds(1f);
        Assert.Equal(0, t.Player.tradeToys.Count + t.Bot.tradeToys.Count);
        Assert.False(t.Game.profitGood.ActiveSelf, "no good deal over an empty table");
        Assert.False(t.Game.profitBad.ActiveSelf);
        // Folds angles above 90 down by a full turn, so 270 compares as -90, the arrow's middle
        // position.
        Assert.Equal(-90f, t.Game.profitArrow!.Transform.LocalEulerAngles.Z is var z && z > 90f ? z - 360f : z, 1f);
    }

    [Theory]
    [InlineData("Popup Ads", "trade/gift_title")]
    [InlineData("Popup Slot", "trade/slot_title")]
    public void APopupsTitleStaysClearOfItsCloseControlInEveryLanguage(string popupName, string key)
    {
        using var t = new TradeTable();
        var popup = SceneSearch.Named(t.TradeRoot.Transform, popupName)!;
        popup.SetActive(true);
        var title = SceneSearch.Named(popup.Transform, "Title")!;
        var label = title.GetComponent<Playroom.Engine.UI.Label>()!;
        if (title.GetComponent<global::DinaLabel>() is { } phrase)
        {
            // The phrase component is switched off so that the text set for each language below is
            // the one the label shows.
            phrase.Enabled = false;
        }

        var close = SceneSearch.Named(popup.Transform, "Close")!.GetComponent<Playroom.Engine.UI.Widget>()!;
        foreach (var language in ShellLanguages.Offered)
        {
            label.Text = PhraseFileTests.Table(language.ToString())[key];
            // The step comes before measuring because the shown font size is read for the text
            // just set.
            t.Host.Step();
            var width = 0f;
            foreach (var c in label.Text)
            {
                width += t.Host.Loop.UI.FontMetrics.Advance(label.Font, c, label.ShownFontSize);
            }

            // The title is taken as centred on its position, so it ends half its width to the
            // right: at 0 with a width of 300 it would end at 150.
            var titleRight = title.Transform.LocalPosition.X + (width / 2f);
            var closeLeft = close.Transform.LocalPosition.X - (close.Size.X / 2f);
            Assert.True(titleRight < closeLeft, $"{language}: the title ends at {titleRight:0}, the close control starts at {closeLeft:0}");
        }
    }

    /// <summary>The screen rectangle that a half's corners span, in pixels.</summary>
    private static (float X0, float Y0, float X1, float Y1) HalfOnScreen(TradeTable t, PopTradePlayer side)
    {
        var camera = t.Host.Loop.MainCamera!;
        // Borders 2 and 3 mark the low and high x of a half, borders 1 and 0 its low and high z.
        var (x0, x1, z0, z1) = (side.borders[2]!.Position.X, side.borders[3]!.Position.X, side.borders[1]!.Position.Z, side.borders[0]!.Position.Z);
        var points = new[] { new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1) }
            .Select(p => camera.WorldToScreenPoint(p)).ToArray();
        // The projected corners need not form an upright rectangle, so the box around them is
        // returned; it covers at least the whole half.
        return (points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    [Theory]
    [InlineData("No")]
    [InlineData("Yes")]
    public void TheCounterpartsHandMovesBesideWhereItRestsAndComesBackThere(string answer)
    {
        using var t = new TradeTable(seed: 3);
        t.WaitFree();
        var holder = t.Bot.hand!.Transform.Parent!;
        var rest = holder.LocalPosition;
        Assert.True(rest.Y > 0.5f, "the glove rests above the table");
        // The second round would show a hand that had come back slightly off and then drifted from
        // there.
        for (var round = 0; round < 2; round++)
        {
            if (answer == "No")
            {
                t.Game.BotNo();
            }
            else
            {
                t.Game.BotYes(isPlayerYes: false);
            }

            var farthest = 0f;
            for (var i = 0; i < 600 && t.Game.isBusy; i++)
            {
                t.Host.Step();
                var off = holder.LocalPosition - rest;
                Assert.Equal(0f, off.Y, 4);
                Assert.Equal(0f, off.Z, 4);
                farthest = MathF.Max(farthest, MathF.Abs(off.X));
            }

            // Frames sample the movement, so the peak of 0.2 may fall between two of them; the
            // upper limit leaves room for rounding only.
            Assert.InRange(farthest, 0.19f, 0.2001f);
            Assert.Equal(rest, holder.LocalPosition);
        }
    }

    [Fact]
    public void DroppedToysLandFaceUpAndWhollyInsideTheirHalf()
    {
        var settings = new MemoryStoredSettings();
        foreach (var info in TradeCatalogue.Create())
        {
            // With 99 of every toy the 40 drops cannot empty the cards.
            settings.SetInt(info.prefsName, 99);
        }

        using var t = new TradeTable(seed: 11, settings: settings);
        t.WaitFree();
        t.CloseStartPopups();
        // Faults are collected and reported together, so one run shows every bad landing. The
        // fixed random seed makes the same drop points come back each time.
        var faults = new List<string>();
        var random = new Random(5);
        for (var drop = 0; drop < 40; drop++)
        {
            // The counterpart's toys glide to a spot of its own choosing; the player's fall where they are let go,
            // anywhere in the half, its very edges and corners too.
            var toy = Landed(t, t.Bot, () => t.Game.BotAddToy());
            Check(t, t.Bot, toy, $"counterpart's toy {drop}", faults);
            // Drops 0, 4, 8 and so on fall on one side edge, drops 1, 5, 9 on the other, and the
            // rest anywhere across; the distance along the half is always random.
            var where = t.OnPlayerHalf(drop % 4 == 0 ? 0f : drop % 4 == 1 ? 1f : (float)random.NextDouble(), (float)random.NextDouble());
            var card = t.Game.tradeItems.First(c => c.toysLeft > 0);
            toy = Landed(t, t.Player, () => t.Place(card, where));
            Check(t, t.Player, toy, $"player's toy {drop} at ({where.X:0.00}, {where.Z:0.00})", faults);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Lets the side's next toy fall and come to rest; the toy, taken off the table again so the next lands alone.</summary>
    private static PopTradeToy Landed(TradeTable t, PopTradePlayer side, Action put)
    {
        var before = side.tradeToys.Count;
        put();
        t.WaitFree();
        // The table can be free before the toy has stopped moving, so two more seconds let it come
        // to rest.
        t.Host.StepSeconds(2f);
        Assert.Equal(before + 1, side.tradeToys.Count);
        // The newest toy is the last in the list. It stays on the table until Check removes it, so
        // each call needs a Check after it.
        return side.tradeToys[^1];
    }

    private static void Check(TradeTable t, PopTradePlayer side, PopTradeToy toy, string what, List<string> faults)
    {
        // The toy's own up direction in the world: 1 is flat and face up, -1 is face down, and 0.9
        // allows a tilt of about 26 degrees.
        var up = Vector3.Transform(Vector3.UnitY, toy.Transform.Rotation);
        if (up.Y < 0.9f)
        {
            faults.Add($"{what} lies tilted or face down (up {up.Y:0.00})");
        }

        var mesh = toy.front!.Mesh!;
        // Bounds are worked out again so that they match the mesh's current vertices.
        mesh.RecalculateBounds();
        var (min, max) = mesh.Bounds;
        var world = toy.Transform.LocalToWorld;
        var (x0, x1, z0, z1) = (side.borders[2]!.Position.X, side.borders[3]!.Position.X, side.borders[1]!.Position.Z, side.borders[0]!.Position.Z);
        // All eight corners of the mesh's box are turned into world space. The box encloses the
        // mesh, so if its corners stay inside the half the toy does too.
        foreach (var corner in new[] { min, max, new Vector3(min.X, min.Y, max.Z), new Vector3(max.X, min.Y, min.Z), new Vector3(min.X, max.Y, max.Z), new Vector3(max.X, max.Y, min.Z), new Vector3(min.X, max.Y, min.Z), new Vector3(max.X, min.Y, max.Z) })
        {
            var p = Vector3.Transform(corner, world);
            if (p.X < x0 - 0.001f || p.X > x1 + 0.001f || p.Z < z0 - 0.001f || p.Z > z1 + 0.001f)
            {
                faults.Add($"{what} reaches out of its half at ({p.X:0.00}, {p.Z:0.00})");
                // One corner outside is enough, so a toy adds at most one such fault.
                break;
            }
        }

        // Taken out of the side's list as well as destroyed, since Landed counts that list; the
        // step lets the removal take effect before the next drop.
        side.tradeToys.Remove(toy);
        toy.Object.Destroy();
        t.Host.Step();
    }

    /// <summary>Presses Yes until the counterpart accepts, stepping its answers out.</summary>
    internal static void ExchangeNow(TradeTable t)
    {
        // The counterpart may refuse, so Yes is pressed up to 60 times, and the open result popup
        // is the sign that it accepted.
        for (var tries = 0; tries < 60 && !t.Game.popupResult!.ActiveSelf; tries++)
        {
            t.WaitFree();
            if (t.Player.tradeToys.Count == 0)
            {
                // The counterpart refused and everything went back: put one down again.
                var card = t.Game.tradeItems.First(c => c.toysLeft > 0);
                t.Place(card, t.OnPlayerHalf(0.5f, 0.5f));
                t.WaitFree();
            }

            t.Game.ButtonYes();
            // The answer must be played out before the loop looks at the popup, otherwise an
            // accepted offer would look like a refusal.
            t.WaitFree();
        }

        Assert.True(t.Game.popupResult!.ActiveSelf, "the counterpart accepted");
    }
}
