using Norv;
using Playroom.Engine.Objects;
using Playroom.Game.Platform.Ads;

namespace Playroom.Game.Ads;

/// <summary>
/// The "no ads" purchase. Advertising off is not stored by the ads services, so at every start a purchase
/// the store remembers is applied again through the reward grant for removing ads.
/// </summary>
public sealed class RemoveAdsPurchase : Component
{
    public const string ProductId = "remove_ads";

    public IPurchaseStore? store;

    /// <summary>The button that offers the purchase; hidden once bought.</summary>
    public SceneObject? offerButton;

    public bool Owned { get; private set; }

    /// <summary>Bound to the offer button.</summary>
    public void Buy()
    {
        if (store is null || Owned)
        {
            return;
        }

        store.Purchase(ProductId, bought =>
        {
            if (bought)
            {
                Apply();
            }
        });
    }

    protected override void OnFirstRun()
    {
        if (store?.IsOwned(ProductId) == true)
        {
            Apply();
        }
    }

    private void Apply()
    {
        Owned = true;
        offerButton?.SetActive(false);
        InAppRewardController.RemoveAds();
    }
}
