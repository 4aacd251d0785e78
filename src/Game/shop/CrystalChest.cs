using Norv;
using Playroom.Engine.Objects;

namespace Playroom.Game.Shop;

/// <summary>
/// A chest of crystals behind a video-count lock: each press while locked plays a rewarded video that counts
/// towards the lock (only these videos count); once open, a press takes the crystals and the chest locks
/// again for the next round.
/// </summary>
public sealed class CrystalChest : Component
{
    public LockItem? lockItem;
    public int crystals = 10;

    /// <summary>The crystals' flight to their counter; they fly out of the chest.</summary>
    public CurrencyAnimator? crystalsFlight;

    /// <summary>Bound to the chest's button.</summary>
    public void OnPress()
    {
        if (lockItem is null)
        {
            return;
        }

        if (lockItem.available)
        {
            Take();
            return;
        }

        if (!AdsManager.IsRewardedAvailable())
        {
            SoundPlayer.PlaySound("deny", 1f);
            NoAdsManager.ShowNoAds();
            return;
        }

        // The lock counts the video through its own handler, subscribed exactly once.
        AdsManager.OnRewardedVideoShown -= lockItem.InitLockItem;
        AdsManager.OnRewardedVideoShown += lockItem.InitLockItem;
        AdsManager.OnRewardedVideoShown -= OnVideoWatched;
        AdsManager.OnRewardedVideoShown += OnVideoWatched;
        AdsManager.ShowRewarded();
    }

    private void OnVideoWatched()
    {
        AdsManager.OnRewardedVideoShown -= OnVideoWatched;
        AdsManager.RestartInterstitialTimer();
    }

    private void Take()
    {
        var chestLock = lockItem!;
        if (crystalsFlight is { } flight)
        {
            flight.FlyFrom(Object, () => CurrencyManager.Instance?.AddCrystals(crystals));
        }
        else
        {
            CurrencyManager.Instance?.AddCrystals(crystals);
        }

        // The next round needs the full count of videos again.
        Settings.SetInt(chestLock.CountKey, chestLock.startCountAds);
        chestLock.Lock();

        // Shown again as on a first start: locked, with the whole count on its badge, no video counted.
        chestLock.isInitialized = false;
        chestLock.InitLockItem();
    }
}
