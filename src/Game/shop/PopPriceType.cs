namespace PopIt;

/// <summary>How a shop item or a trade toy is obtained; the numbers are stored, so they never change.</summary>
public enum PopPriceType
{
    Coins = 0,
    Ads = 1,
    Vip = 2,
    Daily = 3,
    Gift = 4,
    Crystals = 5,
}
