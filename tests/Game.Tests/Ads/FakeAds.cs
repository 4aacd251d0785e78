namespace Playroom.Game.Tests.Ads;

/// <summary>A provider that records what the facade asks of it and plays rewarded videos on command.</summary>
internal sealed class FakeAds : IAds
{
    public List<string> Calls { get; } = new();

    public bool RewardedReady { get; set; } = true;

    public Action? PendingReward { get; private set; }

    public bool Showing { get; private set; }

    public override void InitAds() => AdsManager.InitAds(this);

    public override void ShowBanner() => Calls.Add("ShowBanner");

    public override void HideBanner() => Calls.Add("HideBanner");

    public override void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public override void ShowRewarded(Action? rewardCallback)
    {
        Calls.Add("ShowRewarded");
        if (RewardedReady)
        {
            PendingReward = rewardCallback;
            Showing = true;
        }
        else
        {
            RewardedAdNotShownEvent();
        }
    }

    public override void DisableAds() => Calls.Add("DisableAds");

    public override bool IsRewardedAvailable() => RewardedReady;

    /// <summary>The video on screen fails to display, as the network may report after asking to show it.</summary>
    public void FailToDisplay()
    {
        Showing = false;
        PendingReward = null;
        RewardedAdNotShownEvent();
    }

    /// <summary>Ends the video on screen the way the real network does: reward (if watched), then the close.</summary>
    public void Finish(bool watched)
    {
        if (!Showing)
        {
            return;
        }

        Showing = false;
        if (watched)
        {
            var reward = PendingReward;
            PendingReward = null;
            reward?.Invoke();
            RewardedAdCompleteEvent();
        }

        PendingReward = null;
        RewardedAdCompleteEvent();
    }
}
