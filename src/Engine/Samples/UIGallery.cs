/*
 * Builds a sample page of widgets under one UIRoot, with fixed positions, sizes and texts. Build
 * first computes three white pictures pixel by pixel with RoundedRect and Disc, then shares them
 * between the widgets, which differ by their Color. Add, Sliced and Text are short forms for
 * creating a named child with its common settings; Build then attaches behaviour such as anchors,
 * the slider and the scroll view. The order matters where a component needs its parts or children
 * to exist first, as with the slider and the grid of cards.
 */
using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Playroom.Engine.Samples;

/// <summary>
/// A page of every kind of widget, for looking at the UI toolkit in the window: a panel, buttons, labels in
/// Latin and Cyrillic, a radial timer, a bar, a slider, toggles, an anchored badge and a scrolling strip of
/// cards laid out by a grid. Its pictures are drawn here in code.
/// </summary>
public static class UIGallery
{
    private static readonly Color Ink = Color.FromBytes(74, 44, 122);
    /// <summary>
    /// Used for the card panel and the toy cards, but also for the timer's hole, the title's
    /// outline and the button captions, so a change here reaches them all.
    /// </summary>
    private static readonly Color Paper = Color.FromBytes(255, 255, 255);

    /// <summary>The root of the page; the named objects below it can be looked up by tests.</summary>
    public static UIRoot Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var panelPicture = RoundedRect(64, 22, shaded: false);
        var buttonPicture = RoundedRect(64, 22, shaded: true);
        var disc = Disc(128);
        var panel = new Sprite(panelPicture);
        var button = new Sprite(buttonPicture);
        var round = new Sprite(disc);

        var root = loop.CreateObject("Gallery UI").AddComponent<UIRoot>();
        var backdrop = Add<UISprite>(root.Object, "Backdrop", Vector2.Zero, new Vector2(720, 1280));
        backdrop.Color = Color.FromBytes(236, 226, 255);
        var fill = backdrop.Object.AddComponent<UIAnchor>();
        // Stretching on both axes leaves the size to the anchor; 720 by 1280 is only what the
        // backdrop is created with.
        fill.Horizontal = AnchorX.Stretch;
        fill.Vertical = AnchorY.Stretch;

        // Top right: the coin counter, pinned to the corner whatever the window's shape.
        var badge = Sliced(root.Object, "Coins", Vector2.Zero, new Vector2(230, 72), panel, Color.FromBytes(255, 206, 84));
        var pin = badge.Object.AddComponent<UIAnchor>();
        pin.Horizontal = AnchorX.Right;
        pin.Vertical = AnchorY.Top;
        // Both parts are negative to move inward from the top right corner: left and down, as y
        // points up.
        pin.Offset = new Vector2(-24, -24);
        var coin = Add<UISprite>(badge.Object, "Coin", new Vector2(-78, 0), new Vector2(52, 52));
        coin.Sprite = round;
        coin.Color = Color.FromBytes(240, 160, 20);
        Text(badge.Object, "Amount", new Vector2(26, 0), "1 250", 44, UIFont.ExtraBold, Ink);

        var title = Text(root.Object, "Title", new Vector2(0, 440), "Playroom", 110, UIFont.ExtraBold, Color.FromBytes(120, 60, 200));
        title.Effect = LabelEffect.Outline;
        title.EffectColor = Paper;
        title.EffectDistance = new Vector2(4, 4);
        var hello = Text(root.Object, "Hello", new Vector2(0, 318), "Hello! Привет! Ça va? Grüß dich! Żółw, ёжик и щука: съешь же ещё этих булок.", 36, UIFont.Regular, Ink);
        // The text mixes accented Latin and Cyrillic and is too long for one line at this size, so
        // it shows wrapping as well as glyph coverage.
        hello.WrapWidth = 640;

        var card = Sliced(root.Object, "Panel", new Vector2(0, 20), new Vector2(660, 520), panel, Paper.WithAlpha(0.92f));

        // A radial timer over a pale disc, with its share written in the middle.
        var dial = Add<UISprite>(card.Object, "Dial", new Vector2(-190, 110), new Vector2(190, 190));
        dial.Sprite = round;
        dial.Color = Color.FromBytes(230, 222, 244);
        var timer = Add<UISprite>(dial.Object, "Timer", Vector2.Zero, new Vector2(190, 190));
        timer.Sprite = round;
        timer.Color = Color.FromBytes(255, 140, 60);
        timer.Type = SpriteType.Filled;
        timer.FillDirection = FillDirection.Radial360;
        timer.FillOrigin = 2;
        // The "65%" caption below is a fixed text, not derived from this value, so the two must be
        // changed together.
        timer.FillAmount = 0.65f;
        // Covers the middle of the timer and leaves a ring (190 − 130) / 2 = 30 wide. It is
        // created after the timer and before the caption that stands on it.
        var hole = Add<UISprite>(dial.Object, "Hole", Vector2.Zero, new Vector2(130, 130));
        hole.Sprite = round;
        hole.Color = Paper;
        Text(dial.Object, "Share", Vector2.Zero, "65%", 44, UIFont.Bold, Ink);

        // A progress bar: a sliced picture filled from the left.
        Text(card.Object, "Progress label", new Vector2(110, 200), "Загрузка · Loading", 30, UIFont.Bold, Ink);
        Sliced(card.Object, "Bar", new Vector2(110, 150), new Vector2(320, 40), panel, Color.FromBytes(225, 218, 238));
        // Has the same place and size as the bar behind it, so FillAmount alone decides how much
        // shows: 0.42 of 320 is 134.4.
        var bar = Sliced(card.Object, "Bar fill", new Vector2(110, 150), new Vector2(320, 40), panel, Color.FromBytes(90, 200, 120));
        bar.FillDirection = FillDirection.Horizontal;
        bar.FillAmount = 0.42f;

        // A slider: its bar, a filled part and a round thumb.
        var track = Sliced(card.Object, "Slider", new Vector2(110, 60), new Vector2(300, 26), panel, Color.FromBytes(225, 218, 238));
        var trackFill = Sliced(track.Object, "Slider fill", Vector2.Zero, new Vector2(300, 26), panel, Color.FromBytes(150, 90, 230));
        var thumb = Add<UISprite>(track.Object, "Thumb", Vector2.Zero, new Vector2(58, 58));
        thumb.Sprite = round;
        thumb.Color = Color.FromBytes(120, 60, 200);
        // The fill and thumb are handed over before the slider is attached, so it has its parts
        // from the start; the value is set last.
        var slider = new Slider { Foreground = trackFill, Thumb = thumb };
        track.Object.AddComponent(slider);
        slider.Value = 0.6f;

        // Two toggles with a check disc each.
        for (var i = 0; i < 2; i++)
        {
            // The boxes stand at x 20 and 210; at 170 wide that leaves a gap of 20. The object
            // names stay English whatever the caption says, so look-ups use "Sound" and "Music".
            var box = Sliced(card.Object, i == 0 ? "Sound" : "Music", new Vector2(20 + (190 * i), -40), new Vector2(170, 64), panel, Color.FromBytes(225, 218, 238));
            var check = Add<UISprite>(box.Object, "Check", new Vector2(-52, 0), new Vector2(40, 40));
            check.Sprite = round;
            check.Color = Color.FromBytes(90, 200, 120);
            Text(box.Object, "Name", new Vector2(20, 0), i == 0 ? "Звук" : "Music", 30, UIFont.Bold, Ink);
            var toggle = new Toggle { Checkmark = check };
            // Turns the first toggle on and the second off, without notifying, before the
            // component is attached.
            toggle.Set(i == 0, notify: false);
            box.Object.AddComponent(toggle);
        }

        // The three answers of the trade table.
        string[] words = ["Нет", "More", "Yes!"];
        Color[] colors = [Color.FromBytes(240, 90, 90), Color.FromBytes(255, 186, 60), Color.FromBytes(80, 190, 110)];
        for (var i = 0; i < 3; i++)
        {
            // The centres fall at x −210, 0 and 210; buttons 190 wide leave gaps of 20.
            var b = Sliced(card.Object, words[i], new Vector2(-210 + (210 * i), -170), new Vector2(190, 96), button, colors[i]);
            b.Object.AddComponent<Button>();
            var label = Text(b.Object, "Label", new Vector2(0, 4), words[i], 44, UIFont.ExtraBold, Paper);
            label.Effect = LabelEffect.Shadow;
            label.EffectColor = Color.Black.WithAlpha(0.3f);
        }

        // The inventory strip: ten cards in a grid behind a clipping window, scrolled a little.
        var strip = Sliced(root.Object, "Strip", new Vector2(0, -420), new Vector2(680, 250), panel, Color.FromBytes(206, 190, 240));
        var view = Add<Widget>(strip.Object, "View", Vector2.Zero, new Vector2(650, 226));
        var scroll = view.Object.AddComponent<ScrollView>();
        var gridObj = loop.CreateObject("Cards", view.Transform);
        gridObj.Transform.LocalPosition = new Vector3(-250, 0, 0);
        var grid = gridObj.AddComponent<UIGrid>();
        // Cards are 148 wide, so 162 leaves 14 between them. Ten of them span 9 × 162 + 148 =
        // 1606, far more than the 650 of the view, which gives the strip something to scroll.
        grid.CellWidth = 162;
        string[] names = ["Мишка", "Pop", "Ёжик", "Star", "Кит", "Moon", "Лиса", "Duck", "Сова", "Cake"];
        for (var i = 0; i < names.Length; i++)
        {
            // Created at zero, on top of each other; the grid spreads them out after the loop.
            var c = Sliced(gridObj, "Card " + i, Vector2.Zero, new Vector2(148, 206), panel, Paper);
            c.Object.AddComponent<DragScrollView>();
            var toy = Add<UISprite>(c.Object, "Toy", new Vector2(0, 22), new Vector2(96, 96));
            toy.Sprite = round;
            // Spreads the hues evenly from 0 to 0.9. The 10 is the number of names written out, so
            // it has to follow the array's length.
            toy.Color = Color.FromHsv(i / 10f, 0.55f, 0.95f);
            Text(c.Object, "Name", new Vector2(0, -60), names[i], 30, UIFont.Bold, Ink);
            var count = Text(c.Object, "Count", new Vector2(48, 80), "×" + (i + 1), 28, UIFont.ExtraBold, Color.FromBytes(240, 90, 90));
            count.Alignment = TextAlignment.Right;
        }

        // Needs all the cards in place, so it comes after the loop; the scroll follows so that it
        // moves a strip already laid out.
        grid.Reposition();
        scroll.MoveRelative(new Vector2(-110, 0));

        var hint = Text(root.Object, "Hint", Vector2.Zero, "Перетащите карточку вверх · Drag a card up", 30, UIFont.Regular, Ink.WithAlpha(0.75f));
        var low = hint.Object.AddComponent<UIAnchor>();
        low.Vertical = AnchorY.Bottom;
        // Positive y lifts the hint from the bottom edge; only the vertical anchor is set here.
        low.Offset = new Vector2(0, 40);
        return root;
    }

    private static T Add<T>(SceneObject parent, string name, Vector2 position, Vector2 size)
        where T : Widget, new() => Widgets.Add<T>(parent, name, position, size);

    /// <summary>
    /// The border of 24 is wider than the 22 radius of the pictures and their 9 shaded rows, so
    /// corners and shading stay out of the stretched middle.
    /// </summary>
    private static UISprite Sliced(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        var s = Add<UISprite>(parent, name, position, size);
        s.Sprite = sprite;
        s.Type = SpriteType.Sliced;
        s.Border = new Vector4(24, 24, 24, 24);
        s.Color = color;
        return s;
    }

    private static Label Text(SceneObject parent, string name, Vector2 position, string text, float size, UIFont font, Color color) =>
        Widgets.Text(parent, name, position, text, size, font, color);

    /// <summary>A white rounded square with soft edges; shaded ones are darker along the bottom, like a pressable key.</summary>
    private static Texture2D RoundedRect(int size, float radius, bool shaded)
    {
        var t = new Texture2D(size, size) { Name = shaded ? "Gallery button" : "Gallery panel" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                // The nearest point of the inner square, 22 to 42 for size 64 and radius 22. The
                // distance to it is what rounds the corners: pixel (0, 0) lies about 30.4 away,
                // beyond the radius, and is transparent.
                var cx = Math.Clamp(px, radius, size - radius);
                var cy = Math.Clamp(py, radius, size - radius);
                var d = radius - Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy));
                // Fades over one pixel, with half opacity exactly on the radius. Along the
                // straight sides the outermost pixel has d = 0.5 and so stays fully opaque.
                var a = Math.Clamp(d + 0.5f, 0f, 1f);
                // Pixel centres below 9 are rows 0 to 8; there the white drops to 198.
                var shade = shaded && py < 9f ? 0.78f : 1f; // row 0 is the bottom
                var v = (byte)(255 * shade);
                t.SetPixel(x, y, new Color32(v, v, v, (byte)(255 * a)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// A white disc touching the sides of its square. Alpha is the distance inside the rim, limited
    /// to 1, so the fade lies wholly within the radius: for size 128, pixel (0, 64) is about 0.5
    /// inside and gets about half opacity.
    /// </summary>
    private static Texture2D Disc(int size)
    {
        var t = new Texture2D(size, size) { Name = "Gallery disc" };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = r - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * Math.Clamp(d, 0f, 1f))));
            }
        }

        t.Apply();
        return t;
    }
}
