using Playroom.Engine.Loop;
using Playroom.Engine.Storage;

namespace Playroom.Game.Platform;

/// <summary>
/// The running loop, for the few static services of the game that have no component of their own (the
/// vibration and shadows switches). The scene builder attaches the loop; tests attach their host's loop.
/// When the attached loop ends, the game's per-run statics are cleared (<see cref="LoopStatics"/>).
/// </summary>
public static class PlatformServices
{
    static PlatformServices() => LoopStatics.Track(Detach);

    /// <summary>The loop the game runs in, or null before a scene is built.</summary>
    public static GameLoop? Loop { get; private set; }

    /// <summary>The stored settings of the running loop, or null before a scene is built.</summary>
    public static IStoredSettings? Settings => Loop?.Settings;

    public static void Attach(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (ReferenceEquals(Loop, loop))
        {
            return;
        }

        Loop = loop;
        loop.Ended += OnEnded;
    }

    public static void Detach() => Loop = null;

    private static void OnEnded(GameLoop loop)
    {
        // A loop that is no longer the attached one (a restart already runs) leaves the new run's statics alone.
        if (ReferenceEquals(Loop, loop))
        {
            LoopStatics.Clear();
            Loop = null;
        }
    }
}
