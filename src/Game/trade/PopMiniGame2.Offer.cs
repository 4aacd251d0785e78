using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>The three-toys video offer that may open at a game's start, and the wiring of the video rewards.</summary>
public sealed partial class PopMiniGame2
{
    public SceneObject? popupAds;
    public UISprite?[] adsToysIcons = new UISprite?[3];
    public PopTradeItem?[] adsToysItems = new PopTradeItem?[3];

    /// <summary>Opens the offer with three cards drawn at random.</summary>
    public void OpenAds()
    {
        ShowPopup(popupAds);
        SetThreeToys();
    }

    /// <summary>Bound to the offer's close control.</summary>
    public void SkipAds() => HidePopup(popupAds);

    /// <summary>Bound to the offer's video control.</summary>
    public void BtnAds() => RewardedADSManager.Instance?.AdsMG2ThreeToys();

    /// <summary>The video's reward: one more of each drawn toy, stored (a card drawn twice gains two).</summary>
    public void GetThreeToys()
    {
        for (var k = 0; k < adsToysItems.Length; k++)
        {
            if (adsToysItems[k] is { } card)
            {
                card.AddAmount(1);
                card.AddAfterBuyAndSave(1);
            }
        }
    }

    private void SetThreeToys()
    {
        if (tradeItems.Count == 0)
        {
            return;
        }

        for (var k = 0; k < adsToysItems.Length; k++)
        {
            var card = tradeItems[Random.Range(0, tradeItems.Count)];
            adsToysItems[k] = card;
            if (k < adsToysIcons.Length && adsToysIcons[k] is { } icon)
            {
                icon.Sprite = card.portrait?.Sprite;
            }
        }
    }

    private void ThreeToysReward()
    {
        GetThreeToys();
        HidePopup(popupAds);
    }

    private void HookRewards(RewardedADSManager rewards)
    {
        rewards.threeToysReward = ThreeToysReward;
        rewards.tradeResultReward = AfterBtnAdsResult;
        rewards.slotSpinReward = AfterBtnAdsSlot;
    }

    private void UnhookRewards(RewardedADSManager rewards)
    {
        // Only this table's hooks are removed; a newer table may have set its own.
        if (rewards.threeToysReward == ThreeToysReward)
        {
            rewards.threeToysReward = null;
        }

        if (rewards.tradeResultReward == AfterBtnAdsResult)
        {
            rewards.tradeResultReward = null;
        }

        if (rewards.slotSpinReward == AfterBtnAdsSlot)
        {
            rewards.slotSpinReward = null;
        }
    }

    private static void ShowPopup(SceneObject? popup)
    {
        if (popup is null)
        {
            return;
        }

        if (popup.GetComponent<PopupTween>() is { } tween)
        {
            tween.Open();
        }
        else
        {
            popup.SetActive(true);
        }
    }

    private static void HidePopup(SceneObject? popup)
    {
        if (popup is null)
        {
            return;
        }

        if (popup.GetComponent<PopupTween>() is { } tween)
        {
            tween.Close();
        }
        else
        {
            popup.SetActive(false);
        }
    }
}
