namespace Playroom.Engine.Timing;

/// <summary>A clock that only moves when told to; for tests and scripted runs.</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime utc;

    public ManualWallClock(DateTime utcStart)
    {
        utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
    }

    public DateTime Now => utc.ToLocalTime();

    public DateTime UtcNow => utc;

    public void Set(DateTime utcMoment) => utc = DateTime.SpecifyKind(utcMoment.ToUniversalTime(), DateTimeKind.Utc);

    public void Advance(TimeSpan by) => utc += by;
}
