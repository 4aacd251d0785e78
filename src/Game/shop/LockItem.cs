using System.Globalization;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Platform;

/// <summary>
/// A lock on an item known by number: opened by a price (a price badge) or, for <see cref="TypeOfLock.Simple"/>,
/// by a count of watched rewarded videos (an "x" count badge). Its state is stored. With
/// <see cref="useGlobalLock"/> it follows the rewarded videos shown while it is active.
/// </summary>
public class LockItem : Component
{
    static LockItem() => LoopStatics.Track(ResetStatics);

    public delegate void LockItemUnlock();

    public TypeOfLock typeLock;
    public bool lockOnStart;
    public bool available;
    public bool useGlobalLock = true;
    public int itemIndex;
    public SceneObject? localLockUI;
    public SceneObject? activeSelection;
    public bool isInitialized;
    public Label? priceLabel;
    public int price = 100;
    public UISprite? iconTypeLock;
    public Sprite? iconType_Simple;
    public Sprite? iconType_Lock;
    public string categoryName = "";
    public int currentCountAds;
    public int startCountAds = 1;
    public Label? currentCountAdsLabelUI;

    /// <summary>Raised once when a lock opens.</summary>
    public static event LockItemUnlock? OnLockItemUnlock;

    public string StoreKey => "lockitem_" + itemIndex.ToString(CultureInfo.InvariantCulture);

    public string CountKey => StoreKey + "_CountAds";

    /// <summary>
    /// Reads the stored state. The first time it only shows that state; after that (a watched video) a lock
    /// that is not locked on start counts the video, or opens; a lock already open ignores further videos.
    /// </summary>
    public virtual void InitLockItem()
    {
        var stored = Settings.GetInt(StoreKey, 0);
        available = stored == 1;
        if (!isInitialized)
        {
            isInitialized = true;
            ApplyStoredState();
        }
        else if (!available)
        {
            if (!lockOnStart)
            {
                Unlock();
            }
            else
            {
                Lock();
            }
        }

        UpdateBadges();
    }

    /// <summary>Bound to a control; nothing to show.</summary>
    public virtual void ShowLockDialog()
    {
    }

    /// <summary>Bound to a control; buying is not offered.</summary>
    public virtual void Buy()
    {
    }

    public void Unlock()
    {
        // Opened once: later calls change nothing and announce nothing.
        if (available && Settings.GetInt(StoreKey, 0) == 1)
        {
            return;
        }

        if (typeLock == TypeOfLock.Simple)
        {
            currentCountAds = Math.Max(0, Settings.GetInt(CountKey, startCountAds) - 1);
            Settings.SetInt(CountKey, currentCountAds);
            if (currentCountAds >= 1)
            {
                UpdateCountAdsLabel();
                return;
            }
        }

        available = true;
        Settings.SetInt(StoreKey, 1);
        UpdateLockUI(true);
        OnLockItemUnlock?.Invoke();
    }

    public void Lock()
    {
        available = false;
        Settings.SetInt(StoreKey, 0);
        UpdateLockUI(false);
    }

    internal static void ResetStatics() => OnLockItemUnlock = null;

    protected override void OnActivated()
    {
        InitLockItem();
        if (useGlobalLock)
        {
            AdsManager.OnRewardedVideoShown -= InitLockItem;
            AdsManager.OnRewardedVideoShown += InitLockItem;
        }
    }

    protected override void OnDeactivated()
    {
        if (useGlobalLock)
        {
            AdsManager.OnRewardedVideoShown -= InitLockItem;
        }
    }

    private void ApplyStoredState()
    {
        if (available)
        {
            UpdateLockUI(true);
        }
        else if (lockOnStart || typeLock == TypeOfLock.Simple)
        {
            // A video lock waits for its videos; a lock that starts locked shows as locked.
            if (lockOnStart)
            {
                Lock();
            }
            else
            {
                UpdateLockUI(false);
            }
        }
        else
        {
            Unlock();
        }
    }

    private void UpdateBadges()
    {
        var videoBadge = currentCountAdsLabelUI?.Object.Transform.Parent?.Object;
        var priceBadge = priceLabel?.Object.Transform.Parent?.Object;
        if (typeLock == TypeOfLock.Simple)
        {
            videoBadge?.SetActive(true);
            priceBadge?.SetActive(false);
            UpdateCountAdsLabel();
        }
        else
        {
            videoBadge?.SetActive(false);
            priceBadge?.SetActive(true);
            if (priceLabel is not null)
            {
                priceLabel.Text = Playroom.Game.UI.NumberText.Amount(price, Playroom.Game.UI.NumberText.Current);
            }
        }

        if (iconTypeLock is not null)
        {
            iconTypeLock.Sprite = typeLock == TypeOfLock.Simple ? iconType_Simple : iconType_Lock;
        }
    }

    private void UpdateLockUI(bool flag)
    {
        if (useGlobalLock)
        {
            return;
        }

        if (localLockUI is null)
        {
            Log.Warning("Item's local LockUI not found!");
            return;
        }

        localLockUI.SetActive(!flag);
        activeSelection?.SetActive(flag);
    }

    private void UpdateCountAdsLabel()
    {
        currentCountAds = Settings.GetInt(CountKey, startCountAds);
        var videoBadge = currentCountAdsLabelUI?.Object.Transform.Parent?.Object;
        if (currentCountAds >= 1)
        {
            videoBadge?.SetActive(true);
            if (currentCountAdsLabelUI is not null)
            {
                currentCountAdsLabelUI.Text = "x" + currentCountAds.ToString(CultureInfo.InvariantCulture);
                currentCountAdsLabelUI.Object.SetActive(currentCountAds != 1);
            }
        }
        else
        {
            videoBadge?.SetActive(false);
        }
    }
}
