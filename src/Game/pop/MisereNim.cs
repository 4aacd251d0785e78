namespace Playroom.Game.Pop;

/// <summary>
/// Misère Nim on rows of standing bubbles: a move takes one or more from a single row, and whoever takes
/// the last one loses. The winning move is worked out from the position every time (nim-sum, and the
/// endgame rule once no row has two or more), never looked up.
/// </summary>
public static class MisereNim
{
    /// <summary>Whether the player to move can force a win from <paramref name="rows"/> (counts of standing bubbles).</summary>
    /// <remarks>With every row at one or none, taking is forced, so the mover wins when the ones are even
    /// (none left counts as won: the other side took the last). Otherwise it is plain Nim: a win when the
    /// nim-sum is not zero, since the mover can steer into the endgame with the right parity.</remarks>
    public static bool IsWinning(ReadOnlySpan<int> rows)
    {
        var ones = 0;
        var big = 0;
        var sum = 0;
        foreach (var n in rows)
        {
            if (n < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(rows), "A row cannot hold fewer than no bubbles.");
            }

            if (n == 1)
            {
                ones++;
            }
            else if (n > 1)
            {
                big++;
            }

            sum ^= n;
        }

        return big == 0 ? ones % 2 == 0 : sum != 0;
    }

    /// <summary>
    /// A move that leaves the other side in a lost position: the row and how many to take from it. False
    /// when the position has none (every move loses against best play) or nothing is left to take.
    /// </summary>
    public static bool TryWinningMove(ReadOnlySpan<int> rows, out int row, out int take)
    {
        row = -1;
        take = 0;
        var ones = 0;
        var big = 0;
        var bigRow = -1;
        var sum = 0;
        var any = -1;
        for (var i = 0; i < rows.Length; i++)
        {
            var n = rows[i];
            if (n == 1)
            {
                ones++;
            }
            else if (n > 1)
            {
                big++;
                bigRow = i;
            }

            if (n > 0 && any < 0)
            {
                any = i;
            }

            sum ^= n;
        }

        if (any < 0)
        {
            return false;
        }

        if (big == 0)
        {
            // Only single bubbles: leave an odd number of them, so the other side takes the last.
            if (ones % 2 == 1)
            {
                return false;
            }

            row = any;
            take = 1;
            return true;
        }

        if (big == 1)
        {
            // Cut the one big row to a single bubble or to none, whichever leaves the singles odd.
            row = bigRow;
            take = ones % 2 == 0 ? rows[bigRow] - 1 : rows[bigRow];
            return true;
        }

        if (sum == 0)
        {
            return false;
        }

        // Two or more big rows: the normal-play move to a zero nim-sum, which keeps at least two big rows
        // (one big row alone can never sum to zero with singles).
        for (var i = 0; i < rows.Length; i++)
        {
            var target = rows[i] ^ sum;
            if (target < rows[i])
            {
                row = i;
                take = rows[i] - target;
                return true;
            }
        }

        return false;
    }
}
