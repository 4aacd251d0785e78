namespace Playroom.Game.Tests.Ads;

/// <summary>The ads facade, the reward manager and the currency account keep static state: their tests run one at a time.</summary>
[CollectionDefinition(nameof(EconomyAdsCollection), DisableParallelization = true)]
public sealed class EconomyAdsCollection;
