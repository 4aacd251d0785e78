namespace Playroom.Game.Pop;

/// <summary>How well the counterpart plays "Last bubble".</summary>
public enum LastBubbleLevel
{
    /// <summary>Any legal move, at random.</summary>
    Easy = 0,

    /// <summary>The winning move seven times in ten, else any legal move.</summary>
    Normal = 1,

    /// <summary>The winning move whenever the position has one.</summary>
    Hard = 2,
}
