/*
 * Fills a trade table, lets it settle with a finger pressed, then requires that stepping 120 more
 * frames allocates nothing on the measured thread.
 */
using System.Numerics;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>A full table's frame: 24 toys lying, the finger held over the table.</summary>
[Collection(nameof(ShellCollection))]
public sealed class TradeTableFrameTests
{
    [Fact]
    public void AFrameOfAFullTableAllocatesNothing()
    {
        using var t = new TradeTable();
        BackgroundWork.WaitUntilDone(t.Host);
        t.WaitFree();
        t.CloseStartPopups();
        TradeTableFill.LayToys(t.Game, FullTableScene.Toys);
        t.Host.StepSeconds(5f);
        Assert.Equal(FullTableScene.Toys / 2, t.Player.tradeToys.Count);
        t.Host.Hand.Press(new Vector2(270f, 400f));
        // Thirty frames handle the press itself first, so one-time allocations stay outside the
        // measured frames.
        t.Host.Step(30);

        Assert.Equal(0, ThreadAllocations.Of(() => t.Host.Step(120)));
    }
}
