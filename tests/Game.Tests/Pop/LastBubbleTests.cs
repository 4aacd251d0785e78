/*
 * Checks a take-from-one-row game from its theory up to full games. The MisereNim answers are
 * compared with the exhaustive search in BruteForce, whose static memo lasts across the tests.
 * LastBubbleCounterpart.Choose is sampled by level, while the turn rules, stored counters, payout
 * and toy state are driven by scripted calls. Play joins the parts: it asks Choose for a row and a
 * count, carries them out as single pops through LastBubbleRules, then hands the turn over until
 * someone has lost. Random choices come from GameRandom with fixed seeds, so the sampled bounds
 * are judged on the same seeds at each run.
 */
using Playroom.Engine.Randomness;
using Playroom.Engine.Storage;
using Playroom.Game.Pop;
using PopIt;

namespace Playroom.Game.Tests.Pop;

/// <summary>"Last bubble": misère Nim's positions and moves, the counterpart by level, the turn rules, the stored counters and the payout.</summary>
public sealed class LastBubbleTests
{
    /// <summary>
    /// Yields catalogue indexes rather than toys, so a toy added to the catalogue gets its own test
    /// case without a change here.
    /// </summary>
    public static TheoryData<int> Toys()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < TradeCatalogue.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>Positions with their worth for the mover; a winning one must come with a move into a lost position.</summary>
    [Theory]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 1, 1 }, true)]
    [InlineData(new[] { 1, 1, 1 }, false)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1 }, true)]
    [InlineData(new[] { 0, 1, 0, 1, 1 }, false)]
    [InlineData(new[] { 7 }, true)]
    [InlineData(new[] { 12 }, true)]
    [InlineData(new[] { 1, 9 }, true)]
    [InlineData(new[] { 1, 1, 4 }, true)]
    [InlineData(new[] { 1, 3, 5, 7 }, false)]
    [InlineData(new[] { 2, 2 }, false)]
    [InlineData(new[] { 3, 3, 1, 1 }, false)]
    [InlineData(new[] { 4, 5, 1 }, false)]
    [InlineData(new[] { 3, 4, 5 }, true)]
    [InlineData(new[] { 2, 3, 5, 7 }, true)]
    [InlineData(new[] { 6, 6, 6, 6, 5 }, true)]
    public void PositionsAndTheirWinningMoves(int[] rows, bool winning)
    {
        // With a row above 1, the mover wins when the XOR of the rows is not 0: 3, 4, 5 gives 2, a
        // win, and 4, 5, 1 gives 0, a loss. With only ones left it turns round: an even number of
        // them wins.
        Assert.Equal(winning, MisereNim.IsWinning(rows));
        Assert.Equal(winning, BruteForce.Wins(rows));
        var found = MisereNim.TryWinningMove(rows, out var row, out var take);
        Assert.Equal(winning, found);
        if (found)
        {
            // The row index must refer to the array as passed in, empty rows included, and the
            // take must fit that row before it is subtracted.
            Assert.InRange(take, 1, rows[row]);
            var after = (int[])rows.Clone();
            after[row] -= take;
            // Judged by the search rather than against one expected move, because a position can
            // have several winning moves.
            Assert.False(BruteForce.Wins(after), $"taking {take} from row {row} leaves the other side a win");
        }
    }

    /// <summary>Every position of up to four rows of up to six: the computed worth and move agree with a full search.</summary>
    [Fact]
    public void AgreesWithAFullSearchOnEverySmallPosition()
    {
        var rows = new int[4];
        // The code is read as four base-7 digits, one per row, lowest first: 100 becomes 2, 0, 2,
        // 0. Starting at 1 leaves out the empty position, which the search calls a win although no
        // move exists there.
        for (var code = 1; code < 7 * 7 * 7 * 7; code++)
        {
            var c = code;
            for (var i = 0; i < rows.Length; i++)
            {
                rows[i] = c % 7;
                c /= 7;
            }

            var wins = BruteForce.Wins(rows);
            Assert.True(wins == MisereNim.IsWinning(rows), string.Join(",", rows));
            Assert.Equal(wins, MisereNim.TryWinningMove(rows, out var row, out var take));
            if (wins)
            {
                var after = (int[])rows.Clone();
                after[row] -= take;
                // The lower bound on the row comes before the search, since BruteForce drops rows
                // that are not above 0 and would take an overdrawn row for an empty one.
                Assert.True(take >= 1 && after[row] >= 0 && !BruteForce.Wins(after), string.Join(",", rows));
            }
        }
    }

    /// <summary>
    /// On every toy, seeded games from its start position: Hard against Hard goes exactly as the theory says
    /// for the opener, and Hard against random play never loses once it has been handed a winning position.
    /// </summary>
    [Theory]
    [MemberData(nameof(Toys))]
    public void HardNeverLosesAGameItCanWin(int toy)
    {
        var rowsOfBubbles = RowsOf(toy);
        // Built only to turn the bubbles' row labels into row counts; the games below each make
        // their own rules.
        var start = new LastBubbleRules(rowsOfBubbles, LastBubbleSide.Player);
        var openerWins = MisereNim.IsWinning(start.RowCounts);

        for (var seed = 1; seed <= 6; seed++)
        {
            // With the Player side opening and both sides at Hard, the theory fixes the loser
            // whatever the seed: the Counterpart if the start is a win for the opener, otherwise
            // the Player.
            var (loser, _) = Play(rowsOfBubbles, LastBubbleSide.Player, LastBubbleLevel.Hard, LastBubbleLevel.Hard, seed);
            Assert.Equal(openerWins ? LastBubbleSide.Counterpart : LastBubbleSide.Player, loser);

            foreach (var first in new[] { LastBubbleSide.Player, LastBubbleSide.Counterpart })
            {
                // The player side plays at random; the counterpart plays Hard.
                var (lost, hardHadAWin) = Play(rowsOfBubbles, first, LastBubbleLevel.Easy, LastBubbleLevel.Hard, seed * 31);
                // Having stood on a win once is enough: Hard answers with a lost position, and
                // every reply from there hands back a win. Games in which random play never gave
                // it one prove nothing and are passed over.
                if (hardHadAWin)
                {
                    Assert.Equal(LastBubbleSide.Player, lost);
                }
            }
        }
    }

    [Fact]
    public void NormalPlaysTheWinningMoveAboutSevenTimesInTen()
    {
        // This position has 3 + 4 + 5 = 12 legal moves and a single winning one, taking 2 from row
        // 0 to leave 1, 4, 5. So comparing with that one move misses no other good move.
        int[] rows = [3, 4, 5];
        Assert.True(MisereNim.TryWinningMove(rows, out var bestRow, out var bestTake));
        var random = new GameRandom(7);
        var best = 0;
        const int tries = 4000;
        for (var i = 0; i < tries; i++)
        {
            var (row, take) = LastBubbleCounterpart.Choose(rows, LastBubbleLevel.Normal, random);
            Assert.InRange(take, 1, rows[row]);
            if (row == bestRow && take == bestTake)
            {
                best++;
            }
        }

        // 70 % skilled plus the random moves that happen to be it (1 in 12 here) of the other 30 %.
        Assert.InRange(best / (double)tries, 0.68, 0.78);
    }

    [Fact]
    public void EasyPlaysEveryLegalMove()
    {
        int[] rows = [0, 2, 1];
        var random = new GameRandom(3);
        var seen = new HashSet<(int, int)>();
        for (var i = 0; i < 300; i++)
        {
            seen.Add(LastBubbleCounterpart.Choose(rows, LastBubbleLevel.Easy, random));
        }

        // Set equality works both ways: a missing legal move fails, and so does an illegal one,
        // such as any take from the empty row 0.
        Assert.Equal(new HashSet<(int, int)> { (1, 1), (1, 2), (2, 1) }, seen);
    }

    /// <summary>Rows [0,0,1] [2,2]: bubbles 0-1 in row 5, 2-3 in row 9 (any numbering), 4 alone in row 7.</summary>
    [Fact]
    public void TurnsKeepToOneRowAndNeedAPop()
    {
        // The array holds a row label for each bubble, not counts. Rows are numbered by first
        // appearance, so label 7 is row 2 although it is less than 9; the counts start as 2, 2, 1.
        var rules = new LastBubbleRules([5, 5, 9, 9, 7], LastBubbleSide.Player);
        Assert.Equal(3, rules.RowCount);
        Assert.False(rules.TryEndTurn(LastBubbleSide.Player));
        Assert.Equal(LastBubbleMove.NotYourTurn, rules.TryPop(LastBubbleSide.Counterpart, 0));
        Assert.Equal(LastBubbleMove.Popped, rules.TryPop(LastBubbleSide.Player, 0));
        Assert.Equal(LastBubbleMove.AlreadyIn, rules.TryPop(LastBubbleSide.Player, 0));
        // The first pop ties the turn to its row, here label 5, so a standing bubble of label 9 is
        // refused.
        Assert.Equal(LastBubbleMove.OtherRow, rules.TryPop(LastBubbleSide.Player, 2));
        Assert.Equal(LastBubbleMove.NoBubble, rules.TryPop(LastBubbleSide.Player, 5));
        Assert.Equal(LastBubbleMove.Popped, rules.TryPop(LastBubbleSide.Player, 1));
        Assert.False(rules.TryEndTurn(LastBubbleSide.Counterpart));
        // Emptying the row does not pass the turn by itself; the side still has to end it.
        Assert.True(rules.TryEndTurn(LastBubbleSide.Player));
        Assert.Equal(LastBubbleSide.Counterpart, rules.Turn);
        // The need for a pop starts afresh with each turn, so the Player's two pops do not count
        // for the Counterpart.
        Assert.False(rules.TryEndTurn(LastBubbleSide.Counterpart));
        Assert.Equal([0, 2, 1], rules.RowCounts.ToArray());
        Assert.Equal(LastBubbleMove.AlreadyIn, rules.TryPop(LastBubbleSide.Counterpart, 1));
        Assert.Equal(4, rules.StandingIn(2));
        // An emptied row gives -1, so a caller must pick a row that still has bubbles before it
        // pops the result.
        Assert.Equal(-1, rules.StandingIn(0));
    }

    /// <summary>The last bubble's popper loses at once, whichever side it is, and nothing moves after.</summary>
    [Theory]
    [InlineData(LastBubbleSide.Player)]
    [InlineData(LastBubbleSide.Counterpart)]
    public void WhoeverPopsTheLastBubbleLoses(LastBubbleSide last)
    {
        var other = last == LastBubbleSide.Player ? LastBubbleSide.Counterpart : LastBubbleSide.Player;
        // Rows of 2 and 1: the opener takes the whole first row, which forces the side under test
        // onto the last bubble.
        var rules = new LastBubbleRules([0, 0, 1], other);
        Assert.Equal(LastBubbleMove.Popped, rules.TryPop(other, 0));
        Assert.Equal(LastBubbleMove.Popped, rules.TryPop(other, 1));
        Assert.True(rules.TryEndTurn(other));
        Assert.False(rules.IsOver);
        Assert.Equal(LastBubbleMove.Popped, rules.TryPop(last, 2));
        Assert.True(rules.IsOver);
        Assert.Equal(last, rules.Loser);
        Assert.Equal(other, rules.Winner);
        Assert.Equal(LastBubbleSide.None, rules.Turn);
        Assert.False(rules.TryEndTurn(last));
        // Bubble 2 is already in and no side has the turn, yet the answer is Over: the end of the
        // game outranks the other refusals.
        Assert.Equal(LastBubbleMove.Over, rules.TryPop(other, 2));
    }

    [Fact]
    public void StoredCountersKeepLevelWinsLossesAndPops()
    {
        var settings = new MemoryStoredSettings();
        Assert.Equal(LastBubbleLevel.Easy, LastBubbleRecord.Level(settings));
        LastBubbleRecord.SetLevel(settings, LastBubbleLevel.Hard);
        Assert.Equal(LastBubbleLevel.Hard, LastBubbleRecord.Level(settings));
        settings.SetInt(LastBubbleRecord.LevelKey, 9);
        // A stored number that matches no level reads as Easy, just as a missing key does.
        Assert.Equal(LastBubbleLevel.Easy, LastBubbleRecord.Level(settings));

        LastBubbleRecord.CountGame(settings, LastBubbleLevel.Normal, won: true);
        LastBubbleRecord.CountGame(settings, LastBubbleLevel.Normal, won: true);
        LastBubbleRecord.CountGame(settings, LastBubbleLevel.Normal, won: false);
        LastBubbleRecord.CountGame(settings, LastBubbleLevel.Hard, won: false);
        // The keys are spelled out here on purpose of the check: renaming one in the code would
        // leave counts already stored under the old name unread.
        Assert.Equal(2, settings.GetInt("LastBubble_Wins_Normal"));
        Assert.Equal(1, settings.GetInt("LastBubble_Losses_Normal"));
        Assert.Equal(1, LastBubbleRecord.Losses(settings, LastBubbleLevel.Hard));
        Assert.Equal(0, LastBubbleRecord.Wins(settings, LastBubbleLevel.Easy));

        Assert.Equal(3, LastBubbleRecord.AddPops(settings, "ShopTradeItem_2", 3));
        Assert.Equal(4, LastBubbleRecord.AddPops(settings, "ShopTradeItem_2", 1));
        Assert.Equal(4, settings.GetInt("PopCount_ShopTradeItem_2"));
        settings.SetInt("PopCount_ShopTradeItem_3", int.MaxValue - 1);
        // The total stops at int.MaxValue; a plain addition of 5 would wrap round to a negative
        // count.
        Assert.Equal(int.MaxValue, LastBubbleRecord.AddPops(settings, "ShopTradeItem_3", 5));
    }

    /// <summary>A win pays its level once, a loss nothing; the video doubles a win once and nothing else.</summary>
    [Theory]
    [InlineData(LastBubbleLevel.Easy, true, 10, 10)]
    [InlineData(LastBubbleLevel.Normal, true, 25, 25)]
    [InlineData(LastBubbleLevel.Hard, true, 60, 60)]
    [InlineData(LastBubbleLevel.Hard, false, 0, 0)]
    public void OnePaymentPerGameDoubledOnceByTheVideo(LastBubbleLevel level, bool won, int paid, int doubled)
    {
        var payout = new LastBubblePayout(level);
        // Asking to double before the game is settled pays nothing and does not use up the
        // doubling, which still pays below.
        Assert.Equal(0, payout.Double());
        Assert.Equal(paid, payout.Settle(won));
        Assert.Equal(0, payout.Settle(won));
        // The first result stands: settling again with the opposite one neither pays nor changes
        // whether the game can be doubled.
        Assert.Equal(0, payout.Settle(!won));
        Assert.Equal(won, payout.CanDouble);
        // Returns the extra coins, not the new total: a Hard win gives 60 on settling and 60 more
        // here, 120 in all.
        Assert.Equal(doubled, payout.Double());
        Assert.Equal(0, payout.Double());
        Assert.False(payout.CanDouble);
    }

    [Fact]
    public void FlipStandsEveryBubbleUpAndEndsTheOldPress()
    {
        var state = new PopToyState(3);
        // A press is known by the flip count at the moment it began, so a flip makes the number it
        // carries out of date.
        var press = state.Flips;
        Assert.True(state.TryPop(0, press));
        Assert.False(state.TryPop(0, press));
        Assert.True(state.TryPop(1, press));
        Assert.False(state.AllIn);
        Assert.True(state.TryPop(2, press));
        Assert.True(state.AllIn);
        state.Flip();
        Assert.Equal(1, state.Side);
        Assert.Equal(0, state.PressedCount);
        Assert.All(Enumerable.Range(0, 3), b => Assert.False(state.IsPressed(b)));

        // The press still down from before the flip pops nothing more; a new one does.
        Assert.False(state.TryPop(0, press));
        Assert.True(state.TryPop(0, state.Flips));
        // Index 3 is one past the last of three bubbles and is refused with false rather than an
        // exception.
        Assert.False(state.TryPop(3, state.Flips));
    }

    private static int[] RowsOf(int toy)
    {
        var bubbles = TradeCatalogue.SharedModel(toy).Bubbles;
        var rows = new int[bubbles.Count];
        for (var i = 0; i < rows.Length; i++)
        {
            // Keeps the bubbles' order, so a bubble has the same index in the rules as in the
            // toy's model.
            rows[i] = bubbles[i].Row;
        }

        return rows;
    }

    /// <summary>Plays a whole game through the rules; tells who lost and whether the counterpart ever stood on a win.</summary>
    private static (LastBubbleSide Loser, bool CounterpartHadAWin) Play(int[] bubbleRows, LastBubbleSide first, LastBubbleLevel playerLevel, LastBubbleLevel counterpartLevel, int seed)
    {
        var rules = new LastBubbleRules(bubbleRows, first);
        var random = new GameRandom(seed);
        var hadWin = false;
        while (!rules.IsOver)
        {
            var side = rules.Turn;
            // Looked at before the move is chosen, because the question is what the position
            // offered, not what the side made of it.
            if (side == LastBubbleSide.Counterpart && MisereNim.IsWinning(rules.RowCounts))
            {
                hadWin = true;
            }

            var (row, take) = LastBubbleCounterpart.Choose(rules.RowCounts, side == LastBubbleSide.Player ? playerLevel : counterpartLevel, random);
            for (var k = 0; k < take && !rules.IsOver; k++)
            {
                // The standing bubble is asked for anew at each pop, as the one before is now in.
                // Requiring Popped makes an illegal choice of row or count fail here.
                Assert.Equal(LastBubbleMove.Popped, rules.TryPop(side, rules.StandingIn(row)));
            }

            if (!rules.IsOver)
            {
                // Skipped once the game is over, when ending a turn is refused. Otherwise it must
                // succeed, which needs at least one pop, so each round shrinks the position and
                // the loop ends.
                Assert.True(rules.TryEndTurn(side));
            }
        }

        return (rules.Loser, hadWin);
    }

    /// <summary>The plain search the computed answers are checked against: a position wins when some move leaves a lost one.</summary>
    private static class BruteForce
    {
        /// <summary>
        /// Keyed by the sorted rows that still hold bubbles. It is a plain dictionary without
        /// locking and relies on the tests of one class running one after another, as xUnit does by
        /// default.
        /// </summary>
        private static readonly Dictionary<string, bool> Known = new();

        public static bool Wins(int[] rows)
        {
            // Order and empty rows do not change a position's worth, so 0, 1, 0, 1, 1 and 1, 1, 1
            // share one entry. The result is a new array, which leaves the caller's rows as they
            // were.
            var sorted = rows.Where(n => n > 0).OrderBy(n => n).ToArray();

            // Nothing left: the other side took the last bubble.
            if (sorted.Length == 0)
            {
                return true;
            }

            var key = string.Join(",", sorted);
            if (Known.TryGetValue(key, out var known))
            {
                return known;
            }

            var wins = false;
            for (var i = 0; i < sorted.Length && !wins; i++)
            {
                for (var take = 1; take <= sorted[i] && !wins; take++)
                {
                    // Each move works on its own copy with fewer bubbles, so the recursion ends.
                    // For a single row of 2, taking 1 leaves a single 1, whose only move takes the
                    // last bubble; that is lost, so 2 wins.
                    var next = (int[])sorted.Clone();
                    next[i] -= take;

                    // Taking the very last bubble loses, so it is never a winning move.
                    if (next.Sum() > 0 && !Wins(next))
                    {
                        wins = true;
                    }
                }
            }

            Known[key] = wins;
            return wins;
        }
    }
}
