using System.Numerics;
using Playroom.Engine.Input;
using Playroom.Game.Content.Audio;
using Playroom.Game.Pop;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Pop;

/// <summary>The Pop screen as a player uses it: fingers pop, the toy turns over, pops are counted; "Last bubble" pays, doubles and is left.</summary>
[Collection(nameof(ShellCollection))]
public sealed class PopScreenTests
{
    /// <summary>A drag along a row and back pops each of its bubbles once; two fingers down together pop at both.</summary>
    [Fact]
    public void FingersPopWhatTheyCrossOncePerPress()
    {
        using var rig = new PopRig();
        var row = rig.Row(1);
        Assert.True(row.Length >= 3);
        var first = rig.ScreenPointOf(row[0]) - new Vector2(40f, 0f);
        var last = rig.ScreenPointOf(row[^1]) + new Vector2(40f, 0f);

        // A quick swipe: three frames from one end of the row to the other, and back.
        rig.Host.Hand.Touch(0, first);
        rig.Host.Step();
        for (var k = 1; k <= 3; k++)
        {
            rig.Host.Hand.Touch(0, Vector2.Lerp(first, last, k / 3f));
            rig.Host.Step();
        }

        rig.Host.Hand.Touch(0, first);
        rig.Host.Step();
        rig.Host.Hand.Lift(0);
        rig.Host.Step();
        Assert.All(row, b => Assert.True(rig.Toy.Model.IsPressed(b)));
        Assert.Equal(row.Length, rig.Toy.State.PressedCount);
        Assert.Equal(row.Length, SoundNames.Thwocks.Sum(rig.Played));

        var a = rig.Row(0)[0];
        var b = rig.Row(2)[^1];
        rig.Host.Hand.Touch(0, rig.ScreenPointOf(a));
        rig.Host.Hand.Touch(1, rig.ScreenPointOf(b));
        rig.Host.Step();
        Assert.True(rig.Toy.Model.IsPressed(a));
        Assert.True(rig.Toy.Model.IsPressed(b));
        Assert.Equal(row.Length + 2, rig.Screen.PendingPops);
    }

    /// <summary>The last bubble in turns the toy over: every bubble stands again, the pops are stored, the flip reported.</summary>
    [Fact]
    public void AllInFlipsTheToyAndStandsEveryBubbleUp()
    {
        using var rig = new PopRig();
        var count = rig.Toy.Model.Bubbles.Count;
        for (var i = 0; i < count; i++)
        {
            rig.Tap(i);
        }

        Assert.True(rig.Screen.IsFlipping);
        var flip = Assert.Single(rig.Recorder.Events, e => e.Name == "Pop_Flip");
        Assert.Contains(flip.Parameters, p => p.Name == "Toy" && p.StringValue == "ShopTradeItem_1");
        rig.Host.StepSeconds(1.2f);
        Assert.False(rig.Screen.IsFlipping);
        Assert.Equal(1, rig.Toy.State.Side);
        Assert.All(Enumerable.Range(0, count), i => Assert.False(rig.Toy.Model.IsPressed(i)));
        Assert.Equal(count, rig.Settings.GetInt("PopCount_ShopTradeItem_1"));

        // The other side pops as the first did, and the count goes on.
        rig.Tap(0);
        rig.Screen.StorePops();
        Assert.True(rig.Toy.Model.IsPressed(0));
        Assert.Equal(count + 1, rig.Settings.GetInt("PopCount_ShopTradeItem_1"));
    }

    /// <summary>
    /// A whole game played perfectly by the player, who opens a position the theory gives the opener: it wins
    /// even at Hard, is paid 60 once, doubled once by the video, counted and reported.
    /// </summary>
    [Fact]
    public void AWonGamePaysOnceAndTheVideoDoublesItOnce()
    {
        using var rig = new PopRig(seed: 5);
        rig.Screen.ChooseLevel(LastBubbleLevel.Hard);
        rig.Screen.Play();
        Assert.Equal(LastBubblePhase.Help, rig.Screen.Phase);
        rig.Screen.CloseHelp();

        // The card's veil takes the touches until it has closed.
        rig.Host.StepSeconds(0.5f);
        var rules = rig.Screen.Rules!;
        Assert.True(MisereNim.IsWinning(rules.RowCounts));

        for (var turn = 0; turn < 60 && rig.Screen.Phase != LastBubblePhase.Result; turn++)
        {
            Assert.Equal(LastBubblePhase.PlayerTurn, rig.Screen.Phase);
            rig.Screen.Done();
            Assert.Equal(LastBubblePhase.PlayerTurn, rig.Screen.Phase);
            Assert.True(MisereNim.TryWinningMove(rules.RowCounts, out var row, out var take), string.Join(",", rules.RowCounts.ToArray()));
            for (var k = 0; k < take; k++)
            {
                var before = rules.BubblesLeft;
                var bubble = rules.StandingIn(row);
                rig.Tap(bubble);
                Assert.True(before - 1 == rules.BubblesLeft, $"bubble {bubble} of row {row} at {rig.ScreenPointOf(bubble)} did not pop; hit {rig.Screen.BubbleAt(rig.ScreenPointOf(bubble))}");
            }

            rig.Screen.Done();
            for (var f = 0; f < 1200 && rig.Screen.Phase == LastBubblePhase.CounterpartTurn; f++)
            {
                rig.Host.Step();
            }
        }

        Assert.Equal(LastBubbleSide.Counterpart, rules.Loser);
        Assert.Equal(160, rig.Coins);
        Assert.Equal(1, rig.Settings.GetInt("LastBubble_Wins_Hard"));
        var won = Assert.Single(rig.Recorder.Events, e => e.Name == "LastBubble_Win");
        Assert.Contains(won.Parameters, p => p.Name == "Level" && p.StringValue == "Hard");

        rig.Host.StepSeconds(1f);
        rig.Screen.DoubleByVideo();
        rig.Screen.DoubleByVideo();
        rig.Provider.Finish(watched: true);
        Assert.Equal(220, rig.Coins);
        rig.Screen.DoubleByVideo();
        Assert.Equal(220, rig.Coins);

        rig.Screen.Again();
        Assert.Equal(LastBubblePhase.PlayerTurn, rig.Screen.Phase);
        Assert.Equal(rig.Toy.Model.Bubbles.Count, rig.Screen.Rules!.BubblesLeft);
        Assert.Equal(220, rig.Coins);
    }

    /// <summary>Escape in a game leaves it with nothing paid or counted; the toy stands up to pop freely again.</summary>
    [Fact]
    public void EscapeAbandonsAGameUnpaid()
    {
        using var rig = new PopRig();
        rig.Settings.SetInt(LastBubbleRecord.HelpSeenKey, 1);
        rig.Screen.Play();
        var row = rig.Row(0);
        rig.Tap(row[0]);

        // A second row in the same turn is refused.
        rig.Tap(rig.Row(1)[0]);
        Assert.False(rig.Toy.Model.IsPressed(rig.Row(1)[0]));

        rig.Host.Hand.HoldKey(Key.Escape);
        rig.Host.Step();
        rig.Host.Hand.HoldKey(Key.Escape, down: false);
        rig.Host.Step();
        Assert.Equal(LastBubblePhase.None, rig.Screen.Phase);
        Assert.Equal(100, rig.Coins);
        Assert.Equal(0, rig.Settings.GetInt("LastBubble_Losses_Easy") + rig.Settings.GetInt("LastBubble_Wins_Easy"));
        Assert.Equal(0, rig.EventCount("LastBubble_Lose") + rig.EventCount("LastBubble_Win"));
        Assert.False(rig.Toy.Model.IsPressed(row[0]));
        rig.Tap(row[0]);
        Assert.True(rig.Toy.Model.IsPressed(row[0]));
    }

    /// <summary>The chosen level shows from the screen's first showing on: ticked and whole, the others faded.</summary>
    [Fact]
    public void TheChosenLevelIsTickedAndTheOthersFadedFromTheFirstShowing()
    {
        using var rig = new PopRig();
        AssertChosen(rig.Screen, LastBubbleLevel.Easy);

        rig.Screen.ChooseLevel(LastBubbleLevel.Hard);
        rig.Host.Step();
        AssertChosen(rig.Screen, LastBubbleLevel.Hard);

        // Shown again (back from another toy), the pills still say what is chosen.
        rig.Screen.Object.SetActive(false);
        rig.Host.Step();
        rig.Screen.Object.SetActive(true);
        rig.Host.StepSeconds(0.5f);
        AssertChosen(rig.Screen, LastBubbleLevel.Hard);
    }

    private static void AssertChosen(PopScreen screen, LastBubbleLevel chosen)
    {
        for (var i = 0; i < screen.levelPills.Length; i++)
        {
            var isChosen = i == (int)chosen;
            Assert.Equal(isChosen, screen.levelChecks[i].ActiveSelf);
            Assert.Equal(isChosen ? 1f : 0.6f, screen.levelPills[i].Color.A, 3);
        }
    }

    /// <summary>Popping frames (the ray to the bubble, the press, the mesh, the burst, the voice, the nudge) allocate nothing.</summary>
    [Fact]
    public void PoppingFramesAllocateNothing()
    {
        using var rig = new PopRig();
        BackgroundWork.WaitUntilDone(rig.Host);
        var count = rig.Toy.Model.Bubbles.Count;
        var points = Enumerable.Range(0, count).Select(rig.ScreenPointOf).ToArray();
        var rounds = 0;
        void Round()
        {
            rounds++;
            for (var i = 0; i < count - 1; i++)
            {
                rig.Host.Hand.Touch(1, points[i]);
                rig.Host.Step();
                rig.Host.Hand.Lift(1);
                rig.Host.Step();
            }

            rig.Toy.StandAllUp(flip: false);
        }

        Round();
        Round();
        var allocated = ThreadAllocations.Of(Round);
        Assert.Equal(rounds * (count - 1), rig.Screen.PendingPops);
        Assert.Equal(0, allocated);
    }
}
