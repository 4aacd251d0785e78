/*
 * Exercises ScrollView on a headless host: relative moves, clipping, hit testing, drags with fling
 * and spring-back, wrapped cells and nested clips. The constructor builds the strip and steps one
 * frame, so a test starts with the grid already laid out. Tests then move the view directly or
 * through the fixture's pointer, step frames, and read the view's local position, its screen
 * rectangles or the draw list. Offsets are in UI units while pointer moves are in screen pixels,
 * at 0.75 pixels per unit.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.UI;

/// <summary>A horizontal strip: a 600 × 200 window at (0, −400) over eight 150-unit cards laid out by a grid.</summary>
public sealed class ScrollViewTests : IDisposable
{
    private readonly UIFixture fx = new();
    private readonly ScrollView scroll;
    private readonly UISprite[] cards = new UISprite[8];

    public ScrollViewTests()
    {
        var window = fx.Add<Widget>("strip", new Vector2(0, -400), new Vector2(600, 200));
        scroll = window.Object.AddComponent<ScrollView>();
        var gridObj = fx.Host.Loop.CreateObject("grid", window.Transform);
        // The first cell sits on the grid's origin, so −225 puts card 0 at −300 to −150, flush
        // with the window's left edge. Card i is centred at −225 + 150 × i, which makes card 3 end
        // at 300 and card 7 at 900.
        gridObj.Transform.LocalPosition = new Vector3(-225, 0, 0);
        var grid = gridObj.AddComponent<UIGrid>();
        grid.CellWidth = 150;
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = fx.Add<UISprite>("card" + i, Vector2.Zero, new Vector2(150, 180), gridObj);
            // Add leaves RaycastTarget false, yet a card carrying this component can be hit and
            // dragged, which the hit test and drag tests rely on.
            cards[i].Object.AddComponent<DragScrollView>();
        }

        fx.Host.Step();
    }

    public void Dispose() => fx.Dispose();

    private float ScrollX => scroll.Transform.LocalPosition.X;

    [Fact]
    public void MovingRelativelyScrollsTheContentBehindAWindowThatStaysPut()
    {
        var windowOnScreen = scroll.ScreenClipRect;
        Assert.Equal(UIRect.FromEdges(UIFixture.Px(-300, -500).X, UIFixture.Px(-300, -500).Y, UIFixture.Px(300, -300).X, UIFixture.Px(300, -300).Y), windowOnScreen);
        var cardBefore = cards[0].ScreenRect;

        scroll.MoveRelative(new Vector2(-100, 0));
        fx.Host.Step();

        Assert.Equal(-100f, ScrollX);
        // The clip offset runs the opposite way to the view by the same 100 units, which is what
        // keeps the window's screen rectangle fixed.
        Assert.Equal(new Vector2(100, 0), scroll.Viewport!.ClipOffset);
        Assert.Equal(windowOnScreen, scroll.ScreenClipRect);
        Assert.Equal(cardBefore.X - 75f, cards[0].ScreenRect.X, 3);
        Assert.Equal(UIRect.FromEdges(-300, -90, 900, 90), scroll.ContentBounds); // content bounds stay in the view's own units
    }

    [Fact]
    public void ChildrenOutsideTheWindowAreLeftOutOfTheDrawingAndCannotBeHit()
    {
        var list = fx.Draw();
        var quads = list.Quads.ToArray();
        Assert.Equal(4, quads.Length); // cards 0..3 fill the window; card 4 only touches its edge
        Assert.All(quads, q => Assert.Equal(scroll.ScreenClipRect, list.Clips[q.Clip]));
        Assert.True(scroll.IsVisible(cards[3]));
        Assert.False(scroll.IsVisible(cards[4]));

        scroll.MoveRelative(new Vector2(-100, 0));
        fx.Host.Step();
        Assert.Equal(5, fx.Draw().Quads.Length); // card 0 still peeks in on the left, card 4 on the right

        // After the move card 4 covers 200 to 350 and card 5 covers 350 to 500. The window ends at
        // 300, so x = 250 hits card 4, while x = 400 is on card 5 but clipped away.
        Assert.Same(cards[4], fx.UI.HitTestWidget(UIFixture.Px(250, -400)));
        Assert.Null(fx.UI.HitTestWidget(UIFixture.Px(400, -400))); // card 5 lies here, outside the window
    }

    [Fact]
    public void DraggingACardScrollsTheStripAndAFlingCoastsToAStop()
    {
        // x = −75 is the centre of card 1, which covers −150 to 0.
        var start = UIFixture.Px(-75, -400);
        fx.Press(start);
        for (var i = 1; i <= 10; i++)
        {
            fx.MoveTo(start - new Vector2(15 * i, 0));
        }

        Assert.Equal(-200f, ScrollX, 2); // 150 px at 0.75 px per unit
        fx.Release();
        var released = ScrollX;
        fx.Host.Step(5);
        Assert.True(ScrollX < released - 20f, $"coasted from {released} to {ScrollX}");
        fx.Host.Step(180);
        Assert.False(scroll.IsMoving);
        // The far limit is −600, where card 7's right edge at 900 meets the window's right edge at
        // 300. The check allows half a unit of slack.
        var content = scroll.ContentBounds;
        Assert.True(content.Right >= scroll.ClipRect.Right - 0.5f, "the strip stays filled");
    }

    [Fact]
    public void DraggingPastTheStartStretchesAndSpringsBackOnRelease()
    {
        var start = UIFixture.Px(0, -400);
        fx.Press(start);
        for (var i = 1; i <= 12; i++)
        {
            fx.MoveTo(start + new Vector2(10 * i, 0));
        }

        // 120 px is 160 units; past the start only half of each movement shows.
        Assert.InRange(ScrollX, 75f, 95f);
        fx.Release();
        fx.Host.Step(60);
        Assert.Equal(0f, ScrollX, 1);
        Assert.False(scroll.IsMoving);
        Assert.Equal(Vector2.Zero, scroll.ConstraintOffset());
    }

    [Fact]
    public void ResetPositionBringsTheStartOfTheContentBackToTheWindow()
    {
        // −430 lies inside the −600 to 0 range, so the view is not out of bounds here. No frame is
        // stepped before the checks, so ResetPosition must move it at once.
        scroll.MoveRelative(new Vector2(-430, 0));
        scroll.ResetPosition();
        Assert.Equal(0f, ScrollX, 3);
        Assert.Equal(scroll.ClipRect.Left, scroll.ContentBounds.Left, 3);
    }

    [Fact]
    public void ADisabledDragScrollViewLetsGoOfTheStripMidDrag()
    {
        var start = UIFixture.Px(-75, -400);
        fx.Press(start);
        fx.MoveTo(start - new Vector2(30, 0));
        Assert.Equal(-40f, ScrollX, 2);
        // The press landed on card 1, so that card's component holds the drag.
        cards[1].Object.GetComponent<DragScrollView>()!.Enabled = false;
        Assert.False(scroll.IsDragging);
        // These frames let leftover motion die out, so a later change of ScrollX could come only
        // from the pointer, which is still down and goes on another 90 px.
        fx.Host.Step(120);
        var settled = ScrollX;
        fx.MoveTo(start - new Vector2(120, 0));
        Assert.Equal(settled, ScrollX);
        fx.Release();
    }

    [Fact]
    public void AWrappedReelShowsCellsHoweverFarItIsMoved()
    {
        // A slot reel: a 200-unit window over six 200-unit cells, moved down 1200 units per spin, three spins.
        var window = fx.Add<Widget>("reel", new Vector2(0, 300), new Vector2(200, 200));
        var reel = window.Object.AddComponent<ScrollView>();
        reel.Movement = ScrollMovement.Vertical;
        // The reel travels 3600 units while its six cells cover 1200, so it cannot be held to its
        // content.
        reel.RestrictWithinBounds = false;
        var strip = fx.Host.Loop.CreateObject("cells", window.Transform);
        strip.AddComponent<UIWrapContent>().ItemSize = 200;
        var cells = new UISprite[6];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = fx.Add<UISprite>("cell" + i, new Vector2(0, -200 * i), new Vector2(200, 200), strip);
        }

        fx.Host.Step();
        for (var frame = 0; frame < 72; frame++)
        {
            reel.MoveRelative(new Vector2(0, -50));
            fx.Host.Step();
            // A cell counts as shown when more than 50 units (37.5 px) of it are inside. Moving in
            // 50-unit steps, the overlaps are 200 alone, 150 with 50, or 100 with 100, so the
            // count is one or two.
            var shown = cells.Count(c => reel.IsVisible(c) && c.ScreenRect.Intersect(reel.ScreenClipRect).Height > 0.75f * 50f);
            Assert.InRange(shown, 1, 2);
            var centre = reel.ClipRect.Center.Y;
            // Half of the 1200-unit strip is 600, so a cell farther than that from the window's
            // centre ought to have wrapped to the other end.
            Assert.All(cells, c => Assert.InRange(c.Transform.LocalPosition.Y - centre, -600.01f, 600.01f));
        }

        Assert.Equal(300f - 3600f, reel.Transform.LocalPosition.Y);
        // Wrapping may leave any cell lowest, so the rows are sorted and measured from the lowest.
        // Even steps of 200 show that no two cells share a row and no gap opened.
        var rows = cells.Select(c => c.Transform.LocalPosition.Y).Order().ToArray();
        Assert.Equal([0f, 200f, 400f, 600f, 800f, 1000f], rows.Select(y => y - rows[0]));
    }

    [Fact]
    public void AClipChildrenWidgetClipsNestedDrawingToBothWindows()
    {
        var inner = fx.Add<Widget>("inner", new Vector2(0, 0), new Vector2(100, 100), cards[0].Object);
        inner.ClipChildren = true;
        // Black marks this quad for the Single lookup below, so nothing else in the scene may be
        // drawn black.
        fx.Add<UISprite>("dot", new Vector2(0, 0), new Vector2(40, 40), inner.Object).Color = Color.Black;
        fx.Host.Step();
        var list = fx.Draw();
        var dot = list.Quads.ToArray().Single(q => q.Color == Color.Black);
        Assert.Equal(scroll.ScreenClipRect.Intersect(inner.ScreenRect), list.Clips[dot.Clip]);
        Assert.Equal(scroll.ScreenClipRect, list.Clips[list.Quads[0].Clip]); // the card around it: the window only
    }
}
