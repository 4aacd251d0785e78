using Playroom.Engine.Loop;
using Playroom.Engine.Storage;

namespace Playroom.Game.Platform;

/// <summary>
/// The running loop, for the few static services of the game that have no component of their own (the
/// vibration and shadows switches). The scene builder attaches the loop; tests attach their host's loop.
/// </summary>
public static class PlatformServices
{
    /// <summary>The loop the game runs in, or null before a scene is built.</summary>
    public static GameLoop? Loop { get; private set; }

    /// <summary>The stored settings of the running loop, or null before a scene is built.</summary>
    public static IStoredSettings? Settings => Loop?.Settings;

    public static void Attach(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        Loop = loop;
    }

    public static void Detach() => Loop = null;
}
