using Playroom.Engine.Objects;

/// <summary>
/// Base of every ads provider: the facade forwards each request to the one attached provider. The provider
/// raises <see cref="OnRewardedAdComplete"/> whenever a rewarded video ends, paid or not.
/// </summary>
public abstract class IAds : Component
{
    public event Action? OnRewardedAdComplete;

    /// <summary>Raised when a rewarded video that was asked for could not be shown (none ready, a failure to display).</summary>
    public event Action? OnRewardedAdNotShown;

    /// <summary>Attaches the provider to the facade and sets up the formats the facade enables.</summary>
    public abstract void InitAds();

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void ShowInterstitial();

    /// <summary>Shows a rewarded video; <paramref name="rewardCallback"/> runs only when the reward is earned.</summary>
    public abstract void ShowRewarded(Action? rewardCallback);

    /// <summary>Switches banners and interstitials off for the rest of the process; rewarded videos keep working.</summary>
    public abstract void DisableAds();

    public abstract bool IsRewardedAvailable();

    public bool OnRewardedAdCompleteIsNull() => OnRewardedAdComplete is null;

    public void RewardedAdCompleteEvent() => OnRewardedAdComplete?.Invoke();

    public void RewardedAdNotShownEvent() => OnRewardedAdNotShown?.Invoke();
}
