using System.Numerics;
using Norv;
using Playroom.Engine.UI;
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

    public static TheoryData<int> TwoPointerSeeds => [3, 7, 13, 17, 23, 31, 41, 53, 61, 73, 83, 97];

    /// <summary>
    /// Two pointers on the table, twelve seeds of twenty-five trades: one finger holds a card's toy, moves it
    /// and lets it go at any moment, the other presses No, More, Yes, the result's stop and video and the
    /// locks without waiting for the table to be free. Frame by frame the ledger checks that the stored
    /// amounts change only in one step of an exchange and by exactly what lay on the table, that every
    /// exchange opens one result, that every result pays once and that coins move only when paid or spent;
    /// at quiet moments no toy has been made or lost (player + counterpart's gain + on the table).
    /// </summary>
    [Theory]
    [MemberData(nameof(TwoPointerSeeds))]
    public void TwoPointersTwentyFiveTradesASeedConserveToysAndPayEachResultOnce(int seed)
    {
        using var t = new TradeTable(seed: seed, coins: 5000);
        var choose = new Random(seed);
        var ledger = new Ledger(t);
        PopTradeItem? holding = null;
        for (var move = 1; move < 6000 && ledger.Paid < 25; move++)
        {
            ledger.Move = move;
            if (!t.Game.isBusy && holding is null && !ledger.ResultOwed && t.Game.popupResult!.ActiveSelf is false)
            {
                CheckBooks(t);
                ledger.CheckConserved();
            }

            if (PopupOpen(t.Game.popupSlot!) || PopupOpen(t.Game.popupAds!))
            {
                ledger.Gifts(() => PlayStartPopups(t, choose));
                continue;
            }

            switch (choose.Next(12))
            {
                case 0 or 1 or 2 when holding is null:
                    {
                        var owned = t.Game.tradeItems.Where(c => c.toysLeft > 0).ToList();
                        if (owned.Count > 0)
                        {
                            holding = owned[choose.Next(owned.Count)];
                            var drag = holding;
                            ((IDragStart)drag).OnDragStart();
                            ((IDragMove)drag).OnDrag(new Vector2(0f, 20f));
                            ((IDragOut)drag).OnDragOut(drag.Object);
                            if (t.Game.currentToy is null)
                            {
                                // Refused while busy: the drag only scrolled the strip.
                                ((IDragEnd)drag).OnDragEnd();
                                holding = null;
                            }
                        }

                        break;
                    }

                case 0 or 1 or 2:
                    // The finger moves over the table; the drop point follows it only while the table is free.
                    if (!t.Game.isBusy)
                    {
                        t.Player.spawner!.Position = choose.Next(3) > 0
                            ? t.OnPlayerHalf((float)choose.NextDouble(), (float)choose.NextDouble())
                            : new Vector3(1.9f, 0.5f, -2.4f);
                    }

                    break;
                case 3 or 4 when holding is not null:
                    ((IDragEnd)holding).OnDragEnd();
                    holding = null;
                    break;
                case 5:
                    t.Game.ButtonNo();
                    break;
                case 6:
                    t.Game.ButtonMore();
                    break;
                case 7 or 8:
                    t.Game.ButtonYes();
                    break;
                case 9:
                    ledger.Pay(choose);
                    break;
                case 10:
                    {
                        var locked = t.Game.tradeItems.Where(c => c.toysLeft == 0).ToList();
                        if (locked.Count > 0)
                        {
                            ledger.Buy(locked[choose.Next(locked.Count)]);
                            if (t.Game.currentToy is null)
                            {
                                // A video purchase lets go of the held toy.
                                holding = null;
                            }
                        }

                        break;
                    }

                default:
                    if (!t.Game.isBusy && holding is null && !ledger.ResultOwed)
                    {
                        if (choose.Next(2) == 0)
                        {
                            t.Game.OpenAds();
                        }
                        else
                        {
                            t.Game.OpenSlot();
                        }
                    }

                    break;
            }

            ledger.Step(choose.Next(1, 40));
        }

        if (holding is not null)
        {
            ((IDragEnd)holding).OnDragEnd();
        }

        ledger.Step(1200);
        if (ledger.ResultOwed)
        {
            ledger.Pay(choose);
            ledger.Step(600);
        }

        CheckBooks(t);
        ledger.CheckConserved();
        Assert.Equal(25, ledger.Paid);
        Assert.Equal(ledger.Exchanges, ledger.Paid);
        Assert.Equal(ledger.Paid, t.Settings.GetInt("WinTradesCount", 0));
    }

    private static bool PopupOpen(Playroom.Engine.Objects.SceneObject popup) =>
        popup.ActiveSelf && !popup.GetComponent<PopupTween>()!.IsClosing;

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

    /// <summary>What the two-pointer soak checks after every frame, and the payouts and purchases it makes.</summary>
    private sealed class Ledger(TradeTable t)
    {
        // Toys the player owned at the start, plus those bought and given by the popups since.
        private int owed = t.Game.tradeItems.Sum(t.Stored);

        // What the counterpart took from the player less what it gave.
        private int counterpartNet;
        private bool resultOpen;

        public int Move { get; set; }

        /// <summary>Exchanges stored so far.</summary>
        public int Exchanges { get; private set; }

        /// <summary>Results paid so far.</summary>
        public int Paid { get; private set; }

        /// <summary>An exchange has been stored and its result not yet paid.</summary>
        public bool ResultOwed { get; private set; }

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                StepOne();
            }
        }

        /// <summary>Plays a start popup, whose gifts raise stored amounts without an exchange.</summary>
        public void Gifts(Action play)
        {
            var coins = t.Coins;
            var owned = t.Game.tradeItems.Sum(t.Stored);
            play();
            Assert.True(coins == t.Coins, $"move {Move}: the start popups moved coins");
            owed += t.Game.tradeItems.Sum(t.Stored) - owned;
            resultOpen = ResultIsOpen();
        }

        /// <summary>Stop (or, one time in four, the video) on the result, at any moment: pays only an owed result, once.</summary>
        public void Pay(Random choose)
        {
            var coins = t.Coins;
            var b = t.Game.coinsResult;
            int expected;
            if (choose.Next(4) == 0)
            {
                t.Game.BtnAdsResult();
                if (!t.Provider.Showing)
                {
                    Assert.True(coins == t.Coins, $"move {Move}: a refused video paid");
                    return;
                }

                t.Provider.Finish(watched: true);
                expected = b * 6;
            }
            else
            {
                t.Game.roulette!.Transform.LocalPosition = new Vector3(choose.Next(-170, 176), 0f, 0f);
                expected = b * PopMiniGame2.RewardAt(t.Game.roulette.Transform.LocalPosition.X);
                t.Game.StopRouletteAndRestart();
            }

            var paid = t.Coins - coins;
            if (paid == 0)
            {
                return;
            }

            Assert.True(ResultOwed, $"move {Move}: a result paid {paid} with nothing exchanged");
            Assert.True(resultOpen, $"move {Move}: a result paid before it opened");
            Assert.True(paid == expected, $"move {Move}: paid {paid}, the result was {expected}");
            ResultOwed = false;
            Paid++;
        }

        /// <summary>The lock: one more of the card for its price (coins or a video), stored at once.</summary>
        public void Buy(PopTradeItem card)
        {
            var (left, stored, coins) = (card.toysLeft, t.Stored(card), t.Coins);
            card.ClickFromLock();
            t.Provider.Finish(watched: true);
            var cost = card.myInfo!.priceType == PopPriceType.Coins ? card.myInfo.price : 0;
            var bought = cost <= coins;
            owed += bought ? 1 : 0;
            Assert.True(
                (bought ? (left + 1, stored + 1, coins - cost) : (left, stored, coins)) == (card.toysLeft, t.Stored(card), t.Coins),
                $"move {Move}: a purchase of {card.myInfo.prefsName} ({left}, {stored}, {coins}) ended at ({card.toysLeft}, {t.Stored(card)}, {t.Coins})");
        }

        /// <summary>
        /// No toy made or lost: what the player owns plus what the counterpart gained from them is what they
        /// started with, bought and were given; and every owned toy is in its card or on the table.
        /// </summary>
        public void CheckConserved()
        {
            var owned = t.Game.tradeItems.Sum(t.Stored);
            Assert.True(owned + counterpartNet == owed, $"move {Move}: the player owns {owned}, the counterpart gained {counterpartNet}, {owed} were had");
            var inCards = t.Game.tradeItems.Sum(c => c.toysLeft);
            Assert.True(inCards + t.Player.tradeToys.Count == owned, $"move {Move}: {inCards} in the cards and {t.Player.tradeToys.Count} on the table of {owned} owned");
        }

        private void StepOne()
        {
            var cards = t.Game.tradeItems;
            var stored = cards.Select(t.Stored).ToArray();
            var mine = t.Player.tradeToys.ToList();
            var theirs = t.Bot.tradeToys.ToList();
            var coins = t.Coins;
            var closing = ResultIsClosing();
            t.Host.Step();

            Assert.True(coins == t.Coins, $"move {Move}: {t.Coins - coins} coins moved in a frame with no payout or purchase");
            var changed = cards.Select(t.Stored).Zip(stored, (now, was) => now - was).ToArray();

            // Both halves emptied in one frame is an exchange too (one whose cards even out), unless it is the
            // new game after a payout, which closes the result.
            var emptied = mine.Count > 0 && theirs.Count > 0 && t.Player.tradeToys.Count == 0 && t.Bot.tradeToys.Count == 0
                && (closing || !ResultIsClosing());
            if (changed.Any(d => d != 0) || emptied)
            {
                // An exchange: the toys on both halves change hands together, stored in this one frame.
                var expected = cards.Select(c => theirs.Count(x => x.myItem == c) - mine.Count(x => x.myItem == c)).ToArray();
                Assert.True(!ResultOwed, $"move {Move}: a second exchange while a result is owed");
                Assert.True(mine.Count > 0 && theirs.Count > 0, $"move {Move}: an exchange with {mine.Count} toys of the player's and {theirs.Count} of the counterpart's");
                Assert.True(
                    expected.SequenceEqual(changed),
                    $"move {Move}: stored amounts changed by [{string.Join(' ', changed)}], the table held [{string.Join(' ', expected)}]");
                ResultOwed = true;
                Exchanges++;
                counterpartNet += mine.Count - theirs.Count;
            }

            var open = ResultIsOpen();
            if (open && !resultOpen)
            {
                Assert.True(ResultOwed, $"move {Move}: a result opened with nothing exchanged");
            }

            resultOpen = open;
        }

        private bool ResultIsOpen() => PopupOpen(t.Game.popupResult!);

        private bool ResultIsClosing() => t.Game.popupResult!.ActiveSelf && t.Game.popupResult.GetComponent<PopupTween>()!.IsClosing;
    }
}
