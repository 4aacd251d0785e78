namespace Playroom.Game.Tests.Audio;

/// <summary>Small measurements of a sound, to check by numbers what cannot be checked by ear.</summary>
internal static class SignalAnalysis
{
    public const int Rate = 44100;

    /// <summary>Power at one frequency over a Hann-windowed stretch (Goertzel), per sample squared.</summary>
    public static double Power(ReadOnlySpan<float> x, double hz, double startSeconds, double seconds)
    {
        var start = Math.Max(0, (int)(startSeconds * Rate));
        var length = Math.Min((int)(seconds * Rate), x.Length - start);
        var coeff = 2.0 * Math.Cos(2.0 * Math.PI * hz / Rate);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < length; i++)
        {
            var w = 0.5 - (0.5 * Math.Cos(2.0 * Math.PI * i / (length - 1)));
            var s = (x[start + i] * w) + (coeff * s1) - s2;
            s2 = s1;
            s1 = s;
        }

        return ((s1 * s1) + (s2 * s2) - (coeff * s1 * s2)) / ((double)length * length);
    }

    /// <summary>The strongest frequency between <paramref name="lowHz"/> and <paramref name="highHz"/> in a stretch.</summary>
    public static double StrongestFrequency(ReadOnlySpan<float> x, double lowHz, double highHz, double startSeconds, double seconds)
    {
        var best = lowHz;
        var bestPower = -1.0;
        for (var f = lowHz; f <= highHz; f += 5)
        {
            var p = Power(x, f, startSeconds, seconds);
            if (p > bestPower)
            {
                bestPower = p;
                best = f;
            }
        }

        return best;
    }

    /// <summary>The power-weighted mean frequency of the whole sound, 50 Hz to 12 kHz.</summary>
    public static double Centroid(ReadOnlySpan<float> x)
    {
        double weighted = 0, total = 0;
        for (var f = 50.0; f <= 12000; f += 50)
        {
            var p = Power(x, f, 0, x.Length / (double)Rate);
            weighted += f * p;
            total += p;
        }

        return weighted / total;
    }

    public static double Rms(ReadOnlySpan<float> x, int start, int length)
    {
        var sum = 0.0;
        for (var i = start; i < start + length; i++)
        {
            sum += x[i] * (double)x[i];
        }

        return Math.Sqrt(sum / length);
    }

    public static double MaxAbs(ReadOnlySpan<float> x)
    {
        var m = 0.0;
        foreach (var v in x)
        {
            m = Math.Max(m, Math.Abs(v));
        }

        return m;
    }

    /// <summary>The <paramref name="fraction"/> quantile of |x[i+1] − x[i]| (order 1) or of the second difference (order 2), inside the sound.</summary>
    public static double DifferenceQuantile(ReadOnlySpan<float> x, int order, double fraction)
    {
        var d = new double[x.Length - order];
        for (var i = 0; i < d.Length; i++)
        {
            d[i] = order == 1 ? Math.Abs(x[i + 1] - x[i]) : Math.Abs(x[i + 2] - (2.0 * x[i + 1]) + x[i]);
        }

        Array.Sort(d);
        return d[(int)(fraction * (d.Length - 1))];
    }
}
