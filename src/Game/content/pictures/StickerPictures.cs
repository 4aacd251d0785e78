using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// Stickers for the painter, drawn in a −1..1 design square like the icons: glossy little pictures (hearts,
/// stars, faces, fruit, animals, sky things, sparkles) cut out with a white border and a soft shadow.
/// </summary>
public static partial class StickerPictures
{
    private const float Border = 0.09f;

    /// <summary>Every sticker by its short name, in shop order.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "heart", "star", "smile", "love", "cat", "bear", "bunny", "panda", "strawberry", "cherries", "apple", "watermelon",
        "orange", "rainbow", "cloud", "sun", "moon", "flower", "sparkle", "gem", "lightning", "icecream", "donut", "balloon",
        "crown", "paw", "note", "butterfly",
    ];

    public static Texture2D Create(string name, int size = 128) => name switch
    {
        "heart" => Heart(size),
        "star" => Star(size),
        "smile" => Smile(size),
        "love" => Love(size),
        "cat" => Cat(size),
        "bear" => Bear(size),
        "bunny" => Bunny(size),
        "panda" => Panda(size),
        "strawberry" => Strawberry(size),
        "cherries" => Cherries(size),
        "apple" => Apple(size),
        "watermelon" => Watermelon(size),
        "orange" => Orange(size),
        "rainbow" => Rainbow(size),
        "cloud" => Cloud(size),
        "sun" => Sun(size),
        "moon" => Moon(size),
        "flower" => Flower(size),
        "sparkle" => Sparkle(size),
        "gem" => Gem(size),
        "lightning" => Lightning(size),
        "icecream" => IceCream(size),
        "donut" => Donut(size),
        "balloon" => Balloon(size),
        "crown" => Crown(size),
        "paw" => Paw(size),
        "note" => Note(size),
        "butterfly" => Butterfly(size),
        _ => throw new ArgumentException($"No sticker named '{name}'.", nameof(name)),
    };

    private static Color Hex(string hex) => Palette.ParseHex(hex);

    /// <summary>A sticker: a soft shadow, the white die-cut border around <paramref name="silhouette"/>, then the picture.</summary>
    private static Texture2D Sticker(string name, int size, Func<Vector2, float> silhouette, Action<Canvas> art)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        Func<Vector2, float> cut = p => silhouette(p) - Border;
        canvas.Shadow(cut, new Vector2(0.02f, -0.05f), 0.07f, PictureEffects.ShadowColor);
        canvas.Fill(cut, Color.White);
        canvas.Stroke(cut, 0.02f, Hex("#E4DDF0"));
        art(canvas);
        return canvas.ToTexture("Sticker " + name);
    }

    /// <summary>A glossy shape without its own shadow (the sticker has one).</summary>
    private static void Glossy(Canvas canvas, Func<Vector2, float> shape, Vector2 min, Vector2 max, Color color, float gloss = 0.5f)
        => PictureEffects.Glossy(canvas, shape, min, max, color, 0.05f, shadow: false, gloss: gloss);

    private static void Eyes(Canvas canvas, Vector2 left, Vector2 right, float r)
    {
        var ink = Hex("#3A2450");
        canvas.Fill(p => MathF.Min(Sdf.Circle(p, left, r), Sdf.Circle(p, right, r)), ink);
        var shine = new Vector2(r * 0.35f, r * 0.35f);
        canvas.Fill(p => MathF.Min(Sdf.Circle(p, left + shine, r * 0.35f), Sdf.Circle(p, right + shine, r * 0.35f)), Color.White);
    }

    private static void Cheeks(Canvas canvas, Vector2 left, Vector2 right, float r)
        => canvas.Fill(p => MathF.Min(Sdf.Ellipse(p, left, r, r * 0.6f), Sdf.Ellipse(p, right, r, r * 0.6f)), Hex("#FF7FA8").WithAlpha(0.6f));

    /// <summary>A smile: the lower part of a ring.</summary>
    private static Func<Vector2, float> SmileArc(Vector2 centre, float radius, float width)
        => p => Sdf.Intersect(Sdf.Ring(Sdf.Circle(p, centre, radius), width), p.Y - (centre.Y - (radius * 0.35f)));

    /// <summary>
    /// A blob of paint in white and greys, for a colour button: tinted by the colour it stands for, its
    /// shading and gloss stay. Round with a few drips, so it reads as paint rather than a button.
    /// </summary>
    public static Texture2D PaintBlob(int size = 128)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        Func<Vector2, float> blob = p =>
        {
            var body = Sdf.Circle(p, new Vector2(0f, 0.12f), 0.66f + (0.04f * MathF.Sin(MathF.Atan2(p.Y, p.X) * 5f)));
            var drips = MathF.Min(
                MathF.Min(Sdf.Capsule(p, new Vector2(-0.32f, -0.2f), new Vector2(-0.32f, -0.72f), 0.11f), Sdf.Capsule(p, new Vector2(0.05f, -0.2f), new Vector2(0.05f, -0.86f), 0.13f)),
                Sdf.Capsule(p, new Vector2(0.4f, -0.2f), new Vector2(0.4f, -0.6f), 0.09f));
            return Sdf.SmoothUnion(body, drips, 0.12f);
        };
        canvas.Shadow(blob, new Vector2(0f, -0.05f), 0.06f, new Color(0.16f, 0.08f, 0.3f, 0.25f));
        canvas.Fill(blob, new Color(0.62f, 0.62f, 0.66f));
        Func<Vector2, float> body = p => blob(p) + 0.05f;
        canvas.Fill(body, Paints.Vertical(-0.8f, 0.8f, new Color(0.82f, 0.82f, 0.85f), Color.White));
        PictureEffects.Gloss(canvas, body, new Vector2(-0.7f, -0.8f), new Vector2(0.7f, 0.8f), 0.6f);
        return canvas.ToTexture("Paint blob");
    }
}
