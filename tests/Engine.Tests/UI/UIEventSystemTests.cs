/*
 * Checks how pointer input turns into press, click, drag, over and out events on widgets and on
 * world objects. A test builds a small scene through the fixture, drives its simulated hand or
 * fingers, and in most cases compares the lines that recorder components write to fx.Events with
 * the expected ones. That log keeps growing during a test, so a second round clears it first.
 * Positions are UI units around the screen's centre, which Px turns into screen pixels, while drag
 * distances are logged in pixels. World objects take part through an IWorldPicker, faked by two
 * nested classes.
 */
using System.Numerics;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.UI;

public sealed class UIEventSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, theory rows included, so no
    /// scene or event log carries over, and Dispose closes the fixture after each case.
    /// </summary>
    private readonly UIFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// One UI unit is 0.75 pixels in this fixture: the drag test goes from -200 to 200 units and
    /// logs 20 + 280 = 300 pixels.
    /// </summary>
    private static Vector2 Px(float x, float y) => UIFixture.Px(x, y);

    [Fact]
    public void ThePressGoesToTheTopmostRaycastTargetByDepthThenTreeOrder()
    {
        var back = fx.Target("back", Vector2.Zero, new Vector2(400, 400));
        var front = fx.Target("front", Vector2.Zero, new Vector2(200, 200));
        var picture = fx.Add<UISprite>("picture", Vector2.Zero, new Vector2(300, 300)); // drawn on top, takes no input
        // Spans 100 to 200 units across, just beyond the right edge of front, so the later press
        // at 150 can reach it without front in the way.
        var child = fx.Target("child", new Vector2(150, 0), new Vector2(100, 100), back.Object);

        fx.Press(Px(0, 0));
        fx.Release();
        Assert.Equal(["front:press(True)", "front:press(False)", "front:click"], fx.Events);

        // A higher depth lifts the back panel, and its child with it, over its later sibling.
        back.Depth = 1;
        fx.Events.Clear();
        fx.Press(Px(0, 0));
        fx.Release();
        fx.Press(Px(150, 0));
        fx.Release();
        Assert.Equal(["back:press(True)", "back:press(False)", "back:click", "child:press(True)", "child:press(False)", "child:click"], fx.Events);
        // The list runs from bottom to top: depth 0 first in tree order, then back at depth 1 with
        // its child, whose own depth was not set.
        Assert.Equal(new Widget[] { front, picture, back, child }, fx.Root.Widgets.ToArray());
    }

    [Fact]
    public void WidgetsComeBeforeTheWorldAndTheWorldGetsWhatNoWidgetTakes()
    {
        var world = fx.Host.Loop.CreateObject("table");
        world.AddComponent(new UIFixture.Recorder(fx.Events));
        var picker = new FakePicker(world);
        fx.UI.WorldPicker = picker;
        fx.Target("button", new Vector2(0, -500), new Vector2(200, 100));
        fx.Add<UISprite>("backdrop", Vector2.Zero, new Vector2(720, 1280)); // a picture, not a raycast target

        fx.Press(Px(0, -500));
        fx.Release();
        fx.Press(Px(0, 200));
        fx.Release();

        Assert.Equal(["button:press(True)", "button:press(False)", "button:click", "table:press(True)", "table:press(False)", "table:click"], fx.Events);
        // The picker is handed the point in screen pixels, the same value the hand pressed at, not
        // in UI units.
        Assert.Equal(Px(0, 200), picker.LastPoint);

        // With no picker, a press that misses the widgets has no target at all, so even the
        // release and click stay silent.
        fx.UI.WorldPicker = null;
        fx.Events.Clear();
        fx.Press(Px(0, 200));
        fx.Release();
        Assert.Empty(fx.Events);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 5f, true)] // 7.1 px: under the 8 px threshold
    [InlineData(0f, 8f, true)]
    [InlineData(0f, 8.5f, false)]
    [InlineData(30f, 0f, false)]
    public void APressThatMovesLessThanTheThresholdIsAClickAndMoreIsADrag(float dx, float dy, bool click)
    {
        fx.Target("card", Vector2.Zero, new Vector2(400, 400));
        fx.Press(Px(0, 0));
        // The offset is added after Px, so the rows are in screen pixels. A distance of exactly 8
        // still clicks; the drag begins only beyond it, as with 8.5.
        fx.MoveTo(Px(0, 0) + new Vector2(dx, dy));
        fx.Release();

        Assert.Equal(click, fx.Events.Contains("card:click"));
        Assert.Equal(!click, fx.Events.Contains("card:dragstart"));
    }

    [Fact]
    public void ADragStartsOnThePressedObjectThenMovesThenGoesOutAndOverAndEnds()
    {
        fx.Target("card", new Vector2(-200, 0), new Vector2(200, 200));
        fx.Target("table", new Vector2(200, 0), new Vector2(200, 200));
        var start = Px(-200, 0);

        // Order within one frame: the drag distance comes first, then out for the object left,
        // then over for the one entered. The name in brackets is the dragged object. At the end
        // dragend precedes press(False), and no click follows although the pointer is back on the
        // card.
        fx.Press(start);
        fx.MoveTo(start + new Vector2(3, 0)); // under the threshold: nothing yet
        fx.MoveTo(start + new Vector2(20, 4)); // past it: the whole movement comes with the first drag
        // The distance is counted from the last position, not from the press: 300 - 20 = 280
        // across and 0 - 4 = -4 up.
        fx.MoveTo(Px(200, 0)); // leaves the card, enters the table
        fx.MoveTo(Px(200, 10));
        fx.MoveTo(Px(0, 10)); // over nothing
        fx.MoveTo(start); // back on the card
        fx.Release();

        Assert.Equal(
            [
                "card:press(True)",
                "card:dragstart",
                "card:drag(20,4)",
                "card:drag(280,-4)",
                "card:out(card)",
                "table:over(card)",
                "card:drag(0,7.5)",
                "card:drag(-150,0)",
                "table:out(card)",
                "card:drag(-150,-7.5)",
                "card:over(card)",
                "card:dragend",
                "card:press(False)",
            ],
            fx.Events);
        Assert.Null(fx.UI.Dragged);
    }

    [Fact]
    public void ADragThatLeavesAndReentersTheWidgetGetsOutThenOverAgainEachTime()
    {
        fx.Target("card", Vector2.Zero, new Vector2(100, 100));
        fx.Press(Px(0, 0));
        for (var i = 0; i < 2; i++)
        {
            // 300 units is 225 pixels, so the first pass starts the drag and leaves the card in
            // the same frame. The card reaches only 50 units from its centre, which puts 10 back
            // inside.
            fx.MoveTo(Px(0, 300));
            fx.MoveTo(Px(0, 10));
        }

        fx.Release();
        var outOver = fx.Events.Where(e => e.Contains("out") || e.Contains("over")).ToArray();
        Assert.Equal(["card:out(card)", "card:over(card)", "card:out(card)", "card:over(card)"], outOver);
        Assert.DoesNotContain("card:click", fx.Events);
    }

    [Fact]
    public void AReleaseAwayFromThePressedObjectIsNoClickAndAHiddenOneGetsNothingMore()
    {
        var a = fx.Target("a", new Vector2(-100, 0), new Vector2(20, 20));
        fx.Target("b", new Vector2(100, 0), new Vector2(20, 20));
        fx.Press(Px(-100, 0));
        // The hand is driven directly, without a step in between, so a single frame sees both the
        // new position and the release.
        fx.Host.Hand.Move(Px(100, 0));
        fx.Host.Hand.Release(); // moved and lifted between two frames: no drag seen, but not over the pressed object
        fx.Host.Step();
        Assert.Equal(["a:press(True)", "a:press(False)"], fx.Events);

        fx.Events.Clear();
        fx.Press(Px(-100, 0));
        // An inactive object is dropped entirely: it misses even the press(False) that a merely
        // faded button still receives.
        a.Object.SetActive(false);
        fx.Release();
        Assert.Equal(["a:press(True)"], fx.Events);
    }

    /// <summary>
    /// Each row pairs a way to change the front widget with the name of the one that should get the
    /// click. The first string must match a case in the test's switch, or nothing is changed and
    /// front stays clickable.
    /// </summary>
    public static TheoryData<string, string> UnseenFronts => new()
    {
        { "own alpha 0", "back" },
        { "group alpha 0", "back" },
        { "group 0.05 × own 0.1", "back" },
        { "switched off", "back" },
        { "object hidden", "back" },
        { "group alpha 0.5", "front" },
    };

    [Theory]
    [MemberData(nameof(UnseenFronts))]
    public void AWidgetThePlayerCannotSeeLetsThePointerThroughToWhatIsShownBelow(string how, string clicked)
    {
        fx.Target("back", Vector2.Zero, new Vector2(300, 100));
        var group = fx.Add<Widget>("group", Vector2.Zero, new Vector2(10, 10));
        // Made a child of the group, so the group's alpha multiplies into its own: 0.05 × 0.1 =
        // 0.005 counts as unseen, while 0.5 × 1 still takes the pointer.
        var front = fx.Target("front", Vector2.Zero, new Vector2(300, 100), group.Object);
        switch (how)
        {
            case "own alpha 0": front.Alpha = 0f; break;
            case "group alpha 0": group.Alpha = 0f; break;
            case "group 0.05 × own 0.1": group.Alpha = 0.05f; front.Alpha = 0.1f; break;
            case "switched off": front.Enabled = false; break;
            case "object hidden": group.Object.SetActive(false); break;
            case "group alpha 0.5": group.Alpha = 0.5f; break;
        }

        fx.Press(Px(0, 0));
        fx.Release();
        Assert.Equal([$"{clicked}:press(True)", $"{clicked}:press(False)", $"{clicked}:click"], fx.Events);
    }

    [Fact]
    public void AButtonFadedOutDuringItsPressGetsNoClick()
    {
        var button = fx.Target("button", Vector2.Zero, new Vector2(200, 100));
        fx.Press(Px(0, 0));
        // Visibility is checked again at the release: the button still hears that its press ended,
        // but the click is withheld.
        button.Alpha = 0f;
        fx.Release();
        Assert.Equal(["button:press(True)", "button:press(False)"], fx.Events);
    }

    [Fact]
    public void EachFingerThatGoesDownOnAControlIsMarkedSoUntilItLifts()
    {
        fx.Target("button", new Vector2(-200, 0), new Vector2(200, 200));
        var star = fx.Host.Loop.CreateObject("star");
        star.AddComponent(new UIFixture.Recorder(fx.Events)); // a 3D control: it answers the pointer
        var table = fx.Host.Loop.CreateObject("table"); // picked, but answers nothing
        // Everything right of 100 units is the star and the rest is the table, so finger 2 lands
        // on the star and finger 3 on the table. Being picked is not enough to count as a control;
        // the object needs a component that handles the pointer.
        fx.UI.WorldPicker = new PointPicker(p => p.X > Px(100, 0).X ? star : table);
        var hand = fx.Host.Hand;

        hand.Touch(1, Px(-200, 0));
        hand.Touch(2, Px(200, 0));
        hand.Touch(3, Px(0, 300));
        fx.Host.Step();
        Assert.Equal([true, true, false], fx.Host.Loop.Input.Fingers.Select(f => f.BeganOnControl));

        // Slid off the button it is still the button's finger; lifted and put down on the table it is not.
        hand.Touch(1, Px(0, 300));
        fx.Host.Step();
        Assert.True(fx.Host.Loop.Input.Fingers[0].BeganOnControl);
        hand.Lift(1);
        fx.Host.Step(2);
        hand.Touch(1, Px(0, 300));
        fx.Host.Step();
        Assert.False(fx.Host.Loop.Input.Fingers[0].BeganOnControl);
    }

    [Fact]
    public void AButtonTintsOnPressAndAnOffButtonSendsNoClick()
    {
        var sprite = fx.Add<UISprite>("button", Vector2.Zero, new Vector2(200, 100));
        sprite.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var button = sprite.Object.AddComponent<Button>();
        // Without a fade time the tint is complete within the frame, so the colour can be checked
        // right after each action.
        button.Duration = 0f;
        button.Pressed = new Color(0.5f, 0.5f, 0.5f, 1f);
        var clicks = 0;
        button.OnClick += () => clicks++;
        sprite.Object.AddComponent(new UIFixture.Recorder(fx.Events));

        fx.Press(Px(0, 0));
        // The state colour replaces red, green and blue instead of multiplying them, which would
        // have given 0.5, 0.25, 0.125.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.8f), sprite.Color); // the alpha is the widget's own
        fx.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(button.Hover.WithAlpha(0.8f), sprite.Color); // released with the pointer still over it
        fx.MoveTo(Px(0, 300));
        // With the pointer gone, the sprite returns to the colour it had before the button was
        // added.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.8f), sprite.Color);

        button.Interactable = false;
        fx.Events.Clear();
        fx.Press(Px(0, 0));
        fx.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(["button:press(True)", "button:press(False)"], fx.Events); // it still takes the pointer
        Assert.Equal(button.Disabled.WithAlpha(0.8f), sprite.Color);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillHearTheEvent()
    {
        // Keeps the handler's exception inside the loop, which logs it, so it does not surface in
        // the test.
        fx.Host.Loop.RethrowCallPointErrors = false;
        var w = fx.Target("w", Vector2.Zero, new Vector2(100, 100));
        w.Object.AddComponent(new Thrower());
        w.Object.AddComponent(new UIFixture.Recorder(fx.Events));
        fx.Press(Px(0, 0));
        fx.Release();
        Assert.Contains("w:click", fx.Events);
        Assert.True(fx.Host.LogCapture.Contains(LogLevel.Error, "IPointerClick of Thrower on 'w' failed"));
    }

    /// <summary>
    /// Handles only the click, so the press passes normally and the failure comes at the release.
    /// </summary>
    private sealed class Thrower : Component, IPointerClick
    {
        public void OnClick() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Answers every point with the same object and remembers the last point asked for, so a test
    /// can check what was passed in.
    /// </summary>
    private sealed class FakePicker(SceneObject hit) : IWorldPicker
    {
        public Vector2 LastPoint { get; private set; }

        public SceneObject? Pick(Vector2 screenPoint)
        {
            LastPoint = screenPoint;
            return hit;
        }
    }

    /// <summary>
    /// Lets the test decide by position; a null result means that nothing in the world was hit.
    /// </summary>
    private sealed class PointPicker(Func<Vector2, SceneObject?> pick) : IWorldPicker
    {
        public SceneObject? Pick(Vector2 screenPoint) => pick(screenPoint);
    }
}
