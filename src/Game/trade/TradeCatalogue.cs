using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;

namespace PopIt;

/// <summary>
/// The one catalogue of trade toys, in catalogue order: toy i opens slime i. A new player owns the first
/// five (six toys in all); the rest are bought from the card's lock, for coins from cheap to dear, or a few
/// for a video. The slime toy and the painter read the same records for their looks.
/// </summary>
public static partial class TradeCatalogue
{
    /// <summary>The stored-settings and analytics prefix of every toy; the position from 1 follows.</summary>
    public const string NamePrefix = "ShopTradeItem_";

    /// <summary>One price for every video toy: a single video opens the lock.</summary>
    private const int OneVideo = 1;

    private static readonly Entry[] Entries =
    [
        new(PopItShapeKind.Circle, PaletteThemes.Rainbow, PopItColoring.Rows, BubblePacking.Hexagonal, PopPriceType.Coins, 100, 2, 10),
        new(PopItShapeKind.Heart, PaletteThemes.Candy, PopItColoring.Rows, BubblePacking.Hexagonal, PopPriceType.Coins, 120, 1, 20),
        new(PopItShapeKind.Star, PaletteThemes.Sunset, PopItColoring.Rows, BubblePacking.Hexagonal, PopPriceType.Coins, 150, 1, 30),
        new(PopItShapeKind.Bear, PaletteThemes.MonoMint, PopItColoring.Rings, BubblePacking.Hexagonal, PopPriceType.Coins, 180, 1, 40),
        new(PopItShapeKind.Square, PaletteThemes.Pastel, PopItColoring.Diagonal, BubblePacking.Square, PopPriceType.Coins, 200, 1, 50),
        new(PopItShapeKind.Duck, ToyPalettes.Lemonade, PopItColoring.Rings, BubblePacking.Hexagonal, PopPriceType.Coins, 220, 0, 70),
        new(PopItShapeKind.Fish, PaletteThemes.Ocean, PopItColoring.Columns, BubblePacking.Hexagonal, PopPriceType.Coins, 260, 0, 80),

        // The first video toy sits right after the owned ones, where a new player sees it.
        new(PopItShapeKind.Apple, ToyPalettes.Orchard, PopItColoring.Rows, BubblePacking.Hexagonal, PopPriceType.Ads, OneVideo, 0, 60),
        new(PopItShapeKind.Cat, PaletteThemes.MonoBlue, PopItColoring.Rings, BubblePacking.Hexagonal, PopPriceType.Coins, 300, 0, 90),
        new(PopItShapeKind.Car, ToyPalettes.Racing, PopItColoring.Columns, BubblePacking.Square, PopPriceType.Coins, 350, 0, 100),
        new(PopItShapeKind.Strawberry, ToyPalettes.Berry, PopItColoring.Rows, BubblePacking.Hexagonal, PopPriceType.Coins, 380, 0, 110),
        new(PopItShapeKind.Butterfly, PaletteThemes.MonoSun, PopItColoring.Rings, BubblePacking.Hexagonal, PopPriceType.Ads, OneVideo, 0, 120),
        new(PopItShapeKind.Turtle, ToyPalettes.Forest, PopItColoring.Diagonal, BubblePacking.Hexagonal, PopPriceType.Coins, 420, 0, 130),
        new(PopItShapeKind.Octopus, PaletteThemes.Neon, PopItColoring.Rows, BubblePacking.Hexagonal, PopPriceType.Coins, 450, 0, 140),
        new(PopItShapeKind.Bunny, ToyPalettes.Bubblegum, PopItColoring.Columns, BubblePacking.Hexagonal, PopPriceType.Coins, 480, 0, 150),
        new(PopItShapeKind.Cloud, PaletteThemes.MonoLilac, PopItColoring.Rings, BubblePacking.Hexagonal, PopPriceType.Ads, OneVideo, 0, 160),
        new(PopItShapeKind.Rocket, ToyPalettes.Galaxy, PopItColoring.Rows, BubblePacking.Hexagonal, PopPriceType.Coins, 550, 0, 170),
        new(PopItShapeKind.RoundedSquare, ToyPalettes.Tropical, PopItColoring.Diagonal, BubblePacking.Square, PopPriceType.Coins, 600, 0, 180),
        new(PopItShapeKind.Dinosaur, PaletteThemes.MonoPink, PopItColoring.Columns, BubblePacking.Hexagonal, PopPriceType.Coins, 700, 0, 190),
        new(PopItShapeKind.Crown, ToyPalettes.Royal, PopItColoring.Rings, BubblePacking.Hexagonal, PopPriceType.Ads, OneVideo, 0, 200),
        new(PopItShapeKind.Unicorn, ToyPalettes.Dreamy, PopItColoring.Rows, BubblePacking.Hexagonal, PopPriceType.Coins, 800, 0, 210),
        new(PopItShapeKind.Star, ToyPalettes.Ice, PopItColoring.Rings, BubblePacking.Hexagonal, PopPriceType.Coins, 900, 0, 220),
        new(PopItShapeKind.Bear, ToyPalettes.Caramel, PopItColoring.Rows, BubblePacking.Square, PopPriceType.Coins, 950, 0, 230),
        new(PopItShapeKind.Butterfly, ToyPalettes.Peacock, PopItColoring.Diagonal, BubblePacking.Hexagonal, PopPriceType.Coins, 1200, 0, 240),
    ];

    /// <summary>How many toys the catalogue holds.</summary>
    public static int Count => Entries.Length;

    /// <summary>
    /// Fresh records of every toy in catalogue order, each with its table template (meshes are built on first
    /// use and shared). Portraits are left empty: <see cref="RenderPortraits"/> makes them.
    /// </summary>
    public static PopTradeInfo[] Create()
    {
        var toys = new PopTradeInfo[Entries.Length];
        for (var i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            var name = NamePrefix + (i + 1);
            toys[i] = new PopTradeInfo
            {
                isUnlocked = false,
                priceType = e.PriceType,
                price = e.Price,
                analythicName = name,
                prefsName = name,
                sortingIndex = e.SortingIndex,
                startAmount = e.StartAmount,
                minigameIndex = i,
                shape = e.Shape,
                modelOptions = OptionsOf(e),
                shopModel = TableTemplate(i, name),
            };
        }

        return toys;
    }

    private static PopItModelOptions OptionsOf(Entry e) => new()
    {
        Size = ToySize,
        Palette = e.Palette,
        Coloring = e.Coloring,
        Packing = e.Packing,
    };

    private readonly record struct Entry(
        PopItShapeKind Shape,
        Palette Palette,
        PopItColoring Coloring,
        BubblePacking Packing,
        PopPriceType PriceType,
        int Price,
        int StartAmount,
        int SortingIndex);
}
