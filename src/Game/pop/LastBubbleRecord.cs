using Playroom.Engine.Storage;

namespace Playroom.Game.Pop;

/// <summary>What "Last bubble" and the Pop screen keep: the chosen level, wins and losses per level, the help card seen, pops per toy.</summary>
public static class LastBubbleRecord
{
    public const string LevelKey = "LastBubble_Level";
    public const string HelpSeenKey = "LastBubble_HelpSeen";
    public const string WinsPrefix = "LastBubble_Wins_";
    public const string LossesPrefix = "LastBubble_Losses_";

    /// <summary>Pops per toy: this prefix and the toy's name.</summary>
    public const string PopCountPrefix = "PopCount_";

    public static string WinsKey(LastBubbleLevel level) => WinsPrefix + level;

    public static string LossesKey(LastBubbleLevel level) => LossesPrefix + level;

    public static string PopCountKey(string toyName) => PopCountPrefix + toyName;

    /// <summary>The stored level; a value from an older or damaged store reads as Easy.</summary>
    public static LastBubbleLevel Level(IStoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var v = settings.GetInt(LevelKey, (int)LastBubbleLevel.Easy);
        return Enum.IsDefined((LastBubbleLevel)v) ? (LastBubbleLevel)v : LastBubbleLevel.Easy;
    }

    public static void SetLevel(IStoredSettings settings, LastBubbleLevel level)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SetInt(LevelKey, (int)level);
    }

    public static int Wins(IStoredSettings settings, LastBubbleLevel level) => Math.Max(0, settings.GetInt(WinsKey(level)));

    public static int Losses(IStoredSettings settings, LastBubbleLevel level) => Math.Max(0, settings.GetInt(LossesKey(level)));

    /// <summary>Counts one finished game at <paramref name="level"/>.</summary>
    public static void CountGame(IStoredSettings settings, LastBubbleLevel level, bool won)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var key = won ? WinsKey(level) : LossesKey(level);
        settings.SetInt(key, Math.Max(0, settings.GetInt(key)) + 1);
    }

    /// <summary>Adds <paramref name="pops"/> to a toy's stored pop count and gives the new total.</summary>
    public static int AddPops(IStoredSettings settings, string toyName, int pops)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var key = PopCountKey(toyName);
        var total = (int)Math.Min(int.MaxValue, (long)Math.Max(0, settings.GetInt(key)) + Math.Max(0, pops));
        settings.SetInt(key, total);
        return total;
    }
}
