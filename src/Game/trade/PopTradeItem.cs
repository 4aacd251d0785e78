using System.Globalization;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.UI;

namespace PopIt;

/// <summary>
/// One card of the inventory strip: a toy of the catalogue and how many the player owns. Dragging it upward
/// out of the strip lifts the toy over the table (PopTradeItem.Drag); with none left a lock shows its price,
/// and clicking the lock buys one more for coins or for a video.
/// </summary>
/// <remarks>
/// Two amounts: <see cref="amountFinal"/> is the stored one, <see cref="toysLeft"/> the one still available
/// while some of this card's toys lie on the table. Placing a toy lowers only the available amount, taking it
/// back raises it, an exchange stores the new committed amount at once, and a purchase or gift raises both and stores.
/// </remarks>
public sealed partial class PopTradeItem : Component, IPointerClick
{
    public int amountFinal;
    public int toysLeft;
    public UISprite? portrait;
    public Label? amountTxt;
    public SceneObject? amount;
    public SceneObject? btnPlay;

    /// <summary>The card's Pop control, shown while the card has the toy.</summary>
    public SceneObject? popControl;
    public PopTradeInfo? myInfo;
    public DragScrollView? dragScrollView;
    public SceneObject? myLock;
    public SceneObject? coinsContainer;
    public Label? priceCoinsTxt;
    public SceneObject? adsContainter;
    public Label? priceAdsTxt;
    public float dragTime;
    public bool isDragPlay;
    public bool canDrag;

    private Action? buyForAds;
    private LanguageChanger.LanguageChangeEvent? relabel;
    private int shownAmount = int.MinValue;

    // A negative stored amount is reported once, not at every reload of the cards.
    private bool negativeAmountReported;

    /// <summary>Reloads both amounts from the stored settings and redraws.</summary>
    public void RefreshMe()
    {
        if (myInfo is null)
        {
            return;
        }

        var a = StoredCount.Read(Settings, myInfo.prefsName, myInfo.startAmount, negativeAmountReported ? null : Log);
        negativeAmountReported |= Settings.GetInt(myInfo.prefsName, myInfo.startAmount) < 0;
        amountFinal = a;
        toysLeft = a;
        UpdateUI();
        dragScrollView?.Enabled = true;
    }

    /// <summary>Redraws the price badges, the lock and the amount.</summary>
    public void UpdateUI()
    {
        coinsContainer?.SetActive(false);
        adsContainter?.SetActive(false);
        if (myInfo?.priceType == PopPriceType.Coins)
        {
            coinsContainer?.SetActive(true);
            priceCoinsTxt?.Text = NumberText.Amount(myInfo.price, NumberText.Current);
        }
        else if (myInfo?.priceType == PopPriceType.Ads)
        {
            adsContainter?.SetActive(true);
            priceAdsTxt?.Text = "";
        }

        myLock?.SetActive(toysLeft == 0);
        amount?.SetActive(toysLeft > 0);
        btnPlay?.SetActive(toysLeft > 0);
        popControl?.SetActive(toysLeft > 0);
        if (amountTxt is not null && shownAmount != toysLeft)
        {
            shownAmount = toysLeft;
            amountTxt.Text = toysLeft.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Changes the available amount only.</summary>
    public void AddAmount(int val)
    {
        toysLeft = StoredCount.Add(toysLeft, val);
        UpdateUI();
    }

    /// <summary>Lowers the available amount, never below zero.</summary>
    public void SpendAmount(int val)
    {
        toysLeft = StoredCount.Add(toysLeft, -val);
        UpdateUI();
    }

    /// <summary>Stores the available amount as the new committed one.</summary>
    public void SaveAmount()
    {
        amountFinal = toysLeft;
        Store(toysLeft);
    }

    /// <summary>
    /// Changes the committed amount by what an exchange gave and took, and stores it; the available amount is
    /// left to follow as the toys fly (it was lowered for each toy given when it was placed).
    /// </summary>
    public void SaveExchanged(int change)
    {
        amountFinal = StoredCount.Add(amountFinal, change);
        Store(amountFinal);
    }

    /// <summary>Adds to the committed amount and stores it; every caller raises the available amount by as much.</summary>
    public void AddAfterBuyAndSave(int val)
    {
        amountFinal = StoredCount.Add(amountFinal, val);
        Store(amountFinal);
    }

    /// <summary>Bound to the lock: buys one toy for coins, or for a video when that is its price.</summary>
    public void ClickFromLock()
    {
        if (myInfo?.priceType == PopPriceType.Coins)
        {
            BuyForCoins();
        }
        else
        {
            WatchAds();
        }
    }

    /// <summary>Bound to the play control: this game has no separate play mode.</summary>
    public void PlayTheToy()
    {
        if (PopMiniGame2.Instance is { isBusy: false })
        {
            Log.Error("В этой игре не будет такого");
        }
    }

    void IPointerClick.OnClick() => PlayTheToy();

    protected override void OnFirstRun() => RefreshMe();

    // The price is a number written the language's way, so it follows a change of language.
    protected override void OnActivated()
    {
        relabel ??= UpdateUI;
        LanguageChanger.OnLanguageChange += relabel;
    }

    protected override void OnDeactivated()
    {
        if (relabel is not null)
        {
            LanguageChanger.OnLanguageChange -= relabel;
        }
    }

    private void Store(int value)
    {
        if (myInfo is not null)
        {
            Settings.SetInt(myInfo.prefsName, value);
        }
    }

    private void BuyForCoins()
    {
        if (myInfo is null || CurrencyManager.Instance is not { } account)
        {
            return;
        }

        account.ChangeCurrency(-myInfo.price, CurrencyType.Coins, () =>
        {
            toysLeft = StoredCount.Add(toysLeft, 1);
            UpdateUI();
            AddAfterBuyAndSave(1);
        });
    }

    private void WatchAds()
    {
        // A toy still held is let go first, and charged to the card it came from.
        PopMiniGame2.Instance?.DropToyAndCharge();
        buyForAds ??= BuyForAds;
        RewardedADSManager.ShowRewardedWithCallback(buyForAds);
    }

    private void BuyForAds()
    {
        AdsManager.OnRewardedVideoShown -= buyForAds;
        toysLeft = StoredCount.Add(toysLeft, 1);
        UpdateUI();
        AddAfterBuyAndSave(1);
        AnalyticsEventer.AddLog("AD_Open_Slime", []);
        AdsManager.RestartInterstitialTimer();
    }

    private void TryToBuyByCoins()
    {
    }
}
