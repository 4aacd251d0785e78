using System.Numerics;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Content.Models;

/// <summary>The silhouettes themselves, each drawn as arcs, ellipses and tapered Bézier tubes joined with fillets.</summary>
public sealed partial class PopItShape
{
    private static PopItShape Create(PopItShapeKind kind) => kind switch
    {
        PopItShapeKind.Circle => FromField("Circle", p => Sdf.Circle(p, Vector2.Zero, 1f), 0.062f),
        PopItShapeKind.Square => FromField("Square", p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(1f), 0.1f), 0.06f),
        PopItShapeKind.RoundedSquare => FromField("RoundedSquare", p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(1f), 0.38f), 0.06f),
        PopItShapeKind.Heart => FromField("Heart", Heart, 0.058f),
        PopItShapeKind.Star => FromField("Star", Star, 0.05f),
        PopItShapeKind.Octopus => FromField("Octopus", Octopus, 0.043f),
        PopItShapeKind.Dinosaur => FromField("Dinosaur", Dinosaur, 0.036f),
        PopItShapeKind.Cat => FromField("Cat", Cat, 0.055f),
        PopItShapeKind.Bear => FromField("Bear", Bear, 0.056f),
        PopItShapeKind.Unicorn => FromField("Unicorn", Unicorn, 0.046f),
        PopItShapeKind.Butterfly => FromField("Butterfly", Butterfly, 0.048f),
        PopItShapeKind.Bunny => FromField("Bunny", Bunny, 0.05f),
        PopItShapeKind.Fish => FromField("Fish", Fish, 0.05f),
        PopItShapeKind.Turtle => FromField("Turtle", Turtle, 0.047f),
        PopItShapeKind.Duck => FromField("Duck", Duck, 0.05f),
        PopItShapeKind.Apple => FromField("Apple", Apple, 0.056f),
        PopItShapeKind.Strawberry => FromField("Strawberry", Strawberry, 0.052f),
        PopItShapeKind.Car => FromField("Car", Car, 0.046f),
        PopItShapeKind.Rocket => FromField("Rocket", Rocket, 0.048f),
        PopItShapeKind.Crown => FromField("Crown", Crown, 0.046f),
        PopItShapeKind.Cloud => FromField("Cloud", Cloud, 0.056f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such silhouette."),
    };

    // Two lobes and straight flanks, grown by a small radius so the point is round, not sharp.
    private static float Heart(Vector2 p) => Sdf.Heart(p, new Vector2(0f, -0.95f), 1.68f) - 0.1f;

    // Five chubby arms (tapered capsules from the middle), filleted where they meet.
    private static float Star(Vector2 p)
    {
        var d = float.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var a = (MathF.PI / 2f) + (i * MathF.Tau / 5f);
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.92f;
            d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, Vector2.Zero, tip, 0.5f, 0.17f), 0.16f);
        }

        return d;
    }

    // A round head over a skirt of six tentacles, the outer ones curling outwards.
    private static float Octopus(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(0f, 0.38f), 0.74f, 0.66f);
        d = Sdf.SmoothUnion(d, Sdf.Ellipse(p, new Vector2(0f, -0.08f), 0.68f, 0.24f), 0.12f);
        for (var i = 0; i < 6; i++)
        {
            var side = i < 3 ? -1f : 1f;
            var slot = i - 2.5f;
            var start = new Vector2(slot * 0.24f, -0.1f);
            var endX = slot * 0.42f;
            var outer = i == 0 || i == 5;
            var c2 = outer ? new Vector2(endX, -1.08f) : new Vector2(endX * 0.95f, -0.8f);
            var tip = outer ? new Vector2(endX + (side * 0.2f), -0.86f) : new Vector2(endX + (side * 0.04f), -1.02f);
            var tube = Tube(p, start, new Vector2(slot * 0.29f, -0.45f), c2, tip, 0.15f, 0.085f);
            d = Sdf.SmoothUnion(d, tube, 0.06f);
        }

        return d;
    }

    // A long-necked dinosaur facing right: body, neck and head, a curling tail, four legs, back plates.
    private static float Dinosaur(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(-0.1f, -0.1f), 0.68f, 0.5f);
        d = Sdf.SmoothUnion(d, Tube(p, new Vector2(0.3f, 0.02f), new Vector2(0.62f, 0.12f), new Vector2(0.62f, 0.5f), new Vector2(0.7f, 0.7f), 0.22f, 0.16f), 0.12f);
        d = Sdf.SmoothUnion(d, Sdf.Ellipse(p, new Vector2(0.88f, 0.76f), 0.28f, 0.19f, -0.12f), 0.1f);
        d = Sdf.SmoothUnion(d, Tube(p, new Vector2(-0.55f, -0.05f), new Vector2(-0.95f, -0.05f), new Vector2(-1.15f, -0.4f), new Vector2(-1.3f, -0.16f), 0.26f, 0.08f), 0.1f);
        ReadOnlySpan<float> legs = [-0.56f, -0.26f, 0.08f, 0.38f];
        foreach (var x in legs)
        {
            d = Sdf.SmoothUnion(d, Sdf.RoundedBox(p, new Vector2(x, -0.68f), new Vector2(0.095f, 0.26f), 0.085f), 0.07f);
        }

        ReadOnlySpan<float> plates = [-0.5f, -0.2f, 0.1f];
        foreach (var x in plates)
        {
            var u = (x + 0.1f) / 0.68f;
            var baseY = -0.1f + (0.5f * MathF.Sqrt(MathF.Max(0f, 1f - (u * u))));
            d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(x, baseY - 0.06f), new Vector2(x - 0.03f, baseY + 0.17f), 0.14f, 0.08f), 0.07f);
        }

        return d;
    }

    // A cat's head: a wide face with cheeks and two pointed ears.
    private static float Cat(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(0f, -0.1f), 0.95f, 0.74f);
        d = Sdf.SmoothUnion(d, Sdf.Ellipse(p, new Vector2(0f, -0.34f), 1.02f, 0.5f), 0.1f);
        for (var side = -1; side <= 1; side += 2)
        {
            var ear = Sdf.RoundCone(p, new Vector2(side * 0.52f, 0.3f), new Vector2(side * 0.74f, 0.95f), 0.3f, 0.07f);
            d = Sdf.SmoothUnion(d, ear, 0.12f);
        }

        return d;
    }

    // A bear's head: a round face and two round ears.
    private static float Bear(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(0f, -0.12f), 0.9f, 0.82f);
        for (var side = -1; side <= 1; side += 2)
        {
            d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(side * 0.68f, 0.62f), 0.32f), 0.1f);
        }

        return d;
    }

    // A unicorn's head facing right: skull and muzzle, a long horn, an ear, and a wavy mane down the neck.
    private static float Unicorn(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(-0.08f, 0.18f), 0.5f, 0.46f);
        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(0.05f, 0.1f), new Vector2(0.56f, -0.28f), 0.36f, 0.24f), 0.15f);
        d = Sdf.SmoothUnion(d, Tube(p, new Vector2(-0.2f, 0f), new Vector2(-0.35f, -0.4f), new Vector2(-0.35f, -0.7f), new Vector2(-0.3f, -0.95f), 0.38f, 0.36f), 0.12f);
        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(0.12f, 0.5f), new Vector2(0.5f, 1.06f), 0.12f, 0.075f), 0.06f);
        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(-0.22f, 0.5f), new Vector2(-0.24f, 0.84f), 0.13f, 0.075f), 0.06f);
        for (var k = 0; k < 5; k++)
        {
            var t = k / 4f;
            var c = new Vector2(-0.5f - (0.22f * MathF.Sin(t * 2.6f)), 0.55f - (t * 1.35f));
            d = Sdf.SmoothUnion(d, Sdf.Circle(p, c, 0.2f - (0.02f * t)), 0.1f);
        }

        return d;
    }

    // Two big upper wings, two smaller lower wings, a slim body and two short antennae with knobs.
    private static float Butterfly(Vector2 p)
    {
        var d = Sdf.Capsule(p, new Vector2(0f, -0.72f), new Vector2(0f, 0.5f), 0.13f);
        for (var side = -1; side <= 1; side += 2)
        {
            d = Sdf.SmoothUnion(d, Sdf.Ellipse(p, new Vector2(side * 0.56f, 0.34f), 0.56f, 0.46f, side * 0.45f), 0.12f);
            d = Sdf.SmoothUnion(d, Sdf.Ellipse(p, new Vector2(side * 0.44f, -0.46f), 0.42f, 0.34f, side * -0.55f), 0.12f);
            var antenna = Tube(p, new Vector2(side * 0.04f, 0.5f), new Vector2(side * 0.08f, 0.78f), new Vector2(side * 0.2f, 0.92f), new Vector2(side * 0.34f, 1.0f), 0.05f, 0.05f);
            d = Sdf.SmoothUnion(d, antenna, 0.06f);
            d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(side * 0.36f, 1.0f), 0.09f), 0.04f);
        }

        return d;
    }

    /// <summary>A tube along a cubic Bézier curve, its radius easing from <paramref name="r0"/> to <paramref name="r1"/>.</summary>
    private static float Tube(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float r0, float r1)
    {
        // Far from the curve's control box the exact distance cannot change the outline: skip the work.
        var reach = MathF.Max(r0, r1);
        var boxMin = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)) - new Vector2(reach);
        var boxMax = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)) + new Vector2(reach);
        var outside = Vector2.Max(Vector2.Max(boxMin - p, p - boxMax), Vector2.Zero).Length();
        if (outside > 0.35f)
        {
            return outside;
        }

        const int Steps = 12;
        var d = float.MaxValue;
        var a = p0;
        for (var i = 1; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var b = Sdf.Bezier(p0, p1, p2, p3, t);
            var ra = float.Lerp(r0, r1, (i - 1) / (float)Steps);
            var rb = float.Lerp(r0, r1, t);
            d = MathF.Min(d, Sdf.RoundCone(p, a, b, ra, rb));
            a = b;
        }

        return d;
    }
}
