using System.Globalization;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>
/// The sale panel: a creation sells for 3 coins a second of painting (at least 50, at most 350; nothing for
/// 3 s or less), or for four times that after a rewarded video. One worth nothing is offered for removal
/// only (no price, no video), so the panel never offers 0 for 0.
/// </summary>
public sealed class PopCreationSeller : Component
{
    public PopPaintSlot? currentSlot;
    public UISprite? portrait;
    public int price;
    public Label? priceCoins;
    public Label? priceAds;

    /// <summary>Shows the creation's preview picture.</summary>
    public UITexture? preview;

    /// <summary>The coin button's icon, hidden with the price for a creation worth nothing.</summary>
    public SceneObject? coinIcon;

    /// <summary>The coin button's label for a creation worth nothing.</summary>
    public SceneObject? removeLabel;

    public SceneObject? videoButton;

    /// <summary>Says why a creation worth nothing earns no coins, where the video offer stands otherwise.</summary>
    public SceneObject? worthlessNote;

    /// <summary>The coin price of a creation painted for <paramref name="seconds"/>.</summary>
    public static int PriceFor(float seconds) => seconds <= 3f ? 0 : (int)Math.Clamp(3f * seconds, 50f, 350f);

    public void OpenMe(PopPaintSlot _slot)
    {
        ArgumentNullException.ThrowIfNull(_slot);
        currentSlot = _slot;
        Log.Info("Портрет");
        price = PriceFor(_slot.myTime);
        priceCoins?.Text = price.ToString(CultureInfo.InvariantCulture);
        priceAds?.Text = (4 * price).ToString(CultureInfo.InvariantCulture);
        var worthless = price == 0;
        priceCoins?.Object.SetActive(!worthless);
        coinIcon?.SetActive(!worthless);
        removeLabel?.SetActive(worthless);
        videoButton?.SetActive(!worthless);
        worthlessNote?.SetActive(worthless);
        preview?.Texture = _slot.myPortrait;
        Object.SetActive(true);
    }

    public void SellByCoins()
    {
        if (currentSlot is null)
        {
            return;
        }

        CurrencyManager.Instance?.ChangeCurrency(price, CurrencyType.Coins, null);
        Sell();
    }

    /// <summary>Sells for four times the price once a rewarded video has been watched; a video closed early sells nothing.</summary>
    public void SellByAds()
    {
        Log.Info("Посмотреть рекламу");
        if (currentSlot is not null && price > 0)
        {
            RewardedADSManager.ShowRewardedWithCallback(AfterSaleVideo);
        }
    }

    public void Close() => Object.SetActive(false);

    protected override void OnDeactivated() => currentSlot = null;

    private void AfterSaleVideo()
    {
        AdsManager.OnRewardedVideoShown -= AfterSaleVideo;
        if (currentSlot is null)
        {
            return;
        }

        CurrencyManager.Instance?.ChangeCurrency(4 * price, CurrencyType.Coins, null);
        Sell();
    }

    private void Sell()
    {
        SoundPlayer.PlaySound(PainterSounds.Sold, 1f);
        currentSlot?.SellMe();
        Object.SetActive(false);
    }
}
