/*
 * Turns a tap on one settings button into a flip of a switch held elsewhere, then shows the
 * outcome on the button's indicator. SoundPlayer, VibrationManager and ShadowsManager own the
 * state; currentState is only a copy, refreshed on activation and after a tap. The type field
 * decides which switch is used and must be set before the item is activated.
 */
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Norv;

/// <summary>One on/off toggle of the settings window, bound to one of the four switches.</summary>
public sealed class SettingsItem : Component, IPointerClick
{
    public SettingType type;
    public Sprite? indicatorOnSprite;
    public Sprite? indicatorOffSprite;
    public UISprite? indicator;
    public bool currentState;

    public static bool GetSettingStateByType(SettingType type) => type switch
    {
        SettingType.Sound => SoundPlayer.SoundEnabled,
        SettingType.Music => SoundPlayer.MusicEnabled,
        SettingType.Vibro => VibrationManager.VibrationEnabled,
        SettingType.Shadows => ShadowsManager.ShadowsEnabled,
        _ => false,
    };

    public void OnClick() => ChangeState();

    public void ChangeState()
    {
        // Flips the live switch, not currentState, then reads it back, so the copy is right even
        // if other code changed the switch since activation.
        switch (type)
        {
            case SettingType.Sound:
                SoundPlayer.SoundEnabled = !SoundPlayer.SoundEnabled;
                currentState = SoundPlayer.SoundEnabled;
                break;
            case SettingType.Music:
                SoundPlayer.MusicEnabled = !SoundPlayer.MusicEnabled;
                currentState = SoundPlayer.MusicEnabled;
                break;
            case SettingType.Vibro:
                VibrationManager.VibrationEnabled = !VibrationManager.VibrationEnabled;
                currentState = VibrationManager.VibrationEnabled;
                break;
            case SettingType.Shadows:
                ShadowsManager.ShadowsEnabled = !ShadowsManager.ShadowsEnabled;
                currentState = ShadowsManager.ShadowsEnabled;
                break;
        }

        UpdateUI(currentState);
        // Checked after the flip: turning sound on is answered by a tap sound, turning it off is
        // silent. The vibration below follows the same rule.
        if (SoundPlayer.SoundEnabled)
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1);
        }

        if (VibrationManager.VibrationEnabled)
        {
            VibrationManager.Vibrate(20);
        }
    }

    public void UpdateUI(bool state)
    {
        if (indicator is not null)
        {
            indicator.Sprite = state ? indicatorOnSprite : indicatorOffSprite;
        }
    }

    protected override void OnActivated()
    {
        currentState = GetSettingStateByType(type);
        UpdateUI(currentState);
    }
}
