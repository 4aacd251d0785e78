namespace Playroom.Game.Content.Pictures;

/// <summary>Deterministic tileable value noise and fractal sums of it, for procedural pictures.</summary>
public sealed class Noise
{
    private readonly float[] lattice;
    private readonly int period;

    /// <param name="seed">Same seed, same pattern.</param>
    /// <param name="period">Lattice cells before the pattern repeats, so pictures tile seamlessly.</param>
    public Noise(int seed, int period = 16)
    {
        this.period = Math.Max(2, period);
        lattice = new float[this.period * this.period];
        var state = (uint)seed * 2654435761u + 1013904223u;
        for (var i = 0; i < lattice.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            lattice[i] = (state & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise in 0..1 at (x, y) measured in lattice cells; repeats every <c>period</c> cells.</summary>
    public float Sample(float x, float y)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var tx = Smooth(x - xf);
        var ty = Smooth(y - yf);
        var x0 = Wrap((int)xf);
        var y0 = Wrap((int)yf);
        var x1 = Wrap(x0 + 1);
        var y1 = Wrap(y0 + 1);
        var a = lattice[x0 + (y0 * period)];
        var b = lattice[x1 + (y0 * period)];
        var c = lattice[x0 + (y1 * period)];
        var d = lattice[x1 + (y1 * period)];
        var top = a + ((b - a) * tx);
        var bottom = c + ((d - c) * tx);
        return top + ((bottom - top) * ty);
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> octaves in 0..1; u, v in 0..1 over one tile.</summary>
    public float Fractal(float u, float v, int octaves, float baseCells = 4f)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var norm = 0f;
        var cells = baseCells;
        for (var o = 0; o < octaves; o++)
        {
            // Each octave uses a whole number of cells per tile so the sum still tiles.
            var scale = MathF.Min(cells, period);
            sum += Sample(u * scale, v * scale) * amplitude;
            norm += amplitude;
            amplitude *= 0.5f;
            cells *= 2f;
        }

        return sum / norm;
    }

    private int Wrap(int i)
    {
        var m = i % period;
        return m < 0 ? m + period : m;
    }

    private static float Smooth(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);
}
