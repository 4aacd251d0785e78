namespace Playroom.Game.Pop;

/// <summary>Where a game of "Last bubble" on the Pop screen stands.</summary>
public enum LastBubblePhase
{
    /// <summary>No game: the toy is free to pop.</summary>
    None = 0,

    /// <summary>The rules card shows before the first game.</summary>
    Help = 1,

    PlayerTurn = 2,
    CounterpartTurn = 3,

    /// <summary>The game is over and its window shows.</summary>
    Result = 4,
}
