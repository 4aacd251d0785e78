using System.Globalization;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>
/// The lock over a shop item, showing the badge of its price kind. Coins and crystals are spent through the
/// account, which opens its not-enough window when the balance is short; only an accepted spend unlocks. A
/// video lock counts watched rewarded videos down in the stored "_AdsLeft" value and opens at 0. VIP, daily
/// and gift locks ignore clicks.
/// </summary>
public class PopLockItem : Component
{
    public PopItem? myItem;
    public PopPriceType lockType;
    public SceneObject? coinsContainer;
    public int priceCoins = 1;
    public Label? priceCoinsTxt;
    public SceneObject? adsContainer;
    public int priceAds = 1;
    public Label? priceAdsTxt;
    public int adsLeft = 1;
    public SceneObject? vipContainer;
    public SceneObject? dailyContainer;
    public SceneObject? giftContainer;
    public SceneObject? crystalsContainer;

    /// <summary>The stored count of videos still needed: the item's name + "_AdsLeft".</summary>
    public string AdsLeftKey => (myItem?.GetName() ?? "") + "_AdsLeft";

    public void UpdateUI()
    {
        coinsContainer?.SetActive(false);
        adsContainer?.SetActive(false);
        vipContainer?.SetActive(false);
        dailyContainer?.SetActive(false);
        giftContainer?.SetActive(false);
        crystalsContainer?.SetActive(false);
        if (myItem is not null)
        {
            adsLeft = Settings.GetInt(AdsLeftKey, priceAds);
            Object.SetActive(!myItem.isUnlocked);
        }

        switch (lockType)
        {
            case PopPriceType.Coins:
                coinsContainer?.SetActive(true);
                priceCoinsTxt?.Text = priceCoins.ToString(CultureInfo.InvariantCulture);
                break;
            case PopPriceType.Crystals:
                crystalsContainer?.SetActive(true);
                priceCoinsTxt?.Text = priceCoins.ToString(CultureInfo.InvariantCulture);
                break;
            case PopPriceType.Ads:
                adsContainer?.SetActive(true);

                // One video needs no number; a longer count shows how many are still to watch.
                priceAdsTxt?.Text = adsLeft > 1 ? adsLeft.ToString(CultureInfo.InvariantCulture) : "";
                break;
            case PopPriceType.Vip:
                vipContainer?.SetActive(true);
                break;
            case PopPriceType.Daily:
                dailyContainer?.SetActive(true);
                break;
            case PopPriceType.Gift:
                giftContainer?.SetActive(true);
                break;
        }
    }

    /// <summary>Bound to the overlay's button.</summary>
    public void PublicOnClick() => OnClick();

    /// <summary>Spent: opens the item and selects it (a toy is only opened).</summary>
    public virtual void BuyForCoins()
    {
        Log.Info("Трата Монет");
        OpenItem();
    }

    public virtual void BuyForCrystals()
    {
        Log.Info("Трата Кристаллов");
        OpenItem();
    }

    internal void OnClick()
    {
        switch (lockType)
        {
            case PopPriceType.Vip:
            case PopPriceType.Daily:
            case PopPriceType.Gift:
                return;
            case PopPriceType.Crystals:
                Log.Info("За кристаллы");
                TryToBuyByCrystals();
                break;
            case PopPriceType.Coins:
                Log.Info("За монеты");
                TryToBuyByCoins();
                break;
            default:
                Log.Info("Смотрим рекламу");
                WatchAds();
                break;
        }
    }

    // The account runs the purchase only when the spend is accepted; a short balance opens its window.
    private void TryToBuyByCoins() => CurrencyManager.Instance?.ChangeCurrency(-priceCoins, CurrencyType.Coins, BuyForCoins);

    private void TryToBuyByCrystals() => CurrencyManager.Instance?.ChangeCurrency(-priceCoins, CurrencyType.Crystals, BuyForCrystals);

    private void WatchAds() => RewardedADSManager.ShowRewardedWithCallback(BuyForAds);

    /// <summary>A watched video: one fewer to go, stored, and the item opens when none are left.</summary>
    private void BuyForAds()
    {
        AdsManager.OnRewardedVideoShown -= BuyForAds;
        Log.Info("Посмотрели рекламу");
        if (myItem is null || myItem.isUnlocked)
        {
            return;
        }

        adsLeft = Math.Max(0, Settings.GetInt(AdsLeftKey, priceAds) - 1);
        Settings.SetInt(AdsLeftKey, adsLeft);
        if (adsLeft == 0)
        {
            OpenItem();
        }
        else
        {
            UpdateUI();
        }
    }

    private void OpenItem()
    {
        if (myItem is null)
        {
            return;
        }

        myItem.Unlock();
        if (myItem.what != "PopToy")
        {
            myItem.PublicOnClick();
        }
    }
}
