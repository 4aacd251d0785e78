namespace Playroom.Game.Pop;

/// <summary>
/// Which bubbles of the toy on the Pop screen are in, on which side, and which presses may still pop:
/// a press pops each bubble at most once, and a press that began before a flip pops nothing after it
/// (a thumb still down must lift before it pops the fresh side).
/// </summary>
public sealed class PopToyState
{
    private readonly bool[] pressed;

    public PopToyState(int bubbleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bubbleCount);
        pressed = new bool[bubbleCount];
    }

    public int BubbleCount => pressed.Length;

    public int PressedCount { get; private set; }

    /// <summary>Every bubble is in: time to flip.</summary>
    public bool AllIn => pressed.Length > 0 && PressedCount == pressed.Length;

    /// <summary>0 for the front, 1 for the back; each flip turns it.</summary>
    public int Side { get; private set; }

    /// <summary>Flips so far; a press remembers the count it began at.</summary>
    public int Flips { get; private set; }

    public bool IsPressed(int bubble) => pressed[bubble];

    /// <summary>
    /// Pops <paramref name="bubble"/> for a press that began at flip count <paramref name="pressFlips"/>;
    /// false when it is already in, out of range, or the press is older than the last flip.
    /// </summary>
    public bool TryPop(int bubble, int pressFlips)
    {
        if ((uint)bubble >= (uint)pressed.Length || pressed[bubble] || pressFlips != Flips)
        {
            return false;
        }

        pressed[bubble] = true;
        PressedCount++;
        return true;
    }

    /// <summary>Turns the toy over: every bubble stands up again on the other side.</summary>
    public void Flip()
    {
        Array.Clear(pressed);
        PressedCount = 0;
        Side ^= 1;
        Flips++;
    }

    /// <summary>All bubbles up again on the same side (a new game of "Last bubble").</summary>
    public void Reset()
    {
        Array.Clear(pressed);
        PressedCount = 0;
        Flips++;
    }
}
