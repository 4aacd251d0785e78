namespace PopIt;

/// <summary>The counterpart's four answers to More and Yes.</summary>
public enum BotReactionKind
{
    /// <summary>Puts one more toy of its own on the table.</summary>
    AddToy,

    /// <summary>Presses More three times: the player should add.</summary>
    AskMore,

    /// <summary>Presses No three times and everything goes back.</summary>
    Refuse,

    /// <summary>Presses Yes three times and the toys change hands.</summary>
    Accept,
}
