/*
 * Plays trades with random but repeatable choices and checks after each step that coins, stored
 * amounts, cards and toys on the table still agree. A turn of the main loop waits until the table
 * is free, runs CheckBooks, then does one thing: answers the open start popups, collects a result,
 * or makes a drawn move. Popups opened by a move are answered by PlayStartPopups on the next turn.
 * Expected values are captured before the call that changes them.
 */
using Norv;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>
/// Fifty whole trades (two seeds) through the controller with seeded choices: drops inside and outside the player's half,
/// No, More, Yes, purchases from the lock for coins and for videos, the three-toys offer and the slot; after
/// each step the table's books must balance.
/// </summary>
[Collection(nameof(ShellCollection))]
public sealed class TradeSoakTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void TwentyFiveTradesASeedKeepTheBooks(int seed)
    {
        using var t = new TradeTable(seed: seed, coins: 5000);
        // The test's choices come from a Random of their own, so the same seed repeats the same
        // run of choices.
        var choose = new Random(seed);
        var trades = 0;
        // The step cap ends a run in which trades stop completing, and the count after the loop
        // then fails instead of the test hanging.
        for (var step = 0; step < 4000 && trades < 25; step++)
        {
            // Waiting has to come first, because CheckBooks demands an idle table with no toy in
            // hand.
            t.WaitFree();
            CheckBooks(t);
            if (t.Game.popupSlot!.ActiveSelf || t.Game.popupAds!.ActiveSelf)
            {
                PlayStartPopups(t, choose);
                continue;
            }

            // A closing popup is still active, so without the IsClosing check one result could be
            // collected twice.
            if (t.Game.popupResult!.ActiveSelf && !t.Game.popupResult.GetComponent<PopupTween>()!.IsClosing)
            {
                var coins = t.Coins;
                var b = t.Game.coinsResult;
                if (choose.Next(4) == 0)
                {
                    t.Game.BtnAdsResult();
                    t.Provider.Finish(watched: true);
                    // The video pays six times the result, more than the roulette's best zone: a
                    // result of 50 adds 300, where the wheel gives at most 250.
                    Assert.Equal(coins + (b * 6), t.Coins);
                }
                else
                {
                    // Next excludes its upper bound, so x runs from -170 to 175 and reaches all
                    // the zones. The multiplier is read from the position before the roulette
                    // stops and the table restarts.
                    t.Game.roulette!.Transform.LocalPosition = new System.Numerics.Vector3(choose.Next(-170, 176), 0f, 0f);
                    var x = PopMiniGame2.RewardAt(t.Game.roulette.Transform.LocalPosition.X);
                    t.Game.StopRouletteAndRestart();
                    Assert.Equal(coins + (b * x), t.Coins);
                }

                trades++;
                t.WaitFree();
                t.SettlePopups();
                Assert.Equal(trades, t.Settings.GetInt("WinTradesCount", 0));
                continue;
            }

            // Out of ten draws, three place a toy, one says No, one More, three Yes, one buys from
            // a lock and one opens an offer.
            switch (choose.Next(10))
            {
                case 0 or 1 or 2:
                    {
                        var owned = t.Game.tradeItems.Where(c => c.toysLeft > 0).ToList();
                        if (owned.Count > 0)
                        {
                            var card = owned[choose.Next(owned.Count)];
                            var inside = choose.Next(3) > 0;
                            var where = inside ? t.OnPlayerHalf((float)choose.NextDouble(), (float)choose.NextDouble()) : new System.Numerics.Vector3(1.9f, 0.5f, -2.4f);
                            var left = card.toysLeft;
                            Assert.True(t.Place(card, where));
                            // The card gives up a toy even when it lands outside the player's
                            // half. CheckBooks on the next turn proves that a toy lost this way
                            // came back, since toysLeft must again equal the committed amount less
                            // what lies on the table.
                            Assert.Equal(left - 1, card.toysLeft);
                        }

                        break;
                    }

                case 3:
                    t.Game.ButtonNo();
                    break;
                case 4:
                    t.Game.ButtonMore();
                    break;
                case 5 or 6 or 7:
                    t.Game.ButtonYes();
                    break;
                case 8:
                    {
                        // No toys left does not mean none owned: they may all lie on the table.
                        // That is why left and final are compared separately.
                        var locked = t.Game.tradeItems.Where(c => c.toysLeft == 0).ToList();
                        if (locked.Count > 0)
                        {
                            var card = locked[choose.Next(locked.Count)];
                            var (left, final) = (card.toysLeft, card.amountFinal);
                            var coins = t.Coins;
                            card.ClickFromLock();
                            t.Provider.Finish(watched: true);
                            // A card paid by video costs 0 here, so bought is true for it at any
                            // balance. For a coin card at 200, a balance of 150 must leave
                            // everything as it was, and 250 must leave 50 and one more toy.
                            var cost = card.myInfo!.priceType == PopPriceType.Coins ? card.myInfo.price : 0;
                            var bought = cost <= coins;
                            Assert.Equal(bought ? (left + 1, final + 1, coins - cost) : (left, final, coins), (card.toysLeft, card.amountFinal, t.Coins));
                        }

                        break;
                    }

                default:
                    if (t.Game.isBusy)
                    {
                        break;
                    }

                    if (choose.Next(2) == 0)
                    {
                        t.Game.OpenAds();
                    }
                    else
                    {
                        t.Game.OpenSlot();
                    }

                    break;
            }
        }

        t.WaitFree();
        CheckBooks(t);
        Assert.Equal(25, trades);
    }

    /// <summary>
    /// Answers the slot first and the three-toys offer second, so one call can deal with both.
    /// Popups already closing are passed over, and the final settling lets the closing ones finish
    /// before the main loop looks again.
    /// </summary>
    private static void PlayStartPopups(TradeTable t, Random choose)
    {
        if (t.Game.popupSlot!.ActiveSelf && !t.Game.popupSlot.GetComponent<PopupTween>()!.IsClosing)
        {
            var total = t.Game.tradeItems.Sum(c => c.amountFinal);
            // The start button is showing only while the free spin is unused. Spinning before
            // CloseSlot matters, because closing does nothing until a spin has been made.
            if (t.Game.btnTapToStartSlot!.ActiveSelf)
            {
                t.Game.FreeRotate();
                t.Host.StepSeconds(2.5f);
                Assert.Equal(total + 3, t.Game.tradeItems.Sum(c => c.amountFinal));
                if (choose.Next(2) == 0)
                {
                    t.Game.BtnAdsSlot();
                    t.Provider.Finish(watched: true);
                    t.Host.StepSeconds(2.5f);
                    Assert.Equal(total + 6, t.Game.tradeItems.Sum(c => c.amountFinal));
                }
            }

            t.Game.CloseSlot();
        }

        if (t.Game.popupAds!.ActiveSelf && !t.Game.popupAds.GetComponent<PopupTween>()!.IsClosing)
        {
            if (choose.Next(2) == 0)
            {
                var total = t.Game.tradeItems.Sum(c => c.amountFinal);
                t.Game.BtnAds();
                t.Provider.Finish(watched: true);
                // Unlike a slot spin, this offer pays its three toys as soon as the video
                // finishes, with no frames in between.
                Assert.Equal(total + 3, t.Game.tradeItems.Sum(c => c.amountFinal));
            }
            else
            {
                t.Game.SkipAds();
            }
        }

        t.SettlePopups();
    }

    /// <summary>No negative balance, stored = committed, available = committed less what lies on the table, no toy in two places, nothing left busy.</summary>
    private static void CheckBooks(TradeTable t)
    {
        Assert.False(t.Game.isBusy);
        Assert.True(t.Coins >= 0);
        Assert.Null(t.Game.currentToy);
        var mine = t.Player.tradeToys;
        var theirs = t.Bot.tradeToys;
        Assert.Equal(mine.Count + theirs.Count, mine.Concat(theirs).Distinct().Count());
        // Equal counts together with the parent checks below mean the list and the scene hold the
        // same toys: none is left in the scene after leaving the list, and none is listed under
        // the wrong side.
        Assert.Equal(mine.Count, t.Player.toys!.Transform.ChildCount);
        Assert.Equal(theirs.Count, t.Bot.toys!.Transform.ChildCount);
        Assert.All(mine, toy => Assert.Same(t.Player.toys.Transform, toy.Transform.Parent));
        Assert.All(theirs, toy => Assert.Same(t.Bot.toys.Transform, toy.Transform.Parent));
        foreach (var card in t.Game.tradeItems)
        {
            Assert.Equal(t.Stored(card), card.amountFinal);
            var onTable = mine.Count(toy => toy.myItem == card);
            // With three committed and one on the table, two are available. The clamp covers a
            // card with more toys on the table than committed: 0 less 1 must show as 0, not -1.
            Assert.Equal(Math.Max(0, card.amountFinal - onTable), card.toysLeft);
            Assert.True(card.toysLeft >= 0);
        }
    }
}
