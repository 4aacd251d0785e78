namespace Playroom.Desktop;

/// <summary>
/// Decides when to hand memory back: after a scene change, and once a burst of allocation (a screen being
/// built, its models and pictures made on workers) has been followed by quiet frames. The game's frames
/// allocate next to nothing, so without this the collector never runs again after a build, and the
/// build's garbage, most of it large arrays the collector does not compact on its own, stays resident.
/// </summary>
internal sealed class MemorySettler
{
    /// <summary>Allocation in loud frames since the last settle that makes another one worth its pause.</summary>
    public const long BurstBytes = 16L << 20;

    /// <summary>Frames in a row allocating less than <see cref="QuietBytesPerFrame"/> before a burst counts as over.</summary>
    public const int QuietFrames = 30;

    /// <summary>
    /// A frame allocating less is quiet, and what it allocates is no burst: a steady trickle is the young
    /// generation's business, not a reason for full collections.
    /// </summary>
    public const long QuietBytesPerFrame = 256L << 10;

    private long burst;
    private long lastSeen;
    private int quietFrames;

    public MemorySettler(long allocatedNow)
    {
        lastSeen = allocatedNow;
    }

    /// <summary>
    /// Called after each frame with the process's total allocated bytes so far; true when memory should be
    /// settled now (the caller then reports back through <see cref="Settled"/>).
    /// </summary>
    public bool AfterFrame(long allocatedNow, bool sceneChanged)
    {
        var frame = allocatedNow - lastSeen;
        lastSeen = allocatedNow;
        if (frame < QuietBytesPerFrame)
        {
            quietFrames++;
        }
        else
        {
            quietFrames = 0;
            burst += frame;
        }

        return sceneChanged || (quietFrames >= QuietFrames && burst >= BurstBytes);
    }

    /// <summary>The settle ran; <paramref name="allocatedNow"/> is the total allocated after it.</summary>
    public void Settled(long allocatedNow)
    {
        burst = 0;
        lastSeen = allocatedNow;
        quietFrames = 0;
    }
}
