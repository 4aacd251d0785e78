using Playroom.Engine.Content;
using Playroom.Engine.Randomness;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;
using PopIt;

namespace Norv.Slime;

/// <summary>
/// The slime catalogue: one slime per trade toy, in the toys' order, each with a look of its own that echoes
/// its toy's colours, a squelch voice, a feel and the items floating in its jar.
/// </summary>
public static class SlimeCatalogue
{
    /// <summary>Content folders of the floating pictures and models.</summary>
    public const string PicturesFolder = "SlimeItems/Pictures/";
    public const string ModelsFolder = "SlimeItems/Models/";

    /// <summary>Seed of the feels given to slimes beyond the hand-made recipes.</summary>
    public const int FeelSeed = 77;

    /// <summary>One hand-made recipe per kind of look: the feel, the voice and what floats in it.</summary>
    public static IReadOnlyList<Recipe> Recipes { get; } =
    [
        new(SlimeLookKind.Glossy, Feel: 0, Sound: 1, Item: "111", Is2D: true, Count: 26),
        new(SlimeLookKind.Galaxy, Feel: 3, Sound: 2, Item: "star", Is2D: true, Count: 24),
        new(SlimeLookKind.Butter, Feel: SlimeSettings.ThirtyFpsFirst, Sound: 5, Item: "221", Is2D: true, Count: 10),
        new(SlimeLookKind.ClearConfetti, Feel: 7, Sound: 3, Item: "Star", Is2D: false, Count: 14),
        new(SlimeLookKind.Glitter, Feel: 4, Sound: 4, Item: "112", Is2D: true, Count: 30),
        new(SlimeLookKind.Marble, Feel: 5, Sound: 2, Item: "Shell", Is2D: false, Count: 10),
        new(SlimeLookKind.Jelly, Feel: 1, Sound: 1, Item: "Bead", Is2D: false, Count: 18),
        new(SlimeLookKind.Cloud, Feel: SlimeSettings.ThirtyFpsSecond, Sound: 5, Item: "cloud", Is2D: true, Count: 12),
        new(SlimeLookKind.Metallic, Feel: 10, Sound: 2, Item: "Gem", Is2D: false, Count: 12),
        new(SlimeLookKind.Neon, Feel: 12, Sound: 1, Item: "116", Is2D: true, Count: 28),
        new(SlimeLookKind.Swirl, Feel: 11, Sound: 2, Item: "219", Is2D: true, Count: 5),
        new(SlimeLookKind.Pearl, Feel: 9, Sound: 0, Item: "Pearl", Is2D: false, Count: 16),
        new(SlimeLookKind.FoamBeads, Feel: 8, Sound: 4, Item: "LemonSlice", Is2D: false, Count: 10),
        new(SlimeLookKind.Holo, Feel: 2, Sound: 1, Item: "Heart", Is2D: false, Count: 14),
        new(SlimeLookKind.Frost, Feel: 6, Sound: 3, Item: "sparkle", Is2D: true, Count: 22),
        new(SlimeLookKind.Ombre, Feel: 13, Sound: 0, Item: "OrangeSlice", Is2D: false, Count: 10),
    ];

    // A second round of toys gets the same kinds with other items and a generated feel.
    private static readonly (string Item, bool Is2D, int Count)[] SecondItems =
    [
        ("205", true, 30), ("moon", true, 14), ("KiwiSlice", false, 10), ("200", true, 34), ("Bead", false, 20), ("flower", true, 12),
        ("220", true, 6), ("WatermelonSlice", false, 10), ("heart", true, 18), ("Star", false, 16), ("drop", true, 16), ("Gem", false, 12),
        ("114", true, 26), ("butterfly", true, 8), ("Heart", false, 14), ("118", true, 26),
    ];

    /// <summary>What one slime is made of.</summary>
    public sealed record Recipe(SlimeLookKind Kind, int Feel, int Sound, string Item, bool Is2D, int Count);

    /// <summary>Three colours of a toy for its slime: a deep one, a light one and an accent.</summary>
    public static (Color Deep, Color Light, Color Accent) ToyColours(Palette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var colours = palette.Colors.ToArray();
        if (colours.Length == 0)
        {
            return (new Color(0.6f, 0.4f, 0.9f), new Color(1f, 0.8f, 0.9f), new Color(1f, 0.9f, 0.5f));
        }

        var byLight = colours.OrderBy(Luma).ToArray();
        var deep = byLight[0];
        var light = byLight[^1];
        var accent = colours.OrderByDescending(Chroma).FirstOrDefault(c => c != deep && c != light, colours[colours.Length / 2]);
        return (deep, light, accent);
    }

    /// <summary>
    /// Fills the slime game's catalogue, one slime per trade toy: a material per slime with the shine of its
    /// look, feels given, and the toys' cards filled from the slimes. The looks' pictures (from the toys'
    /// colours, each from its own seed) are made on first need. With <paramref name="makeLooksInBackground"/>
    /// workers start at once, so no slime waits for its pictures: with a content cache they make only the looks
    /// it lacks, for the cache, and a slime reads its look from there when it first shows (a few hundred
    /// kilobytes), so only the looks played are held; without one they make every look and it is held.
    /// </summary>
    public static void Build(SlimeGame game, IReadOnlyList<PopTradeInfo> toys, SlimeSettings table, bool makeLooksInBackground = true)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(toys);
        var toyPalettes = toys.Select(t => t.Palette).ToArray();
        var n = toyPalettes.Length;
        var names = new string[n];
        var makers = new Lazy<SlimeLook>[n];
        game.slimeMaterials = new Material?[n];
        for (var i = 0; i < n; i++)
        {
            var recipe = Recipes[i % Recipes.Count];
            var (deep, light, accent) = ToyColours(toyPalettes[i]);
            var name = names[i] = $"Slime {i + 1} {recipe.Kind}";
            var seed = 1000 + (17 * i);
            makers[i] = new Lazy<SlimeLook>(() => SlimeLookPictures.Create(recipe.Kind, deep, light, accent, seed, name), LazyThreadSafetyMode.ExecutionAndPublication);
            game.slimeMaterials[i] = SlimeLookPictures.CreateMaterial(recipe.Kind, light, accent, name);
        }

        game.lookMakers = makers;
        game.tSlimeAlbedos = new Texture?[n];
        game.tSlimeNormals = new Texture?[n];
        if (makeLooksInBackground)
        {
            var cached = ContentCache.Shared.Folder is not null;
            for (var i = 0; i < n; i++)
            {
                var recipe = Recipes[i % Recipes.Count];
                var (deep, light, accent) = ToyColours(toyPalettes[i]);
                var seed = 1000 + (17 * i);
                if (!cached)
                {
                    ThreadPool.QueueUserWorkItem(m => _ = m.Value, makers[i], preferLocal: false);
                }
                else if (!SlimeLookPictures.IsKept(recipe.Kind, deep, light, accent, seed))
                {
                    ThreadPool.QueueUserWorkItem(
                        static look => SlimeLookPictures.Create(look.Kind, look.Deep, look.Light, look.Accent, look.Seed, look.Name),
                        (recipe.Kind, Deep: deep, Light: light, Accent: accent, Seed: seed, Name: names[i]),
                        preferLocal: false);
                }
            }
        }

        game.slimesData = new SlimeData_List();
        for (var i = 0; i < n; i++)
        {
            var recipe = Recipes[i % Recipes.Count];
            var second = i >= Recipes.Count;
            var (item, is2D, count) = second ? SecondItems[i % SecondItems.Length] : (recipe.Item, recipe.Is2D, recipe.Count);
            game.slimesData.list.Add(new SlimeData
            {
                slimeMaterial = game.slimeMaterials[i],
                slimeSoundIndex = recipe.Sound,
                slimeSettingsIndex = recipe.Feel,
                itemsIndex = ItemIndex(item, is2D),
                itemsCount = count,
                isItems2D = is2D,
                lookName = names[i],
            });
        }

        game.slimeTradeInfo = [.. toys];
        game.FillSlimeTradeInfos();

        // Beyond the hand-made recipes, feels come from the table at random (a fixed seed).
        var rest = game.slimesData.list.Skip(Recipes.Count).ToList();
        if (rest.Count > 0)
        {
            var firsts = game.slimesData.list.Take(Recipes.Count).ToList();
            game.ssTemplate = table;
            game.authoringRandom = new GameRandom(FeelSeed);
            game.slimesData.list = rest;
            game.GenerateSlimeSettingsIndexes();
            game.slimesData.list = [.. firsts, .. rest];
            game.authoringRandom = null;
        }
    }

    /// <summary>Names of the 2D item pictures and 3D item models, in the order their numbers refer to.</summary>
    public static string[] PictureNames => [.. FloatingItemPictures.Names];

    public static string[] ModelNames => [.. FloatingItemModels.Names];

    private static int ItemIndex(string name, bool is2D)
    {
        var index = Array.IndexOf(is2D ? PictureNames : ModelNames, name);
        return index >= 0 ? index : throw new InvalidOperationException($"No floating item \"{name}\".");
    }

    private static float Luma(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    private static float Chroma(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
}
