namespace Playroom.Game.Pop;

/// <summary>Whose turn it is in "Last bubble", or who lost it.</summary>
public enum LastBubbleSide
{
    None = 0,
    Player = 1,
    Counterpart = 2,
}
