namespace Playroom.Game.Platform;

/// <summary>
/// The one list of the game's statics that live as long as a loop: the singletons' <c>Instance</c>, the static
/// events their components subscribe to, and our own per-run values (the URL opener, the device's
/// language, the last scene built). Each type that holds such a value adds its clearing here from its static
/// constructor, so only what was used is on the list and nobody keeps it by hand; all are cleared when the
/// attached loop ends (<see cref="PlatformServices.Attach"/>), so the next loop (a test's host, say) starts
/// clean.
/// </summary>
public static class LoopStatics
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Clears = new();

    /// <summary>Adds <paramref name="clear"/> to what runs when the loop ends; called from a static constructor.</summary>
    public static void Track(Action clear)
    {
        ArgumentNullException.ThrowIfNull(clear);
        lock (Gate)
        {
            Clears.Add(clear);
        }
    }

    /// <summary>Clears every tracked static, as at the start of a process.</summary>
    public static void Clear()
    {
        Action[] clears;
        lock (Gate)
        {
            clears = Clears.ToArray();
        }

        foreach (var clear in clears)
        {
            clear();
        }
    }
}
