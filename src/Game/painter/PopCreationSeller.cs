using System.Globalization;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>
/// The sale panel: a creation sells for 3 coins a second of painting (at least 50, at most 350; nothing for
/// 3 s or less), or for four times that after a rewarded video.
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
        if (currentSlot is not null)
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
