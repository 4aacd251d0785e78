/*
 * Checks where grids, anchors, labels and sprites end up, as local positions in root units and as
 * the quads and text runs of the draw list. Tests build objects under the root of a UIFixture and
 * set their properties; those about placement or drawing then call Host.Step so that layout runs
 * before they read transforms or call Draw. Root units have their origin at the screen's centre
 * with y upwards, and the starting screen shows 720 × 1280 of them on 540 × 960 pixels, so drawn
 * lengths are 0.75 of root lengths.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so a resized screen or leftover widget can't
    /// reach the next one.
    /// </summary>
    private readonly UIFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// A perLine of 0 means no limit, giving a single row or column. With Horizontal and 2, the
    /// third active child wraps to column 0 of row 1, which is 0,-50 because rows go downwards.
    /// </summary>
    [Theory]
    [InlineData(GridArrangement.Horizontal, 0, "0,0 100,0 200,0 300,0 400,0")]
    [InlineData(GridArrangement.Horizontal, 2, "0,0 100,0 0,-50 100,-50 0,-100")]
    [InlineData(GridArrangement.Vertical, 2, "0,0 0,-50 100,0 100,-50 200,0")]
    [InlineData(GridArrangement.Vertical, 0, "0,0 0,-50 0,-100 0,-150 0,-200")]
    public void AGridPlacesItsActiveChildrenCellByCell(GridArrangement arrangement, int perLine, string expected)
    {
        var gridObj = fx.Host.Loop.CreateObject("grid", fx.Root.Transform);
        var grid = gridObj.AddComponent<UIGrid>();
        grid.Arrangement = arrangement;
        grid.MaxPerLine = perLine;
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        var cells = new List<Playroom.Engine.Objects.SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            var cell = gridObj.CreateChild("cell" + i);
            // Far from any cell, so an untouched child is easy to tell from a placed one; the grid
            // must keep the z of 7.
            cell.Transform.LocalPosition = new Vector3(999, 999, 7);
            cells.Add(cell);
        }

        cells[2].SetActive(false); // skipped, and left where it was
        fx.Host.Step(); // a grid lays out when it first runs

        var placed = cells.Where(c => c.ActiveSelf).Select(c => $"{c.Transform.LocalPosition.X},{c.Transform.LocalPosition.Y}");
        Assert.Equal(expected, string.Join(' ', placed));
        Assert.All(cells, c => Assert.Equal(7f, c.Transform.LocalPosition.Z));
        Assert.Equal(new Vector3(999, 999, 7), cells[2].Transform.LocalPosition);

        // Shown again, it takes its place in child order and pushes the rest on by one cell.
        var thirdCell = cells[3].Transform.LocalPosition;
        var fourthCell = cells[4].Transform.LocalPosition;
        cells[2].SetActive(true);
        // Lays out at once, without a host step, and must follow SetActive because inactive
        // children get no cell.
        grid.Reposition();
        Assert.Equal(thirdCell, cells[2].Transform.LocalPosition);
        Assert.Equal(fourthCell, cells[3].Transform.LocalPosition);
        Assert.Equal(6, grid.PlacedCount);
    }

    /// <summary>
    /// Left and Top at first: x = -360 + 20 + 50 = -290 and y = 640 - 10 - 20 = 610, that is edge,
    /// offset, then half the widget. AnchorX.None keeps the widget's own x of 33.
    /// </summary>
    [Theory]
    // Widget 100 × 40, pivot at its centre, on a 540 × 960 screen (720 × 1280 units), then 960 × 960 (1280 × 1280).
    [InlineData(AnchorX.Left, AnchorY.Top, 20f, -10f, -290f, 610f, -570f, 610f)]
    [InlineData(AnchorX.Right, AnchorY.Bottom, -20f, 10f, 290f, -610f, 570f, -610f)]
    [InlineData(AnchorX.Center, AnchorY.Center, 15f, 5f, 15f, 5f, 15f, 5f)]
    [InlineData(AnchorX.None, AnchorY.Top, 0f, 0f, 33f, 620f, 33f, 620f)]
    public void AnchorsPinWidgetsToTheScreenEdgesAndFollowAResize(AnchorX h, AnchorY v, float ox, float oy, float x1, float y1, float x2, float y2)
    {
        var w = fx.Add<Widget>("badge", new Vector2(33, 0), new Vector2(100, 40));
        var anchor = w.Object.AddComponent<UIAnchor>();
        anchor.Horizontal = h;
        anchor.Vertical = v;
        anchor.Offset = new Vector2(ox, oy);
        fx.Host.Step();
        Assert.Equal(new Vector2(x1, y1), new Vector2(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y));

        // The height stays 1280 units while the width grows from 720 to 1280, so the side edges
        // move from ±360 to ±640 and only x changes.
        fx.Host.Loop.Screen.Resize(960, 960);
        fx.Host.Step();
        Assert.Equal(new Vector2(x2, y2), new Vector2(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y));
    }

    [Fact]
    public void AStretchedAnchorSizesTheWidgetAndAnUnchangedScreenLeavesItToTweens()
    {
        var bar = fx.Add<Widget>("bar", Vector2.Zero, new Vector2(10, 80));
        // With the pivot at the top left, the position is that corner, so the expected x is simply
        // -360 + 10.
        bar.Pivot = new Vector2(0f, 1f);
        var anchor = bar.Object.AddComponent<UIAnchor>();
        anchor.Horizontal = AnchorX.Stretch;
        anchor.InsetLeft = 10;
        anchor.InsetRight = 30;
        anchor.Vertical = AnchorY.Top;
        fx.Host.Step();
        // 720 minus the insets of 10 and 30.
        Assert.Equal(680f, bar.Size.X);
        Assert.Equal(new Vector3(-350, 640, 0), bar.Transform.LocalPosition);

        bar.Transform.LocalPosition = new Vector3(-350, 500, 0); // a slide-away tween moved it
        fx.Host.Step();
        Assert.Equal(500f, bar.Transform.LocalPosition.Y);
        // Now the anchor places the widget again although the screen is the same, which overrides
        // the moved y.
        anchor.Update = AnchorUpdate.EveryFrame;
        fx.Host.Step();
        Assert.Equal(640f, bar.Transform.LocalPosition.Y);
    }

    [Fact]
    public void AnAnchoredLabelKeepsItsEdgeWhenItsTextGrows()
    {
        var coins = fx.Add<Label>("coins", Vector2.Zero, Vector2.Zero);
        coins.FontSize = 20;
        coins.Text = "250";
        var anchor = coins.Object.AddComponent<UIAnchor>();
        anchor.Horizontal = AnchorX.Right;
        anchor.Offset = new Vector2(-10, 0);
        fx.Host.Step();
        // The screen's right edge at 360 plus the offset of -10.
        Assert.Equal(350f, RightEdge(coins));

        // Three glyphs become six, so the width doubles and the left edge has to take up all the
        // growth.
        coins.Text = "10 250";
        fx.Host.Step();
        Assert.Equal(350f, RightEdge(coins));
    }

    /// <summary>
    /// A width of 100 holds nine glyphs (99 units), so "one two" fits and "one two three" doesn't.
    /// A word wider than the line is cut by glyph: 55 / 11 = 5 letters. "ab cd" would fit in 55,
    /// but "cd" moves down so that the "!" has company. A wrap of 0 breaks at newlines only.
    /// </summary>
    [Theory]
    // The fallback metric: every glyph 0.55 × 20 = 11 units wide.
    [InlineData("hello world", 0f, "hello world")]
    [InlineData("hello world", 100f, "hello|world")]
    [InlineData("one two three four", 100f, "one two|three|four")]
    [InlineData("a\nb c", 0f, "a|b c")]
    [InlineData("abcdefghijklmnop", 55f, "abcde|fghij|klmno|p")]
    [InlineData("Привет мир, как дела", 80f, "Привет|мир,|как|дела")]
    [InlineData("end  \n", 0f, "end|")]
    [InlineData("ab cd !", 55f, "ab|cd !")]     // a lone "!" never makes a line of its own
    [InlineData("ab cd ?!", 55f, "ab|cd ?!")]
    [InlineData("ab cd !\nef", 55f, "ab|cd !|ef")]
    [InlineData("ab ! cd", 44f, "ab !|cd")]
    public void LabelsWrapAtSpacesWithinTheirWidth(string text, float wrap, string expected)
    {
        var label = fx.Add<Label>("label", Vector2.Zero, Vector2.Zero);
        label.FontSize = 20;
        label.WrapWidth = wrap;
        label.Text = text;
        // Read without a host step: the lines follow the properties as soon as they are set.
        var lines = Enumerable.Range(0, label.Lines.Count).Select(label.GetLineText);
        Assert.Equal(expected, string.Join('|', lines));
        Assert.All(label.Lines, l => Assert.True(wrap == 0f || l.Width <= wrap));
        // A line is as high as the font size, and the empty line after a final newline counts too.
        Assert.Equal(label.Lines.Count * 20f, label.Size.Y);
        // A wrapped label is as wide as its wrap width even if its lines are shorter.
        Assert.Equal(wrap > 0f ? wrap : label.Lines.Max(l => l.Width), label.Size.X);
    }

    /// <summary>
    /// The shown size is 20 × fit / widest line: 20 × 88 / 121 = 14.545, and for the 88-wide
    /// "ANUNCIOS" 20 × 72 / 88 = 16.364.
    /// </summary>
    [Theory]
    // 11 units a glyph at size 20.
    [InlineData("Trade", 0f, 110f, 20f)]            // fits: shown at its size
    [InlineData("Intercambio", 0f, 88f, 14.545f)]   // 121 wide in 88: shrunk to fit
    [InlineData("SIN ANUNCIOS", 80f, 72f, 16.364f)] // the longer word shrinks the wrapped label, not a break inside it
    public void ALabelWithAFitWidthShrinksUntilItsWidestLineFits(string text, float wrap, float fit, float shown)
    {
        var label = fx.Add<Label>("label", Vector2.Zero, Vector2.Zero);
        label.FontSize = 20;
        label.WrapWidth = wrap;
        label.FitWidth = fit;
        label.Text = text;
        Assert.Equal(shown, label.ShownFontSize, 3);
        Assert.All(label.Lines, l => Assert.True(l.Width <= fit + 0.01f, $"a line is {l.Width} wide"));
        // The two words stay on separate lines after shrinking: at 9 units a glyph they would need
        // 12 × 9 = 108, more than the wrap width of 80.
        Assert.All(Enumerable.Range(0, label.Lines.Count).Select(label.GetLineText), line => Assert.DoesNotContain(" ", line.Trim()));
    }

    [Fact]
    public void ALabelDrawsOneRunPerLineAlignedInsideItsBox()
    {
        var label = fx.Add<Label>("label", new Vector2(0, 100), Vector2.Zero);
        label.FontSize = 20;
        label.Text = "ab cdef";
        label.WrapWidth = 66; // six glyphs
        label.Alignment = TextAlignment.Right;
        label.Effect = LabelEffect.Outline;
        fx.Host.Step();
        var list = fx.Draw();

        var runs = list.Texts.ToArray();
        Assert.Equal(2, runs.Length);
        // A run refers to its line by start and length within a longer text, so the line is cut
        // out before comparing.
        Assert.Equal("ab", runs[0].Text.Substring(runs[0].Start, runs[0].Length));
        // Box 66 × 40 centred on (0, 100): right-aligned "ab" starts at 33 − 22 = 11, the box top is 120.
        Assert.Equal(UIFixture.Px(11, 120), runs[0].Origin);
        // "cdef" is 44 wide, so it starts at 33 - 44 = -11, one 20-unit line further down.
        Assert.Equal(UIFixture.Px(-11, 100), runs[1].Origin);
        // The font size of 20 in pixels: 20 × 0.75.
        Assert.Equal(15f, runs[0].PixelSize);
        Assert.Equal(LabelEffect.Outline, runs[0].Effect);
    }

    [Fact]
    public void AlphaMultipliesDownTheTreeIntoTheDrawList()
    {
        var panel = fx.Add<Widget>("panel", Vector2.Zero, new Vector2(300, 300));
        panel.Alpha = 0.5f;
        var icon = fx.Add<UISprite>("icon", Vector2.Zero, new Vector2(100, 100), panel.Object);
        icon.Color = new Color(1f, 0f, 0f, 0.5f);
        var hidden = fx.Add<UISprite>("hidden", Vector2.Zero, new Vector2(100, 100), panel.Object);
        hidden.Alpha = 0f;
        fx.Host.Step();
        var list = fx.Draw();

        // Only the icon draws: the panel is a plain Widget without a picture, and a sprite with
        // zero alpha adds no quad.
        var quad = Assert.Single(list.Quads.ToArray());
        // The icon's colour alpha of 0.5 times the panel's 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), quad.Color);
        Assert.Equal(0.25f, icon.FinalAlpha);
        Assert.Equal(UIFixture.Px(-50, -50), quad.P0);
        Assert.Equal(UIFixture.Px(50, 50), quad.P2);
    }

    /// <summary>
    /// The sprite spans -100 to 100 by -50 to 50. Origin 0 fills from the left or bottom, 1 from
    /// the right or top, so a quarter of the 200 width covers -100 to -50 or 50 to 100.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Horizontal, 0, 0.25f, -100f, -50f, -50f, 50f)]
    [InlineData(FillDirection.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f)]
    [InlineData(FillDirection.Vertical, 0, 0.5f, -100f, -50f, 100f, 0f)]
    [InlineData(FillDirection.Vertical, 1, 0.5f, -100f, 0f, 100f, 50f)]
    public void AFilledSpriteShowsItsFillAmountFromItsOrigin(FillDirection direction, int origin, float amount, float left, float bottom, float right, float top)
    {
        var sprite = Sprite(new Vector2(200, 100));
        sprite.Type = SpriteType.Filled;
        sprite.FillDirection = direction;
        sprite.FillOrigin = origin;
        sprite.FillAmount = amount;
        fx.Host.Step();

        var q = Assert.Single(fx.Draw().Quads.ToArray());
        Assert.Equal(UIFixture.Px(left, bottom), q.P0);
        Assert.Equal(UIFixture.Px(right, top), q.P2);

        // Texture coordinates are cut to the same part of the picture (a 64 × 64 sprite at 0, 0 of a 128 × 64 texture).
        Assert.Equal(((left + 100f) / 200f) * 0.5f, q.Uv0.X, 4);
        // v runs upwards from the bottom edge: in the third row top is 0, so v = 50 / 100 = 0.5.
        Assert.Equal((top + 50f) / 100f, q.Uv2.Y, 4);

        // Amounts above 1 are clamped when set, and an amount of 0 gives no quad at all rather
        // than an empty one.
        sprite.FillAmount = 7f;
        Assert.Equal(1f, sprite.FillAmount);
        sprite.FillAmount = 0f;
        Assert.Empty(fx.Draw().Quads.ToArray());
    }

    [Theory]
    // The sweep goes by angle: on a square each eighth of a turn is an eighth of the area, and in between
    // the edge is met at tan(angle), so 36 degrees from an edge's middle covers tan(36°) / 8 of it.
    [InlineData(0.125f, 0, true, 0.125f)]
    [InlineData(0.25f, 2, true, 0.25f)]
    [InlineData(0.375f, 1, false, 0.375f)]
    [InlineData(0.5f, 3, true, 0.5f)]
    [InlineData(0.875f, 0, false, 0.875f)]
    [InlineData(1f, 2, true, 1f)]
    [InlineData(0.1f, 1, true, 0.0908178f)]
    [InlineData(0.9f, 3, false, 0.9091822f)]
    public void ARadialFillCoversItsShareOfTheSprite(float amount, int origin, bool clockwise, float share)
    {
        var sprite = Sprite(new Vector2(200, 200));
        sprite.Type = SpriteType.Filled;
        sprite.FillDirection = FillDirection.Radial360;
        sprite.FillOrigin = origin;
        sprite.FillClockwise = clockwise;
        sprite.FillAmount = amount;
        fx.Host.Step();

        var area = 0f;
        foreach (var q in fx.Draw().Quads)
        {
            // Half the cross product of two sides is the triangle's area; Abs makes the winding
            // irrelevant, as the fan may turn either way.
            area += MathF.Abs(Cross(q.P1 - q.P0, q.P2 - q.P0)) * 0.5f; // each quad is a triangle of the fan
            // The last corner repeats the third. Were it a real fourth corner, the area above
            // would miss half the quad.
            Assert.Equal(q.P2, q.P3);
        }

        // The sprite's area in pixels, with the 0.75 scale applied to both sides.
        var full = 200f * 200f * 0.75f * 0.75f;
        // The share doesn't depend on origin or direction, since a square looks the same from each
        // side. The 0.9 row is the whole less the 0.1 share: 1 - 0.0908178.
        Assert.Equal(share, area / full, 3);
    }

    [Fact]
    public void ARadialQuarterFromTheTopClockwiseCoversTheTopRightCorner()
    {
        var sprite = Sprite(new Vector2(200, 200));
        sprite.Type = SpriteType.Filled;
        sprite.FillDirection = FillDirection.Radial360;
        // Origin 2 is the middle of the top edge; the direction is left at its default, clockwise.
        sprite.FillOrigin = 2;
        sprite.FillAmount = 0.25f;
        fx.Host.Step();
        var points = fx.Draw().Quads.ToArray().SelectMany(q => new[] { q.P0, q.P1, q.P2 }).ToArray();
        Assert.Contains(UIFixture.Px(100, 100), points);
        // Pixel y also grows upwards here, so no point may lie left of or below the centre; 0.01
        // allows for rounding.
        Assert.All(points, p => Assert.True(p.X >= UIFixture.Px(0, 0).X - 0.01f && p.Y >= UIFixture.Px(0, 0).Y - 0.01f));
    }

    [Fact]
    public void ASlicedSpriteKeepsItsCornersAndStretchesTheMiddle()
    {
        var sprite = Sprite(new Vector2(200, 100));
        sprite.Type = SpriteType.Sliced;
        sprite.Border = new Vector4(16, 16, 16, 16);
        fx.Host.Step();
        var quads = fx.Draw().Quads.ToArray();

        // Three by three, starting at the bottom left, so index 0 is that corner and index 4 the
        // middle.
        Assert.Equal(9, quads.Length);
        var corner = quads[0];
        Assert.Equal(UIFixture.Px(-100, -50), corner.P0);
        Assert.Equal(UIFixture.Px(-84, -34), corner.P2);
        Assert.Equal(new Vector2(0f, 0f), corner.Uv0);
        Assert.Equal(new Vector2(16f / 128f, 16f / 64f), corner.Uv2);
        var middle = quads[4];
        // The middle ends one 16-unit border short of the sprite's top right corner at (100, 50);
        // in the picture that is 64 - 16 = 48 texels.
        Assert.Equal(UIFixture.Px(84, 34), middle.P2);
        Assert.Equal(new Vector2(48f / 128f, 48f / 64f), middle.Uv2);

        // Smaller than its borders, the corners shrink together.
        sprite.Size = new Vector2(20, 100);
        // Two borders of 16 don't fit in 20, so each gets 10 and the left corner ends at -10 + 10
        // = 0. The height of 100 has room, so the corner stays 16 high: -50 + 16 = -34.
        Assert.Equal(UIFixture.Px(0, -34), fx.Draw().Quads[0].P2);
    }

    /// <summary>
    /// Adds a centred sprite whose picture is the left half of its texture, so u runs from 0 to 0.5
    /// but v from 0 to 1 and the tests can tell the two axes apart.
    /// </summary>
    private UISprite Sprite(Vector2 size)
    {
        var sprite = fx.Add<UISprite>("sprite", Vector2.Zero, size);
        sprite.Sprite = new Sprite(new Texture2D(128, 64), 0, 0, 64, 64, new Vector2(0.5f, 0.5f));
        return sprite;
    }

    /// <summary>A widget's right edge in root units, from its last layout.</summary>
    private float RightEdge(Widget w) => fx.Root.ScreenToRoot(new Vector2(w.ScreenRect.Right, 0f)).X;

    /// <summary>
    /// The z part of the 3D cross product: twice the signed area of the triangle with sides a and
    /// b.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}

