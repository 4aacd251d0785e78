namespace Norv;

/// <summary>The two currencies. The value names are part of the stored balance keys.</summary>
public enum CurrencyType
{
    Coins = 0,
    Crystals = 1,
}
