namespace Norv;

/// <summary>Named kinds of analytics event; kept for content that refers to them, no code sends by kind.</summary>
public enum AnalitycsEventType
{
    None = 0,
    GameStart = 1,
    GameEnd = 2,
    LevelStart = 3,
    LevelEnd = 4,
    TradeStart = 5,
    TradeFinish = 6,
    SlimeOpen = 7,
    SlimePlay = 8,
    PainterStart = 9,
    PainterSave = 10,
    PainterSell = 11,
    ShopOpen = 12,
    ShopBuy = 13,
    AdInterstitial = 14,
    AdRewarded = 15,
    AdBanner = 16,
    Review = 17,
    Settings = 18,
    Custom = 19,
}
