using Playroom.Engine.Hosting;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Pictures;
using Playroom.Game.Tests.Content;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>
/// Portraits not in the content cache are rendered after the table shows, into the pictures the cards
/// already hold: blank at first, first cards first, each in the end exactly its own toy's render, and
/// finished (fades too) by the next screen that asks when the first one goes before they are all made.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TradePortraitWindowTests
{
    // A size no other test asks for, so these portraits are made here.
    private const int Size = 40;

    [WindowFact]
    public void PortraitsArriveOverLaterFramesFirstCardsFirstAndEndAsEachToysOwnRender()
    {
        TradeCatalogue.Prepare();
        var toys = TradeCatalogue.Create();
        var pictures = new Texture2D[toys.Length];
        int begun;
        using (var first = new HeadlessHost())
        using (var window = WindowCollection.Open(first, 64, 64))
        {
            TradeCatalogue.RenderPortraits(toys, first.Loop, Size);
            for (var i = 0; i < toys.Length; i++)
            {
                pictures[i] = Assert.IsType<Texture2D>(toys[i].shopIcon?.Texture);
            }

            Assert.All(pictures, p => Assert.Equal(0, Opaque(p)));

            // One portrait a frame; the screen is left after three, as a player opening another one at once would.
            first.Loop.FindRoot("Portrait Queue")!.GetComponent<PortraitQueue>()!.BudgetMilliseconds = 0;
            Frames(window, 3);
            begun = toys.Length - PortraitQueue.Pending.Count;
            Assert.InRange(begun, 1, 3);
        }

        // The first cards' toys were rendered first; the rest are still blank.
        var byCard = Enumerable.Range(0, toys.Length).OrderBy(i => toys[i].sortingIndex).ToArray();
        Assert.True(Opaque(pictures[byCard[0]]) > 0, "the first card's portrait shows");
        Assert.All(byCard.Skip(begun), i => Assert.Equal(0, Opaque(pictures[i])));

        using var next = new HeadlessHost();
        using var nextWindow = WindowCollection.Open(next, 64, 64);
        var again = TradeCatalogue.Create();
        TradeCatalogue.RenderPortraits(again, next.Loop, Size);
        Frames(nextWindow, toys.Length + PortraitQueue.FadeFrames + 5);
        Assert.Null(next.Loop.FindRoot("Portrait Queue"));

        var renderer = new PortraitRenderer(next.Loop);
        for (var i = 0; i < toys.Length; i++)
        {
            Assert.Same(pictures[i], again[i].shopIcon?.Texture);
            var own = renderer.Render(TradeCatalogue.SharedModel(toys[i].minigameIndex), Size);
            Assert.True(own.Pixels.SequenceEqual(pictures[i].Pixels), $"toy {i} shows its own render, faded in whole");
        }
    }

    private static int Opaque(Texture2D picture)
    {
        var n = 0;
        foreach (var c in picture.Pixels)
        {
            n += c.A > 0 ? 1 : 0;
        }

        return n;
    }

    private static void Frames(RaylibWindowHost window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            window.RunFrame();
        }
    }
}
