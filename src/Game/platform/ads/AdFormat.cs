namespace Playroom.Game.Platform.Ads;

/// <summary>The three kinds of advertisement the network serves.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
