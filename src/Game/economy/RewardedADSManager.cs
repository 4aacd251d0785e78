using Playroom.Engine.Objects;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>
/// Pairs each rewarded-video offer of the games with its reward. An offer checks that a video is ready
/// (else the refusal sound and the no-video message), subscribes its reward handler exactly once and shows
/// the video; the handler, run when the video has been watched, unsubscribes itself, pays, logs its
/// analytics event and restarts the interstitial timer.
/// </summary>
public sealed class RewardedADSManager : Component
{
    static RewardedADSManager() => LoopStatics.Track(ResetStatics);

    /// <summary>Coins paid for one coins-for-a-video reward.</summary>
    public int coins4Video = 400;

    /// <summary>
    /// How the games take their rewards: set by the trade game (three toys, the result's video payout, the
    /// slot's video spin). Unset, those rewards pay nothing, except the doubled-coins video, which then starts
    /// the bonus of the slime game's coin star.
    /// </summary>
    public Action? threeToysReward;
    public Action? tradeResultReward;
    public Action? slotSpinReward;
    public Action? x2CoinsSlimeReward;

    /// <summary>Set by the Pop screen: doubles the coins of a won "Last bubble" game.</summary>
    public Action? lastBubbleReward;

    public static RewardedADSManager? Instance { get; private set; }

    public void AdsMG2ThreeToys() => Offer(GiveMG2ThreeToys);

    public void AdsMG2Result() => Offer(GiveMG2Result);

    public void AdsMG2Slot() => Offer(GiveMG2Slot);

    public void AdsX2CoinsSlime() => Offer(GiveX2CoinsSlime);

    public void AdsInAppCoins4Video() => Offer(GiveInAppCoins4Video);

    public void AdsLastBubbleWin() => Offer(GiveLastBubbleWin);

    /// <summary>Shows a video whose reward is the caller's callback (which unsubscribes itself when it runs).</summary>
    public static void ShowRewardedWithCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!RewardedAdAvailable())
        {
            return;
        }

        AdsManager.OnRewardedVideoShown -= callback;
        AdsManager.OnRewardedVideoShown += callback;
        AdsManager.ShowRewarded();
    }

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void Offer(Action handler)
    {
        if (!RewardedAdAvailable())
        {
            return;
        }

        // Removed first, so pressing the button twice still pays once.
        AdsManager.OnRewardedVideoShown -= handler;
        AdsManager.OnRewardedVideoShown += handler;
        AdsManager.ShowRewarded();
    }

    private static bool RewardedAdAvailable()
    {
        if (AdsManager.IsRewardedAvailable())
        {
            return true;
        }

        SoundError();
        NoAdsManager.ShowNoAds();
        return false;
    }

    private static void SoundError() => SoundPlayer.PlaySound("deny", 1f);

    private void GiveMG2ThreeToys()
    {
        AdsManager.OnRewardedVideoShown -= GiveMG2ThreeToys;
        threeToysReward?.Invoke();
        Finish("AD_Trade_Gift");
    }

    private void GiveMG2Result()
    {
        AdsManager.OnRewardedVideoShown -= GiveMG2Result;
        tradeResultReward?.Invoke();
        Finish("AD_Win");
    }

    private void GiveMG2Slot()
    {
        AdsManager.OnRewardedVideoShown -= GiveMG2Slot;
        slotSpinReward?.Invoke();
        Finish("AD_Slot");
    }

    private void GiveX2CoinsSlime()
    {
        AdsManager.OnRewardedVideoShown -= GiveX2CoinsSlime;
        if (x2CoinsSlimeReward is { } reward)
        {
            reward();
        }
        else
        {
            // The slime game's coin star starts its bonus.
            Norv.Slime.SlimeGame.Instance?.x2coinScript?.ActivateBonus();
        }
        Finish("AD_More_Coins_x2");
    }

    private void GiveLastBubbleWin()
    {
        AdsManager.OnRewardedVideoShown -= GiveLastBubbleWin;
        lastBubbleReward?.Invoke();
        Finish("AD_LastBubble_x2");
    }

    private void GiveInAppCoins4Video()
    {
        AdsManager.OnRewardedVideoShown -= GiveInAppCoins4Video;
        CurrencyManager.Instance?.ChangeCurrency(coins4Video, CurrencyType.Coins, null);
        Finish("AD_Coins");
    }

    private static void Finish(string analyticsEvent)
    {
        AnalyticsEventer.AddLog(analyticsEvent, []);
        AdsManager.RestartInterstitialTimer();
    }
}
