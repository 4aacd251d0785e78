namespace Playroom.Game.Content.Audio;

/// <summary>
/// White noise and random choices for the synthesiser: a xorshift generator, so that every sound comes out
/// the same on every run and machine, whatever order the sounds are made in.
/// </summary>
internal struct SynthNoise
{
    private uint state;

    public SynthNoise(int seed)
    {
        // Zero is the one state xorshift cannot leave.
        state = (uint)seed * 2654435761u;
        if (state == 0)
        {
            state = 0x9E3779B9u;
        }
    }

    /// <summary>A sample of white noise in −1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state * (1f / uint.MaxValue) * 2f) - 1f;
    }

    /// <summary>A value in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + ((max - min) * 0.5f * (Next() + 1f));
}
