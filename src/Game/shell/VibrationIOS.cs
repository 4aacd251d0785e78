/// <summary>The vibration bridge of the other phone platform, which this game does not drive.</summary>
public static class VibrationIOS
{
    public static bool HasVibrator() => false;
}
