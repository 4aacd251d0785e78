/*
 * Checks the tweens by stepping a UI fixture a known number of frames and comparing the resulting
 * positions, factors and finish counts. Most tests get their tween from one helper, a slide from x
 * = 0 to 600 that covers 10 units a frame at its default duration, so expected values follow from
 * the frame count. xUnit creates the class anew for each test case, so the fixture's clock and
 * pointer start fresh. Further tests cover easing curves, other tween kinds and playing tweens by
 * group.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.UI;

/// <summary>Tweens at 60 frames a second, so one second is 60 frames.</summary>
public sealed class TweenTests : IDisposable
{
    private readonly UIFixture fx = new();

    public void Dispose() => fx.Dispose();

    private TweenPosition Slide(float duration = 1f, TweenStyle style = TweenStyle.Once, float delay = 0f, bool enabled = true)
    {
        // Created inactive and switched on only after everything is set, so the tween cannot start
        // with half its settings.
        var obj = fx.Host.Loop.CreateObject("panel", fx.Root.Transform, active: false);
        var tween = obj.AddComponent<TweenPosition>();
        tween.From = Vector3.Zero;
        tween.To = new Vector3(600, 0, 0);
        tween.Duration = duration;
        tween.Style = style;
        tween.StartDelay = delay;
        tween.Enabled = enabled;
        obj.SetActive(true);
        return tween;
    }

    private static float X(Tweener t) => t.Transform.LocalPosition.X;

    /// <summary>Its position after one more frame.</summary>
    private float Step(Tweener t)
    {
        fx.Host.Step();
        return X(t);
    }

    [Fact]
    public void AOnceTweenRunsForItsDurationThenStopsAndReportsItOnce()
    {
        var tween = Slide();
        var finished = 0;
        tween.OnFinished += () => finished++;

        fx.Host.Step(30);
        Assert.Equal(0.5f, tween.TweenFactor, 3);
        Assert.Equal(300f, X(tween), 1);
        Assert.True(tween.Enabled);

        // One frame more than the 60 needed, so that rounding in the summed frame times cannot
        // leave the tween just short of its end.
        fx.Host.Step(31);
        Assert.Equal(1f, tween.TweenFactor);
        Assert.Equal(600f, X(tween));
        Assert.False(tween.Enabled);
        fx.Host.Step(60);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ResetToBeginningRewindsAndPlayingAgainRunsTheWholeWayAgain()
    {
        var tween = Slide(0.5f);
        var finished = 0;
        tween.OnFinished += () => finished++;
        // Half a second is 30 frames, so this run finishes once; the replay below finishes a
        // second time and the reverse run a third.
        fx.Host.Step(40);

        tween.ResetToBeginning();
        Assert.Equal(0f, X(tween));
        Assert.Equal(0f, tween.TweenFactor);
        tween.PlayForward();
        fx.Host.Step(15);
        Assert.Equal(300f, X(tween), 1);
        fx.Host.Step(20);
        Assert.Equal(2, finished);

        // Reversed from the end it runs back to the start and finishes there.
        tween.PlayReverse();
        fx.Host.Step(15);
        Assert.Equal(300f, X(tween), 1);
        fx.Host.Step(20);
        Assert.Equal(0f, X(tween));
        Assert.Equal(3, finished);
    }

    [Fact]
    public void ASlideTurnedBackStartsFortyPercentAlongItsNewPath()
    {
        // How the slime screen turns a panel round half-way: new from = where it is, reset, factor 0.4, play.
        var tween = Slide();
        fx.Host.Step(30);
        var here = tween.Transform.LocalPosition;
        tween.From = here;
        tween.To = Vector3.Zero;
        tween.Duration = 0.5f;
        tween.ResetToBeginning();
        // Set after the reset, which would put the factor back to 0. With the path now 300 to 0,
        // factor 0.4 means x = 180, and that must show before another frame runs. The remaining
        // 60% of half a second is 18 frames.
        tween.TweenFactor = 0.4f;
        tween.PlayForward();
        Assert.Equal(here.X * 0.6f, X(tween), 1);
        fx.Host.Step(18);
        Assert.Equal(0f, X(tween), 1);
        Assert.False(tween.Enabled);
    }

    /// <summary>
    /// A ping-pong cycle is 120 frames: at frame 110 it is 50 frames into the way back, so x = 600
    /// - 500 = 100, and frame 150 equals frame 30. A loop starts over every 60 frames, so frame 105
    /// equals frame 45, x = 450.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.PingPong, 30, 300f)]
    [InlineData(TweenStyle.PingPong, 90, 300f)] // on its way back
    [InlineData(TweenStyle.PingPong, 110, 100f)]
    [InlineData(TweenStyle.PingPong, 150, 300f)]
    [InlineData(TweenStyle.Loop, 90, 300f)]
    [InlineData(TweenStyle.Loop, 105, 450f)]
    public void LoopingStylesKeepGoingAndNeverFinish(TweenStyle style, int frames, float x)
    {
        var tween = Slide(style: style);
        var finished = 0;
        tween.OnFinished += () => finished++;
        fx.Host.Step(frames);
        Assert.Equal(x, X(tween), 1);
        Assert.True(tween.Enabled);
        Assert.Equal(0, finished);
        if (style == TweenStyle.PingPong)
        {
            Assert.Equal(frames % 120 < 60, tween.IsForward);
        }
    }

    /// <summary>
    /// A negative restingX means the resting place is not checked, only that the tween stands
    /// still. The ping-pong must rest in the middle of its path.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.PingPong, 300f)]
    [InlineData(TweenStyle.Loop, -1f)]
    public void ADecorationComesToRestWhenNobodyTouchesAnythingAndSwingsAgainOnInput(TweenStyle style, float restingX)
    {
        var tween = Slide(0.7f, style);
        tween.RestsWhenIdle = true;
        // The same tween without resting is the control: it must still move when the other has
        // stopped.
        var plain = Slide(0.7f, style);
        fx.Host.Hand.Move(new Vector2(10, 10));
        fx.Host.Step();

        // Swinging while the player is about; easing to rest from two seconds without input on.
        fx.Host.Step(60);
        // Arguments are evaluated left to right, so X is read before Step advances the frame;
        // swapped, both would read the same position.
        Assert.NotEqual(X(tween), Step(tween));
        // Completes the two seconds without input, then allows 36 frames for easing to rest and
        // one to spare.
        fx.Host.Step(60 + 36 + 1);
        var rest = X(tween);
        if (restingX >= 0f)
        {
            Assert.Equal(restingX, rest, 1);
        }

        Assert.Equal(rest, Step(tween));
        fx.Host.Step(300);
        Assert.Equal(rest, X(tween));
        Assert.NotEqual(X(plain), Step(plain));

        // Any input wakes it, and it starts again from where it stood, not with a jump.
        fx.Host.Hand.Move(new Vector2(20, 10));
        // Normal travel is 600 / 42, about 14 units a frame, so 60 leaves room for a soft start
        // but not for a leap along the path.
        Assert.InRange(Step(tween) - rest, -60f, 60f);
        fx.Host.Step(30);
        Assert.NotEqual(X(tween), Step(tween));
    }

    [Fact]
    public void AHintRestingWhileNobodyTouchesAnythingSwingsAgainNowAndThen()
    {
        var tween = Slide(0.7f, TweenStyle.PingPong);
        tween.RestsWhenIdle = true;
        tween.IdleNudgeEvery = 5f;
        fx.Host.Hand.Move(new Vector2(10, 10));
        fx.Host.Step();

        // Resting from about 2.6 s without input until the nudge at 2 + 5 - 1.2 = 5.8 s.
        fx.Host.Step(170);
        var rest = X(tween);
        // Brings the total to 321 frames, about 5.35 s, still short of the nudge.
        fx.Host.Step(150);
        Assert.Equal(rest, X(tween));

        // The nudge: it swings for a while with nobody touching anything, then comes back to rest.
        var moved = false;
        for (var i = 0; i < 72 && !moved; i++)
        {
            moved = Step(tween) != rest;
        }

        Assert.True(moved);
        // Time for the 1.2 s swing, 0.6 s of easing and ten spare frames.
        fx.Host.Step(72 + 36 + 10);
        Assert.Equal(rest, X(tween), 1);
        Assert.Equal(X(tween), Step(tween));
    }

    [Fact]
    public void TheStartDelayHoldsTheTweenAndIsArmedAgainByAReset()
    {
        var tween = Slide(delay: 0.5f);
        // A marker off the path: a tween that applied its start value during the delay would
        // overwrite it with 0.
        tween.Transform.LocalPosition = new Vector3(-50, 0, 0);
        fx.Host.Step(29);
        Assert.Equal(-50f, X(tween)); // nothing applied while waiting
        // 45 frames in all, less the 30 of the delay, leave 15 of movement: x = 150.
        fx.Host.Step(16);
        Assert.Equal(150f, X(tween), 1);

        tween.ResetToBeginning();
        fx.Host.Step(29);
        Assert.Equal(0f, X(tween));
        fx.Host.Step(31);
        Assert.Equal(300f, X(tween), 1);
    }

    [Theory]
    [InlineData(true, 300f)]
    [InlineData(false, 0f)]
    public void IgnoringTimeScaleKeepsATweenRunningWhileTheGameIsPaused(bool ignore, float x)
    {
        var tween = Slide();
        tween.IgnoreTimeScale = ignore;
        fx.Host.Loop.Time.TimeScale = 0f;
        fx.Host.Step(30);
        Assert.Equal(x, X(tween), 1);
    }

    [Fact]
    public void ADisabledTweenWaitsAndEnablingItPlays()
    {
        var tween = Slide(enabled: false);
        fx.Host.Step(30);
        Assert.Equal(0f, X(tween));
        tween.Enabled = true;
        fx.Host.Step(30);
        Assert.Equal(300f, X(tween), 1);
    }

    /// <summary>
    /// Each Out curve mirrors its In curve, 1 - In(1 - t): InBounce gives 1 - 0.765625 = 0.234375.
    /// Back and elastic curves pass beyond 0 and 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void EasingCurvesHitTheirKnownValuesAndTheirEnds(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void ACustomCurveReplacesTheEasing()
    {
        var tween = Slide();
        tween.Ease = Ease.InQuad;
        // A step at one half. Frames 29 and 31 lie on either side of it, since at frame 30
        // rounding would decide. InQuad would already give about 140 at frame 29.
        tween.CustomCurve = t => t < 0.5f ? 0f : 1f;
        fx.Host.Step(29);
        Assert.Equal(0f, X(tween));
        fx.Host.Step(2);
        Assert.Equal(600f, X(tween));
    }

    [Fact]
    public void RotationScaleAndAlphaTweensMoveTheirValues()
    {
        var obj = fx.Host.Loop.CreateObject("arrow", fx.Root.Transform);
        var widget = obj.AddComponent<UISprite>();
        var rotation = obj.AddComponent<TweenRotation>();
        rotation.From = new Vector3(0, 0, -90);
        rotation.To = new Vector3(0, 0, -180);
        var scale = obj.AddComponent<TweenScale>();
        scale.To = new Vector3(2, 2, 1);
        var alpha = obj.AddComponent<TweenAlpha>();
        alpha.From = 1f;
        alpha.To = 0f;
        fx.Host.Step(30);

        // Angles read back as positive here: -135 + 360 = 225.
        Assert.Equal(225f, obj.Transform.LocalEulerAngles.Z, 1); // −135 degrees
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(1f, obj.Transform.LocalScale.Z, 4);
        Assert.Equal(0.5f, widget.Alpha, 2);
    }

    [Fact]
    public void PlayTweenPlaysOnlyTheTweensOfItsGroupOnTheObjectTree()
    {
        var popup = fx.Host.Loop.CreateObject("popup", fx.Root.Transform, active: false);
        var child = popup.CreateChild("child");
        var a = Idle(popup, 1);
        var b = Idle(child, 1);
        // Sits on the same child as b, so only the group number can keep it from playing.
        var other = Idle(child, 2);
        popup.SetActive(true);

        var played = PlayTween.Play(popup, 1);
        Assert.Equal(2, played);
        Assert.True(a.Enabled, "a");
        Assert.True(b.Enabled, "b");
        Assert.False(other.Enabled);

        // The component form on a button: a click plays the target's group in reverse from the end.
        var button = fx.Target("open", new Vector2(0, -400), new Vector2(100, 100)).Object;
        var play = button.AddComponent<PlayTween>();
        play.Target = popup;
        play.Group = 2;
        play.Direction = PlayDirection.Reverse;
        play.ResetOnPlay = true;
        fx.Press(UIFixture.Px(0, -400));
        fx.Release();
        Assert.True(other.Enabled, "other");
        Assert.False(other.IsForward);
        Assert.Equal(1f, other.TweenFactor); // rewound to the end, the way it plays
        fx.Host.Step();
        Assert.True(other.TweenFactor < 1f);
    }

    private static TweenScale Idle(SceneObject obj, int group)
    {
        var t = obj.AddComponent<TweenScale>();
        t.TweenGroup = group;
        // Starts disabled, so that Enabled turning true shows the tween was played.
        t.Enabled = false;
        return t;
    }
}
