using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// The interface's icons, drawn in a −1..1 design square: currencies, symbols, and the on/off pictures of
/// the settings toggles (a coloured glossy disc with a white symbol when on, grey and struck through when off).
/// </summary>
public static partial class IconPictures
{
    /// <summary>Every icon by its short name ("coin", "sound-on", ...).</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "coin", "crystal", "star", "heart", "lock", "video", "gear", "close", "check", "arrow", "hand", "pop",
        "sound-on", "sound-off", "music-on", "music-off", "vibration-on", "vibration-off", "shadows-on", "shadows-off",
    ];

    /// <summary>The icon of that short name.</summary>
    public static Texture2D Create(string name, int size = 128) => name switch
    {
        "coin" => Coin(size),
        "crystal" => Crystal(size),
        "star" => Star(size),
        "heart" => Heart(size),
        "lock" => Lock(size),
        "video" => Video(size),
        "gear" => Gear(size),
        "close" => Close(size),
        "check" => Check(size),
        "arrow" => Arrow(size),
        "hand" => Hand(size),
        "pop" => Pop(size),
        "sound-on" => Setting(size, SoundGlyph, true, Palette.ParseHex("#3E9BF7")),
        "sound-off" => Setting(size, SoundGlyph, false, Palette.ParseHex("#3E9BF7")),
        "music-on" => Setting(size, MusicGlyph, true, Palette.ParseHex("#9B6BF2")),
        "music-off" => Setting(size, MusicGlyph, false, Palette.ParseHex("#9B6BF2")),
        "vibration-on" => Setting(size, VibrationGlyph, true, Palette.ParseHex("#FF8A3D")),
        "vibration-off" => Setting(size, VibrationGlyph, false, Palette.ParseHex("#FF8A3D")),
        "shadows-on" => Setting(size, ShadowsGlyph, true, Palette.ParseHex("#2EC48A")),
        "shadows-off" => Setting(size, ShadowsGlyph, false, Palette.ParseHex("#2EC48A")),
        _ => throw new ArgumentException($"No icon named '{name}'.", nameof(name)),
    };

    private static Canvas NewCanvas(int size)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        return canvas;
    }

    /// <summary>A settings toggle picture: a glossy disc with a white symbol; off is grey with a red stroke across.</summary>
    private static Texture2D Setting(int size, Func<Vector2, float> glyph, bool on, Color color)
    {
        var canvas = NewCanvas(size);
        var disc = on ? color : Palette.ParseHex("#B4B9CC");
        Func<Vector2, float> shape = p => Sdf.Circle(p, Vector2.Zero, 0.86f);
        PictureEffects.Glossy(canvas, shape, new Vector2(-0.86f), new Vector2(0.86f), disc, 0.08f, gloss: 0.4f);
        var drop = PictureEffects.Darken(disc, 0.45f).WithAlpha(0.55f);
        PictureEffects.Glyph(canvas, glyph, on ? Color.White : new Color(0.96f, 0.96f, 1f, 0.9f), drop, 0.05f);
        if (!on)
        {
            Func<Vector2, float> slash = p => Sdf.Capsule(p, new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.075f);
            canvas.Fill(p => slash(p) - 0.055f, Color.White);
            canvas.Fill(slash, Palette.ParseHex("#FF4D5E"));
        }

        return canvas.ToTexture(on ? "SettingOn" : "SettingOff");
    }
}
