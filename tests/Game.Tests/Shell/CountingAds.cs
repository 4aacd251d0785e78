/*
 * Acts as the ads provider in tests: InitAds hands the object to AdsManager, after which
 * ShowInterstitial raises a counter, the other calls do nothing, and no rewarded ad is on offer.
 */
namespace Playroom.Game.Tests.Shell;

/// <summary>An ads provider that counts what the facade lets through.</summary>
internal sealed class CountingAds : IAds
{
    public int Interstitials { get; private set; }

    public override void InitAds() => AdsManager.InitAds(this);

    public override void ShowBanner()
    {
    }

    public override void HideBanner()
    {
    }

    public override void ShowInterstitial() => Interstitials++;

    public override void ShowRewarded(Action? rewardCallback)
    {
    }

    public override void DisableAds()
    {
    }

    public override bool IsRewardedAvailable() => false;
}
