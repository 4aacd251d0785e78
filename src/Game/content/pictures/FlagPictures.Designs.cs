using System.Numerics;

namespace Playroom.Game.Content.Pictures;

/// <summary>The flags with more than plain bands.</summary>
public static partial class FlagPictures
{
    // The Union Flag: St Andrew's white saltire with St Patrick's red one counterchanged (each red arm on
    // the anticlockwise side of its white one, seen from the middle), under St George's cross, in the
    // official widths (1/30 of the height as the unit).
    private static void UnitedKingdom(Flag f)
    {
        const float T = 1f / 30f;
        var c = f.Centre;
        f.Field("#012169");
        Vector2[] diagonals = [Vector2.Normalize(new Vector2(f.Width, 1f)), Vector2.Normalize(new Vector2(-f.Width, 1f))];
        foreach (var d in diagonals)
        {
            var n = new Vector2(-d.Y, d.X);
            f.Fill(p => MathF.Abs(Vector2.Dot(p - c, n)) - (3f * T), "#FFFFFF");
        }

        foreach (var d in diagonals)
        {
            f.Fill(
                p =>
                {
                    var q = p - c;
                    var arm = Vector2.Dot(q, d) >= 0f ? d : -d;
                    var side = Vector2.Dot(q, new Vector2(-arm.Y, arm.X));
                    return Flag.Band(side, 0f, 2f * T);
                },
                "#C8102E");
        }

        f.Fill(p => MathF.Min(MathF.Abs(p.X - c.X), MathF.Abs(p.Y - c.Y)) - (5f * T), "#FFFFFF");
        f.Fill(p => MathF.Min(MathF.Abs(p.X - c.X), MathF.Abs(p.Y - c.Y)) - (3f * T), "#C8102E");
    }

    // Thirteen stripes, red first, and a blue canton of fifty stars in rows of six and five.
    private static void UnitedStates(Flag f)
    {
        f.Field("#FFFFFF");
        const float Stripe = 1f / 13f;
        for (var k = 0; k < 13; k += 2)
        {
            var top = 1f - (k * Stripe);
            f.Fill(p => Flag.Band(p.Y, top - Stripe, k == 0 ? 2f : top), "#B22234");
        }

        var cantonWidth = f.Width * 0.4f;
        var cantonBottom = 1f - (7f * Stripe);
        f.Fill(p => MathF.Max(p.X - cantonWidth, cantonBottom - p.Y), "#3C3B6E");
        var cantonHeight = 1f - cantonBottom;
        for (var row = 0; row < 9; row++)
        {
            var y = 1f - ((row + 1) * cantonHeight / 10f);
            var count = row % 2 == 0 ? 6 : 5;
            for (var j = 0; j < count; j++)
            {
                var x = (row % 2 == 0 ? (2 * j) + 1 : (2 * j) + 2) * cantonWidth / 12f;
                var star = Sdf.StarPoints(new Vector2(x, y), 0.032f, 0.013f, 5);
                f.Fill(p => Sdf.Polygon(p, star), "#FFFFFF");
            }
        }
    }

    // Red, gold (twice as wide), red, with a simplified coat of arms towards the hoist: a quartered
    // shield under a crown between two pillars.
    private static void Spain(Flag f)
    {
        f.Field("#AA151B");
        f.Fill(p => Flag.Band(p.Y, 0.25f, 0.75f), "#F1BF00");
        var c = new Vector2(0.5f, 0.5f);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = c.X + (side * 0.15f);
            f.Fill(p => Sdf.Box(p, new Vector2(x, c.Y - 0.02f), new Vector2(0.022f, 0.12f)), "#8E8E9A");
            f.Fill(p => Sdf.Box(p, new Vector2(x, c.Y + 0.11f), new Vector2(0.035f, 0.016f)), "#B08A00");
            f.Fill(p => Sdf.Box(p, new Vector2(x, c.Y - 0.15f), new Vector2(0.035f, 0.016f)), "#B08A00");
        }

        Func<Vector2, float> shield = p => MathF.Min(Sdf.Box(p, c + new Vector2(0f, 0.02f), new Vector2(0.09f, 0.08f)), Sdf.Circle(p, c + new Vector2(0f, -0.04f), 0.09f));
        f.Fill(shield, "#7A0B10");
        Func<Vector2, float> inner = p => shield(p) + 0.012f;
        f.Fill(p => Sdf.Intersect(inner(p), MathF.Max(p.X - c.X, c.Y - p.Y)), "#C8232B");
        f.Fill(p => Sdf.Intersect(inner(p), MathF.Max(c.X - p.X, c.Y - p.Y)), "#F4F2EE");
        f.Fill(p => Sdf.Intersect(inner(p), MathF.Max(p.X - c.X, p.Y - c.Y)), "#F1BF00");
        f.Fill(p => Sdf.Intersect(inner(p), MathF.Max(MathF.Max(p.X - c.X, p.Y - c.Y), MathF.Abs(((p.X - c.X) * 60f % 2f) - 1f) - 0.5f)), "#C8232B");
        f.Fill(p => Sdf.Intersect(inner(p), MathF.Max(c.X - p.X, p.Y - c.Y)), "#B5121B");
        Func<Vector2, float> crown = p => MathF.Min(
            Sdf.Box(p, c + new Vector2(0f, 0.125f), new Vector2(0.075f, 0.022f)),
            Sdf.Circle(p, c + new Vector2(0f, 0.165f), 0.045f));
        f.Fill(crown, "#8A6A00");
        f.Fill(p => crown(p) + 0.01f, "#E8B400");
    }

    // Green at the hoist, red at the fly, the golden armillary sphere and the shield on their border.
    private static void Portugal(Flag f)
    {
        var split = f.Width * 0.4f;
        f.Field("#FF0000");
        f.Fill(p => p.X - split, "#006600");
        var c = new Vector2(split, 0.5f);
        f.Fill(p => Sdf.Ring(Sdf.Circle(p, c, 0.22f), 0.05f), "#FFE000");
        f.Fill(p => Sdf.Intersect(Sdf.Ring(Sdf.Ellipse(p, c, 0.22f, 0.08f), 0.03f), Sdf.Circle(p, c, 0.22f)), "#FFE000");
        Func<Vector2, float> shield = p => MathF.Min(Sdf.Box(p, c + new Vector2(0f, 0.03f), new Vector2(0.1f, 0.09f)), Sdf.Circle(p, c + new Vector2(0f, -0.04f), 0.1f));
        f.Fill(shield, "#FF0000");
        f.Fill(p => shield(p) + 0.028f, "#FFFFFF");
        Vector2[] quinas = [c + new Vector2(0f, 0.06f), c + new Vector2(-0.04f, 0f), c, c + new Vector2(0.04f, 0f), c + new Vector2(0f, -0.06f)];
        foreach (var q in quinas)
        {
            f.Fill(p => Sdf.Box(p, q, new Vector2(0.014f, 0.018f)), "#003399");
        }
    }

    // The green field, the yellow rhombus, the blue globe with its white band and a sprinkle of stars.
    private static void Brazil(Flag f)
    {
        f.Field("#009C3B");
        var c = f.Centre;
        var mx = f.Width * 0.085f;
        Vector2[] rhombus = [new(mx, c.Y), new(c.X, 1f - 0.12f), new(f.Width - mx, c.Y), new(c.X, 0.12f)];
        f.Fill(p => Sdf.Polygon(p, rhombus), "#FFDF00");
        Func<Vector2, float> globe = p => Sdf.Circle(p, c, 0.25f);
        f.Fill(globe, "#002776");
        f.Fill(p => Sdf.Intersect(Sdf.Ring(Sdf.Circle(p, c + new Vector2(-0.12f, -0.5f), 0.56f), 0.05f), globe(p)), "#FFFFFF");
        Vector2[] stars = [new(0.1f, -0.12f), new(-0.05f, -0.1f), new(0.02f, -0.17f), new(-0.12f, -0.03f), new(0.16f, -0.05f), new(0.07f, 0.12f)];
        foreach (var s in stars)
        {
            var pts = Sdf.StarPoints(c + s, 0.018f, 0.008f, 5);
            f.Fill(p => Sdf.Polygon(p, pts), "#FFFFFF");
        }
    }

    // The white crescent and star on red; one point of the star faces the hoist.
    private static void Turkey(Flag f)
    {
        f.Field("#E30A17");
        var outer = new Vector2(0.5f, 0.5f);
        var inner = new Vector2(0.5625f, 0.5f);
        f.Fill(p => Sdf.Subtract(Sdf.Circle(p, outer, 0.25f), Sdf.Circle(p, inner, 0.2f)), "#FFFFFF");
        var star = Sdf.StarPoints(new Vector2(0.5625f + 0.2f + 0.0333f + 0.125f, 0.5f), 0.125f, 0.05f, 5, MathF.PI / 2f);
        f.Fill(p => Sdf.Polygon(p, star), "#FFFFFF");
    }

    // The red sun, three fifths of the height across.
    private static void Japan(Flag f)
    {
        f.Field("#FFFFFF");
        f.Fill(p => Sdf.Circle(p, f.Centre, 0.3f), "#BC002D");
    }

    // The red and blue taegeuk, tilted along the diagonal, and the four black trigrams around it.
    private static void SouthKorea(Flag f)
    {
        f.Field("#FFFFFF");
        var c = f.Centre;
        const float R = 0.25f;
        var axis = Vector2.Normalize(new Vector2(f.Width, -1f));
        var up = new Vector2(-axis.Y, axis.X);
        Func<Vector2, float> disc = p => Sdf.Circle(p, c, R);
        f.Fill(disc, "#0047A0");
        f.Fill(
            p =>
            {
                var q = p - c;
                var local = new Vector2(Vector2.Dot(q, axis), Vector2.Dot(q, up));
                var red = Sdf.Union(-local.Y, Sdf.Circle(local, new Vector2(-R * 0.5f, 0f), R * 0.5f));
                red = Sdf.Subtract(red, Sdf.Circle(local, new Vector2(R * 0.5f, 0f), R * 0.5f));
                return Sdf.Intersect(red, disc(p));
            },
            "#CD2E3A");

        // Heaven (upper hoist), water (upper fly), fire (lower hoist), earth (lower fly); true = unbroken bar.
        (Vector2 Dir, bool[] Bars)[] trigrams =
        [
            (new Vector2(-f.Width, 1f), [true, true, true]),
            (new Vector2(f.Width, 1f), [false, true, false]),
            (new Vector2(-f.Width, -1f), [true, false, true]),
            (new Vector2(f.Width, -1f), [false, false, false]),
        ];
        const float Bar = 1f / 24f;
        const float Gap = 1f / 48f;
        foreach (var (dir, bars) in trigrams)
        {
            var radial = Vector2.Normalize(dir);
            var along = new Vector2(-radial.Y, radial.X);
            var centre = c + (radial * (R + (R * 0.5f) + (1f / 12f)));
            for (var k = 0; k < 3; k++)
            {
                var offset = (k - 1) * (Bar + Gap);
                var whole = bars[k];
                f.Fill(
                    p =>
                    {
                        var q = p - centre;
                        var u = Vector2.Dot(q, along);
                        var v = Vector2.Dot(q, radial) - offset;
                        var bar = MathF.Max(MathF.Abs(u) - 0.125f, MathF.Abs(v) - (Bar * 0.5f));
                        return whole ? bar : MathF.Max(bar, (Gap * 0.5f) - MathF.Abs(u));
                    },
                    "#000000");
            }
        }
    }

    // The large golden star and four small ones, each small star pointing at the large one's centre.
    private static void China(Flag f)
    {
        f.Field("#EE1C25");
        const float U = 1f / 20f;
        var big = new Vector2(5f * U, 1f - (5f * U));
        var bigStar = Sdf.StarPoints(big, 3f * U, 3f * U * 0.382f, 5);
        f.Fill(p => Sdf.Polygon(p, bigStar), "#FFDE00");
        Vector2[] small = [new(10f, 2f), new(12f, 4f), new(12f, 7f), new(10f, 9f)];
        foreach (var s in small)
        {
            var centre = new Vector2(s.X * U, 1f - (s.Y * U));
            var toBig = big - centre;
            var rotation = MathF.Atan2(toBig.Y, toBig.X) - (MathF.PI / 2f);
            var pts = Sdf.StarPoints(centre, U, U * 0.382f, 5, rotation);
            f.Fill(p => Sdf.Polygon(p, pts), "#FFDE00");
        }
    }
}
