using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Palettes;

/// <summary>The game's colour themes for toys, stripes and shop colours, looked up by name.</summary>
public static class PaletteThemes
{
    /// <summary>The classic pop-it rainbow, top row first.</summary>
    public static Palette Rainbow { get; } = Palette.FromHex("Rainbow", "#FF4F6D", "#FF9233", "#FFD23F", "#5ED16A", "#3FA7F5", "#9B6BF2");

    public static Palette Pastel { get; } = Palette.FromHex("Pastel", "#FFB3C6", "#FFD6A5", "#FDFFB6", "#CAFFBF", "#A0E7FF", "#CDB4FF");

    public static Palette Candy { get; } = Palette.FromHex("Candy", "#FF5FA2", "#FF9BD2", "#C77DFF", "#7FDBFF", "#FFE066");

    public static Palette Ocean { get; } = Palette.FromHex("Ocean", "#1E6FD9", "#2E9BF0", "#36C5F0", "#4FE3D8", "#8BF0C8");

    public static Palette Sunset { get; } = Palette.FromHex("Sunset", "#FF4E6A", "#FF7A45", "#FFA63D", "#FFD049", "#E85DB8", "#9D4EDD");

    public static Palette Neon { get; } = Palette.FromHex("Neon", "#FF2E88", "#FFE11F", "#39FF6A", "#1FE5FF", "#B14BFF");

    public static Palette MonoPink { get; } = Palette.Monochrome("MonoPink", Palette.ParseHex("#FF5C9E"), 5);

    public static Palette MonoBlue { get; } = Palette.Monochrome("MonoBlue", Palette.ParseHex("#3D8BFF"), 5);

    public static Palette MonoMint { get; } = Palette.Monochrome("MonoMint", Palette.ParseHex("#2FD6A0"), 5);

    public static Palette MonoLilac { get; } = Palette.Monochrome("MonoLilac", Palette.ParseHex("#A66CFF"), 5);

    public static Palette MonoSun { get; } = Palette.Monochrome("MonoSun", Palette.ParseHex("#FFB020"), 5);

    /// <summary>Every theme, in menu order.</summary>
    public static IReadOnlyList<Palette> All { get; } =
    [
        Rainbow, Pastel, Candy, Ocean, Sunset, Neon, MonoPink, MonoBlue, MonoMint, MonoLilac, MonoSun,
    ];

    /// <summary>The theme of that name (ignoring case), or false.</summary>
    public static bool TryGet(string name, out Palette palette)
    {
        foreach (var p in All)
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                palette = p;
                return true;
            }
        }

        palette = Rainbow;
        return false;
    }

    /// <summary>The theme at <paramref name="index"/> of <see cref="All"/>, wrapping.</summary>
    public static Palette At(int index)
    {
        var m = index % All.Count;
        return All[m < 0 ? m + All.Count : m];
    }

    /// <summary>A lighter version of a colour for plates and highlights.</summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White, amount).WithAlpha(c.A);

    /// <summary>A deeper version of a colour for rims and shadows.</summary>
    public static Color Darken(Color c, float amount) => Color.Lerp(c, new Color(c.R * 0.35f, c.G * 0.3f, c.B * 0.45f), amount).WithAlpha(c.A);
}
