using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// The interface pictures by name ("icon/coin", "flag/English", "panel/cream", "button/green", ...), each
/// drawn the first time it is asked for and kept. Stretchable ones also carry their nine-slice borders.
/// </summary>
public sealed class PictureAtlas
{
    private static readonly string[] BadgeColors = ["red", "yellow", "green", "blue", "purple", "pink"];
    /// <summary>
    /// Static initializers run in textual order, so this must stay below BadgeColors, which
    /// BuildMakers reads, and above Names, which reads its keys.
    /// </summary>
    private static readonly Dictionary<string, Func<(Texture2D Texture, NineSlice? Slice)>> Makers = BuildMakers();
    private readonly Dictionary<string, (Texture2D Texture, NineSlice? Slice)> made = new(StringComparer.Ordinal);

    // Pictures being made ahead of their first use (see Prepare); a picture's first use takes it from here.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<(Texture2D Texture, NineSlice? Slice)>> preparing = new(StringComparer.Ordinal);

    /// <summary>Every name the atlas can draw.</summary>
    public static IReadOnlyList<string> Names { get; } = Makers.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The picture of that name; an unknown name is an error in the caller's content.</summary>
    public Texture2D Get(string name)
    {
        if (!TryGet(name, out var texture))
        {
            throw new KeyNotFoundException($"No picture named '{name}'.");
        }

        return texture;
    }

    public bool TryGet(string name, out Texture2D texture)
    {
        if (TryMake(name, out var entry))
        {
            texture = entry.Texture;
            return true;
        }

        texture = null!;
        return false;
    }

    /// <summary>The stretch borders of a panel, button or pill; false for pictures that are not stretched.</summary>
    public bool TryGetNineSlice(string name, out NineSlice slice)
    {
        // A known name is drawn and kept even when the answer is false: "icon/coin" is made here,
        // then fails the Slice test.
        if (TryMake(name, out var entry) && entry.Slice is { } s)
        {
            slice = s;
            return true;
        }

        slice = default;
        return false;
    }

    /// <summary>The flag for a language name of the engine's language list ("English"), or false.</summary>
    public bool TryGetFlag(string language, out Texture2D texture) => TryGet($"flag/{language}", out texture);

    /// <summary>
    /// Starts drawing, on worker threads, every picture the content cache does not have yet, so the window
    /// host can have a first start's pictures made while its window opens (kept ones are read quickly where
    /// they are first used). Pictures stay as they would be made on first use.
    /// </summary>
    public void Prepare()
    {
        var missing = Names.Where(static name => !CachedPictures.IsKept(name)).ToArray();
        foreach (var name in missing)
        {
            var make = Makers[name];
            preparing.TryAdd(name, new Lazy<(Texture2D Texture, NineSlice? Slice)>(() => Make(name, make)));
        }

        _ = Parallel.ForEach(missing, name =>
        {
            if (preparing.TryGetValue(name, out var picture))
            {
                _ = picture.Value;
            }
        });
    }

    private bool TryMake(string name, out (Texture2D Texture, NineSlice? Slice) entry)
    {
        if (made.TryGetValue(name, out entry))
        {
            return true;
        }

        if (!Makers.TryGetValue(name, out var make))
        {
            return false;
        }

        // A picture a worker is still making is waited for: it is further along than a new one would be.
        entry = preparing.TryRemove(name, out var prepared) ? prepared.Value : Make(name, make);
        made[name] = entry;
        return true;
    }

    private static (Texture2D Texture, NineSlice? Slice) Make(string name, Func<(Texture2D Texture, NineSlice? Slice)> make)
    {
        var entry = CachedPictures.GetOrMake(name, make);
        entry.Texture.Name = name;
        return entry;
    }

    private static Dictionary<string, Func<(Texture2D, NineSlice?)>> BuildMakers()
    {
        var m = new Dictionary<string, Func<(Texture2D, NineSlice?)>>(StringComparer.Ordinal);
        // Each foreach pass has its own variable, so every delegate keeps the icon, kind, style or
        // colour it was created with.
        foreach (var icon in IconPictures.Names)
        {
            m[$"icon/{icon}"] = () => (IconPictures.Create(icon), null);
        }

        foreach (var language in FlagPictures.Languages)
        {
            // Runs while the table is built, not when drawn: a listed language without a flag
            // would throw here and fail the type's initialization.
            var kind = FlagPictures.ForLanguage(language)!.Value;
            m[$"flag/{language}"] = () => (FlagPictures.Create(kind), null);
        }

        foreach (var kind in Enum.GetValues<FlagKind>())
        {
            m[$"flag/country/{kind}"] = () => (FlagPictures.Create(kind), null);
        }

        (string Name, PanelStyle Style)[] panels = [("cream", PanelStyle.Cream), ("sky", PanelStyle.Sky), ("mint", PanelStyle.Mint), ("lilac", PanelStyle.Lilac), ("night", PanelStyle.Night)];
        foreach (var (name, style) in panels)
        {
            m[$"panel/{name}"] = () => Sliced(PanelPictures.Panel(style));
        }

        foreach (var color in PanelPictures.ButtonColorNames)
        {
            m[$"button/{color}"] = () => Sliced(PanelPictures.Button(PanelPictures.ButtonColor(color)));
            m[$"button/{color}-pressed"] = () => Sliced(PanelPictures.Button(PanelPictures.ButtonColor(color), pressed: true));
        }

        foreach (var color in BadgeColors)
        {
            // BadgeColors entries must be names ButtonColor knows; an unknown one throws
            // ArgumentException only when that badge is first drawn.
            m[$"badge/circle-{color}"] = () => (BadgePictures.Circle(PanelPictures.ButtonColor(color)), null);
            m[$"badge/burst-{color}"] = () => (BadgePictures.StarBurst(PanelPictures.ButtonColor(color)), null);
            m[$"badge/pill-{color}"] = () => Sliced(BadgePictures.Pill(PanelPictures.ButtonColor(color)));
        }

        m["trade/dial"] = () => (TradePictures.Dial(), null);
        m["trade/needle"] = () => (TradePictures.Needle(), null);
        m["trade/thumb-up"] = () => (TradePictures.Thumb(true), null);
        m["trade/thumb-down"] = () => (TradePictures.Thumb(false), null);
        m["fx/shadow"] = () => (GradientPictures.SoftShadow(), null);
        m["fx/sparkle"] = () => (SlimeLookTextures.CreateSparkle(64), null);
        m["gradient/sky"] = () => (GradientPictures.Linear(64, 256, 90f, Palette.ParseHex("#B9E6FF"), Palette.ParseHex("#E9F6FF"), Palette.ParseHex("#FFF4FB")), null);
        m["gradient/sunset"] = () => (GradientPictures.Linear(64, 256, 90f, Palette.ParseHex("#FF9AA2"), Palette.ParseHex("#FFC8A2"), Palette.ParseHex("#FFF1C1")), null);
        m["gradient/glow"] = () => (GradientPictures.Radial(128, Color.White, Color.White.WithAlpha(0f)), null);
        return m;
    }

    /// <summary>
    /// Repeats the slice's own texture as the entry's texture, so Get and TryGetNineSlice hand out
    /// the same picture.
    /// </summary>
    private static (Texture2D, NineSlice?) Sliced(NineSlice slice) => (slice.Texture, slice);
}
