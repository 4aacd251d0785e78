namespace Playroom.Engine.Randomness;

/// <summary>
/// The game's random numbers: a seedable xorshift128 generator. Float ranges include both ends; integer
/// ranges exclude the upper end, as game code written for phone engines expects.
/// </summary>
public sealed class GameRandom
{
    private uint x, y, z, w;

    public GameRandom(int seed)
    {
        SetSeed(seed);
    }

    /// <summary>Restarts the sequence from a seed; the same seed gives the same numbers.</summary>
    public void SetSeed(int seed)
    {
        // Spread the seed over the four words so that nearby seeds give unrelated sequences.
        var s = (uint)seed;
        x = s;
        y = (x * 1812433253u) + 1u;
        z = (y * 1812433253u) + 1u;
        w = (z * 1812433253u) + 1u;
        if ((x | y | z | w) == 0)
        {
            w = 1;
        }
    }

    private uint NextUInt()
    {
        var t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>An integer in [min, max), the upper end excluded; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }
}
