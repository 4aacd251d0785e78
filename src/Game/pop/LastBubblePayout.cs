namespace Playroom.Game.Pop;

/// <summary>
/// The coins of one game of "Last bubble": a win pays once by its level, a loss nothing, and a rewarded
/// video may double a win once. A new game starts a new payout, so a video reward that arrives late pays
/// nothing for a game already left.
/// </summary>
public sealed class LastBubblePayout
{
    public LastBubblePayout(LastBubbleLevel level) => Level = level;

    public LastBubbleLevel Level { get; }

    /// <summary>Whether the game's result has been settled (won or lost).</summary>
    public bool Settled { get; private set; }

    public bool Won { get; private set; }

    public bool Doubled { get; private set; }

    /// <summary>Whether the video may still double this game's win.</summary>
    public bool CanDouble => Settled && Won && !Doubled;

    /// <summary>Coins a win pays at <paramref name="level"/>.</summary>
    public static int CoinsFor(LastBubbleLevel level) => level switch
    {
        LastBubbleLevel.Hard => 60,
        LastBubbleLevel.Normal => 25,
        _ => 10,
    };

    /// <summary>Settles the game once: the coins to pay now (0 for a loss or a second call).</summary>
    public int Settle(bool won)
    {
        if (Settled)
        {
            return 0;
        }

        Settled = true;
        Won = won;
        return won ? CoinsFor(Level) : 0;
    }

    /// <summary>The video's extra coins: as many again as the win paid, once; 0 otherwise.</summary>
    public int Double()
    {
        if (!CanDouble)
        {
            return 0;
        }

        Doubled = true;
        return CoinsFor(Level);
    }
}
