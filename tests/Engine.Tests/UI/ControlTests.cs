/*
 * Drives Slider and Toggle with simulated pointer input and compares their values, their visuals
 * and the change notices they send. Each test builds widgets in its own UIFixture and steps the
 * host before the first press, then sends Press, MoveTo and Release at points that UIFixture.Px
 * converts from root units, with the origin at the screen's centre.
 */
using System.Numerics;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UIFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void ASliderFollowsThePointerAndReportsEachChange()
    {
        var bar = fx.Add<UISprite>("bar", Vector2.Zero, new Vector2(400, 40));
        var fill = fx.Add<UISprite>("fill", Vector2.Zero, new Vector2(400, 40), bar.Object);
        var thumb = fx.Add<UISprite>("thumb", Vector2.Zero, new Vector2(40, 40), bar.Object);
        var slider = new Slider { Foreground = fill, Thumb = thumb };
        bar.Object.AddComponent(slider);
        var changes = new List<float>();
        slider.OnChange += changes.Add;
        fx.Host.Step();

        // The 400-wide bar spans -200 to 200, so -100 lies (-100 + 200) / 400 = 0.25 along it.
        fx.Press(UIFixture.Px(-100, 0));
        Assert.Equal(0.25f, slider.Value, 4);
        Assert.Equal(0.25f, fill.FillAmount, 4);
        Assert.Equal(-100f, thumb.Transform.LocalPosition.X, 2);

        fx.MoveTo(UIFixture.Px(100, 10));
        fx.MoveTo(UIFixture.Px(500, 10)); // past the end
        fx.Release();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(200f, thumb.Transform.LocalPosition.X, 2);
        // Three notices for one press and two moves: the release adds none.
        Assert.Equal([0.25f, 0.75f, 1f], changes.Select(c => MathF.Round(c, 4)));

        slider.Value = 1f; // no change, no notice
        slider.Value = 0.95f;
        // 0.95 + 0.1 is clamped to 1, which still differs from 0.95 and so counts as the fifth
        // change.
        slider.Value += 0.1f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(5, changes.Count);

        // Five steps means five stops, 0.25 apart from 0 to 1, so 0.3 snaps down to 0.25.
        slider.Steps = 5;
        slider.Value = 0.3f;
        Assert.Equal(0.25f, slider.Value);
    }

    [Fact]
    public void TogglesOfAGroupTurnEachOtherOffAndTheOneThatIsOnStaysOn()
    {
        var toggles = new Toggle[3];
        var checks = new UISprite[3];
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var w = fx.Add<UISprite>("t" + i, new Vector2(-200 + (200 * i), 0), new Vector2(100, 100));
            checks[i] = fx.Add<UISprite>("check", Vector2.Zero, new Vector2(50, 50), w.Object);
            var toggle = new Toggle { Group = 1, Checkmark = checks[i] };
            // Set silently and before the listener is attached, so the log holds only what the
            // presses cause.
            toggle.Set(i == 0, notify: false);
            var name = w.Object.Name;
            toggle.OnChange += on => log.Add($"{name}={on}");
            toggles[i] = w.Object.AddComponent(toggle);
        }

        fx.Host.Step();
        Assert.Equal(1f, checks[0].Alpha);
        Assert.Equal(0f, checks[1].Alpha);

        fx.Press(UIFixture.Px(0, 0));
        fx.Release();
        fx.Press(UIFixture.Px(0, 0)); // already on: stays on
        fx.Release();

        // The toggle that loses its place reports before the pressed one, and the second press
        // reports nothing.
        Assert.Equal(["t0=False", "t1=True"], log);
        Assert.Equal([false, true, false], toggles.Select(t => t.Value));
        Assert.Equal([0f, 1f, 0f], checks.Select(c => c.Alpha));

        // With no group set, a second press turns it off again, and the toggles of group 1 are
        // left alone.
        var lone = fx.Add<UISprite>("lone", new Vector2(0, 300), new Vector2(100, 100)).Object.AddComponent<Toggle>();
        fx.Press(UIFixture.Px(0, 300));
        fx.Release();
        fx.Press(UIFixture.Px(0, 300));
        fx.Release();
        Assert.False(lone.Value);
        Assert.True(toggles[1].Value);
    }
}
