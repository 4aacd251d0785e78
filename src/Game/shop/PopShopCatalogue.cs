using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;

namespace PopIt;

/// <summary>
/// The painter's shop, in code: the paint colours and stickers in shop order with their price kinds. The
/// first few of each are free (a coin price of 0 unlocks itself); the rest cost coins, crystals or videos.
/// </summary>
public static class PopShopCatalogue
{
    /// <summary>Name, colour, price kind and price of every paint colour.</summary>
    public static IReadOnlyList<(string Name, string Hex, PopPriceType Kind, int Price)> Colors { get; } =
    [
        ("Cherry", "#E8243F", PopPriceType.Coins, 0),
        ("Sunflower", "#FFC928", PopPriceType.Coins, 0),
        ("Sky", "#3E9BF7", PopPriceType.Coins, 0),
        ("Mint", "#3CCB8A", PopPriceType.Coins, 0),
        ("Bubblegum", "#FF7EB6", PopPriceType.Coins, 0),
        ("Tangerine", "#FF8C1A", PopPriceType.Coins, 50),
        ("Grape", "#8E4FD8", PopPriceType.Coins, 50),
        ("Lemon", "#FFF05A", PopPriceType.Ads, 1),
        ("Lime", "#9BE33F", PopPriceType.Coins, 80),
        ("Teal", "#19B3B0", PopPriceType.Coins, 80),
        ("Coral", "#FF6F61", PopPriceType.Ads, 1),
        ("Lavender", "#B79CF2", PopPriceType.Coins, 100),
        ("Ocean", "#1F5FD6", PopPriceType.Coins, 100),
        ("Peach", "#FFB38A", PopPriceType.Ads, 2),
        ("Emerald", "#1E9E5A", PopPriceType.Coins, 120),
        ("Magenta", "#D6249F", PopPriceType.Crystals, 2),
        ("Caramel", "#C98337", PopPriceType.Coins, 120),
        ("Chocolate", "#6B3A1E", PopPriceType.Coins, 150),
        ("Snow", "#FFFFFF", PopPriceType.Coins, 0),
        ("Silver", "#B4B9CC", PopPriceType.Ads, 2),
        ("Charcoal", "#3A3A48", PopPriceType.Coins, 150),
        ("Rose", "#F5A3B5", PopPriceType.Crystals, 3),
        ("Sand", "#E8D2A6", PopPriceType.Coins, 200),
        ("Neon green", "#39FF6A", PopPriceType.Crystals, 5),
        ("Hot pink", "#FF2E88", PopPriceType.Ads, 3),
        ("Royal", "#3B2FC9", PopPriceType.Crystals, 5),
        ("Gold", "#E6B422", PopPriceType.Crystals, 8),
        ("Midnight", "#161033", PopPriceType.Coins, 250),
    ];

    /// <summary>Sticker name (as the content kit draws it), price kind and price, in shop order.</summary>
    public static IReadOnlyList<(string Name, PopPriceType Kind, int Price)> Stickers { get; } =
    [
        ("heart", PopPriceType.Coins, 0),
        ("star", PopPriceType.Coins, 0),
        ("smile", PopPriceType.Coins, 0),
        ("flower", PopPriceType.Coins, 0),
        ("cat", PopPriceType.Coins, 60),
        ("strawberry", PopPriceType.Coins, 60),
        ("rainbow", PopPriceType.Ads, 1),
        ("sparkle", PopPriceType.Coins, 80),
        ("bear", PopPriceType.Coins, 100),
        ("cherries", PopPriceType.Coins, 100),
        ("cloud", PopPriceType.Ads, 1),
        ("love", PopPriceType.Coins, 120),
        ("bunny", PopPriceType.Ads, 2),
        ("sun", PopPriceType.Coins, 120),
        ("gem", PopPriceType.Crystals, 2),
        ("apple", PopPriceType.Coins, 140),
        ("moon", PopPriceType.Coins, 140),
        ("panda", PopPriceType.Crystals, 3),
        ("watermelon", PopPriceType.Ads, 2),
        ("lightning", PopPriceType.Coins, 160),
        ("icecream", PopPriceType.Coins, 180),
        ("donut", PopPriceType.Ads, 2),
        ("orange", PopPriceType.Coins, 180),
        ("balloon", PopPriceType.Coins, 200),
        ("crown", PopPriceType.Crystals, 5),
        ("paw", PopPriceType.Ads, 3),
        ("note", PopPriceType.Coins, 220),
        ("butterfly", PopPriceType.Crystals, 6),
    ];

    /// <summary>The colour records; <paramref name="blob"/> is the (white) picture every colour button is tinted from.</summary>
    public static PopColorInfo[] CreateColorInfos(Sprite? blob)
    {
        var infos = new PopColorInfo[Colors.Count];
        for (var i = 0; i < infos.Length; i++)
        {
            var (name, hex, kind, price) = Colors[i];
            infos[i] = new PopColorInfo
            {
                shopIcon = blob,
                priceType = kind,
                price = price,
                analythicName = "Color_" + name.Replace(' ', '_'),
                prefsName = "PopColor_" + name.Replace(' ', '_'),
                sortingIndex = i,
                color = Palette.ParseHex(hex),
            };
        }

        return infos;
    }

    /// <summary>Sticker side in pixels; on the canvas a sticker is a fifth of the toy's texture across.</summary>
    public const int StickerSize = 128;

    // Drawn once per run: the pictures never change, and a visit to the painter should not redraw them.
    private static readonly Lazy<Sprite[]> StickerSprites = new(() =>
    {
        var sprites = new Sprite[Stickers.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            var name = Stickers[i].Name;
            sprites[i] = new Sprite(StickerPictures.Create(name, StickerSize), StickerSize * 5f) { Name = "Sticker " + name };
        }

        return sprites;
    });

    /// <summary>
    /// Draws the sticker pictures on a worker as the game starts, so the painter's first visit finds them
    /// made: drawn on the main thread when the painter opened, they held that one frame for ~460 ms. A visit
    /// that comes before the worker is done waits for the rest of it.
    /// </summary>
    public static void PrepareStickers()
    {
        if (!StickerSprites.IsValueCreated)
        {
            _ = Task.Run(() => StickerSprites.Value);
        }
    }

    /// <summary>The sticker records, each with its picture.</summary>
    public static PopStickerInfo[] CreateStickerInfos()
    {
        var infos = new PopStickerInfo[Stickers.Count];
        for (var i = 0; i < infos.Length; i++)
        {
            var (name, kind, price) = Stickers[i];
            var sprite = StickerSprites.Value[i];
            infos[i] = new PopStickerInfo
            {
                shopIcon = sprite,
                priceType = kind,
                price = price,
                analythicName = "Sticker_" + name,
                prefsName = "PopSticker_" + name,
                sortingIndex = i,
                sprite = sprite,
            };
        }

        return infos;
    }
}
