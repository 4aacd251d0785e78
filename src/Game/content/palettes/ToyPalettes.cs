namespace Playroom.Game.Content.Palettes;

/// <summary>
/// Colour themes made for the trade toys, each with its own character, so that no two toys of the
/// catalogue share a palette (the general themes of <see cref="PaletteThemes"/> are used too).
/// </summary>
public static class ToyPalettes
{
    public static Palette Lemonade { get; } = Palette.FromHex("Lemonade", "#FFF27A", "#FFE03D", "#FFC93C", "#FFB01F", "#FF9A3C");

    public static Palette Orchard { get; } = Palette.FromHex("Orchard", "#E8283C", "#F2453D", "#FF6B4A", "#FF8F5C", "#FFB36B");

    public static Palette Racing { get; } = Palette.FromHex("Racing", "#E0242F", "#FF5A36", "#FFC22E", "#FFFFFF", "#2A6CF0");

    public static Palette Berry { get; } = Palette.FromHex("Berry", "#D91E4E", "#F0386B", "#FF5C8A", "#FF87A8", "#7ED957");

    public static Palette Forest { get; } = Palette.FromHex("Forest", "#1E8F4E", "#2FB462", "#5ED16A", "#A6E36B", "#E3F07A");

    public static Palette Bubblegum { get; } = Palette.FromHex("Bubblegum", "#FF8FC8", "#FFB8DE", "#FFFFFF", "#A8E6FF", "#7FC8FF");

    public static Palette Galaxy { get; } = Palette.FromHex("Galaxy", "#2B2D8F", "#5B3CC4", "#9B4DE0", "#E05DC8", "#FF8FB1");

    public static Palette Tropical { get; } = Palette.FromHex("Tropical", "#00B8A9", "#48D6A0", "#F8F36A", "#FFB84C", "#F6416C");

    public static Palette Royal { get; } = Palette.FromHex("Royal", "#FFD23F", "#FFB627", "#E0A000", "#8E44D8", "#5E2BB0");

    public static Palette Dreamy { get; } = Palette.FromHex("Dreamy", "#FFC4E1", "#E7C6FF", "#C8B6FF", "#B8E0FF", "#BFFCC6");

    public static Palette Ice { get; } = Palette.FromHex("Ice", "#FFFFFF", "#D6F3FF", "#A8E2FF", "#74C7F2", "#4A9FE0");

    public static Palette Caramel { get; } = Palette.FromHex("Caramel", "#FFE1A8", "#F5C07A", "#E29A52", "#C8763A", "#9C5528");

    public static Palette Peacock { get; } = Palette.FromHex("Peacock", "#0B6E8F", "#0FA3B1", "#3CCFB4", "#B5E35C", "#F7D046", "#8E5BD6");

    /// <summary>Every toy theme, in catalogue order of first use.</summary>
    public static IReadOnlyList<Palette> All { get; } =
    [
        Lemonade, Orchard, Racing, Berry, Forest, Bubblegum, Galaxy, Tropical, Royal, Dreamy, Ice, Caramel, Peacock,
    ];
}
