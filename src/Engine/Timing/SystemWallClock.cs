namespace Playroom.Engine.Timing;

/// <summary>The real clock of the machine: the one place allowed to read it.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // this is the sanctioned reader of the machine clock
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
