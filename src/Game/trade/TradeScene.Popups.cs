/*
 * Builds the trade table's three popups under one UI root and hands their moving parts to the game
 * object. Each builder gets a veil, panel and title from Popup, adds its own content, wires its
 * buttons to the game object's methods and stores in its fields the widgets it will drive. Popups
 * leave here inactive, and the roulette, reels and fade disabled, so the game object must show and
 * start them. Positions are measured from the panel's centre with y upward, and depth decides
 * which sibling draws on top.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Palettes;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace PopIt;

/// <summary>The table's popups: the result with its roulette, the slot with three reels, the three-toys offer.</summary>
public static partial class TradeScene
{
    /// <summary>The roulette's sweep and its zones' edges, in the marker's local x.</summary>
    public const float RouletteLeft = -170f;
    public const float RouletteRight = 175f;

    /// <summary>
    /// Distance between the centres of neighbouring reel cells. It both places the cells and sets
    /// the wrapping step, so the 116-wide pictures keep a gap of 16.
    /// </summary>
    public const float ReelCell = 132f;
    public const int ReelCells = 6;

    private static void BuildPopups(Playroom.Engine.Loop.GameLoop loop, Transform root, PopMiniGame2 game)
    {
        var uiObj = loop.CreateObject("Trade Popups", root);
        uiObj.AddComponent(new UIRoot { Order = UILayers.TradePopups });
        BuildResult(uiObj, game);
        BuildSlot(uiObj, game);
        BuildThreeToys(uiObj, game);
    }

    /// <summary>Room kept free on each side of a popup's title, for the close control in the corner (76 wide, its centre 30 in from the edge).</summary>
    internal const float PopupTitleSideRoom = 110f;

    /// <summary>The circle behind each of the three-toys offer's toys, and the toy's picture in it: a square picture fits a circle at 1/√2 of its inner width, so no corner of a toy pokes out.</summary>
    internal const float ThreeToysCircle = 170f;

    /// <summary>
    /// The diagonal of a 106 square is about 150, which leaves some 10 of the 170 circle free on
    /// each side for its rim.
    /// </summary>
    internal const float ThreeToysPicture = 106f;

    /// <summary>
    /// Makes the shell the three popups share and returns its root, which is shown and hidden, and
    /// its panel, which takes the content. Without a backButton the veil gets no closing tap, so
    /// the player must use one of the popup's own buttons.
    /// </summary>
    private static (SceneObject Popup, UISprite Panel) Popup(SceneObject parent, string name, Vector2 size, string titleKey, Action? backButton = null)
    {
        var popup = parent.CreateChild(name);
        var veil = Veil(popup, 0.55f);
        veil.Depth = 0;

        // A popup the player may leave answers Escape and a tap on its veil as its own close control does.
        if (backButton is not null)
        {
            ClosablePopup.CloseOnTap(veil, popup.AddComponent(new ClosablePopup { Close = backButton }));
        }

        var panel = Picture(popup, "Panel", "panel/cream", Vector2.Zero, size);
        panel.Depth = 2;
        // The title's centre sits 62 below the panel's top edge: on a 640 by 640 panel that is y =
        // 258, with 640 − 220 = 420 of width to fit in.
        var title = Phrase(panel.Object, "Title", new Vector2(0f, (size.Y * 0.5f) - 62f), titleKey, 50, UIFont.ExtraBold, Berry);

        // A long title (German, Spanish) is shown smaller rather than running under the close control in
        // the panel's top corner.
        title.FitWidth = size.X - (2f * PopupTitleSideRoom);
        OnButton(title).Depth = 3;
        popup.AddComponent(new PopupTween { panel = panel });
        popup.SetActive(false);
        return (popup, panel);
    }

    /// <summary>
    /// Offers two ways to collect: stop the marker, or watch a video. No back action is passed, so
    /// neither Escape nor the veil can skip the choice.
    /// </summary>
    private static void BuildResult(SceneObject ui, PopMiniGame2 game)
    {
        var (popup, panel) = Popup(ui, "Popup Result", new Vector2(640f, 640f), "trade/result_title");
        game.popupResult = popup;
        var p = panel.Object;

        // Five zones under the marker: ×2, ×4, ×5, ×4, ×2, edges where the payout changes.
        var bar = Add<Widget>(p, "Roulette", Vector2.Zero, Vector2.One).Object;
        bar.GetComponent<Widget>()!.Depth = 4;
        bar.Transform.LocalPosition = new Vector3(0f, 70f, 0f);
        // The sweep is 345 long, so each payout gets about 69 of it: −170 + 69 = −101, and so on.
        // The outer edges reach 8 past the sweep, so the marker never leaves the coloured bar.
        // Code that turns the marker's x into a payout has to agree with these numbers.
        float[] edges = [RouletteLeft - 8f, -101.3f, -32.2f, 37f, 106.1f, RouletteRight + 8f];
        string[] colours = ["#FF6B7A", "#FFC23D", "#48C774", "#FFC23D", "#FF6B7A"];
        string[] words = ["x2", "x4", "x5", "x4", "x2"];
        for (var z = 0; z < 5; z++)
        {
            // The middle zone, for example, runs from −32.2 to 37: its width is 69.2 and its
            // centre 2.4. It is drawn 3 narrower, which leaves a thin gap between neighbours.
            var w = edges[z + 1] - edges[z];
            var zone = Add<UISprite>(bar, "Zone " + z, new Vector2((edges[z] + edges[z + 1]) * 0.5f, 0f), new Vector2(w - 3f, 84f));
            zone.Color = Palette.ParseHex(colours[z]);
            zone.Depth = 4;
            OnButton(Text(zone.Object, "Word", new Vector2(0f, 2f), words[z], 30, UIFont.ExtraBold, Paper)).Depth = 5;
        }

        var markerWidget = Add<Widget>(bar, "Marker", Vector2.Zero, Vector2.One);
        markerWidget.Depth = 6;
        var marker = markerWidget.Object;
        Picture(marker, "Needle", "icon/arrow", new Vector2(0f, 66f), new Vector2(60f, 44f)).Depth = 7;
        // Turns the needle picture alone, not the marker. Child 0 is the needle only because it is
        // added before the line, so keep that order.
        marker.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var line = Add<UISprite>(marker, "Line", Vector2.Zero, new Vector2(8f, 100f));
        line.Color = Palette.ParseHex("#4A2C7A");
        line.Depth = 6;
        // Moves the marker in the bar's local x, the same space as the zone edges. The easing
        // makes it slowest at the ends, over ×2, and fastest in the middle, over ×5.
        var sweep = marker.AddComponent(new TweenPosition
        {
            From = new Vector3(RouletteLeft, 0f, 0f),
            To = new Vector3(RouletteRight, 0f, 0f),
            Duration = 0.85f,
            Style = TweenStyle.PingPong,
            Ease = Ease.InOutQuad,
        });
        sweep.Enabled = false;
        game.roulette = sweep;

        // What each choice pays.
        game.coinsMin = CoinLine(p, new Vector2(-150f, -40f), "x2");
        // Only the amounts are kept for the game object to fill in. They show the lowest and
        // highest payouts, and ×4 has no line of its own.
        game.coinsMax = CoinLine(p, new Vector2(150f, -40f), "x5");

        var stop = Button(p, "Stop", "button/green", new Vector2(-140f, -236f), new Vector2(250f, 100f), game.StopRouletteAndRestart);
        stop.Depth = 4;
        OnButton(Phrase(stop.Object, "Label", new Vector2(0f, 4f), "trade/stop", 40, UIFont.ExtraBold, Paper)).Depth = 5;

        var video = Button(p, "Video", "button/purple", new Vector2(140f, -236f), new Vector2(250f, 100f), game.BtnAdsResult);
        video.Depth = 4;
        Picture(video.Object, "Icon", "icon/video", new Vector2(-78f, 2f), new Vector2(52f, 44f)).Depth = 5;
        Picture(video.Object, "Coin", "icon/coin", new Vector2(76f, 2f), new Vector2(36f, 36f)).Depth = 5;
        game.coinsAds = OnButton(Text(video.Object, "Amount", new Vector2(4f, 4f), "0", 36, UIFont.ExtraBold, Paper));
        game.coinsAds.Depth = 5;
    }

    /// <summary>
    /// Draws a yellow pill with a coin, an amount and a fixed multiplier word. It returns the
    /// amount label, which reads "0" until the caller's owner sets it.
    /// </summary>
    private static Label CoinLine(SceneObject parent, Vector2 at, string word)
    {
        var pill = Picture(parent, "Pays " + word, "badge/pill-yellow", at, new Vector2(230f, 64f));
        pill.Depth = 4;
        Picture(pill.Object, "Coin", "icon/coin", new Vector2(-84f, 0f), new Vector2(42f, 42f)).Depth = 5;
        OnButton(Text(pill.Object, "Word", new Vector2(70f, 2f), word, 26, UIFont.ExtraBold, Paper)).Depth = 5;
        var amount = OnButton(Text(pill.Object, "Amount", new Vector2(-14f, 2f), "0", 34, UIFont.ExtraBold, Paper));
        amount.Depth = 5;
        return amount;
    }

    private static void BuildSlot(SceneObject ui, PopMiniGame2 game)
    {
        var (popup, panel) = Popup(ui, "Popup Slot", new Vector2(640f, 700f), "trade/slot_title", game.CloseSlot);
        game.popupSlot = popup;
        var p = panel.Object;

        var frame = Picture(p, "Reel Frame", "panel/night", new Vector2(0f, 70f), new Vector2(500f, 220f), borderScale: 0.8f);
        frame.Depth = 3;
        // Speeds from the left reel to the right one, each a little slower than the one before.
        float[] speeds = [1200f, 1100f, 1000f];
        for (var r = 0; r < 3; r++)
        {
            var x = (r - 1) * 155f;
            var window = Add<UISprite>(p, "Reel " + r, new Vector2(x, 70f), new Vector2(142f, 190f));
            window.Color = Color.White;
            window.Depth = 4;
            // The strip wraps without end, so the view must not pull it back to its bounds, and
            // with momentum off it adds no coasting to the motion the reel's mover gives it.
            var scroll = window.Object.AddComponent(new ScrollView { Movement = ScrollMovement.Vertical, RestrictWithinBounds = false, Momentum = false });
            var strip = window.Object.CreateChild("Strip");
            strip.AddComponent(new UIWrapContent { ScrollView = scroll, ItemSize = ReelCell });
            var cells = new PopSlotItem[ReelCells];
            for (var c = 0; c < ReelCells; c++)
            {
                // Cells run downward from y = 264 to −396 in steps of 132, so the third one (c =
                // 2) starts in the middle of the window.
                var cell = Add<UISprite>(strip, "Cell " + c, new Vector2(0f, (2 - c) * ReelCell), new Vector2(116f, 116f));
                cell.Depth = 5;
                cells[c] = cell.Object.AddComponent<PopSlotItem>();
            }

            // A fixed mark at the window's centre. It hangs from the panel and not the strip, so
            // it stays put while the cells move past.
            var payLine = p.CreateChild("Pay Line " + r);
            payLine.Transform.LocalPosition = new Vector3(x, 70f, 0f);
            var ok = Picture(p, "Win " + r, "icon/check", new Vector2(x, -58f), new Vector2(48f, 48f));
            ok.Depth = 6;
            ok.Object.SetActive(false);

            // Gives the mover everything it needs for one reel. Only the last reel has the sound
            // flag set, so the three do not each claim it.
            var reel = window.Object.AddComponent(new PopSlotMover
            {
                speed = speeds[r],
                scroll = scroll,
                parent = payLine.Transform,
                slotItems = cells,
                isSound = r == 2,
                ok = ok.Object,
            });
            reel.Enabled = false;
            // Filled by index, so the game object's array must already exist with room for three
            // reels.
            game.slotMovers[r] = reel;
        }

        var spin = Button(p, "Free Spin", "button/green", new Vector2(0f, -170f), new Vector2(300f, 110f), game.FreeRotate);
        spin.Depth = 6;
        OnButton(Phrase(spin.Object, "Label", new Vector2(0f, 4f), "trade/spin", 44, UIFont.ExtraBold, Paper)).Depth = 7;
        game.btnTapToStartSlot = spin.Object;

        // The buttons for after the spin fade in once the reels have stopped.
        var after = Add<Widget>(p, "After Spin", Vector2.Zero, Vector2.One).Object;
        after.GetComponent<Widget>()!.Depth = 6;
        var fadeTarget = Add<Widget>(after, "Fade", Vector2.Zero, new Vector2(10f, 10f));
        // The tween sits on the outer object but fades the inner one, so everything parented to
        // the inner widget appears together: it waits 1.4 seconds, then takes 0.3 to show.
        var fade = after.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = 0.3f, StartDelay = 1.4f, Target = fadeTarget });
        fade.Enabled = false;
        game.slotBtnsAlpha = fade;

        var again = Button(fadeTarget.Object, "Video Spin", "button/purple", new Vector2(0f, -170f), new Vector2(330f, 110f), game.BtnAdsSlot);
        again.Depth = 6;
        Picture(again.Object, "Icon", "icon/video", new Vector2(-122f, 2f), new Vector2(52f, 44f)).Depth = 7;
        OnButton(Phrase(again.Object, "Label", new Vector2(28f, 4f), "trade/spin_again", 34, UIFont.ExtraBold, Paper)).Depth = 7;
        game.btnAdsSlot = again.Object;

        // Shares its place with the free spin and video spin buttons. It starts hidden, and the
        // game object holds all three so that it can choose which one shows.
        var later = Phrase(fadeTarget.Object, "Come Back", new Vector2(0f, -172f), "trade/come_back", 30, UIFont.Bold, SoftInk);
        later.WrapWidth = 540f;
        later.Depth = 6;
        game.textTomorrow = later.Object;
        later.Object.SetActive(false);

        // Part of the fading group, so it appears with the other after-spin controls. Both holders
        // sit at the panel's centre, so (290, 320) is still 30 in from the corner of the 640 by
        // 700 panel.
        var close = Button(fadeTarget.Object, "Close", "badge/circle-red", new Vector2(290f, 320f), new Vector2(76f, 76f), game.CloseSlot);
        close.Depth = 8;
        Picture(close.Object, "X", "icon/close", Vector2.Zero, new Vector2(40f, 40f)).Depth = 9;
    }

    private static void BuildThreeToys(SceneObject ui, PopMiniGame2 game)
    {
        var (popup, panel) = Popup(ui, "Popup Ads", new Vector2(640f, 560f), "trade/gift_title", game.SkipAds);
        game.popupAds = popup;
        var p = panel.Object;
        for (var k = 0; k < 3; k++)
        {
            // Circles stand at x = −186, 0 and 186. Being 170 wide, they keep 16 between them and
            // end at 271, inside the panel's half width of 320.
            var slot = Picture(p, "Toy Back " + k, "badge/circle-yellow", new Vector2((k - 1) * 186f, 40f), new Vector2(ThreeToysCircle, ThreeToysCircle));
            slot.Depth = 3;
            // Has no picture yet: the game object gets the sprite through its icon array and must
            // set the toy's portrait before the offer is shown.
            var icon = Add<UISprite>(slot.Object, "Toy", Vector2.Zero, new Vector2(ThreeToysPicture, ThreeToysPicture));
            icon.Depth = 4;
            game.adsToysIcons[k] = icon;
        }

        var take = Button(p, "Video", "button/purple", new Vector2(0f, -170f), new Vector2(340f, 110f), game.BtnAds);
        take.Depth = 4;
        Picture(take.Object, "Icon", "icon/video", new Vector2(-124f, 2f), new Vector2(52f, 44f)).Depth = 5;
        OnButton(Phrase(take.Object, "Label", new Vector2(30f, 4f), "trade/take", 38, UIFont.ExtraBold, Paper)).Depth = 5;

        // Runs the same action as Escape and the veil, so each way of declining the offer ends
        // alike.
        var close = Button(p, "Close", "badge/circle-red", new Vector2(290f, 250f), new Vector2(76f, 76f), game.SkipAds);
        close.Depth = 8;
        Picture(close.Object, "X", "icon/close", Vector2.Zero, new Vector2(40f, 40f)).Depth = 9;
    }
}
