namespace Playroom.Game.Pop;

/// <summary>What became of a press on a bubble in "Last bubble".</summary>
public enum LastBubbleMove
{
    /// <summary>The bubble went in.</summary>
    Popped = 0,

    /// <summary>It was already in: a bubble never pops twice.</summary>
    AlreadyIn = 1,

    /// <summary>A turn keeps to one row: this bubble is in another.</summary>
    OtherRow = 2,

    /// <summary>It is the other side's turn.</summary>
    NotYourTurn = 3,

    /// <summary>The game is over.</summary>
    Over = 4,

    /// <summary>No such bubble.</summary>
    NoBubble = 5,
}
