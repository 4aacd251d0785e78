namespace Playroom.Game.Content.Audio;

/// <summary>
/// The names of the game's sounds: the sound player finds clips by these, under "Sounds/" in the content
/// store. The slime sounds and the table clicks are listed in the order the scenes index them.
/// </summary>
public static class SoundNames
{
    public const string Tap = "tap";
    public const string Deny = "deny";
    public const string Success = "success";

    public const string TradeSalute = "TradeSalute";
    public const string TradePlace = "TradePlace";

    /// <summary>The slot reel, a loop.</summary>
    public const string TradeSlot = "TradeSlot";

    public const string TableClick1 = "TableClick1";
    public const string TableClick2 = "TableClick2";
    public const string TableClick3 = "TableClick3";

    public const string CoinAdd = "CoinAdd";
    public const string CoinSpend = "CoinSpend";

    public const string Pop1 = "Pop1";
    public const string Pop2 = "Pop2";
    public const string Pop3 = "Pop3";

    public const string Whoosh = "Whoosh";

    /// <summary>The Pop screen's bubble voices: soft silicone "thwocks", one picked per pop and pitched by the bubble's size.</summary>
    public const string Thwock1 = "Thwock1";
    public const string Thwock2 = "Thwock2";
    public const string Thwock3 = "Thwock3";
    public const string Thwock4 = "Thwock4";

    /// <summary>The toy turned over on the Pop screen.</summary>
    public const string PopFlip = "PopFlip";

    /// <summary>Loops of the slime sounds, by the slime's sound index (0 to 3).</summary>
    public const string SlimeSquelch1 = "SlimeSquelch1";
    public const string SlimeSquelch2 = "SlimeSquelch2";
    public const string SlimeSquelch3 = "SlimeSquelch3";
    public const string SlimeSquelch4 = "SlimeSquelch4";
    public const string SlimeSquelch5 = "SlimeSquelch5";
    public const string SlimeSquelch6 = "SlimeSquelch6";

    /// <summary>The soft loop of the sound emitter that follows the finger over the slime.</summary>
    public const string SlimeMove = "SlimeMove";

    /// <summary>The painter's spray can while it sprays, a loop.</summary>
    public const string SprayHiss = "SprayHiss";

    public const string StickerTap = "StickerTap";
    public const string SaveFanfare = "SaveFanfare";
    public const string SaleCoins = "SaleCoins";

    /// <summary>The toys' background music, a loop governed by the music switch.</summary>
    public const string Music = "Music";

    /// <summary>The content folder the sound player loads.</summary>
    public const string Folder = "Sounds";

    /// <summary>The table buttons' click sounds, one picked at random per press.</summary>
    public static IReadOnlyList<string> TableClicks { get; } = [TableClick1, TableClick2, TableClick3];

    /// <summary>The bubble voices of the Pop screen.</summary>
    public static IReadOnlyList<string> Thwocks { get; } = [Thwock1, Thwock2, Thwock3, Thwock4];

    /// <summary>The slime sounds in index order.</summary>
    public static IReadOnlyList<string> SlimeSounds { get; } = [SlimeSquelch1, SlimeSquelch2, SlimeSquelch3, SlimeSquelch4, SlimeSquelch5, SlimeSquelch6];
}
