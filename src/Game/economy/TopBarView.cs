/*
 * Carries the results of one top bar build as plain references, with no logic of its own. Each
 * property is required and init-only, so the builder has to create all the parts first and hand
 * them over in one object initializer, and no reference can be swapped afterwards.
 */
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.Ads;
using Playroom.Game.Platform.Ads;
using Playroom.Game.Shop;

namespace Playroom.Game.Economy;

/// <summary>What <see cref="EconomySetup.Build"/> made: the account, the reward services and the top bar's parts.</summary>
public sealed class TopBarView
{
    public required SceneObject Root { get; init; }

    /// <summary>
    /// Account and Rewards are the instances this build made, so a caller can use them without
    /// going through a static Instance property.
    /// </summary>
    public required CurrencyManager Account { get; init; }

    public required RewardedADSManager Rewards { get; init; }

    public required Label CoinsLabel { get; init; }

    public required Label CrystalsLabel { get; init; }

    public required CurrencyAnimator CoinsAnimator { get; init; }

    public required CurrencyAnimator CrystalsAnimator { get; init; }

    public required SceneObject NotEnoughCoinsWindow { get; init; }

    public required SceneObject NotEnoughCrystalsWindow { get; init; }

    public required TimeBasedItem FreeCoins { get; init; }

    public required Button FreeCoinsButton { get; init; }

    public required LockItem ChestLock { get; init; }

    public required CrystalChest Chest { get; init; }

    public required RemoveAdsPurchase RemoveAds { get; init; }

    public required Button RemoveAdsButton { get; init; }

    public required DesktopPurchaseStore Store { get; init; }
}
