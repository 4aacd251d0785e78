namespace Playroom.Game.Platform.Vibration;

/// <summary>
/// The desktop's vibrator: a desktop has no motor, so a pulse becomes a brief nudge of the view, which
/// <see cref="ViewNudge"/> plays on the camera. Pulses are counted so tests can see them.
/// </summary>
public sealed class ViewNudgeVibrator : IVibrationPlugin
{
    /// <summary>Longest nudge; longer pulses and patterns are cut to this so the view never shakes for long.</summary>
    public const float MaxNudgeSeconds = 0.25f;

    public bool HasVibrator => true;

    public bool HasAmplitudeControl => false;

    /// <summary>Pulses requested since start.</summary>
    public int PulseCount { get; private set; }

    /// <summary>Seconds of nudge still to play; the nudge component counts it down.</summary>
    public float RemainingSeconds { get; set; }

    public void VibrateOneShot(long milliseconds, int amplitude)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        PulseCount++;
        RemainingSeconds = MathF.Min(MaxNudgeSeconds, MathF.Max(RemainingSeconds, milliseconds / 1000f));
    }

    public void VibratePattern(long[] pattern, int[] amplitudes, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        long total = 0;
        foreach (var step in pattern)
        {
            total += Math.Max(0, step);
        }

        VibrateOneShot(total, -1);
    }

    public void CancelVibration() => RemainingSeconds = 0f;
}
