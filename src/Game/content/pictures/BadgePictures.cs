using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>Badges: round seals, star bursts and pill counters, drawn glossy.</summary>
public static class BadgePictures
{
    /// <summary>A round glossy badge with a rim.</summary>
    public static Texture2D Circle(Color color, int size = 96)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        Func<Vector2, float> shape = p => Sdf.Circle(p, Vector2.Zero, 0.86f);
        PictureEffects.Glossy(canvas, shape, new Vector2(-0.86f), new Vector2(0.86f), color, 0.09f);
        return canvas.ToTexture("BadgeCircle");
    }

    /// <summary>A sunburst seal with <paramref name="points"/> rounded rays and an inner disc, for prices and offers.</summary>
    public static Texture2D StarBurst(Color color, int size = 128, int points = 14)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        var rays = Math.Max(5, points);
        Func<Vector2, float> burst = p =>
        {
            // Radius wobbling with the angle gives rays with soft, round ends.
            var a = MathF.Atan2(p.Y, p.X);
            var wave = 0.5f + (0.5f * MathF.Cos(a * rays));
            var r = 0.74f + (0.14f * MathF.Pow(wave, 1.5f));
            return (p.Length() - r) * 0.8f;
        };
        PictureEffects.Glossy(canvas, burst, new Vector2(-0.88f), new Vector2(0.88f), color, 0.08f, gloss: 0f);
        Func<Vector2, float> disc = p => Sdf.Circle(p, Vector2.Zero, 0.6f);
        canvas.Fill(disc, PictureEffects.Darken(color, 0.35f));
        Func<Vector2, float> inner = p => disc(p) + 0.06f;
        canvas.Fill(inner, Paints.Vertical(-0.6f, 0.6f, PictureEffects.Lighten(color, 0.05f), PictureEffects.Lighten(color, 0.4f)));
        PictureEffects.Gloss(canvas, inner, new Vector2(-0.54f), new Vector2(0.54f), 0.45f);
        return canvas.ToTexture("BadgeBurst");
    }

    /// <summary>A pill for counts and prices: rounded ends, rim and gloss; stretches sideways (nine-slice).</summary>
    public static NineSlice Pill(Color color, int width = 96, int height = 48)
    {
        var canvas = new Canvas(width, height);
        canvas.SetPixelView();
        const float Pad = 4f;
        var half = new Vector2((width * 0.5f) - Pad, (height * 0.5f) - Pad - 1f);
        var centre = new Vector2(width * 0.5f, (height * 0.5f) + 1f);
        Func<Vector2, float> shape = p => Sdf.RoundedBox(p, centre, half, half.Y);
        var rim = MathF.Max(2f, height * 0.06f);
        PictureEffects.Glossy(canvas, shape, centre - half, centre + half, color, rim, gloss: 0f);
        PictureEffects.GlossBand(canvas, p => shape(p) + rim, centre - half, centre + half, 0.5f);
        var side = (int)MathF.Ceiling(half.Y + Pad + 1f);
        return new NineSlice(canvas.ToTexture("BadgePill"), side, 0, side, 0);
    }
}
