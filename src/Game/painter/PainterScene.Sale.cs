/*
 * Builds the sale dialog once, hidden, and wires its widgets to a PopCreationSeller that sits on
 * the panel itself. The buttons, the veil and Escape all call into that seller, which gets the
 * price labels, preview and optional pieces at the end. Depths rise from the veil at 100 to the
 * close button's cross at 105, so a new widget needs a value that fits between its neighbours.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Shell;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace PopIt;

/// <summary>The sale panel: the creation's preview, its coin price, four times that for a video, and a close button.</summary>
public static partial class PainterScene
{
    private static void BuildSale(GameLoop loop, PainterParts parts)
    {
        var layer = loop.CreateObject("Sale UI");
        layer.AddComponent(new UIRoot { Order = SaleOrder });
        // Only the panel starts inactive; the layer with the UIRoot stays active, so showing the
        // dialog means activating this one object.
        var panel = layer.CreateChild("Sale Panel", active: false);
        // Added first because the popup and the buttons below capture it or its Close method.
        var seller = panel.AddComponent<PopCreationSeller>();
        var veil = Veil(panel, 0.55f);
        veil.Depth = 100;

        // Escape and a tap beside the card close it as its close button does.
        ClosablePopup.CloseOnTap(veil, panel.AddComponent(new ClosablePopup { Close = seller.Close }));

        var card = Picture(panel, "Card", "panel/cream", new Vector2(0f, 20f), new Vector2(580f, 640f));
        card.Depth = 101;
        // The card takes touches itself, so a tap on its empty area does not fall through to the
        // veil and close the dialog.
        card.RaycastTarget = true;
        card.Object.AddComponent(new TweenScale { From = new Vector3(0.8f, 0.8f, 1f), To = Vector3.One, Duration = 0.22f, Ease = Ease.OutBack });
        card.Object.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = 0.15f });
        card.Object.AddComponent<ShowTween>();

        var ribbon = Picture(card.Object, "Ribbon", "badge/pill-pink", new Vector2(0f, 312f), new Vector2(500f, 100f));
        ribbon.Depth = 102;
        var title = OnButton(Phrase(ribbon.Object, "Title", new Vector2(0f, 4f), "painter/sell_title", 38f, UIFont.ExtraBold, Paper));
        title.Depth = 103;
        title.WrapWidth = 460f;

        var frame = Picture(card.Object, "Frame", "panel/sky", new Vector2(0f, 90f), new Vector2(300f, 300f));
        frame.Depth = 102;
        var preview = Add<UITexture>(frame.Object, "Preview", Vector2.Zero, new Vector2(260f, 260f));
        preview.Depth = 103;

        var coins = Button(card.Object, "Sell For Coins", "button/green", new Vector2(0f, -140f), new Vector2(420f, 96f), () => seller.SellByCoins());
        coins.Depth = 102;
        var coin = Picture(coins.Object, "Coin", "icon/coin", new Vector2(-120f, 2f), new Vector2(64f, 64f));
        coin.Depth = 103;
        var coinPrice = OnButton(Text(coins.Object, "Price", new Vector2(30f, 3f), "0", 46f, UIFont.ExtraBold, Paper));
        coinPrice.Depth = 103;

        // A creation worth nothing can only be taken off the shelf: no coin price, no video.
        var remove = OnButton(Phrase(coins.Object, "Remove", new Vector2(0f, 3f), "painter/remove", 40f, UIFont.ExtraBold, Paper));
        remove.Depth = 103;
        remove.FitWidth = 380f;
        // Centred at y -250 like the video button below, so only one of the two should be visible
        // at a time.
        var worthless = Phrase(card.Object, "Worthless", new Vector2(0f, -250f), "painter/worthless", 30f, UIFont.Bold, Ink);
        worthless.Depth = 102;
        worthless.WrapWidth = 500f;

        var video = Button(card.Object, "Sell For Video", "button/purple", new Vector2(0f, -250f), new Vector2(420f, 96f), () => seller.SellByAds());
        video.Depth = 102;
        Picture(video.Object, "Video", "icon/video", new Vector2(-150f, 2f), new Vector2(64f, 64f)).Depth = 103;
        Picture(video.Object, "Coin", "icon/coin", new Vector2(-70f, 2f), new Vector2(54f, 54f)).Depth = 103;
        var videoPrice = OnButton(Text(video.Object, "Price", new Vector2(50f, 3f), "0", 46f, UIFont.ExtraBold, Paper));
        videoPrice.Depth = 103;

        // Overlaps the ribbon's right end: the ribbon reaches x 250 and this button starts at 220.
        // Depth 104 keeps it above the ribbon at 102 and its title at 103.
        var close = Button(card.Object, "Close", "badge/circle-red", new Vector2(262f, 300f), new Vector2(84f, 84f), seller.Close);
        close.Depth = 104;
        Picture(close.Object, "Cross", "icon/close", Vector2.Zero, new Vector2(48f, 48f)).Depth = 105;

        // The panel has been inactive since it was created, so these references are in place
        // before the dialog can first be shown. A widget added for the seller to switch has to be
        // assigned here too.
        seller.priceCoins = coinPrice;
        seller.priceAds = videoPrice;
        seller.coinIcon = coin.Object;
        seller.removeLabel = remove.Object;
        seller.videoButton = video.Object;
        seller.worthlessNote = worthless.Object;
        seller.preview = preview;
        parts.Seller = seller;
    }
}
