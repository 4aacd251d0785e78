using Playroom.Engine.Rendering;

namespace Playroom.Game.Platform.Ads;

/// <summary>
/// The ad-mediation service as the ads provider sees it: start with an account key, then per format load,
/// ask readiness and show by ad unit id; a banner at a fixed place. Every event is raised on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once, when the network has started.</summary>
    event Action? SdkInitialized;

    event Action<string>? InterstitialLoaded;

    event Action<string, int>? InterstitialLoadFailed;

    event Action<string, int>? InterstitialDisplayFailed;

    /// <summary>The interstitial was closed.</summary>
    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedAdLoaded;

    event Action<string, int>? RewardedAdLoadFailed;

    event Action<string, int>? RewardedAdDisplayFailed;

    event Action<string>? RewardedAdDisplayed;

    event Action<string>? RewardedAdClicked;

    /// <summary>The rewarded video was closed, watched to the end or not.</summary>
    event Action<string>? RewardedAdHidden;

    /// <summary>The player watched long enough to earn the reward.</summary>
    event Action<string>? RewardedAdReceivedReward;

    event Action<string>? BannerLoaded;

    event Action<string, int>? BannerLoadFailed;

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    /// <summary>Starts the network with the key set before; <see cref="SdkInitialized"/> follows.</summary>
    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    /// <summary>Creates the banner and starts loading it; it stays hidden until <see cref="ShowBanner"/>.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
