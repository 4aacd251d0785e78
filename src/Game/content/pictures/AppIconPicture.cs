using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// The game's icon (desktop menu, window, package): a rainbow heart pop-it, drawn as the game draws its toys,
/// on a glossy lilac-to-grape tile. Small sizes get fewer, bigger bubbles so that they still read as bubbles.
/// </summary>
public static class AppIconPicture
{
    /// <summary>The sizes a desktop's icon theme asks for, in pixels.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Color TileTop = Palette.ParseHex("#A27CFF");
    private static readonly Color TileBottom = Palette.ParseHex("#5530C4");

    public static Texture2D Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();

        // A pixel or two of margin at any size, so the tile's edge and its shadow are not cut.
        var half = 1f - (MathF.Max(1.2f, size * 0.04f) * 2f / size);
        var corner = half * 0.42f;
        Func<Vector2, float> tile = p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(half), corner);
        if (size >= 32)
        {
            canvas.Shadow(tile, new Vector2(0f, -0.025f), 0.03f, PictureEffects.ShadowColor);
        }

        var rim = MathF.Max(1f / size, 0.035f);
        canvas.Fill(tile, PictureEffects.Darken(TileBottom, 0.45f));
        Func<Vector2, float> face = p => tile(p) + rim;
        canvas.Fill(face, Paints.Vertical(-half, half, TileBottom, TileTop));
        PictureEffects.Gloss(canvas, face, new Vector2(-half), new Vector2(half), 0.35f);

        // The toy fills most of the tile; its portrait's view spans −0.5..0.5 across the outline.
        var model = PopItModelBuilder.Build(PopItShapeKind.Heart, new PopItModelOptions { BubbleRadius = BubbleRadius(size) });
        canvas.SetView(new Vector2(size * 0.5f, size * 0.47f), size * 0.74f);
        OutlinePortrait.DrawOn(canvas, model);
        return canvas.ToTexture($"AppIcon{size}");
    }

    /// <summary>
    /// Writes the icon in every size into <paramref name="folder"/> laid out as an icon theme's folder
    /// (16x16/apps/playroom.png, …), so it can be copied into hicolor as it is; gives the files written.
    /// </summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            var dir = Path.Combine(folder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "playroom.png");
            Playroom.Engine.Imaging.AtomicFile.WriteFileAtomically(path, Draw(size).EncodeToPng());
            written.Add(path);
        }

        return written;
    }

    // In the toy's own units (its outline is one unit across): three rows of bubbles up to 48 pixels, so the rainbow still shows.
    private static float BubbleRadius(int size) => size switch
    {
        <= 48 => 0.105f,
        <= 128 => 0.075f,
        _ => 0f,
    };
}
