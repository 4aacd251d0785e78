namespace Playroom.Game.Content.Audio;

/// <summary>
/// The last steps every synthesised sound goes through: no DC, no step at either end of a sound that plays
/// once, a loop whose end runs into its start, and the peak set to the same level for all.
/// </summary>
internal static class SignalFinish
{
    /// <summary>Peak level of the finished sounds: −3 dBFS leaves room for a few to play at once.</summary>
    public const float DefaultPeakDb = -3f;

    /// <summary>Low-passes in place; a loop is filtered as the endless repetition it will be played as.</summary>
    public static void LowPass(float[] samples, float hz, bool loop, float q = 0.7071f)
    {
        var filter = Biquad.LowPass(hz, q);
        Run(samples, ref filter, loop);
    }

    /// <summary>High-passes in place (see <see cref="LowPass"/>).</summary>
    public static void HighPass(float[] samples, float hz, bool loop, float q = 0.7071f)
    {
        var filter = Biquad.HighPass(hz, q);
        Run(samples, ref filter, loop);
    }

    /// <summary>For a sound that plays once: DC out, a 1.5 ms fade in, a fade out over the end, peak normalised.</summary>
    public static void OneShot(float[] samples, float peakDb = DefaultPeakDb, float fadeOutSeconds = 0.04f)
    {
        HighPass(samples, 25f, loop: false);
        Fade(samples, fadeIn: SynthParts.Samples(0.0015), fadeOut: SynthParts.Samples(fadeOutSeconds));
        Normalise(samples, peakDb);
    }

    /// <summary>For a loop: DC out (as a loop), mean removed, peak normalised. No fades: the loop has no ends.</summary>
    public static void Loop(float[] samples, float peakDb = DefaultPeakDb)
    {
        HighPass(samples, 25f, loop: true);
        var mean = 0.0;
        foreach (var s in samples)
        {
            mean += s;
        }

        mean /= Math.Max(samples.Length, 1);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
        }

        Normalise(samples, peakDb);
    }

    /// <summary>Raised-cosine fades at both ends.</summary>
    public static void Fade(float[] samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeIn));
        }

        fadeOut = Math.Min(fadeOut, samples.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            // Reaches exactly 0 on the last sample.
            samples[samples.Length - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeOut));
        }
    }

    /// <summary>Scales so that the largest sample is at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalise(float[] samples, float peakDb)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak < 1e-9f)
        {
            return;
        }

        var gain = MathF.Pow(10f, peakDb / 20f) / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static void Run(float[] samples, ref Biquad filter, bool loop)
    {
        if (!loop)
        {
            filter.Process(samples);
            return;
        }

        // The filter runs over the loop until its state has settled into the loop; the last pass is kept.
        var dry = (float[])samples.Clone();
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < dry.Length; i++)
            {
                samples[i] = filter.Process(dry[i]);
            }
        }
    }
}
