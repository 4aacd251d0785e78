using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>The game's shared look for drawn pictures: soft drop shadows, gentle gradients, a dark rim and a gloss.</summary>
public static class PictureEffects
{
    /// <summary>Shadow colour under raised things.</summary>
    public static Color ShadowColor => new(0.16f, 0.08f, 0.3f, 0.3f);

    /// <summary>A lighter version of a colour (towards white).</summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White, amount).WithAlpha(c.A);

    /// <summary>A deeper version of a colour, leaning slightly purple so shades stay friendly rather than muddy.</summary>
    public static Color Darken(Color c, float amount)
        => Color.Lerp(c, new Color(c.R * 0.3f, c.G * 0.22f, (c.B * 0.35f) + 0.08f), amount).WithAlpha(c.A);

    /// <summary>
    /// A raised, glossy shape: a soft shadow below, a dark rim, a body lighter at the top, and a gloss
    /// highlight over its upper part. <paramref name="min"/> and <paramref name="max"/> bound the shape.
    /// </summary>
    public static void Glossy(Canvas canvas, Func<Vector2, float> shape, Vector2 min, Vector2 max, Color color, float rim, bool shadow = true, float gloss = 0.55f)
    {
        var size = max - min;
        if (shadow)
        {
            canvas.Shadow(shape, new Vector2(0f, -0.05f * size.Y), 0.05f * size.Y, ShadowColor);
        }

        canvas.Fill(shape, Darken(color, 0.5f));
        Func<Vector2, float> body = p => shape(p) + rim;
        canvas.Fill(body, Paints.Vertical(min.Y, max.Y, Darken(color, 0.08f), Lighten(color, 0.3f)));
        Gloss(canvas, body, min, max, gloss);
    }

    /// <summary>A white sheen over the upper part of a shape, fading downwards.</summary>
    public static void Gloss(Canvas canvas, Func<Vector2, float> shape, Vector2 min, Vector2 max, float strength)
    {
        if (strength <= 0f)
        {
            return;
        }

        var size = max - min;
        var centre = new Vector2((min.X + max.X) * 0.5f, max.Y - (size.Y * 0.3f));
        var inset = MathF.Min(size.X, size.Y) * 0.06f;
        Func<Vector2, float> sheen = p => Sdf.Intersect(shape(p) + inset, Sdf.Ellipse(p, centre, size.X * 0.46f, size.Y * 0.3f));
        // A defined lower edge reads as gloss; a sheen that fades to nothing reads as haze.
        canvas.Fill(sheen, Paints.Vertical(centre.Y - (size.Y * 0.3f), max.Y, Color.White.WithAlpha(strength * 0.22f), Color.White.WithAlpha(strength)), 1.5f);
    }

    /// <summary>
    /// A white sheen over the upper part of a stretchable shape (buttons, pills): the same all along its
    /// width, so a nine-slice stretch keeps it intact.
    /// </summary>
    public static void GlossBand(Canvas canvas, Func<Vector2, float> shape, Vector2 min, Vector2 max, float strength)
    {
        var size = max - min;
        var inset = MathF.Min(size.X, size.Y) * 0.1f;
        var middle = min.Y + (size.Y * 0.52f);
        canvas.Fill(p => Sdf.Intersect(shape(p) + inset, middle - p.Y), Paints.Vertical(middle, max.Y, Color.White.WithAlpha(strength * 0.15f), Color.White.WithAlpha(strength)), 1.5f);
    }

    /// <summary>A flat symbol with a small darker drop below it, for glyphs on buttons and badges.</summary>
    public static void Glyph(Canvas canvas, Func<Vector2, float> shape, Color color, Color drop, float dropOffset)
    {
        canvas.Fill(p => shape(p + new Vector2(0f, dropOffset)), drop);
        canvas.Fill(shape, color);
    }
}
