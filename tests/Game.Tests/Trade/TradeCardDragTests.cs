/*
 * Drives one trade card's drag through a headless pointer and checks when the toy lifts, drops,
 * hides or is discarded. Ready builds a free table and hands back an owned card with its top edge
 * and middle, and the tests place the pointer relative to that edge, with y growing upwards. A
 * step follows the press and the moves, so the UI sees them in separate frames. The table is
 * disposable, and its caller owns it.
 */
using System.Numerics;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>A card dragged with the pointer through the UI's own drag events, headless.</summary>
[Collection(nameof(ShellCollection))]
public sealed class TradeCardDragTests
{
    /// <summary>
    /// Both moves end above the card's top edge (top + 5 and top + 4.9), so leaving the card is not
    /// enough: the last move itself decides, and exactly 6 pixels already lifts.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(5.9f, false)]
    public void TheLastMoveBeforeLeavingTheCardMustGoSixPixelsUp(float lastMove, bool lifts)
    {
        using var t = Ready(out var card, out var top, out var x);
        t.Host.Hand.Press(new Vector2(x, top - 30f));
        t.Host.Step();
        t.Host.Hand.Move(new Vector2(x, top - 1f));
        t.Host.Step();
        t.Host.Hand.Move(new Vector2(x, top - 1f + lastMove));
        t.Host.Step();
        Assert.Equal(lifts, t.Game.currentToy is { ActiveSelf: true });
        // The list's scrolling is off while a toy is lifted and stays on when the drag never
        // became one.
        Assert.Equal(!lifts, card.dragScrollView!.Enabled);
    }

    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0.02f, true)]
    public void AReleaseTooSoonAfterLeavingThrowsTheToyAway(float heldFor, bool drops)
    {
        using var t = Ready(out var card, out var top, out var x);
        var before = card.toysLeft;
        t.Host.Hand.Press(new Vector2(x, top - 30f));
        t.Host.Step();
        t.Host.Hand.Move(new Vector2(x, top - 1f));
        t.Host.Step();
        t.Host.Hand.Move(new Vector2(x, top + 40f));
        t.Host.Step();
        Assert.NotNull(t.Game.currentToy);

        // The release is handled in a frame of this length, which puts the limit between 5 and 20
        // ms. The normal frame time returns before WaitFree, so the rest plays at 60 frames a
        // second.
        t.Host.FrameSeconds = heldFor;
        t.Host.Hand.Release();
        t.Host.Step();
        t.Host.FrameSeconds = 1f / 60f;
        t.WaitFree();
        Assert.Null(t.Game.currentToy);
        Assert.Equal(drops ? 1 : 0, t.Player.tradeToys.Count);
        Assert.Equal(drops ? before - 1 : before, card.toysLeft);
        Assert.True(card.dragScrollView!.Enabled);
    }

    [Fact]
    public void BackOverTheCardHidesTheToyAndReleasingThereDeletesIt()
    {
        using var t = Ready(out var card, out var top, out var x);
        var before = card.toysLeft;
        t.Host.Hand.Press(new Vector2(x, top - 30f));
        t.Host.Step();
        t.Host.Hand.Move(new Vector2(x, top - 1f));
        t.Host.Step();
        t.Host.Hand.Move(new Vector2(x, top + 40f));
        t.Host.Step();
        // Returning below the edge only deactivates the toy. It is still the current one until the
        // release, which must leave the card's count as it was.
        t.Host.Hand.Move(new Vector2(x, top - 20f));
        t.Host.Step();
        Assert.False(t.Game.currentToy!.ActiveSelf);
        t.Host.Hand.Release();
        t.Host.Step(2);
        Assert.Null(t.Game.currentToy);
        Assert.Empty(t.Player.tradeToys);
        Assert.Equal(before, card.toysLeft);
    }

    /// <summary>A table with the counterpart's toy down and no popup, and the first owned card's top edge and middle in screen pixels.</summary>
    private static TradeTable Ready(out PopTradeItem card, out float top, out float x)
    {
        var t = new TradeTable();
        t.WaitFree();
        t.CloseStartPopups();
        // First throws when no card has a toy left, so the starting amounts must include one.
        card = t.Game.tradeItems.First(c => c.toysLeft > 0);
        var rect = card.GetComponent<Widget>()!.ScreenRect;
        top = rect.Top;
        x = rect.Center.X;
        return t;
    }
}
