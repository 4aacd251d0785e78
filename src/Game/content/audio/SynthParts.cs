namespace Playroom.Game.Content.Audio;

/// <summary>
/// The pieces the sounds are built from, each added into a buffer at a time in seconds: decaying sine
/// partials with pitch glides, FM bells, filtered noise bursts and rising bubble chirps. With
/// <c>wrap</c> set a piece that runs past the end continues from the start, which is how loops are built.
/// </summary>
internal static class SynthParts
{
    private const float Rate = SoundSynth.SampleRate;

    /// <summary>Number of samples in <paramref name="seconds"/>.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// A sine that glides from <paramref name="fromHz"/> towards <paramref name="toHz"/> (exponentially, time
    /// constant <paramref name="glide"/> s), with a raised-cosine attack and an exponential decay.
    /// </summary>
    public static void Partial(float[] buffer, double start, float fromHz, float toHz, float glide, float amplitude, float attack, float decay, bool wrap = false)
    {
        var first = Samples(start);
        var count = Samples(Math.Min(decay * 9f, 8f) + attack);
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = n / Rate;
            var f = toHz + ((fromHz - toHz) * MathF.Exp(-t / MathF.Max(glide, 1e-4f)));
            phase += 2.0 * Math.PI * f / Rate;
            var env = Attack(t, attack) * MathF.Exp(-t / decay);
            if (!Add(buffer, first + n, amplitude * env * (float)Math.Sin(phase), wrap))
            {
                return;
            }
        }
    }

    /// <summary>
    /// A bell: FM with a harmonic modulator (bright, glockenspiel-like) whose index dies away faster than the
    /// tone, plus the inharmonic partial of a struck bar (2.76 × f) that gives the "ting".
    /// </summary>
    public static void Bell(float[] buffer, double start, float hz, float amplitude, float decay, float brightness = 1f, bool wrap = false)
    {
        var first = Samples(start);
        var count = Samples(Math.Min(decay * 8f, 6f));
        const float attack = 0.002f;
        for (var n = 0; n < count; n++)
        {
            var t = n / Rate;
            var index = brightness * ((2.2f * MathF.Exp(-t / 0.06f)) + 0.35f);
            var modulator = MathF.Sin(2f * MathF.PI * 2f * hz * t);
            var tone = MathF.Sin((2f * MathF.PI * hz * t) + (index * modulator));
            var ting = 0.22f * brightness * MathF.Sin(2f * MathF.PI * 2.76f * hz * t) * MathF.Exp(-t / (decay * 0.3f));
            var env = Attack(t, attack) * MathF.Exp(-t / decay);
            if (!Add(buffer, first + n, amplitude * env * (tone + ting), wrap))
            {
                return;
            }
        }
    }

    /// <summary>
    /// Noise through a band-pass whose centre moves from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// (exponentially) over <paramref name="duration"/>; shaped by an attack and a smooth fall to silence.
    /// <paramref name="amplitude"/> is the RMS level: a narrow band passes little of the noise, so it is made up for.
    /// </summary>
    public static void NoiseSweep(float[] buffer, double start, float duration, float fromHz, float toHz, float q, float amplitude, float attack, int seed, bool wrap = false)
    {
        var noise = new SynthNoise(seed);
        var filter = Biquad.BandPass(fromHz, q);
        var first = Samples(start);
        var count = Samples(duration);
        var makeUp = 1f;
        for (var n = 0; n < count; n++)
        {
            var u = (float)n / count;
            if ((n & 15) == 0)
            {
                // Moving the filter every 16 samples is smooth to the ear and 16 times cheaper.
                var centre = fromHz * MathF.Pow(toHz / fromHz, u);
                filter.SetBandPass(centre, q);
                // Uniform noise has a variance of 1/3 over 0..Nyquist; the band keeps (π/2 · centre/q) of it.
                makeUp = 1f / MathF.Sqrt(MathF.PI * centre / q / (6f * Rate * 0.5f));
            }

            var fall = 1f - u;
            var env = Attack(n / Rate, attack) * fall * fall;
            if (!Add(buffer, first + n, amplitude * makeUp * env * filter.Process(noise.Next()), wrap))
            {
                return;
            }
        }
    }

    /// <summary>A short click of low-passed noise with an exponential decay (the grit on the front of a knock).</summary>
    public static void NoiseTick(float[] buffer, double start, float cutoffHz, float amplitude, float decay, int seed, bool wrap = false)
    {
        var noise = new SynthNoise(seed);
        var filter = Biquad.LowPass(cutoffHz);
        var first = Samples(start);
        var count = Samples(decay * 8f);
        for (var n = 0; n < count; n++)
        {
            var t = n / Rate;
            var env = Attack(t, 0.0008f) * MathF.Exp(-t / decay);
            if (!Add(buffer, first + n, amplitude * env * filter.Process(noise.Next()), wrap))
            {
                return;
            }
        }
    }

    /// <summary>A bubble: its resonance rises as it closes, so the pitch goes up while it dies away.</summary>
    public static void Bubble(float[] buffer, double start, float hz, float amplitude, float decay, bool wrap = false) =>
        Partial(buffer, start, hz, hz * 1.9f, decay * 1.5f, amplitude, 0.0015f, decay, wrap);

    /// <summary>0 → 1 over <paramref name="attack"/> seconds along a raised cosine, so nothing starts with a step.</summary>
    public static float Attack(float t, float attack) =>
        t >= attack ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.PI * t / attack));

    /// <summary>Adds one sample; false once past the end of a buffer that does not wrap.</summary>
    private static bool Add(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap)
        {
            buffer[((index % buffer.Length) + buffer.Length) % buffer.Length] += value;
            return true;
        }

        if (index >= buffer.Length)
        {
            return false;
        }

        if (index >= 0)
        {
            buffer[index] += value;
        }

        return true;
    }
}
