/*
 * Checks how the slime screen's panels slide away under a finger and come back. SlideSeconds is
 * tested as plain arithmetic, then a single panel is driven by hand with PlayTween and Advance,
 * and last the real slime UI with a simulated hand. PlayTween(true) heads for the hidden place and
 * PlayTween(false) for the shown one.
 */
using System.Numerics;
using Norv.Slime;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.SlimeGame;

[Collection(nameof(ShellCollection))]
public sealed class SlimeShowHideTests
{
    /// <summary>
    /// Seconds are distance / path / speed: 50 of 100 at speed 1 takes 0.5 s. A path of 0 must give
    /// 0, since 0 / 0 would be NaN.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 1f, 1f)]
    [InlineData(100f, 100f, 2f, 0.5f)]
    [InlineData(50f, 100f, 1f, 0.5f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 100f, 1f, 0f)]
    public void A_slide_lasts_its_share_of_the_path_over_the_speed_and_a_panel_that_does_not_move_slides_zero_length(
        float distance, float path, float speed, float seconds) =>
        Assert.Equal(seconds, SlimeShowHideUI_Tween.SlideSeconds(distance, path, speed), 5);

    [Fact]
    public void A_panel_turned_back_half_way_slides_back_on_the_half_distance_starting_40_percent_along()
    {
        using var scene = new SlimeToyScene();
        var (record, tween) = Panel(scene, new Vector3(0, 0, 0), new Vector3(200, 0, 0), speed: 2f);

        record.PlayTween(true);
        // The full 200 units at speed 2 take 0.5 s; the tween's duration comes out 1 to 2 ms
        // longer, so it is never exactly zero.
        Assert.InRange(tween.Duration, 0.501f, 0.502f);
        tween.Advance(tween.Duration / 2f);
        Assert.Equal(100f, tween.Value.X, 0.5f);

        record.PlayTween(false);
        // Half the way is left, so 100 / 200 / 2 = 0.25 s plus the same small extra. The upper
        // bound is looser because the turning point may be slightly off the middle.
        Assert.InRange(tween.Duration, 0.25f + 0.001f, 0.252f + 0.002f);
        Assert.Equal(SlimeShowHideUI_Tween.RestartFactor, tween.TweenFactor);
        Assert.Equal(new Vector3(0, 0, 0), tween.To);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void A_panel_whose_shown_and_hidden_places_are_the_same_slides_zero_length_without_trouble()
    {
        using var scene = new SlimeToyScene();
        var (record, tween) = Panel(scene, new Vector3(5, 5, 0), new Vector3(5, 5, 0), speed: 1f);

        record.PlayTween(true);
        // 0.1 s is far beyond the duration of 1 to 2 ms, so the slide is over and its end value
        // can be checked.
        tween.Advance(0.1f);

        Assert.InRange(tween.Duration, 0.001f, 0.002f);
        Assert.Equal(new Vector3(5, 5, 0), tween.Value);
    }

    [Fact]
    public void Panels_slide_away_while_a_finger_is_on_the_open_slime_and_back_when_it_leaves_and_not_while_no_slime_is_open()
    {
        using var scene = new SlimeToyScene();
        var ui = scene.Game.slimeUI!;
        var showHide = ui.GetComponent<SlimeShowHideUI>()!;
        ui.SetActive(true);
        scene.Step();
        var hand = scene.Economy.Host.Hand;

        // No slime open: nothing moves.
        scene.Game.isStarted = false;
        hand.Press(new Vector2(270, 480));
        scene.Step();
        Assert.False(showHide.isTouch);
        Assert.All(showHide.tweens, t => Assert.False(t.tweenPos!.Enabled));
        hand.Release();
        scene.Step();

        scene.Game.OpenSlime(0);
        scene.Step();
        hand.Press(new Vector2(270, 480));
        // The exact comparison with the end place holds only once the slides have finished, so 40
        // frames are given to each direction.
        scene.Step(40);
        Assert.True(showHide.isTouch);
        Assert.All(showHide.tweens, t => Assert.Equal(t.to, t.tweenPos!.Value));

        hand.Release();
        scene.Step(40);
        Assert.False(showHide.isTouch);
        Assert.All(showHide.tweens, t => Assert.Equal(t.from, t.tweenPos!.Value));
    }

    /// <summary>
    /// Builds the least that PlayTween needs: a panel with a tween between its two places and an
    /// owner that supplies the speed. The tween starts disabled, so the panel is put in its shown
    /// place by hand.
    /// </summary>
    private static (SlimeShowHideUI_Tween Record, TweenPosition Tween) Panel(SlimeToyScene scene, Vector3 shown, Vector3 hidden, float speed)
    {
        var panel = scene.Loop.CreateObject("Panel");
        var tween = panel.AddComponent(new TweenPosition { From = shown, To = hidden });
        tween.Enabled = false;
        panel.Transform.LocalPosition = shown;
        var owner = panel.AddComponent(new SlimeShowHideUI { speed = speed });
        var record = new SlimeShowHideUI_Tween();
        record.Init(owner, tween);
        return (record, tween);
    }
}
