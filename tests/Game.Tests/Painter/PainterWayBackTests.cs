/*
 * Drives the painter through its exits and its sale panel, and checks what each one leaves behind:
 * the dialog or panel, the paint slots, the picture files and the coins. Each test builds its own
 * PainterHost, lays stamps with Paint, which also sets the painting clock, and then acts through
 * Escape, clicks or direct calls. The stamp count and the seconds matter, because they decide
 * whether leaving asks a question and whether a creation is worth anything. The folder is deleted
 * in a finally block, which runs before the using declaration disposes the host.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.UI;
using Playroom.Game.Economy;
using Playroom.Game.Shell;
using Playroom.Game.Tests.Shell;
using Playroom.Game.UI;
using PopIt;
using static Playroom.Game.Tests.Shell.ClosablePopupTests;
using static Playroom.Game.Tests.Shell.GameScenesTests;

namespace Playroom.Game.Tests.Painter;

/// <summary>The way out of a painting and of the sale panel: the back button, Escape, the veil; and what a failed save says.</summary>
[Collection(nameof(ShellCollection))]
public sealed class PainterWayBackTests
{
    /// <summary>Back asks (Escape as well, and Escape again keeps painting); the answer saves or throws the painting away.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Back_asks_whether_to_save_or_throw_the_painting_away(bool save, bool byEscape)
    {
        using var host = new PainterHost();
        try
        {
            host.Paint(stamps: 20, seconds: 30f);
            var dialog = host.Parts.LeaveDialog!;
            if (byEscape)
            {
                // Three presses: the first opens the dialog, the second closes it with the
                // painting still active, the third opens it again, so both routes reach the shared
                // checks with the dialog open.
                Escape(host.Host);
                Assert.True(dialog.ActiveSelf);
                Escape(host.Host);
                Assert.False(dialog.ActiveSelf);
                Assert.True(host.Painter.isActive);
                Escape(host.Host);
            }
            else
            {
                Click(host.Host, host.Parts.BackButton!.Object.GetComponent<Widget>()!);
            }

            Assert.True(dialog.ActiveSelf);
            Click(host.Host, SceneSearch.Named(dialog.Transform, save ? "Save" : "Throw Away")!.GetComponent<Widget>()!);

            Assert.False(dialog.ActiveSelf);
            Assert.False(host.Painter.isActive);
            Assert.True(host.Parts.ShelfParent!.ActiveSelf);
            // The slot and the picture file must agree: saving leaves one of each, throwing away
            // leaves neither.
            Assert.Equal(save ? 1 : 0, host.Painter.paintSlots.Count);
            Assert.Equal(save, File.Exists(host.FilePath("Tex1.jpg")));
            Assert.Equal("Header", Assert.Single(ClosablePopup.OpenIn(host.Host.Loop)).Object.Name); // only the shelf's way home
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>
    /// Saving closes the painting and shows the shelf, so the same key that asked a question over a
    /// painting now starts the switch of scene.
    /// </summary>
    [Fact]
    public void EscapeOnTheShelfGoesBackToTheTableAsTheHomeButtonDoes()
    {
        using var host = new PainterHost();
        try
        {
            host.Paint(stamps: 20, seconds: 30f);
            host.Painter.SaveAndQuit();
            Assert.True(host.Parts.ShelfParent!.ActiveSelf);
            Escape(host.Host);
            // Comparing with true makes a missing SceneFade fail the assertion instead of raising
            // a null error.
            Assert.True(SceneFade.Instance?.IsSwitching == true, "leaving for the table");
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>
    /// With no stamps there is nothing to lose, so one Escape ends the painting, the dialog stays
    /// shut and no slot is made.
    /// </summary>
    [Fact]
    public void Back_on_an_untouched_painting_closes_it_without_asking()
    {
        using var host = new PainterHost();
        try
        {
            host.Paint(stamps: 0);
            Escape(host.Host);
            Assert.False(host.Parts.LeaveDialog!.ActiveSelf);
            Assert.False(host.Painter.isActive);
            Assert.Empty(host.Painter.paintSlots);
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>The sale panel closes on Escape and on a tap beside its card, selling nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sale_panel_closes_on_escape_or_its_veil(bool tap)
    {
        using var host = new PainterHost();
        try
        {
            host.Paint(stamps: 20, seconds: 30f);
            host.Painter.SaveAndQuit();
            var coins = host.Coins;
            host.Painter.paintSlots[0].ClickSell();
            var panel = host.Parts.Seller!.Object;
            Assert.True(panel.ActiveSelf);
            if (tap)
            {
                host.Host.Step(15);
                // A point 10 from the left edge at half height lies beside the card, on the veil.
                // Press and release each get their own step, so that the game sees both.
                host.Host.Hand.Press(new Vector2(10f, host.Host.Loop.Screen.Height * 0.5f));
                host.Host.Step();
                host.Host.Hand.Release();
                host.Host.Step();
            }
            else
            {
                Escape(host.Host);
            }

            Assert.False(panel.ActiveSelf);
            // The creation is still in its slot and the coins are unchanged, so closing the panel
            // was not taken as a sale.
            Assert.Single(host.Painter.paintSlots);
            Assert.Equal(coins, host.Coins);
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>A creation worth nothing is offered for removal only: no "0" for coins, no video for 0.</summary>
    [Theory]
    [InlineData(9, 30f, true)]
    [InlineData(20, 2f, true)]
    [InlineData(20, 30f, false)]
    public void A_worthless_creation_is_offered_for_removal_only(int stamps, float seconds, bool worthless)
    {
        using var host = new PainterHost();
        try
        {
            // Too few stamps or too little time is each enough to make a creation worthless: 9
            // stamps fail even with 30 seconds, 20 stamps fail with 2 seconds, and 20 stamps with
            // 30 seconds earn a price.
            host.Paint(stamps, seconds);
            host.Painter.SaveAndQuit();
            var coins = host.Coins;
            host.Painter.paintSlots[0].ClickSell();
            var seller = host.Parts.Seller!;
            Assert.Equal(!worthless, seller.priceCoins!.Object.ActiveInTree);
            Assert.Equal(!worthless, seller.videoButton!.ActiveInTree);
            Assert.Equal(worthless, seller.removeLabel!.ActiveInTree);
            Assert.Equal(worthless, seller.worthlessNote!.ActiveInTree);
            if (worthless)
            {
                // The fake provider is attached first, so that the absence of a video comes from
                // the worthless creation and not from a lack of ads.
                host.Ads.InitAds();
                seller.SellByAds();
                Assert.False(host.Ads.Showing);
                // For a worthless creation the coin sale acts as the removal: the slot goes and
                // the coins stay as they were.
                seller.SellByCoins();
                Assert.Empty(host.Painter.paintSlots);
                Assert.Equal(coins, host.Coins);
            }
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>A save that cannot write its pictures says so over the painting; the note goes when a save works.</summary>
    [Fact]
    public void A_failed_save_is_told_on_screen_until_a_save_works()
    {
        using var host = new PainterHost();
        try
        {
            // A folder under the picture's own name makes writing that file fail. It stays empty,
            // so the plain delete further down can clear the way for the second save.
            Directory.CreateDirectory(host.FilePath("Tex1.jpg"));
            host.Paint(stamps: 20, seconds: 30f);
            var note = host.Parts.SaveFailedNote!;
            Assert.False(note.ActiveInTree);
            host.Painter.SaveAndQuit();
            Assert.True(note.ActiveInTree);
            // The note lies over the painting, so it must not catch touches meant for what is
            // beneath it.
            Assert.False(note.GetComponent<UISprite>()!.RaycastTarget);

            Directory.Delete(host.FilePath("Tex1.jpg"));
            // No stamp is added between the two saves, so this one works only if the failed save
            // kept the painting.
            host.Painter.SaveAndQuit();
            // ActiveSelf shows that the note itself was switched off; ActiveInTree would also be
            // false if only a parent had been hidden.
            Assert.False(note.ActiveSelf);
            Assert.Single(host.Painter.paintSlots);
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>While painting, no corner of the no-ads offer lies over the toy; afterwards it is back where it was.</summary>
    [Fact]
    public void The_no_ads_offer_covers_no_paint_and_goes_back_after()
    {
        using var host = new PainterHost();
        try
        {
            var offer = EconomySetup.Current!.RemoveAdsButton.Object.GetComponent<Widget>()!;
            host.Host.Step();
            // Taken after a step and before painting starts, as the place the offer has to return
            // to.
            var home = offer.ScreenRect;

            host.Paint(stamps: 1);
            host.Host.Step();
            var r = offer.ScreenRect;
            // The hit test follows the hand, so it is moved to each corner and the centre in turn,
            // with a step for the move to take effect.
            foreach (var corner in new Vector2[] { new(r.Left, r.Bottom), new(r.Right, r.Bottom), new(r.Left, r.Top), new(r.Right, r.Top), r.Center })
            {
                host.Host.Hand.Move(corner);
                host.Host.Step();
                Assert.False(host.Engine.HitTestUVPosition(out _), $"the offer's point {corner} is over the toy");
            }

            host.Painter.DropPainting();
            host.Host.Step();
            // Centres may differ by less than 1 unit, which allows for rounding in the layout but
            // not for an offer left at its painting position.
            Assert.True(Vector2.Distance(home.Center, offer.ScreenRect.Center) < 1f, $"the offer is at {offer.ScreenRect.Center}, it was at {home.Center}");
        }
        finally
        {
            host.DeleteFolder();
        }
    }
}
