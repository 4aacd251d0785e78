namespace PopIt;

/// <summary>How the fairness arrow reads an offer, from the player's side.</summary>
public enum TradeOffer
{
    /// <summary>Between −120 and −60 degrees, both ends included.</summary>
    Fair,

    /// <summary>The player gives much more (−180 up to −120).</summary>
    Generous,

    /// <summary>The counterpart gives much more.</summary>
    Stingy,
}
