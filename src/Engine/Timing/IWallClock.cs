namespace Playroom.Engine.Timing;

/// <summary>The local date and time, as a service, so tests can set it, move it forward or turn it back.</summary>
public interface IWallClock
{
    /// <summary>Local date and time, of kind <see cref="DateTimeKind.Local"/>.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
