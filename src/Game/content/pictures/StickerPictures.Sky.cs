/*
 * Draws the sky, sweet and favourite stickers as distance functions that are negative inside,
 * joined with MathF.Min and cut with Sdf.Intersect or Sdf.Subtract. Each sticker method gives
 * Sticker a silhouette for the shadow and white border, and a callback that paints the picture
 * over them from back to front. CloudShape and FourPoint differ: they return a distance function
 * for a given place and size, which the sticker methods then fill or combine. Many numbers are
 * tied together, as the boxes passed to Glossy follow the extents of their shapes, so move a shape
 * and its box together.
 */
using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>The sticker designs: sky things, sparkles, sweets and a few favourites.</summary>
public static partial class StickerPictures
{
    private static Texture2D Rainbow(int size)
    {
        var centre = new Vector2(0f, -0.42f);
        // The negated term keeps the part above the centre, so the ring becomes an arch standing
        // on y = −0.42.
        Func<Vector2, float> arch = p => Sdf.Intersect(Sdf.Ring(Sdf.Circle(p, centre, 0.6f), 0.5f), -(p.Y - centre.Y));
        return Sticker("rainbow", size, arch, c =>
        {
            string[] bands = ["#FF4F6D", "#FF9F43", "#FFD93D", "#4CD97B", "#4DA3FF", "#9B6BF2"];
            for (var i = 0; i < bands.Length; i++)
            {
                // Declared inside the loop so each band's function holds its own radius; a shared
                // variable would change under it.
                var r = 0.83f - (i * 0.08f);
                // The middle radius goes from 0.79 for the first band down to 0.39 for the sixth.
                // Bands step by 0.08 but are 0.085 wide, so neighbours overlap slightly and no
                // white line shows between them.
                c.Fill(p => Sdf.Intersect(Sdf.Ring(Sdf.Circle(p, centre, r - 0.04f), 0.085f), -(p.Y - centre.Y)), Hex(bands[i]));
            }

            Func<Vector2, float> puff = p => MathF.Min(Sdf.Circle(p, new Vector2(-0.62f, -0.42f), 0.17f), Sdf.Circle(p, new Vector2(0.62f, -0.42f), 0.17f));
            // The puffs come after the bands, so they sit over the two feet of the arch.
            c.Fill(puff, Color.White);
        });
    }

    /// <summary>
    /// Three circles and a flat-bottomed rounded box melted into one outline. Offsets, radii and
    /// blend widths are all multiplied by k, so the cloud keeps its form at any positive scale.
    /// </summary>
    private static Func<Vector2, float> CloudShape(Vector2 at, float k) => p =>
        Sdf.SmoothUnion(
            Sdf.SmoothUnion(Sdf.Circle(p, at + (new Vector2(-0.42f, -0.1f) * k), 0.32f * k), Sdf.Circle(p, at + (new Vector2(0.05f, 0.15f) * k), 0.42f * k), 0.1f * k),
            Sdf.SmoothUnion(Sdf.Circle(p, at + (new Vector2(0.45f, -0.08f) * k), 0.3f * k), Sdf.RoundedBox(p, at + (new Vector2(0f, -0.22f) * k), new Vector2(0.7f, 0.18f) * k, 0.18f * k), 0.1f * k),
            0.1f * k);

    private static Texture2D Cloud(int size)
    {
        var cloud = CloudShape(new Vector2(0f, 0.05f), 1.05f);
        return Sticker("cloud", size, cloud, c =>
        {
            // With k = 1.05 the top circle reaches 0.05 + (0.15 + 0.42) × 1.05 ≈ 0.65, just inside
            // the box's 0.66.
            Glossy(c, cloud, new Vector2(-0.8f, -0.45f), new Vector2(0.8f, 0.66f), Hex("#D8EEFF"), 0.4f);
            Eyes(c, new Vector2(-0.2f, 0.02f), new Vector2(0.2f, 0.02f), 0.06f);
            c.Fill(SmileArc(new Vector2(0f, -0.04f), 0.13f, 0.045f), Hex("#3A2450"));
        });
    }

    private static Texture2D Sun(int size)
    {
        // The tips reach 0.86 + 0.05 of rounding + 0.09 of border = 1.0, the very edge of the
        // square, so longer rays would not fit.
        var rays = Sdf.StarPoints(Vector2.Zero, 0.86f, 0.6f, 10);
        Func<Vector2, float> sun = p => Sdf.Polygon(p, rays) - 0.05f;
        return Sticker("sun", size, sun, c =>
        {
            c.Fill(sun, Hex("#FF9F1C"));
            // The face radius 0.5 is smaller than the 0.6 of the notches between rays, so an
            // orange rim stays visible around it.
            Glossy(c, p => Sdf.Circle(p, Vector2.Zero, 0.5f), new Vector2(-0.5f), new Vector2(0.5f), Hex("#FFD93D"), 0.35f);
            Eyes(c, new Vector2(-0.17f, 0.08f), new Vector2(0.17f, 0.08f), 0.06f);
            c.Fill(SmileArc(new Vector2(0f, -0.02f), 0.2f, 0.05f), Hex("#3A2450"));
        });
    }

    private static Texture2D Moon(int size)
    {
        // Cutting a smaller disc, shifted right and up, out of the large one leaves a crescent
        // that is thickest at the lower left.
        Func<Vector2, float> moon = p => Sdf.Subtract(Sdf.Circle(p, new Vector2(-0.1f, 0f), 0.75f), Sdf.Circle(p, new Vector2(0.3f, 0.22f), 0.6f));
        var star = Sdf.StarPoints(new Vector2(0.48f, -0.35f), 0.26f, 0.11f, 5);
        Func<Vector2, float> small = p => Sdf.Polygon(p, star) - 0.02f;
        return Sticker("moon", size, p => MathF.Min(moon(p), small(p)), c =>
        {
            Glossy(c, moon, new Vector2(-0.85f, -0.75f), new Vector2(0.4f, 0.75f), Hex("#FFE27A"), 0.35f);
            // The star overlaps the lower limb of the crescent, so it has to be painted after the
            // moon.
            Glossy(c, small, new Vector2(0.22f, -0.6f), new Vector2(0.74f, -0.1f), Hex("#FFB8D9"), 0.3f);
        });
    }

    private static Texture2D Flower(int size)
    {
        Func<Vector2, float> petals = p =>
        {
            // Starting from the largest float lets the first petal replace it; the loop then keeps
            // the nearest of six circles set 60° apart.
            var d = float.MaxValue;
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3f;
                d = MathF.Min(d, Sdf.Circle(p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.46f, 0.32f));
            }

            return d;
        };
        return Sticker("flower", size, petals, c =>
        {
            Glossy(c, petals, new Vector2(-0.78f), new Vector2(0.78f), Hex("#FF8FC8"), 0.3f);
            // The petals leave a hole in the middle, since their centres are 0.46 out and their
            // radius is 0.32. The hole reaches about 0.18 at its widest, and this 0.3 disc covers
            // it.
            Glossy(c, p => Sdf.Circle(p, Vector2.Zero, 0.3f), new Vector2(-0.3f), new Vector2(0.3f), Hex("#FFD23F"), 0.4f);
        });
    }

    /// <summary>
    /// Returns a function bound to one centre and reach. The offset is divided by r, so r must be
    /// above zero.
    /// </summary>
    private static Func<Vector2, float> FourPoint(Vector2 at, float r) => p =>
    {
        // A sparkle: a four-pointed star with curved sides.
        var q = Vector2.Abs(p - at) / r;
        // The outline is where this sum equals 1. A tip at (1, 0) gives 1 + 0, while on the
        // diagonal (0.25, 0.25) gives 0.5 + 0.5, so the sides curve in sharply between the points.
        var s = MathF.Sqrt(q.X) + MathF.Sqrt(q.Y);
        // Zero on the outline and negative inside, scaled back by r. It is an estimate and not a
        // true distance: the centre gives −0.5r whatever the direction. Subtracting a number from
        // it therefore does not widen the star evenly.
        return (s - 1f) * r * 0.5f;
    };

    private static Texture2D Sparkle(int size)
    {
        var big = FourPoint(new Vector2(-0.12f, 0.05f), 0.82f);
        var small = FourPoint(new Vector2(0.55f, 0.5f), 0.34f);
        var tiny = FourPoint(new Vector2(0.5f, -0.5f), 0.24f);
        Func<Vector2, float> all = p => MathF.Min(big(p), MathF.Min(small(p), tiny(p)));
        return Sticker("sparkle", size, all, c =>
        {
            // Each gradient repeats the centre of its own star, so moving a star means changing
            // both places.
            c.Fill(big, Paints.Radial(new Vector2(-0.12f, 0.05f), 0.7f, Hex("#FFFFFF"), Hex("#A98BFF")));
            c.Fill(small, Paints.Radial(new Vector2(0.55f, 0.5f), 0.3f, Hex("#FFFFFF"), Hex("#FF9AD5")));
            c.Fill(tiny, Paints.Radial(new Vector2(0.5f, -0.5f), 0.2f, Hex("#FFFFFF"), Hex("#7FD8FF")));
        });
    }

    private static Texture2D Gem(int size)
    {
        Vector2[] outline = [new(-0.75f, 0.3f), new(-0.4f, 0.68f), new(0.4f, 0.68f), new(0.75f, 0.3f), new(0f, -0.78f)];
        Func<Vector2, float> gem = p => Sdf.Polygon(p, outline) - 0.03f;
        return Sticker("gem", size, gem, c =>
        {
            // The base fill is 0.03 larger than the corners the facets use, so a thin rim of this
            // blue stays around them. The facets then go from the wide lower triangle to the
            // narrow bright one over its middle.
            c.Fill(gem, Hex("#2FB7E8"));
            c.Fill(p => Sdf.Polygon(p, [new(-0.75f, 0.3f), new(0.75f, 0.3f), new(0f, -0.78f)]), Hex("#1E8FC8"));
            c.Fill(p => Sdf.Polygon(p, [new(-0.3f, 0.3f), new(0.3f, 0.3f), new(0f, -0.7f)]), Hex("#5FD3F5"));
            c.Fill(p => Sdf.Polygon(p, [new(-0.4f, 0.66f), new(0.4f, 0.66f), new(0.25f, 0.32f), new(-0.25f, 0.32f)]), Hex("#9BE8FF"));
            c.Fill(FourPoint(new Vector2(-0.38f, 0.48f), 0.16f), Color.White);
        });
    }

    private static Texture2D Lightning(int size)
    {
        Vector2[] bolt = [new(0.12f, 0.85f), new(-0.48f, -0.05f), new(-0.04f, -0.05f), new(-0.2f, -0.85f), new(0.5f, 0.15f), new(0.06f, 0.15f), new(0.3f, 0.85f)];
        // The 0.04 growth rounds the sharp corners and takes the lower tip from −0.85 to −0.89;
        // the border then ends at −0.98.
        Func<Vector2, float> shape = p => Sdf.Polygon(p, bolt) - 0.04f;
        return Sticker("lightning", size, shape, c => Glossy(c, shape, new Vector2(-0.5f, -0.85f), new Vector2(0.5f, 0.85f), Hex("#FFD23F")));
    }

    private static Texture2D IceCream(int size)
    {
        Func<Vector2, float> cone = p => Sdf.Polygon(p, [new(-0.38f, 0.05f), new(0.38f, 0.05f), new(0f, -0.85f)]) - 0.03f;
        Func<Vector2, float> scoop = p => Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0f, 0.38f), 0.42f), Sdf.RoundedBox(p, new Vector2(0f, 0.08f), new Vector2(0.46f, 0.1f), 0.1f), 0.1f);
        return Sticker("icecream", size, p => MathF.Min(cone(p), scoop(p)), c =>
        {
            c.Fill(cone, Hex("#E8A85A"));
            // Waffle lines: the point is turned by 0.6 radians each way, and the remainder repeats
            // a line every 0.2. An x of 0.21 leaves 0.01, below 0.02 and so on a line, while 0.15
            // is off it. The remainder keeps the sign of x, hence Abs. Intersecting with the cone
            // keeps the lines off the rest.
            c.Fill(p => Sdf.Intersect(cone(p), MathF.Min(MathF.Abs(Sdf.Rotate(p, 0.6f).X % 0.2f) - 0.02f, MathF.Abs(Sdf.Rotate(p, -0.6f).X % 0.2f) - 0.02f)), Hex("#C98337"));
            // The scoop hangs to about y = −0.02 and the cone rises to 0.08, so painting the scoop
            // second hides the cone's top edge.
            Glossy(c, scoop, new Vector2(-0.5f, -0.05f), new Vector2(0.5f, 0.8f), Hex("#FF9EC4"), 0.4f);
            c.Fill(p => Sdf.Circle(p, new Vector2(0.08f, 0.82f), 0.1f), Hex("#E8243F"));
        });
    }

    private static Texture2D Donut(int size)
    {
        // The border also grows into the hole, narrowing it from 0.26 to 0.17.
        Func<Vector2, float> ring = p => Sdf.Subtract(Sdf.Circle(p, Vector2.Zero, 0.8f), Sdf.Circle(p, Vector2.Zero, 0.26f));
        return Sticker("donut", size, ring, c =>
        {
            c.Fill(ring, Hex("#E0A060"));
            // The outer radius waves between 0.66 and 0.74, seven times round. The count must be
            // whole, or the edge would jump where Atan2 goes from π to −π. The icing's hole is
            // wider than the dough's, so a ring of dough shows inside it.
            Func<Vector2, float> icing = p => Sdf.Subtract(Sdf.Circle(p, new Vector2(0f, 0.04f), 0.7f + (0.04f * MathF.Sin(MathF.Atan2(p.Y, p.X) * 7f))), Sdf.Circle(p, Vector2.Zero, 0.34f));
            Glossy(c, icing, new Vector2(-0.74f), new Vector2(0.74f), Hex("#FF7EB6"), 0.35f);
            string[] sprinkles = ["#FFFFFF", "#FFD93D", "#4DA3FF", "#4CD97B"];
            for (var i = 0; i < 12; i++)
            {
                // Twelve steps of 0.53 end at 5.83 radians, short of a full turn, so the last
                // sprinkle does not land on the first. Tripling the angle for the direction below
                // gives neighbours clearly different tilts.
                var a = i * 0.53f;
                var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 0.5f : 0.58f);
                var dir = new Vector2(MathF.Cos(a * 3f), MathF.Sin(a * 3f)) * 0.06f;
                c.Fill(p => Sdf.Capsule(p, at - dir, at + dir, 0.025f), Hex(sprinkles[i % sprinkles.Length]));
            }
        });
    }

    private static Texture2D Balloon(int size)
    {
        Func<Vector2, float> balloon = p => Sdf.Ellipse(p, new Vector2(0f, 0.2f), 0.55f, 0.66f);
        // The tip at −0.44 lies just above the balloon's lowest point, 0.2 − 0.66 = −0.46, so the
        // balloon painted last hides the join.
        Func<Vector2, float> knot = p => Sdf.Polygon(p, [new(-0.1f, -0.56f), new(0.1f, -0.56f), new(0f, -0.44f)]) - 0.02f;
        Func<Vector2, float> thread = p => Sdf.Capsule(p, new Vector2(0f, -0.58f), new Vector2(0.12f, -0.88f), 0.02f);
        return Sticker("balloon", size, p => MathF.Min(balloon(p), MathF.Min(knot(p), thread(p))), c =>
        {
            c.Fill(thread, Hex("#8E7AAE"));
            c.Fill(knot, Hex("#C81E4C"));
            Glossy(c, balloon, new Vector2(-0.55f, -0.46f), new Vector2(0.55f, 0.86f), Hex("#FF3D6E"), 0.6f);
        });
    }

    private static Texture2D Crown(int size)
    {
        Vector2[] crown = [new(-0.78f, -0.5f), new(-0.78f, 0.45f), new(-0.4f, 0.05f), new(0f, 0.62f), new(0.4f, 0.05f), new(0.78f, 0.45f), new(0.78f, -0.5f)];
        Func<Vector2, float> shape = p => Sdf.Polygon(p, crown) - 0.04f;
        return Sticker("crown", size, shape, c =>
        {
            Glossy(c, shape, new Vector2(-0.8f, -0.52f), new Vector2(0.8f, 0.62f), Hex("#FFC928"), 0.45f);
            // The jewels follow the gloss, so they stay flat spots of colour on the shiny metal.
            c.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.15f), 0.13f), Hex("#FF3D6E"));
            c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.45f, -0.2f), 0.09f), Sdf.Circle(p, new Vector2(0.45f, -0.2f), 0.09f)), Hex("#4DA3FF"));
        });
    }

    private static Texture2D Paw(int size)
    {
        Func<Vector2, float> pad = p => Sdf.SmoothUnion(Sdf.Ellipse(p, new Vector2(0f, -0.3f), 0.42f, 0.34f), Sdf.Circle(p, new Vector2(0f, -0.12f), 0.22f), 0.1f);
        // The two inner toes are about 0.1 apart, less than two borders of 0.09, so the white
        // joins them into one cut-out piece.
        Func<Vector2, float> toes = p => MathF.Min(
            MathF.Min(Sdf.Ellipse(p, new Vector2(-0.55f, 0.15f), 0.15f, 0.19f, 0.4f), Sdf.Ellipse(p, new Vector2(-0.2f, 0.48f), 0.15f, 0.2f, 0.15f)),
            MathF.Min(Sdf.Ellipse(p, new Vector2(0.2f, 0.48f), 0.15f, 0.2f, -0.15f), Sdf.Ellipse(p, new Vector2(0.55f, 0.15f), 0.15f, 0.19f, -0.4f)));
        return Sticker("paw", size, p => MathF.Min(pad(p), toes(p)), c =>
        {
            Glossy(c, pad, new Vector2(-0.42f, -0.64f), new Vector2(0.42f, 0.1f), Hex("#A66BE8"), 0.35f);
            // Same colour as the pad, but a separate call with its own box, so the toes are shaded
            // apart from the pad.
            Glossy(c, toes, new Vector2(-0.7f, -0.05f), new Vector2(0.7f, 0.68f), Hex("#A66BE8"), 0.35f);
        });
    }

    private static Texture2D Note(int size)
    {
        Func<Vector2, float> heads = p => MathF.Min(Sdf.Ellipse(p, new Vector2(-0.42f, -0.5f), 0.26f, 0.2f, 0.35f), Sdf.Ellipse(p, new Vector2(0.42f, -0.34f), 0.26f, 0.2f, 0.35f));
        Func<Vector2, float> stems = p => MathF.Min(Sdf.Capsule(p, new Vector2(-0.2f, -0.45f), new Vector2(-0.2f, 0.55f), 0.05f), Sdf.Capsule(p, new Vector2(0.64f, -0.3f), new Vector2(0.64f, 0.7f), 0.05f));
        // The beam climbs 0.16 from left to right, the same as the rise between the two heads, and
        // it is deep enough to hide the rounded tops of both stems.
        Func<Vector2, float> beam = p => Sdf.Polygon(p, [new(-0.25f, 0.4f), new(0.69f, 0.56f), new(0.69f, 0.8f), new(-0.25f, 0.64f)]);
        Func<Vector2, float> note = p => MathF.Min(heads(p), MathF.Min(stems(p), beam(p)));
        return Sticker("note", size, note, c => Glossy(c, note, new Vector2(-0.68f, -0.7f), new Vector2(0.7f, 0.8f), Hex("#4D7BFF"), 0.35f));
    }

    private static Texture2D Butterfly(int size)
    {
        Func<Vector2, float> upper = p => MathF.Min(Sdf.Ellipse(p, new Vector2(-0.42f, 0.28f), 0.38f, 0.34f, 0.5f), Sdf.Ellipse(p, new Vector2(0.42f, 0.28f), 0.38f, 0.34f, -0.5f));
        Func<Vector2, float> lower = p => MathF.Min(Sdf.Ellipse(p, new Vector2(-0.34f, -0.34f), 0.28f, 0.26f, -0.4f), Sdf.Ellipse(p, new Vector2(0.34f, -0.34f), 0.28f, 0.26f, 0.4f));
        Func<Vector2, float> body = p => Sdf.Capsule(p, new Vector2(0f, -0.6f), new Vector2(0f, 0.5f), 0.08f);
        return Sticker("butterfly", size, p => MathF.Min(MathF.Min(upper(p), lower(p)), body(p)), c =>
        {
            Glossy(c, upper, new Vector2(-0.8f, -0.06f), new Vector2(0.8f, 0.62f), Hex("#7FD8FF"), 0.35f);
            Glossy(c, lower, new Vector2(-0.62f, -0.6f), new Vector2(0.62f, -0.08f), Hex("#FF9AD5"), 0.35f);
            c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.45f, 0.3f), 0.1f), Sdf.Circle(p, new Vector2(0.45f, 0.3f), 0.1f)), Color.White.WithAlpha(0.8f));
            // The wings stop short of the middle, by about 0.05 above and 0.06 below. The body,
            // 0.08 to each side, is painted last and closes that gap.
            c.Fill(body, Hex("#4A2C7A"));
        });
    }
}
