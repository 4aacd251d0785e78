namespace Playroom.Game.Pop;

/// <summary>
/// One game of "Last bubble" on a toy's rows: the sides take turns, a turn pops one or more standing
/// bubbles of a single row and is ended by its side (never with no pop), and whoever pops the last bubble
/// loses at once. Pure state: the screen asks it what a press does and shows the answer.
/// </summary>
public sealed class LastBubbleRules
{
    private readonly int[] rowOfBubble;
    private readonly bool[] standing;
    private readonly int[] counts;
    private int left;

    /// <param name="bubbleRows">The row of each bubble, by bubble index (any numbers: equal numbers are one row).</param>
    /// <param name="first">The side that opens.</param>
    public LastBubbleRules(ReadOnlySpan<int> bubbleRows, LastBubbleSide first)
    {
        if (first == LastBubbleSide.None)
        {
            throw new ArgumentException("A side must open the game.", nameof(first));
        }

        // Rows are numbered densely in the order they first appear, so a toy's gaps in numbering do not matter.
        var distinct = new List<int>();
        rowOfBubble = new int[bubbleRows.Length];
        for (var i = 0; i < bubbleRows.Length; i++)
        {
            var at = distinct.IndexOf(bubbleRows[i]);
            if (at < 0)
            {
                at = distinct.Count;
                distinct.Add(bubbleRows[i]);
            }

            rowOfBubble[i] = at;
        }

        counts = new int[distinct.Count];
        standing = new bool[bubbleRows.Length];
        Array.Fill(standing, true);
        foreach (var r in rowOfBubble)
        {
            counts[r]++;
        }

        left = bubbleRows.Length;
        Turn = left > 0 ? first : LastBubbleSide.None;
    }

    /// <summary>Whose turn it is; <see cref="LastBubbleSide.None"/> once the game is over.</summary>
    public LastBubbleSide Turn { get; private set; }

    /// <summary>Who popped the last bubble; None while the game goes on.</summary>
    public LastBubbleSide Loser { get; private set; }

    public bool IsOver => Loser != LastBubbleSide.None;

    /// <summary>The other side of the loser; None while the game goes on.</summary>
    public LastBubbleSide Winner => Loser switch
    {
        LastBubbleSide.Player => LastBubbleSide.Counterpart,
        LastBubbleSide.Counterpart => LastBubbleSide.Player,
        _ => LastBubbleSide.None,
    };

    /// <summary>Standing bubbles per row (dense row numbers), the position the counterpart reads.</summary>
    public ReadOnlySpan<int> RowCounts => counts;

    public int RowCount => counts.Length;

    public int BubblesLeft => left;

    /// <summary>The row this turn keeps to, or −1 before its first pop.</summary>
    public int TurnRow { get; private set; } = -1;

    /// <summary>Bubbles popped in this turn.</summary>
    public int PoppedThisTurn { get; private set; }

    /// <summary>Whether the side on turn may end it now: only after a pop.</summary>
    public bool CanEndTurn => !IsOver && PoppedThisTurn > 0;

    public bool IsStanding(int bubble) => (uint)bubble < (uint)standing.Length && standing[bubble];

    /// <summary>The dense row of a bubble.</summary>
    public int RowOf(int bubble) => rowOfBubble[bubble];

    /// <summary>What a press of <paramref name="side"/> on <paramref name="bubble"/> does; pops it when allowed.</summary>
    public LastBubbleMove TryPop(LastBubbleSide side, int bubble)
    {
        if (IsOver)
        {
            return LastBubbleMove.Over;
        }

        if ((uint)bubble >= (uint)standing.Length)
        {
            return LastBubbleMove.NoBubble;
        }

        if (side != Turn)
        {
            return LastBubbleMove.NotYourTurn;
        }

        if (!standing[bubble])
        {
            return LastBubbleMove.AlreadyIn;
        }

        var row = rowOfBubble[bubble];
        if (TurnRow >= 0 && row != TurnRow)
        {
            return LastBubbleMove.OtherRow;
        }

        standing[bubble] = false;
        counts[row]--;
        left--;
        TurnRow = row;
        PoppedThisTurn++;
        if (left == 0)
        {
            Loser = side;
            Turn = LastBubbleSide.None;
        }

        return LastBubbleMove.Popped;
    }

    /// <summary>Ends the turn of <paramref name="side"/>; refused when it is not theirs or nothing was popped.</summary>
    public bool TryEndTurn(LastBubbleSide side)
    {
        if (side != Turn || !CanEndTurn)
        {
            return false;
        }

        Turn = side == LastBubbleSide.Player ? LastBubbleSide.Counterpart : LastBubbleSide.Player;
        TurnRow = -1;
        PoppedThisTurn = 0;
        return true;
    }

    /// <summary>A standing bubble of dense row <paramref name="row"/> (the counterpart pops them left to right), or −1.</summary>
    public int StandingIn(int row)
    {
        for (var i = 0; i < standing.Length; i++)
        {
            if (standing[i] && rowOfBubble[i] == row)
            {
                return i;
            }
        }

        return -1;
    }
}
