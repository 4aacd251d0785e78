/*
 * Draws flat symbol icons from signed distance functions, where a negative value means inside, so
 * MathF.Min joins shapes, subtracting a number grows one and adding a number shrinks it. Each
 * public method makes a canvas, paints from back to front and turns the result into a texture, so
 * the order of the paint calls decides what covers what. The private glyph functions paint
 * nothing: Create hands them to Setting, which draws them in one colour on a disc, so any detail
 * inside them must be a gap in the shape. Coordinates are design units with y pointing up,
 * independent of the pixel size.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>Symbols: video, gear, close, check, arrow, the pointing hand, and the glyphs of the settings toggles.</summary>
public static partial class IconPictures
{
    /// <summary>A video badge for rewarded ads: a rounded screen with a play triangle and a film-camera lens.</summary>
    public static Texture2D Video(int size = 128)
    {
        var canvas = NewCanvas(size);
        var centre = new Vector2(-0.12f, 0f);
        var half = new Vector2(0.66f, 0.5f);
        // The screen reaches from x = -0.78 to 0.54, so the lens, which starts near 0.41 once
        // grown, overlaps it and the two blend without a gap.
        Func<Vector2, float> body = p => Sdf.RoundedBox(p, centre, half, 0.2f);
        Vector2[] lens = [new(0.46f, 0.1f), new(0.9f, 0.38f), new(0.9f, -0.38f), new(0.46f, -0.1f)];
        Func<Vector2, float> camera = p => Sdf.SmoothUnion(body(p), Sdf.Polygon(p, lens) - 0.05f, 0.04f);
        // The two corners must enclose the whole shape: the screen's left edge is at -0.78 and the
        // grown lens ends at 0.9 + 0.05 = 0.95. Move them along with the shape.
        PictureEffects.Glossy(canvas, camera, new Vector2(-0.8f, -0.52f), new Vector2(0.96f, 0.52f), Palette.ParseHex("#FF4F8B"), 0.08f);
        // The triangle's centre of mass is at x = -0.13, close to the screen's centre at -0.12, so
        // it looks centred although its tip reaches further right.
        Vector2[] triangle = [new(-0.3f, 0.28f), new(0.2f, 0f), new(-0.3f, -0.28f)];
        Func<Vector2, float> play = p => Sdf.Polygon(p, triangle) - 0.05f;
        PictureEffects.Glyph(canvas, play, Color.White, Palette.ParseHex("#A3164F").WithAlpha(0.5f), 0.04f);
        return canvas.ToTexture("Video");
    }

    /// <summary>A settings gear: a toothed wheel with a hole.</summary>
    public static Texture2D Gear(int size = 128)
    {
        var canvas = NewCanvas(size);
        const int Teeth = 8;
        Func<Vector2, float> gear = p =>
        {
            // Half a tooth of phase puts a gap, not a tooth, at angle 0: cos(8 * π/8) = -1. Teeth
            // must stay a whole number, or the jump in Atan2 at ±π would show as a seam on the
            // left.
            var a = MathF.Atan2(p.Y, p.X) + (MathF.PI / Teeth);

            // A smoothed square wave in the angle makes flat-topped teeth with round shoulders.
            var w = Math.Clamp(MathF.Cos(a * Teeth) * 2.4f, -1f, 1f);
            // The radius runs from 0.56 in the gaps to 0.84 on the teeth, which is the extent
            // given to Glossy below.
            var r = 0.7f + (0.14f * w);
            // Because the radius changes with the angle, this difference overstates the distance
            // beside the tooth flanks. Scaling it down tempers that and leaves the outline, where
            // the value is zero, in place.
            var wheel = (p.Length() - r) * 0.75f;
            return Sdf.Subtract(wheel, Sdf.Circle(p, Vector2.Zero, 0.26f));
        };
        PictureEffects.Glossy(canvas, gear, new Vector2(-0.84f), new Vector2(0.84f), Palette.ParseHex("#8EA0C8"), 0.08f, gloss: 0.4f);
        return canvas.ToTexture("Gear");
    }

    /// <summary>A red round close button with a white cross.</summary>
    public static Texture2D Close(int size = 128)
    {
        var canvas = NewCanvas(size);
        var red = Palette.ParseHex("#FF4D5E");
        PictureEffects.Glossy(canvas, p => Sdf.Circle(p, Vector2.Zero, 0.84f), new Vector2(-0.84f), new Vector2(0.84f), red, 0.08f, gloss: 0.4f);
        Func<Vector2, float> cross = p => MathF.Min(
            Sdf.Capsule(p, new Vector2(-0.32f, 0.32f), new Vector2(0.32f, -0.32f), 0.12f),
            Sdf.Capsule(p, new Vector2(-0.32f, -0.32f), new Vector2(0.32f, 0.32f), 0.12f));
        PictureEffects.Glyph(canvas, cross, Color.White, PictureEffects.Darken(red, 0.5f).WithAlpha(0.5f), 0.05f);
        return canvas.ToTexture("Close");
    }

    /// <summary>A green round badge with a white tick.</summary>
    public static Texture2D Check(int size = 128)
    {
        var canvas = NewCanvas(size);
        var green = Palette.ParseHex("#4CC94A");
        PictureEffects.Glossy(canvas, p => Sdf.Circle(p, Vector2.Zero, 0.84f), new Vector2(-0.84f), new Vector2(0.84f), green, 0.08f, gloss: 0.4f);
        // Both strokes share the point (-0.1, -0.28), so their round ends form a clean elbow. Move
        // it in both or the tick breaks.
        Func<Vector2, float> tick = p => MathF.Min(
            Sdf.Capsule(p, new Vector2(-0.38f, 0.02f), new Vector2(-0.1f, -0.28f), 0.12f),
            Sdf.Capsule(p, new Vector2(-0.1f, -0.28f), new Vector2(0.4f, 0.32f), 0.12f));
        PictureEffects.Glyph(canvas, tick, Color.White, PictureEffects.Darken(green, 0.5f).WithAlpha(0.5f), 0.05f);
        return canvas.ToTexture("Check");
    }

    /// <summary>A little pop-it: a rounded plate with four glossy bubbles, one pushed in.</summary>
    public static Texture2D Pop(int size = 128)
    {
        var canvas = NewCanvas(size);
        var plate = Palette.ParseHex("#FF7EB6");
        PictureEffects.Glossy(canvas, p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.84f), 0.3f), new Vector2(-0.84f), new Vector2(0.84f), plate, 0.08f, gloss: 0.3f);
        Color[] bubbles = [Palette.ParseHex("#FFD23F"), Palette.ParseHex("#5ED16A"), Palette.ParseHex("#3FA7F5"), Palette.ParseHex("#9B6BF2")];
        for (var i = 0; i < 4; i++)
        {
            // Index 0 is upper left, 1 upper right, 2 lower left and 3 lower right. The last one
            // is the pushed-in bubble, shown by a darker colour and a weaker gloss.
            var c = new Vector2(i % 2 == 0 ? -0.38f : 0.38f, i < 2 ? 0.38f : -0.38f);
            var colour = i == 3 ? PictureEffects.Darken(bubbles[i], 0.35f) : bubbles[i];
            PictureEffects.Glossy(canvas, p => Sdf.Circle(p, c, 0.3f), c - new Vector2(0.3f), c + new Vector2(0.3f), colour, 0.05f, gloss: i == 3 ? 0.1f : 0.55f);
        }

        return canvas.ToTexture("Pop");
    }

    /// <summary>A chunky arrow pointing right (turn it for other directions).</summary>
    public static Texture2D Arrow(int size = 128)
    {
        var canvas = NewCanvas(size);
        Vector2[] points = [new(-0.78f, 0.2f), new(0.08f, 0.2f), new(0.08f, 0.56f), new(0.82f, 0f), new(0.08f, -0.56f), new(0.08f, -0.2f), new(-0.78f, -0.2f)];
        // Growing by 0.08 rounds the corners and sets the extent below: the tip goes from 0.82 to
        // 0.9 and the barbs from 0.56 to 0.64.
        Func<Vector2, float> arrow = p => Sdf.Polygon(p, points) - 0.08f;
        PictureEffects.Glossy(canvas, arrow, new Vector2(-0.86f, -0.64f), new Vector2(0.9f, 0.64f), Palette.ParseHex("#FFB21E"), 0.08f);
        return canvas.ToTexture("Arrow");
    }

    /// <summary>A cartoon pointing hand in a white glove, for showing where to tap or drag.</summary>
    public static Texture2D Hand(int size = 128)
    {
        // The larger scale leaves only about ±0.96 visible (0.5 / 0.52). The fingertip at 0.86 and
        // the cuff's bottom at -0.86 still fit.
        var canvas = new Canvas(size, size);

        // Drawn a little larger than the design square so the hand fills the icon.
        canvas.SetView(new Vector2(size * 0.5f, size * 0.5f), size * 0.52f);
        Func<Vector2, float> hand = p =>
        {
            var palm = Sdf.RoundedBox(p, new Vector2(0.08f, -0.3f), new Vector2(0.36f, 0.33f), 0.2f);
            var index = Sdf.Capsule(p, new Vector2(-0.14f, -0.1f), new Vector2(-0.14f, 0.72f), 0.14f);
            var d = Sdf.SmoothUnion(palm, index, 0.06f);
            // The folded fingers blend over 0.03, half the index finger's 0.06, so their knuckles
            // stay distinct bumps.
            d = Sdf.SmoothUnion(d, Sdf.Capsule(p, new Vector2(0.06f, -0.02f), new Vector2(0.14f, 0.04f), 0.13f), 0.03f);
            d = Sdf.SmoothUnion(d, Sdf.Capsule(p, new Vector2(0.26f, -0.06f), new Vector2(0.32f, -0.02f), 0.12f), 0.03f);
            d = Sdf.SmoothUnion(d, Sdf.Capsule(p, new Vector2(0.4f, -0.14f), new Vector2(0.44f, -0.12f), 0.1f), 0.03f);
            return Sdf.SmoothUnion(d, Sdf.Capsule(p, new Vector2(-0.24f, -0.36f), new Vector2(-0.5f, -0.1f), 0.12f), 0.05f);
        };
        Func<Vector2, float> cuff = p => Sdf.RoundedBox(p, new Vector2(0.1f, -0.74f), new Vector2(0.32f, 0.12f), 0.08f);
        var ink = Palette.ParseHex("#3B2C6B");
        // Hand and cuff are joined first so that they throw one shadow, not one onto the other.
        canvas.Shadow(p => MathF.Min(hand(p), cuff(p)), new Vector2(0.05f, -0.06f), 0.05f, PictureEffects.ShadowColor);
        // The full silhouette goes down in ink, and the later fills are inset by 0.06, which
        // leaves the ink showing as an outline and as the line between glove and cuff.
        canvas.Fill(p => MathF.Min(hand(p), cuff(p)), ink);
        canvas.Fill(p => hand(p) + 0.06f, Paints.Vertical(-0.7f, 0.8f, Palette.ParseHex("#E3E8FA"), Color.White));

        // Creases between the folded fingers.
        canvas.Fill(p => Sdf.Intersect(Sdf.Capsule(p, new Vector2(0.17f, -0.17f), new Vector2(0.2f, 0.02f), 0.012f), hand(p) + 0.06f), ink);
        // Intersecting with the inset hand keeps the crease from running over the outline.
        canvas.Fill(p => Sdf.Intersect(Sdf.Capsule(p, new Vector2(0.35f, -0.2f), new Vector2(0.37f, -0.05f), 0.012f), hand(p) + 0.06f), ink);
        canvas.Fill(p => cuff(p) + 0.06f, Paints.Vertical(-0.86f, -0.62f, Palette.ParseHex("#2F7CF0"), Palette.ParseHex("#6BB5FF")));
        return canvas.ToTexture("Hand");
    }

    // A speaker cone and two sound waves.
    private static float SoundGlyph(Vector2 p)
    {
        var speaker = Sdf.Polygon(p, [new(-0.5f, 0.14f), new(-0.3f, 0.14f), new(-0.02f, 0.4f), new(-0.02f, -0.4f), new(-0.3f, -0.14f), new(-0.5f, -0.14f)]) - 0.04f;
        var waves = float.MaxValue;
        for (var k = 0; k < 2; k++)
        {
            var arc = Sdf.Ring(Sdf.Circle(p, new Vector2(-0.06f, 0f), 0.26f + (k * 0.2f)), 0.085f);
            // Keeps the part of each ring inside a wedge of about 42 degrees above and below the
            // axis, with its tip at the rings' own centre, and right of x = 0.08, clear of the
            // speaker's edge at 0.02.
            waves = MathF.Min(waves, Sdf.Intersect(arc, Sdf.Intersect(0.08f - p.X, MathF.Abs(p.Y) - (0.9f * (p.X + 0.06f)))));
        }

        return MathF.Min(speaker, waves);
    }

    // Two beamed quavers.
    private static float MusicGlyph(Vector2 p)
    {
        var left = Sdf.Ellipse(p, new Vector2(-0.3f, -0.34f), 0.17f, 0.13f, 0.35f);
        var right = Sdf.Ellipse(p, new Vector2(0.26f, -0.24f), 0.17f, 0.13f, 0.35f);
        // Each stem starts at the height of its note head's centre (-0.34 and -0.24) and ends
        // inside the sloping beam, so no joint shows a gap.
        var stems = MathF.Min(Sdf.Box(p, new Vector2(-0.16f, 0.02f), new Vector2(0.045f, 0.36f)), Sdf.Box(p, new Vector2(0.4f, 0.12f), new Vector2(0.045f, 0.36f)));
        var beam = Sdf.Polygon(p, [new(-0.2f, 0.28f), new(0.44f, 0.38f), new(0.44f, 0.52f), new(-0.2f, 0.42f)]);
        return MathF.Min(MathF.Min(left, right), MathF.Min(stems, beam));
    }

    // A phone with shake marks either side.
    private static float VibrationGlyph(Vector2 p)
    {
        // Only the outline is kept, so the disc's colour shows through as the screen.
        var phone = Sdf.Ring(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.22f, 0.42f), 0.09f), 0.09f);
        var screenDot = Sdf.Circle(p, new Vector2(0f, -0.3f), 0.045f);
        var marks = float.MaxValue;
        for (var side = -1; side <= 1; side += 2)
        {
            // Multiplying by side mirrors the marks. On the right the zigzag runs through x =
            // 0.42, 0.5, 0.42 and 0.5, each stroke starting where the last one ended.
            var x = side * 0.42f;
            marks = MathF.Min(marks, Sdf.Capsule(p, new Vector2(x, 0.24f), new Vector2(x + (side * 0.08f), 0.08f), 0.05f));
            marks = MathF.Min(marks, Sdf.Capsule(p, new Vector2(x + (side * 0.08f), 0.08f), new Vector2(x, -0.08f), 0.05f));
            marks = MathF.Min(marks, Sdf.Capsule(p, new Vector2(x, -0.08f), new Vector2(x + (side * 0.08f), -0.24f), 0.05f));
        }

        return MathF.Min(MathF.Min(phone, screenDot), marks);
    }

    // A shiny ball and the long shadow it throws to the lower right.
    private static float ShadowsGlyph(Vector2 p)
    {
        var ball = Sdf.Circle(p, new Vector2(-0.18f, 0.14f), 0.3f);
        // The highlight is a hole that lets the disc show through, since the glyph has a single
        // colour.
        ball = Sdf.Subtract(ball, Sdf.Ellipse(p, new Vector2(-0.28f, 0.25f), 0.09f, 0.065f, 0.7f));
        var shadow = Sdf.Ellipse(p, new Vector2(0.16f, -0.42f), 0.46f, 0.1f, 0.08f);
        return MathF.Min(ball, shadow);
    }
}
