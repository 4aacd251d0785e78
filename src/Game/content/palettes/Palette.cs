using System.Globalization;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Palettes;

/// <summary>A named, ordered set of colours; indices wrap so rows and stripes can cycle through it.</summary>
public sealed class Palette
{
    private readonly Color[] colors;

    public Palette(string name, params Color[] colors)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (colors is null || colors.Length == 0)
        {
            throw new ArgumentException("A palette needs at least one colour.", nameof(colors));
        }

        Name = name;
        this.colors = (Color[])colors.Clone();
    }

    public string Name { get; }

    public int Count => colors.Length;

    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>The colour at <paramref name="index"/>, wrapping in both directions (−1 is the last colour).</summary>
    public Color this[int index]
    {
        get
        {
            var m = index % colors.Length;
            return colors[m < 0 ? m + colors.Length : m];
        }
    }

    /// <summary>A smooth blend along the palette: t = 0 is the first colour, t = 1 the last.</summary>
    public Color Sample(float t)
    {
        if (colors.Length == 1)
        {
            return colors[0];
        }

        var f = Math.Clamp(t, 0f, 1f) * (colors.Length - 1);
        var i = Math.Min((int)f, colors.Length - 2);
        return Color.Lerp(colors[i], colors[i + 1], f - i);
    }

    /// <summary>A palette from "#RRGGBB" or "#RRGGBBAA" strings.</summary>
    public static Palette FromHex(string name, params string[] hex)
    {
        var list = new Color[hex.Length];
        for (var i = 0; i < hex.Length; i++)
        {
            list[i] = ParseHex(hex[i]);
        }

        return new Palette(name, list);
    }

    /// <summary>Tints and shades of one colour, from light to deep, for single-colour themes.</summary>
    public static Palette Monochrome(string name, Color baseColor, int count)
    {
        count = Math.Max(1, count);
        var list = new Color[count];
        for (var i = 0; i < count; i++)
        {
            // Spread from a pale tint (mixed with white) through the colour itself to a deeper shade.
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            list[i] = t < 0.5f
                ? Color.Lerp(Color.White, baseColor, 0.45f + (t * 1.1f))
                : Color.Lerp(baseColor, baseColor * 0.62f, (t - 0.5f) * 2f).WithAlpha(baseColor.A);
        }

        return new Palette(name, list);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Color ParseHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public override string ToString() => $"{Name} ({colors.Length} colours)";
}
