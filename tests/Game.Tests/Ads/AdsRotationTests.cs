/*
 * Checks the timing of AdsRotation, which switches an icon's tween on and off, by stepping a
 * headless host to moments just before and after each change.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.UI;

namespace Playroom.Game.Tests.Ads;

public sealed class AdsRotationTests
{
    [Fact]
    public void The_icon_wiggles_for_three_seconds_out_of_every_fifteen()
    {
        using var host = new HeadlessHost();
        var icon = host.Loop.CreateObject("Icon");
        var tween = icon.AddComponent(new TweenRotation { From = new Vector3(0, 0, -10), To = new Vector3(0, 0, 10), Duration = 0.2f, Style = TweenStyle.PingPong });
        tween.Enabled = false;
        icon.AddComponent(new AdsRotation { tr = tween });

        // The checks fall at 14.9 (off), 15.1 and 17.8 (on), 18.1 (off) and 30.3 seconds (on), so
        // the fifteen seconds run from start to start.
        host.StepSeconds(14.9f);
        Assert.False(tween.Enabled);
        host.StepSeconds(0.2f);
        Assert.True(tween.Enabled);
        host.StepSeconds(2.7f);
        Assert.True(tween.Enabled);
        host.StepSeconds(0.3f);
        Assert.False(tween.Enabled);
        // The icon must end upright, not at whatever angle the tween had reached.
        Assert.Equal(Quaternion.Identity, icon.Transform.LocalRotation);
        host.StepSeconds(12.2f);
        Assert.True(tween.Enabled);
    }
}
