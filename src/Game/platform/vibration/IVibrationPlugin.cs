namespace Playroom.Game.Platform.Vibration;

/// <summary>The device's vibrator, as the vibration bridge reaches it.</summary>
public interface IVibrationPlugin
{
    bool HasVibrator { get; }

    bool HasAmplitudeControl { get; }

    void VibrateOneShot(long milliseconds, int amplitude);

    void VibratePattern(long[] pattern, int[] amplitudes, int repeat);

    void CancelVibration();
}
