using Playroom.Game.Platform;
using Playroom.Game.Platform.Vibration;

/// <summary>
/// The bridge to the device's vibration plugin. Set-up runs on first use of any operation; a failed set-up is
/// tried again by the next operation. On the desktop the plugin is the view nudge.
/// </summary>
public static class VibrationAndroid
{
    static VibrationAndroid() => LoopStatics.Track(() =>
    {
        Reset();
        Plugin = null;
    });

    private static IVibrationPlugin? mAndroidNativeVibratorJavaObject;
    private static bool mInitialized;
    private static bool mHasVibrator;
    private static bool mHasAmplitudeControl;

    /// <summary>The plugin the device offers; null where there is none (every call then fails).</summary>
    public static IVibrationPlugin? Plugin { get; set; }

    public static bool HasVibrator()
    {
        Initialize();
        return mHasVibrator;
    }

    public static bool HasAmplitudeControl()
    {
        Initialize();
        return mHasAmplitudeControl;
    }

    public static void Vibrate(long milliseconds, int amplitude)
    {
        Initialize();
        if (milliseconds == -1)
        {
            return;
        }

        mAndroidNativeVibratorJavaObject!.VibrateOneShot(milliseconds, amplitude);
    }

    public static void Vibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        Initialize();
        mAndroidNativeVibratorJavaObject!.VibratePattern(pattern, amplitudes, repeat);
    }

    public static void Cancel()
    {
        Initialize();
        mAndroidNativeVibratorJavaObject!.CancelVibration();
    }

    /// <summary>Forgets the set-up (a new process, for tests).</summary>
    public static void Reset()
    {
        mInitialized = false;
        mAndroidNativeVibratorJavaObject = null;
        mHasVibrator = false;
        mHasAmplitudeControl = false;
    }

    private static void Initialize()
    {
        if (mInitialized && ReferenceEquals(mAndroidNativeVibratorJavaObject, Plugin))
        {
            return;
        }

        var plugin = Plugin ?? throw new InvalidOperationException("There is no vibration plugin on this device.");
        mAndroidNativeVibratorJavaObject = plugin;
        mHasVibrator = plugin.HasVibrator;
        mHasAmplitudeControl = plugin.HasAmplitudeControl;
        mInitialized = true;
    }
}
