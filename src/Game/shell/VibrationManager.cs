using Playroom.Game.Platform;

namespace Norv;

/// <summary>The stored vibration switch and the short feedback pulses.</summary>
public static class VibrationManager
{
    public const string vibrationStatePrefKey = "VibrationManager_VibrationState";

    private static bool currentState;
    private static bool isInit;

    /// <summary>The switch; the first read loads it from stored settings (on when absent).</summary>
    public static bool VibrationEnabled
    {
        get
        {
            if (!isInit)
            {
                currentState = (PlatformServices.Settings?.GetInt(vibrationStatePrefKey, 1) ?? 1) == 1;
                isInit = true;
            }

            return currentState;
        }

        set
        {
            currentState = value;
            PlatformServices.Settings?.SetInt(vibrationStatePrefKey, value ? 1 : 0);
        }
    }

    /// <summary>Whether the switch has been loaded.</summary>
    public static bool IsInit => isInit;

    /// <summary>A pulse of <paramref name="vTime"/> ms at the default amplitude, when the switch is loaded and on.</summary>
    public static void Vibrate(long vTime)
    {
        if (!isInit || !currentState)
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
    public static void ResetStatics()
    {
        currentState = false;
        isInit = false;
    }
}
