using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>
/// The data record of a shop item: whether it starts unlocked, its picture, how it is paid for, and the
/// names it is stored and reported under. Toy, colour and sticker records extend it.
/// </summary>
public abstract class PopInfo
{
    public bool isUnlocked;

    /// <summary>The item's picture in the shop or on its card; made on demand for toys.</summary>
    public Sprite? shopIcon;

    public PopPriceType priceType;

    public int price;

    /// <summary>The name analytics events report the item by.</summary>
    public string analythicName = "";

    /// <summary>The stored-settings key of the item's state.</summary>
    public string prefsName = "";

    /// <summary>Display order: lower first; items with the same index keep their catalogue order.</summary>
    public int sortingIndex;
}
