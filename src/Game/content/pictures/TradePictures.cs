using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// The trade table's fairness gauge: a half dial bulging left from its pivot (the picture's centre) in three
/// zones, red at the top (the player gives much more), yellow in the middle (fair), green at the bottom
/// (the counterpart gives much more), and a chunky needle pointing right from its pivot at the left edge.
/// Thumbs for the good and bad indicators.
/// </summary>
public static class TradePictures
{
    public static Color Red { get; } = Palette.ParseHex("#FF5C6C");

    public static Color Yellow { get; } = Palette.ParseHex("#FFC23D");

    public static Color Green { get; } = Palette.ParseHex("#48C774");

    private static Color Ink => Palette.ParseHex("#4B3A7A");

    /// <summary>The half dial. Zones by the needle's direction (degrees anticlockwise from +x): 90–150 red, 150–210 yellow, 210–270 green.</summary>
    public static Texture2D Dial(int size = 256)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        const float Outer = 0.94f;
        Func<Vector2, float> half = p => MathF.Max(Sdf.Circle(p, Vector2.Zero, Outer), p.X - 0.02f);
        canvas.Shadow(half, new Vector2(0.015f, -0.035f), 0.04f, PictureEffects.ShadowColor);
        canvas.Fill(half, Ink);
        var face = Outer - 0.07f;
        canvas.Fill(p => MathF.Max(Sdf.Circle(p, Vector2.Zero, face), p.X - 0.02f + 0.07f), p =>
        {
            var a = MathF.Atan2(p.Y, p.X) * (180f / MathF.PI);
            if (a < 0f)
            {
                a += 360f;
            }

            var zone = a < 150f ? Red : a <= 210f ? Yellow : Green;

            // Lighter towards the rim, like a lit bowl.
            return PictureEffects.Lighten(zone, 0.28f * Math.Clamp(p.Length() / face, 0f, 1f));
        });

        // White ticks on the zone borders, and a dark hub ring for the needle's pivot.
        foreach (var degrees in new[] { 150f, 210f })
        {
            var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            var dir = new Vector2(cos, sin);
            canvas.Fill(p => Sdf.Capsule(p, dir * 0.3f, dir * (face - 0.02f), 0.025f), Color.White);
        }

        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.2f), Ink);
        PictureEffects.Gloss(canvas, half, new Vector2(-Outer), new Vector2(0f, Outer), 0.18f);
        return canvas.ToTexture("TradeDial");
    }

    /// <summary>The needle, twice as long as it is wide, pointing +x; its pivot is the middle of the left edge.</summary>
    public static Texture2D Needle(int width = 192, int height = 96)
    {
        var canvas = new Canvas(width, height);
        canvas.SetPixelView();
        var h = height * 0.5f;
        Vector2[] arrow = [new(h * 0.3f, h - (h * 0.3f)), new(width - (h * 1.05f), h - (h * 0.3f)), new(width - (h * 1.05f), h - (h * 0.78f)), new(width - (h * 0.12f), h), new(width - (h * 1.05f), h + (h * 0.78f)), new(width - (h * 1.05f), h + (h * 0.3f)), new(h * 0.3f, h + (h * 0.3f))];
        Func<Vector2, float> shape = p => MathF.Min(Sdf.Polygon(p, arrow) - (h * 0.08f), Sdf.Circle(p, new Vector2(h * 0.45f, h), h * 0.42f));
        canvas.Shadow(shape, new Vector2(2f, -4f), 4f, PictureEffects.ShadowColor);
        canvas.Fill(shape, Ink);
        canvas.Fill(p => shape(p) + (h * 0.12f), Paints.Vertical(h * 0.5f, h * 1.5f, Palette.ParseHex("#F3EEFF"), Color.White));
        return canvas.ToTexture("TradeNeedle");
    }

    /// <summary>A round badge with a thumb up (good) or down (bad).</summary>
    public static Texture2D Thumb(bool up, int size = 128)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        var color = up ? Green : Red;
        Func<Vector2, float> disc = p => Sdf.Circle(p, Vector2.Zero, 0.86f);
        PictureEffects.Glossy(canvas, disc, new Vector2(-0.86f), new Vector2(0.86f), color, 0.09f);
        var flip = up ? 1f : -1f;
        Func<Vector2, float> thumb = p =>
        {
            var q = new Vector2(p.X, p.Y * flip);
            var fist = Sdf.RoundedBox(q, new Vector2(0.08f, -0.12f), new Vector2(0.26f, 0.28f), 0.12f);
            var finger = Sdf.Capsule(q, new Vector2(-0.04f, 0.08f), new Vector2(0.02f, 0.5f), 0.12f);
            var cuff = Sdf.RoundedBox(q, new Vector2(-0.34f, -0.14f), new Vector2(0.09f, 0.28f), 0.05f);
            return MathF.Min(Sdf.SmoothUnion(fist, finger, 0.08f), cuff);
        };
        PictureEffects.Glyph(canvas, thumb, Color.White, PictureEffects.Darken(color, 0.45f), 0.04f);
        return canvas.ToTexture(up ? "TradeThumbUp" : "TradeThumbDown");
    }
}
