namespace Norv;

/// <summary>The four switches of the settings window.</summary>
public enum SettingType
{
    Sound = 0,
    Music = 1,
    Vibro = 2,
    Shadows = 3,
}
