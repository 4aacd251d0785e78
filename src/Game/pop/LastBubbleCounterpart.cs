using Playroom.Engine.Randomness;

namespace Playroom.Game.Pop;

/// <summary>How the counterpart chooses its turn in "Last bubble", by level.</summary>
public static class LastBubbleCounterpart
{
    /// <summary>Chance in a hundred that "Normal" plays the winning move when there is one.</summary>
    public const int NormalSkill = 70;

    /// <summary>
    /// The counterpart's move on <paramref name="rows"/>: a row and how many to take. Easy plays any legal
    /// move; Normal the winning one 70 times in 100; Hard whenever there is one. Without a winning move Hard
    /// and Normal take a single bubble from the fullest row, which keeps the game long and leaves room for
    /// the player's mistakes.
    /// </summary>
    public static (int Row, int Take) Choose(ReadOnlySpan<int> rows, LastBubbleLevel level, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var skilled = level switch
        {
            LastBubbleLevel.Hard => true,
            LastBubbleLevel.Normal => random.Range(0, 100) < NormalSkill,
            _ => false,
        };

        if (skilled && MisereNim.TryWinningMove(rows, out var row, out var take))
        {
            return (row, take);
        }

        return level == LastBubbleLevel.Easy || !skilled ? AnyMove(rows, random) : Stall(rows);
    }

    /// <summary>A legal move at random: a row that has bubbles, then one to all of them.</summary>
    public static (int Row, int Take) AnyMove(ReadOnlySpan<int> rows, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var filled = 0;
        foreach (var n in rows)
        {
            if (n > 0)
            {
                filled++;
            }
        }

        if (filled == 0)
        {
            return (-1, 0);
        }

        var pick = random.Range(0, filled);
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] > 0 && pick-- == 0)
            {
                return (i, random.Range(1, rows[i] + 1));
            }
        }

        return (-1, 0);
    }

    private static (int Row, int Take) Stall(ReadOnlySpan<int> rows)
    {
        var best = -1;
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] > 0 && (best < 0 || rows[i] > rows[best]))
            {
                best = i;
            }
        }

        return best < 0 ? (-1, 0) : (best, 1);
    }
}
