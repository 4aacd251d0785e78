using Playroom.Engine.Storage;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>
/// The stored shadows switch, applied to the engine's shadow quality: the one owner of that setting, which
/// it writes whenever the switch is loaded or flipped; a screen that starts showing shadows asks for it
/// with <see cref="Apply()"/>.
/// </summary>
public static class ShadowsManager
{
    static ShadowsManager() => LoopStatics.Track(ResetStatics);

    public const string shadowsStatePrefKey = "ShadowsManager_ShadowsState";

    /// <summary>The stored switch itself; the first read loads and applies it (on when absent).</summary>
    public static readonly StoredSwitch Switch = CreateSwitch();

    /// <summary>The switch; the first read loads it (on when absent) and applies it.</summary>
    public static bool ShadowsEnabled
    {
        get => Switch.Value;
        set => Switch.Value = value;
    }

    public static bool IsInit => Switch.IsLoaded;

    /// <summary>Sets the shadow quality from the switch, loading it first if need be.</summary>
    public static void Apply() => Apply(ShadowsEnabled);

    /// <summary>Forgets the loaded switch (a new process, for tests).</summary>
    public static void ResetStatics() => Switch.Forget();

    private static StoredSwitch CreateSwitch()
    {
        var s = new StoredSwitch(shadowsStatePrefKey, defaultOn: true, () => PlatformServices.Settings, loadOnFirstRead: true);
        s.Changed += Apply;
        return s;
    }

    // Hard shadows only when on, none when off.
    private static void Apply(bool on)
    {
        if (PlatformServices.Loop is { } loop)
        {
            loop.Render.Settings.ShadowQuality = on ? 1 : 0;
        }
    }
}
