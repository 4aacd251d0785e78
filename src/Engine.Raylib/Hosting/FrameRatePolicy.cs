namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// How fast the window draws, from the game's target frame rate and vertical sync count. A display shows
/// no more frames than its refresh rate, so that is always the ceiling, whatever target or sync count the
/// game asks for (60 Hz when the rate is unknown, as under Xvfb, which has no vertical sync at all):
/// <list type="bullet">
/// <item>vertical sync on (count n): the refresh rate divided by n;</item>
/// <item>vertical sync off: the refresh rate;</item>
/// <item>a target above 0 lowers that cap further, never raises it.</item>
/// </list>
/// Drawing faster than the display only heats the machine, and toys that step once a frame would run fast.
/// </summary>
public static class FrameRatePolicy
{
    /// <summary>The refresh rate assumed when the display reports none.</summary>
    public const int UnknownRefreshRate = 60;

    /// <summary>
    /// The rate of a window nobody can see (minimised): frames are not drawn, and this is often enough for the
    /// game's timers and for refilling the sound's streams (each holds about 90 ms), so music keeps playing.
    /// </summary>
    public const int UnseenRate = 20;

    /// <summary>
    /// Frames after which a window with nothing changed is drawn and presented anyway when the window system's
    /// events cannot be heard (no word of an uncovering): about twice a second.
    /// </summary>
    public const int BlindRedrawInterval = 30;

    /// <summary>The frame rate cap (always above 0) and whether to wait for vertical sync.</summary>
    public static (int Cap, bool VSync) Resolve(int targetFrameRate, int vSyncCount, int refreshRate)
    {
        var vsync = vSyncCount > 0;
        var refresh = refreshRate > 0 ? refreshRate : UnknownRefreshRate;
        var cap = vsync ? Math.Max(1, refresh / vSyncCount) : refresh;
        return (targetFrameRate > 0 ? Math.Min(cap, targetFrameRate) : cap, vsync);
    }
}
