/*
 * Builds the interface used while painting: a panel pinned to the bottom of the screen, with undo,
 * clock and save above it and two tabbed item lists inside it. BuildTools makes the shared sprites
 * and catalogue entries first, then fills each list by pairing ItemFace with LockOverlay, and ends
 * with the brush size row. Buttons reach the running painter through PopPainter.Instance at the
 * moment of the click, so they do nothing while there is none. The items, lists, markers and
 * slider are left in PainterParts, where Wire picks them up for the shop and the painter.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Pictures;
using static Playroom.Game.UI.UIBuild;

namespace PopIt;

/// <summary>The painting's tools: save, undo and the clock on top; the tabs of colours and stickers with their lists, the brush size and the eraser below.</summary>
public static partial class PainterScene
{
    private const float ItemCell = 92f;
    /// <summary>
    /// Smaller than the 92 cell by 14, which leaves a gap between neighbours and room for the
    /// marker ring.
    /// </summary>
    private const float ItemSize = 78f;

    /// <summary>
    /// Needs PainterParent to be set already, and Engine and SizePreview too, since BuildBrushSize
    /// copies them into its components; Build therefore runs BuildPainting first. It must also come
    /// before Wire, which copies the item lists into arrays.
    /// </summary>
    private static void BuildTools(GameLoop loop, PainterParts parts)
    {
        var ui = loop.CreateObject("Paint UI", parts.PainterParent!.Transform);
        ui.AddComponent(new UIRoot { Order = PaintOrder });

        // The panel slides up from the bottom edge each time a painting starts.
        var panel = Picture(ui, "Panel", "panel/cream", Vector2.Zero, new Vector2(720f, 360f));
        panel.RaycastTarget = true;
        // The offset of 180 is half the panel's 360 height, so its lower edge meets the bottom of
        // the screen.
        Widgets.Pin(panel.Object, AnchorX.Center, AnchorY.Bottom, new Vector2(0f, 180f));
        // The entrance is a fade from clear to opaque over 0.2 seconds; the panel's position is
        // not animated.
        panel.Object.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = 0.2f, Ease = Ease.OutQuad });
        panel.Object.AddComponent<ShowTween>();

        // A row over the tools panel, clear of the top bar's offers.
        var top = Add<Widget>(panel.Object, "Top", new Vector2(0f, 228f), new Vector2(720f, 100f));
        var undo = Button(top.Object, "Undo", "badge/circle-yellow", new Vector2(-296f, 0f), new Vector2(92f, 92f), () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            PopPainter.Instance?.ButtonErase();
        });
        var back = Picture(undo.Object, "Arrow", "icon/arrow", Vector2.Zero, new Vector2(52f, 52f));
        back.Transform.LocalEulerAngles = new Vector3(0f, 0f, 150f);
        var clock = Picture(top.Object, "Clock", "badge/pill-purple", new Vector2(-110f, 0f), new Vector2(150f, 60f));
        parts.TimeLabel = OnButton(Text(clock.Object, "Time", new Vector2(0f, 2f), "0:00", 34f, UIFont.ExtraBold, Paper));
        var save = Button(top.Object, "Save", "button/green", new Vector2(210f, 0f), new Vector2(250f, 84f), () => PopPainter.Instance?.SaveAndQuit());
        Picture(save.Object, "Check", "icon/check", new Vector2(-82f, 2f), new Vector2(52f, 52f));
        OnButton(Phrase(save.Object, "Label", new Vector2(24f, 3f), "painter/save", 34f, UIFont.ExtraBold, Paper));
        parts.SaveButton = save.Object.GetComponent<Playroom.Engine.UI.Button>();

        string[] tabKeys = ["painter/colors", "painter/stickers"];
        // Holds the lit strips, not the tab buttons. Index 0 is colours and 1 is stickers, the
        // same order as tabKeys and PaintScrolls, and the number passed to OpenTab.
        parts.PaintTabs = new SceneObject[tabKeys.Length];
        for (var i = 0; i < tabKeys.Length; i++)
        {
            // A copy for the click handler: a for loop has a single i, so without it both tabs
            // would call OpenTab(2) after the loop ends.
            var index = i;
            var tab = Button(panel.Object, "Tab" + i, i == 0 ? "button/orange" : "button/purple", new Vector2(-170f + (340f * i), 140f), new Vector2(300f, 66f), () =>
            {
                SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
                PopPainter.Instance?.OpenTab(index);
            });
            tab.Depth = 2;
            OnButton(Phrase(tab.Object, "Label", new Vector2(0f, 3f), tabKeys[i], 30f, UIFont.ExtraBold, Paper)).Depth = 4;
            var lit = Picture(tab.Object, "Lit", "badge/pill-yellow", new Vector2(0f, -40f), new Vector2(220f, 14f));
            lit.Depth = 3;
            parts.PaintTabs[i] = lit.Object;
        }

        var blob = new Sprite(StickerPictures.PaintBlob(96)) { Name = "Paint blob" };
        // The infos come before the lists because their lengths decide how wide each list is and
        // how many items it gets. Item i stands for info i; Wire passes both to PopShop, so the
        // orders must stay equal.
        parts.ColorInfos = PopShopCatalogue.CreateColorInfos(blob);
        parts.StickerInfos = PopShopCatalogue.CreateStickerInfos();
        var ring = new Sprite(PaintPictures.Ring(128, 0.1f)) { Name = "Chosen" };
        parts.ColorSelector = Selector(panel.Object, "Colour Marker", ring);
        parts.StickerSelector = Selector(panel.Object, "Sticker Marker", ring);

        var colours = ItemList(loop, panel.Object, "Colours", parts.ColorInfos.Length, out var colourGrid, out var colourScroll);
        for (var i = 0; i < parts.ColorInfos.Length; i++)
        {
            var (obj, portrait, anchor) = ItemFace(colourGrid, "Colour" + i, blob, colourScroll);
            var item = obj.AddComponent(new PopColorItem { portrait = portrait, selectorAnchor = anchor });
            // The item exists before its lock because the overlay keeps a reference to its owner,
            // and the item is then given the overlay in return.
            item.myLockItem = LockOverlay(obj, item);
            obj.GetComponent<Playroom.Engine.UI.Button>()!.OnClick += item.PublicOnClick;
            parts.ColorItems.Add(item);
        }

        var stickers = ItemList(loop, panel.Object, "Stickers", parts.StickerInfos.Length, out var stickerGrid, out var stickerScroll);
        for (var i = 0; i < parts.StickerInfos.Length; i++)
        {
            var (obj, portrait, anchor) = ItemFace(stickerGrid, "Sticker" + i, parts.StickerInfos[i].sprite!, stickerScroll);
            var item = obj.AddComponent(new PopStickerItem { portrait = portrait, selectorAnchor = anchor });
            item.myLockItem = LockOverlay(obj, item);
            obj.GetComponent<Playroom.Engine.UI.Button>()!.OnClick += item.PublicOnClick;
            parts.StickerItems.Add(item);
        }

        // A child of the list's root, not of its scrolling view, so it hides with the sticker list
        // but stays put while the stickers scroll. It occupies the same spot as the eraser in the
        // brush size row, (290, -138), so the two would overlap if both were shown.
        var deleteSticker = Button(stickers, "Delete Sticker", "badge/circle-red", new Vector2(290f, -138f), new Vector2(76f, 76f), () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            PopPainter.Instance?.painter?.DeleteCurrentDecal();
        });
        Picture(deleteSticker.Object, "Cross", "icon/close", Vector2.Zero, new Vector2(44f, 44f));
        parts.PaintScrolls = [colours, stickers];
        BuildBrushSize(parts, panel.Object);
        BuildBack(ui, parts);
        BuildSaveFailedNote(panel.Object, parts);
    }

    /// <summary>
    /// Makes a marker of 78 + 12 = 90 units, a rim of 6 round an item and still inside the 92 cell.
    /// It belongs to the panel, not to any item, and starts hidden. Depth 8 puts it above the item
    /// faces, which are at 4.
    /// </summary>
    private static SceneObject Selector(SceneObject panel, string name, Sprite ring)
    {
        var marker = Add<UISprite>(panel, name, Vector2.Zero, new Vector2(ItemSize + 12f, ItemSize + 12f));
        marker.Sprite = ring;
        marker.Color = new Color(1f, 0.45f, 0.7f, 1f);
        marker.Depth = 8;
        marker.Object.SetActive(false);
        return marker.Object;
    }

    /// <summary>A list of items two rows high, scrolled sideways; its root is the tab's list object.</summary>
    private static SceneObject ItemList(GameLoop loop, SceneObject panel, string name, int count, out SceneObject grid, out ScrollView scroll)
    {
        var root = loop.CreateObject(name, panel.Transform);
        var view = Add<Widget>(root, "View", new Vector2(0f, 10f), new Vector2(700f, 2f * ItemCell));
        view.RaycastTarget = true;
        scroll = view.Object.AddComponent(new ScrollView { Movement = ScrollMovement.Horizontal });
        // Rounds up to whole columns of two: 15 items give 8 columns and an area of 8 * 92 + 20 =
        // 756, wider than the 700 view, while 14 give 7 columns and 664, which fits.
        var columns = (count + 1) / 2;
        var area = Add<Widget>(view.Object, "Area", new Vector2(-350f, 0f), new Vector2((columns * ItemCell) + 20f, 2f * ItemCell));
        // Pivot on the left edge, at the view's own left edge (-350), so the area grows to the
        // right.
        area.Pivot = new Vector2(0f, 0.5f);
        grid = loop.CreateObject("Items", view.Transform);
        // The middle of the first cell: half a cell plus 10 of margin from the left edge, x =
        // -294, and half a cell above the centre line. The other 10 of the area's extra 20 is the
        // margin on the right.
        grid.Transform.LocalPosition = new Vector3(-350f + (ItemCell * 0.5f) + 10f, ItemCell * 0.5f, 0f);
        // Vertical with two per line fills a column before starting the next, so items 0 and 1
        // share the first column.
        grid.AddComponent(new UIGrid { Arrangement = GridArrangement.Vertical, CellWidth = ItemCell, CellHeight = ItemCell, MaxPerLine = 2 });
        return root;
    }

    /// <summary>
    /// The returned item object and the portrait sprite are the same object seen two ways; the
    /// anchor is an empty child at its centre, which the item receives as selectorAnchor.
    /// </summary>
    private static (SceneObject Item, UISprite Portrait, SceneObject Anchor) ItemFace(SceneObject grid, string name, Sprite picture, ScrollView scroll)
    {
        var face = Add<UISprite>(grid, name, Vector2.Zero, new Vector2(ItemSize, ItemSize));
        face.Sprite = picture;
        face.RaycastTarget = true;
        face.Depth = 4;
        face.Object.AddComponent(new Playroom.Engine.UI.Button { UseColors = false, UseScale = true });
        face.Object.AddComponent(new DragScrollView { ScrollView = scroll });
        var anchor = face.Object.CreateChild("Anchor");
        return (face.Object, face, anchor);
    }

    /// <summary>The lock over an item: a dim veil, and a badge with the price of its kind.</summary>
    private static PopLockItem LockOverlay(SceneObject item, PopItem owner)
    {
        var veil = Add<UISprite>(item, "Lock", Vector2.Zero, new Vector2(ItemSize, ItemSize));
        veil.Sprite = new Sprite(PlainShapes.Disc());
        veil.Color = new Color(0.2f, 0.12f, 0.32f, 0.5f);
        // Depths stack over the face at 4: veil 5, padlock and price pill 6, icons 7, amounts 8.
        veil.Depth = 5;
        Picture(veil.Object, "Padlock", "icon/lock", new Vector2(22f, 22f), new Vector2(34f, 34f)).Depth = 6;
        var pill = Picture(veil.Object, "Price", "badge/pill-purple", new Vector2(0f, -26f), new Vector2(ItemSize + 4f, 32f));
        pill.Depth = 6;
        var coins = Picture(pill.Object, "Coins", "icon/coin", new Vector2(-24f, 1f), new Vector2(26f, 26f));
        coins.Depth = 7;
        // Shares its place with the coin, so only one of the two can be readable at a time; each
        // has its own container in the PopLockItem for switching.
        var crystals = Picture(pill.Object, "Crystals", "icon/crystal", new Vector2(-24f, 1f), new Vector2(26f, 26f));
        crystals.Depth = 7;
        var video = Picture(pill.Object, "Video", "icon/video", new Vector2(-14f, 1f), new Vector2(30f, 26f));
        video.Depth = 7;
        var price = Text(pill.Object, "Amount", new Vector2(10f, 1f), "", 22f, UIFont.ExtraBold, Paper);
        price.Depth = 8;
        // A child of the video icon, so it appears and disappears with it, unlike the coin amount,
        // which belongs to the pill.
        var videos = Text(video.Object, "Count", new Vector2(28f, 0f), "", 22f, UIFont.ExtraBold, Paper);
        videos.Depth = 8;
        return veil.Object.AddComponent(new PopLockItem
        {
            myItem = owner,
            coinsContainer = coins.Object,
            crystalsContainer = crystals.Object,
            adsContainer = video.Object,
            priceCoinsTxt = price,
            priceAdsTxt = videos,
        });
    }

    private static void BuildBrushSize(PainterParts parts, SceneObject panel)
    {
        var row = Add<Widget>(panel, "Brush Size", new Vector2(0f, -138f), new Vector2(700f, 80f));
        // Created before it is attached, because the two step buttons need it in their handlers
        // while the slider does not exist yet. It joins the row only once sizeSlider is set, so it
        // is complete when added.
        var setter = new PopSetBrushSize { painter = parts.Engine, cursorCopy = parts.SizePreview };
        var smaller = Button(row.Object, "Smaller", "badge/circle-blue", new Vector2(-300f, 0f), new Vector2(64f, 64f), () => setter.AddValue(-0.1f));
        Text(smaller.Object, "Minus", new Vector2(0f, 3f), "-", 48f, UIFont.ExtraBold, Paper);
        // Spans -250 to 130, which leaves 18 units to the button on either side.
        var track = Picture(row.Object, "Track", "badge/pill-purple", new Vector2(-60f, 0f), new Vector2(380f, 26f));
        track.RaycastTarget = true;
        var fill = Picture(track.Object, "Fill", "badge/pill-pink", Vector2.Zero, new Vector2(380f, 26f));
        var thumb = Add<UISprite>(track.Object, "Thumb", Vector2.Zero, new Vector2(50f, 50f));
        thumb.Sprite = new Sprite(PlainShapes.Disc());
        thumb.Color = Paper;
        var slider = track.Object.AddComponent(new Slider { Foreground = fill, Thumb = thumb });
        track.Object.AddComponent(new PopCursorThing { painter = parts.Engine, cursorCopy = parts.SizePreview });
        setter.sizeSlider = slider;
        row.Object.AddComponent(setter);
        var bigger = Button(row.Object, "Bigger", "badge/circle-blue", new Vector2(180f, 0f), new Vector2(64f, 64f), () => setter.AddValue(0.1f));
        Text(bigger.Object, "Plus", new Vector2(0f, 3f), "+", 44f, UIFont.ExtraBold, Paper);
        var eraser = Button(row.Object, "Eraser", "badge/circle-pink", new Vector2(290f, 0f), new Vector2(76f, 76f), () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            parts.Engine?.SetEraser();
        });
        var rubber = Add<UISprite>(eraser.Object, "Rubber", Vector2.Zero, new Vector2(46f, 30f));
        rubber.Sprite = new Sprite(PlainShapes.RoundedSquare());
        rubber.Type = SpriteType.Sliced;
        // Sliced with a border of 20 on each side, so the corners keep their shape when the square
        // is drawn at 46 by 30.
        rubber.Border = new Vector4(20, 20, 20, 20);
        rubber.Color = Paper;
        parts.BrushSizeContainer = row.Object;
        parts.BrushSlider = slider;
    }
}
