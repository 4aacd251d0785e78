namespace Playroom.Engine.Routines;

/// <summary>What a routine yields to say when it wants to go on. The common waits are cached, so a yield allocates nothing.</summary>
public abstract class Wait
{
    private static readonly Dictionary<float, WaitSeconds> SecondsCache = new();
    private static readonly Dictionary<float, WaitRealSeconds> RealSecondsCache = new();

    private protected Wait()
    {
    }

    /// <summary>Go on in the next frame, after the per-frame steps (the same as yielding null).</summary>
    public static WaitNextFrame NextFrame { get; } = new();

    /// <summary>Go on at the end of this frame, after drawing.</summary>
    public static WaitEndOfFrame EndOfFrame { get; } = new();

    /// <summary>Go on once this many seconds of scaled game time have passed. Instances are shared per duration.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        lock (SecondsCache)
        {
            if (!SecondsCache.TryGetValue(seconds, out var wait))
            {
                wait = new WaitSeconds(seconds);
                SecondsCache[seconds] = wait;
            }

            return wait;
        }
    }

    /// <summary>Go on once this many real seconds have passed, whatever the time scale. Instances are shared per duration.</summary>
    public static WaitRealSeconds RealSeconds(float seconds)
    {
        lock (RealSecondsCache)
        {
            if (!RealSecondsCache.TryGetValue(seconds, out var wait))
            {
                wait = new WaitRealSeconds(seconds);
                RealSecondsCache[seconds] = wait;
            }

            return wait;
        }
    }
}

public sealed class WaitNextFrame : Wait
{
    internal WaitNextFrame()
    {
    }
}

public sealed class WaitEndOfFrame : Wait
{
    internal WaitEndOfFrame()
    {
    }
}

public sealed class WaitSeconds : Wait
{
    internal WaitSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }
}

public sealed class WaitRealSeconds : Wait
{
    internal WaitRealSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }
}
