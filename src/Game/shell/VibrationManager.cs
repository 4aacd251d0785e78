using Playroom.Engine.Storage;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>The stored vibration switch and the short feedback pulses.</summary>
public static class VibrationManager
{
    static VibrationManager() => LoopStatics.Track(ResetStatics);

    public const string vibrationStatePrefKey = "VibrationManager_VibrationState";

    /// <summary>The stored switch itself; the first read loads it (on when absent).</summary>
    public static readonly StoredSwitch Switch = new(vibrationStatePrefKey, defaultOn: true, () => PlatformServices.Settings, loadOnFirstRead: true);

    /// <summary>The switch; the first read loads it from stored settings (on when absent).</summary>
    public static bool VibrationEnabled
    {
        get => Switch.Value;
        set => Switch.Value = value;
    }

    /// <summary>Whether the switch has been loaded.</summary>
    public static bool IsInit => Switch.IsLoaded;

    /// <summary>A pulse of <paramref name="vTime"/> ms at the default amplitude, when the switch is loaded and on.</summary>
    public static void Vibrate(long vTime)
    {
        if (!Switch.IsLoaded || !Switch.Current)
        {
            return;
        }

        try
        {
            VibrationAndroid.Vibrate(vTime, -1);
        }
        catch (Exception)
        {
            PlatformServices.Loop?.Log.Error("Vibrator fail xD");
        }
    }

    /// <summary>Forgets the loaded switch (a new process, for tests).</summary>
    public static void ResetStatics() => Switch.Forget();
}
