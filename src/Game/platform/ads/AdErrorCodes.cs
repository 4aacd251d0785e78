namespace Playroom.Game.Platform.Ads;

/// <summary>Error codes the ad network reports with a failed load or display.</summary>
public static class AdErrorCodes
{
    /// <summary>The network had no advertisement to give.</summary>
    public const int NoFill = 204;

    /// <summary>The network could not be reached.</summary>
    public const int NoNetwork = -1009;

    /// <summary>The network was asked for something before it started.</summary>
    public const int NotInitialized = -5001;

    /// <summary>The ad unit id is not 16 lowercase hexadecimal digits.</summary>
    public const int InvalidAdUnitId = -5002;

    /// <summary>Show was asked while nothing was loaded.</summary>
    public const int AdNotReady = -5003;

    /// <summary>Another full-screen advertisement is on screen.</summary>
    public const int AlreadyShowing = -5004;
}
