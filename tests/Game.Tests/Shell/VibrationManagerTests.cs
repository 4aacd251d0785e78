using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Storage;
using Playroom.Game.Platform.Vibration;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class VibrationManagerTests
{
    [Fact]
    public void A_pulse_before_the_switch_is_read_does_nothing_and_after_it_reaches_the_vibrator()
    {
        using var shell = new ShellHost();
        var vibrator = new ViewNudgeVibrator();
        VibrationAndroid.Plugin = vibrator;

        VibrationManager.Vibrate(20);
        Assert.Equal(0, vibrator.PulseCount);

        // Reading the property is what loads the switch, so this assertion is also a needed step:
        // the same call that did nothing above now counts as 1.
        Assert.True(VibrationManager.VibrationEnabled);
        VibrationManager.Vibrate(20);
        Assert.Equal(1, vibrator.PulseCount);

        VibrationManager.VibrationEnabled = false;
        VibrationManager.Vibrate(20);
        Assert.Equal(1, vibrator.PulseCount);
        Assert.Equal(0, shell.Host.Loop.Settings.GetInt(VibrationManager.vibrationStatePrefKey, 9));
    }

    [Fact]
    public void A_missing_plugin_is_logged_and_goes_no_further()
    {
        using var shell = new ShellHost();
        // The read lets the pulse get past the switch and reach the missing plugin; without it
        // nothing would be attempted or logged.
        _ = VibrationManager.VibrationEnabled;

        VibrationManager.Vibrate(20);

        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Error, "Vibrator fail xD"));
    }

    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 0)]
    public void The_shadows_switch_loads_once_and_sets_the_shadow_quality(int? stored, bool on, int quality)
    {
        var settings = new MemoryStoredSettings();
        if (stored is { } v)
        {
            settings.SetInt(ShadowsManager.shadowsStatePrefKey, v);
        }

        using var shell = new ShellHost(settings);
        // The starting quality of 7 is neither 0 nor 1, so the value found after the read must
        // have been set by loading the switch.
        shell.Host.Loop.Render.Settings.ShadowQuality = 7;

        Assert.Equal(on, ShadowsManager.ShadowsEnabled);
        Assert.Equal(quality, shell.Host.Loop.Render.Settings.ShadowQuality);

        // Flipping the switch must update both the renderer and the stored value; with nothing
        // stored it goes from on to off and both become 0.
        ShadowsManager.ShadowsEnabled = !on;
        Assert.Equal(on ? 0 : 1, shell.Host.Loop.Render.Settings.ShadowQuality);
        Assert.Equal(on ? 0 : 1, settings.GetInt(ShadowsManager.shadowsStatePrefKey));
    }

    [Fact]
    public void The_desktop_vibrator_nudges_the_camera_a_few_pixels_and_puts_it_back()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var cameraObject = host.Loop.CreateObject("Camera");
        cameraObject.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -20);
        cameraObject.AddComponent<Camera>().IsMain = true;
        var vibrator = new ViewNudgeVibrator();
        VibrationAndroid.Plugin = vibrator;
        host.Loop.CreateObject("Nudge").AddComponent<ViewNudge>().vibrator = vibrator;
        _ = VibrationManager.VibrationEnabled;
        host.Step();

        VibrationManager.Vibrate(20);
        // The nudge changes from frame to frame, so the largest sideways shift over three frames
        // is kept instead of relying on one of them.
        var largest = 0f;
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            largest = MathF.Max(largest, MathF.Abs(cameraObject.Transform.LocalPosition.X));
        }

        // 3 pixels of a 960-pixel-high view at 20 units and 60 degrees is about 0.07 units.
        Assert.InRange(largest, 0.005f, 0.08f);
        // Ten more frames let the nudge run out; the comparison is exact, so no drift may remain
        // in the camera's position.
        host.Step(10);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -20), cameraObject.Transform.LocalPosition);
    }
}
