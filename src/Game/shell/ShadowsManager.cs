using Playroom.Game.Platform;

namespace Norv;

/// <summary>The stored shadows switch, applied to the engine's shadow quality.</summary>
public static class ShadowsManager
{
    public const string shadowsStatePrefKey = "ShadowsManager_ShadowsState";

    private static bool currentState;
    private static bool isInit;

    /// <summary>The switch; the first read loads it (on when absent) and applies it.</summary>
    public static bool ShadowsEnabled
    {
        get
        {
            if (!isInit)
            {
                currentState = (PlatformServices.Settings?.GetInt(shadowsStatePrefKey, 1) ?? 1) == 1;
                isInit = true;
                Apply();
            }

            return currentState;
        }

        set
        {
            currentState = value;
            Apply();
            PlatformServices.Settings?.SetInt(shadowsStatePrefKey, value ? 1 : 0);
        }
    }

    public static bool IsInit => isInit;

    /// <summary>Forgets the loaded switch (a new process, for tests).</summary>
    public static void ResetStatics()
    {
        currentState = false;
        isInit = false;
    }

    // Hard shadows only when on, none when off.
    private static void Apply()
    {
        if (PlatformServices.Loop is { } loop)
        {
            loop.Render.Settings.ShadowQuality = currentState ? 1 : 0;
        }
    }
}
