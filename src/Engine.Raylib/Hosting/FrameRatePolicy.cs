namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// How fast the window draws, from the game's target frame rate and vertical sync count:
/// <list type="bullet">
/// <item>a target above 0 caps the frame rate at the target, with or without vertical sync;</item>
/// <item>target −1 with vertical sync on caps at the display's refresh rate divided by the sync count (60 Hz when
/// the refresh rate is unknown), so that a driver or X server that ignores vertical sync (Xvfb) does not spin;</item>
/// <item>target −1 with vertical sync off (count 0) draws as fast as it can.</item>
/// </list>
/// </summary>
public static class FrameRatePolicy
{
    /// <summary>The frame rate cap (0 for none) and whether to wait for vertical sync.</summary>
    public static (int Cap, bool VSync) Resolve(int targetFrameRate, int vSyncCount, int refreshRate)
    {
        var vsync = vSyncCount > 0;
        if (targetFrameRate > 0)
        {
            return (targetFrameRate, vsync);
        }

        if (!vsync)
        {
            return (0, false);
        }

        var refresh = refreshRate > 0 ? refreshRate : 60;
        return (Math.Max(1, refresh / vSyncCount), true);
    }
}
