/*
 * Paints the currency icons and the lock as stacks of flat layers. Each method takes a canvas with
 * a −1..1 view from NewCanvas, describes its shapes as distance functions (negative inside),
 * paints from back to front and turns the canvas into a texture last. The size argument changes
 * only the pixel count, since coordinates are in design units. Adding to a distance shrinks a
 * shape and subtracting grows it, which is how outlines, gaps and rounded corners are made here.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>Coins, crystals, stars, hearts and the lock.</summary>
public static partial class IconPictures
{
    /// <summary>A gold coin seen face on: a thick rim, a raised face and an embossed star.</summary>
    public static Texture2D Coin(int size = 128)
    {
        var canvas = NewCanvas(size);
        Func<Vector2, float> outer = p => Sdf.Circle(p, new Vector2(0f, 0.02f), 0.84f);
        canvas.Shadow(outer, new Vector2(0f, -0.05f), 0.05f, PictureEffects.ShadowColor);
        canvas.Fill(outer, Palette.ParseHex("#B5650A"));

        // The coin's edge, seen a little from below: a deeper band at the bottom.
        canvas.Fill(p => outer(p) + 0.05f, Palette.ParseHex("#E48A0C"));
        // The face sits 0.04 higher than the outer circle, which makes the edge look thicker
        // below: the gap between them is 0.14 at the bottom (−0.68 against −0.82) but 0.06 at the
        // top (0.80 against 0.86).
        Func<Vector2, float> face = p => Sdf.Circle(p, new Vector2(0f, 0.06f), 0.74f);
        canvas.Fill(face, Paints.Vertical(-0.7f, 0.8f, Palette.ParseHex("#FFA90F"), Palette.ParseHex("#FFE36A")));
        Func<Vector2, float> inner = p => Sdf.Circle(p, new Vector2(0f, 0.06f), 0.56f);
        canvas.Stroke(inner, 0.05f, Palette.ParseHex("#E99410"));
        // The inset is half the stroke's width of 0.05, so the fill stops at the stroke's inner
        // edge and leaves the ring visible.
        canvas.Fill(p => inner(p) + 0.025f, Paints.Vertical(-0.5f, 0.62f, Palette.ParseHex("#FFB820"), Palette.ParseHex("#FFD84A")));

        // Embossed star: a dark edge below right, a light edge above left, then the star itself.
        var star = Sdf.StarPoints(new Vector2(0f, 0.06f), 0.4f, 0.18f, 5);
        Func<Vector2, float> starShape = p => Sdf.Polygon(p, star) - 0.035f;
        // Subtracting an offset from the sample point moves the copy by that offset. The star
        // itself is painted over both copies, so only thin slivers of them show.
        canvas.Fill(p => starShape(p - new Vector2(0.025f, -0.035f)), Palette.ParseHex("#D27C06"));
        canvas.Fill(p => starShape(p - new Vector2(-0.02f, 0.025f)), Palette.ParseHex("#FFF4B8"));
        canvas.Fill(starShape, Paints.Vertical(-0.3f, 0.45f, Palette.ParseHex("#FFC12A"), Palette.ParseHex("#FFE47A")));
        // The box is the face's own: y runs from 0.06 − 0.74 = −0.68 to 0.80. Change it together
        // with the face.
        PictureEffects.Gloss(canvas, face, new Vector2(-0.74f, -0.68f), new Vector2(0.74f, 0.8f), 0.45f);

        // A sparkle on the rim.
        Sparkle(canvas, new Vector2(0.52f, 0.55f), 0.2f);
        return canvas.ToTexture("Coin");
    }

    /// <summary>A faceted gem: a flat table on top, a crown of facets and a pointed pavilion below.</summary>
    public static Texture2D Crystal(int size = 128)
    {
        var canvas = NewCanvas(size);
        var top = 0.6f;
        var girdle = 0.18f;
        var tip = new Vector2(0f, -0.86f);
        // The corners go round the outline in order. The facets below reuse top, girdle and tip,
        // so moving one of these keeps gem and facets aligned.
        Vector2[] outline = [new(-0.42f, top), new(0.42f, top), new(0.86f, girdle), tip, new(-0.86f, girdle)];
        Func<Vector2, float> gem = p => Sdf.Polygon(p, outline) - 0.03f;
        canvas.Shadow(gem, new Vector2(0f, -0.05f), 0.05f, PictureEffects.ShadowColor);
        canvas.Fill(gem, Palette.ParseHex("#4B2AA8"));

        // Facets, light from the upper left.
        var inset = 0.05f;
        Facet(canvas, [new(-0.42f, top), new(-0.16f, top), new(-0.3f, girdle), new(-0.86f, girdle)], inset, "#9FE6FF");
        Facet(canvas, [new(-0.16f, top), new(0.16f, top), new(0.3f, girdle), new(-0.3f, girdle)], inset, "#C9F4FF");
        Facet(canvas, [new(0.16f, top), new(0.42f, top), new(0.86f, girdle), new(0.3f, girdle)], inset, "#6FC8FF");
        Facet(canvas, [new(-0.86f, girdle), new(-0.3f, girdle), tip], inset, "#5AA8FF");
        Facet(canvas, [new(-0.3f, girdle), new(0.3f, girdle), tip], inset, "#7B8CFF");
        Facet(canvas, [new(0.3f, girdle), new(0.86f, girdle), tip], inset, "#8A5CF6");
        Sparkle(canvas, new Vector2(-0.34f, 0.44f), 0.24f);
        Sparkle(canvas, new Vector2(0.5f, -0.1f), 0.14f);
        return canvas.ToTexture("Crystal");
    }

    /// <summary>A plump golden star.</summary>
    public static Texture2D Star(int size = 128)
    {
        var canvas = NewCanvas(size);
        var points = Sdf.StarPoints(new Vector2(0f, -0.04f), 0.84f, 0.42f, 5);
        Func<Vector2, float> shape = p => Sdf.Polygon(p, points) - 0.07f;
        PictureEffects.Glossy(canvas, shape, new Vector2(-0.86f, -0.78f), new Vector2(0.86f, 0.86f), Palette.ParseHex("#FFC629"), 0.08f);
        return canvas.ToTexture("Star");
    }

    /// <summary>A round, glossy heart.</summary>
    public static Texture2D Heart(int size = 128)
    {
        var canvas = NewCanvas(size);
        // The point at −0.72 less the growth of 0.06 gives the −0.78 at the bottom of the box
        // below.
        Func<Vector2, float> shape = p => Sdf.Heart(p, new Vector2(0f, -0.72f), 1.36f) - 0.06f;
        PictureEffects.Glossy(canvas, shape, new Vector2(-0.88f, -0.78f), new Vector2(0.88f, 0.82f), Palette.ParseHex("#FF4F72"), 0.08f);
        return canvas.ToTexture("Heart");
    }

    /// <summary>A padlock: a silver shackle over a golden body with a keyhole.</summary>
    public static Texture2D Lock(int size = 128)
    {
        var canvas = NewCanvas(size);
        var shackleCentre = new Vector2(0f, 0.18f);
        Func<Vector2, float> shackle = p =>
        {
            // An arch: the upper half of a ring, with straight legs down into the body.
            var ring = Sdf.Ring(Sdf.Circle(p, shackleCentre, 0.4f), 0.17f);
            // The legs run from y −0.2 to 0.2, overlapping the arch, which starts at 0.18, so no
            // seam opens. They are as wide as the ring, 0.17, and the body painted later hides all
            // but their top 0.02.
            var legs = MathF.Min(Sdf.Box(p, new Vector2(-0.4f, 0f), new Vector2(0.085f, 0.2f)), Sdf.Box(p, new Vector2(0.4f, 0f), new Vector2(0.085f, 0.2f)));
            return MathF.Min(Sdf.Intersect(ring, shackleCentre.Y - p.Y), legs);
        };
        canvas.Shadow(shackle, new Vector2(0f, -0.04f), 0.04f, PictureEffects.ShadowColor);
        canvas.Fill(shackle, Palette.ParseHex("#5B6383"));
        canvas.Fill(p => shackle(p) + 0.045f, Paints.Vertical(-0.1f, 0.8f, Palette.ParseHex("#A7B0CC"), Palette.ParseHex("#E6EBF7")));
        var bodyCentre = new Vector2(0f, -0.32f);
        var bodyHalf = new Vector2(0.66f, 0.5f);
        Func<Vector2, float> body = p => Sdf.RoundedBox(p, bodyCentre, bodyHalf, 0.2f);
        PictureEffects.Glossy(canvas, body, bodyCentre - bodyHalf, bodyCentre + bodyHalf, Palette.ParseHex("#FFB627"), 0.08f);
        Func<Vector2, float> keyhole = p => MathF.Min(
            Sdf.Circle(p, new Vector2(0f, -0.22f), 0.13f),
            Sdf.Polygon(p, [new(-0.05f, -0.25f), new(0.05f, -0.25f), new(0.1f, -0.56f), new(-0.1f, -0.56f)]) - 0.02f);
        // Adding to p.Y moves this pale copy down by 0.03, and the dark keyhole painted over it
        // leaves a light lip along the lower edge.
        canvas.Fill(p => keyhole(p + new Vector2(0f, 0.03f)), Color.White.WithAlpha(0.5f));
        canvas.Fill(keyhole, Palette.ParseHex("#7A3E00"));
        return canvas.ToTexture("Lock");
    }

    /// <summary>
    /// Each facet shrinks by half the inset, so two neighbours leave a full 0.05 between them,
    /// where the dark gem underneath shows as a line. The paint runs from the lightened colour at
    /// the upper left of the facet's bounds to the plain colour at the lower right.
    /// </summary>
    private static void Facet(Canvas canvas, Vector2[] corners, float inset, string hex)
    {
        var color = Palette.ParseHex(hex);
        var (min, max) = Models.OutlineMath.Bounds(corners);
        canvas.Fill(p => Sdf.Polygon(p, corners) + (inset * 0.5f), Paints.Linear(new Vector2(min.X, max.Y), new Vector2(max.X, min.Y), PictureEffects.Lighten(color, 0.25f), color));
    }

    /// <summary>A four-pointed white twinkle.</summary>
    private static void Sparkle(Canvas canvas, Vector2 centre, float radius)
    {
        Func<Vector2, float> shape = p =>
        {
            var q = Vector2.Abs(p - centre) / radius;

            // Concave diamond: |x|^0.5 + |y|^0.5 < 1 makes thin, curved points.
            var v = MathF.Sqrt(q.X) + MathF.Sqrt(q.Y) - 1f;
            // A tip lies at q = (1, 0), and the diagonal edge at (0.25, 0.25), since 0.5 + 0.5 − 1
            // = 0. This is not a true distance; the positive scale leaves the edge where it is and
            // changes only how steeply the value crosses it.
            return v * radius * 0.35f;
        };
        canvas.Fill(shape, Color.White.WithAlpha(0.95f), 1.2f);
        canvas.Fill(p => Sdf.Circle(p, centre, radius * 0.18f), Color.White);
    }
}
