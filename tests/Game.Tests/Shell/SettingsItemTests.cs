/*
 * Checks the settings toggles by clicking a SettingsItem and reading back its state, its indicator
 * sprite, the stored integer and the feedback it gives through sound and vibration. Every test
 * opens its own ShellHost, which clears the static switches, then adds a SoundPlayer and builds
 * its items through Toggle. The tests read the item straight after Toggle returns, without
 * stepping the loop, so the item has to show its state as soon as it is added.
 */
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Vibration;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class SettingsItemTests
{
    /// <summary>
    /// The two sprites are told apart by reference through Assert.Same, so they must stay separate
    /// objects; their content plays no part.
    /// </summary>
    private static readonly Sprite On = new(new Texture2D(2, 2));
    private static readonly Sprite Off = new(new Texture2D(2, 2));

    [Theory]
    [InlineData(SettingType.Sound, "SoundPlayer_SoundState")]
    [InlineData(SettingType.Music, "SoundPlayer_MucisState")]
    [InlineData(SettingType.Vibro, "VibrationManager_VibrationState")]
    [InlineData(SettingType.Shadows, "ShadowsManager_ShadowsState")]
    public void A_first_start_shows_every_toggle_on_and_a_click_stores_off(SettingType type, string key)
    {
        using var shell = new ShellHost();
        shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var item = Toggle(shell, type, out var indicator);
        Assert.True(item.currentState);
        Assert.Same(On, indicator.Sprite);

        item.OnClick();

        Assert.False(item.currentState);
        Assert.Same(Off, indicator.Sprite);
        // The fallback of 9 differs from the expected 0, so a key that was never written fails
        // here instead of passing as off.
        Assert.Equal(0, shell.Host.Loop.Settings.GetInt(key, 9));
    }

    /// <summary>
    /// The switch changes before the tap is requested: going off leaves the history empty, and
    /// coming back on yields exactly one tap.
    /// </summary>
    [Fact]
    public void Switching_sound_off_is_silent_and_on_again_plays_tap()
    {
        using var shell = new ShellHost();
        var device = (SilentAudioDevice)shell.Host.Loop.Audio;
        shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var item = Toggle(shell, SettingType.Sound, out _);

        item.OnClick();
        Assert.Empty(device.History);
        item.OnClick();
        Assert.Equal("tap", Assert.Single(device.History).ClipName);
    }

    [Fact]
    public void The_shadows_toggle_plays_tap_pulses_and_sets_no_shadows()
    {
        using var shell = new ShellHost();
        var device = (SilentAudioDevice)shell.Host.Loop.Audio;
        var vibrator = new ViewNudgeVibrator();
        VibrationAndroid.Plugin = vibrator;
        shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var vibro = Toggle(shell, SettingType.Vibro, out _);
        var shadows = Toggle(shell, SettingType.Shadows, out _);
        Assert.Equal(1, shell.Host.Loop.Render.Settings.ShadowQuality);

        shadows.OnClick();
        Assert.Equal(0, shell.Host.Loop.Render.Settings.ShadowQuality);
        Assert.Equal("tap", Assert.Single(device.History).ClipName);
        Assert.Equal(1, vibrator.PulseCount);

        // Switching vibration off gives no pulse, so the count stays at 1 from the shadows click;
        // switching it on again adds one and makes 2.
        vibro.OnClick();
        Assert.Equal(1, vibrator.PulseCount);
        vibro.OnClick();
        Assert.Equal(2, vibrator.PulseCount);
    }

    [Fact]
    public void A_type_outside_the_four_shows_off_and_only_gives_feedback()
    {
        using var shell = new ShellHost();
        shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        // The value 9 matches none of the four switches, so the item shows off before and after
        // the click, yet the click still plays a sound.
        var item = Toggle(shell, (SettingType)9, out var indicator);
        Assert.Same(Off, indicator.Sprite);
        item.OnClick();
        Assert.False(item.currentState);
        Assert.Single(((SilentAudioDevice)shell.Host.Loop.Audio).History);
    }

    private static SettingsItem Toggle(ShellHost shell, SettingType type, out UISprite indicator)
    {
        var obj = shell.Host.Loop.CreateObject(type.ToString());
        // The indicator is created first because the item receives it in its initializer and sets
        // its sprite on being added.
        indicator = obj.CreateChild("Indicator").AddComponent<UISprite>();
        return obj.AddComponent(new SettingsItem { type = type, indicator = indicator, indicatorOnSprite = On, indicatorOffSprite = Off });
    }
}
