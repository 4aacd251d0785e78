using System.Numerics;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Content.Models;

/// <summary>Fruit, vehicles and things: silhouettes a child names at a glance.</summary>
public sealed partial class PopItShape
{
    // Two cheeks with a dip between them at the top, a short stem and a leaf.
    private static float Apple(Vector2 p)
    {
        var d = Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(-0.3f, -0.08f), 0.64f), Sdf.Circle(p, new Vector2(0.3f, -0.08f), 0.64f), 0.2f);
        d = Sdf.SmoothSubtract(d, Sdf.Circle(p, new Vector2(0f, 0.68f), 0.16f), 0.14f);
        d = Sdf.SmoothSubtract(d, Sdf.Circle(p, new Vector2(0f, -0.86f), 0.1f), 0.1f);
        d = Sdf.SmoothUnion(d, Sdf.Capsule(p, new Vector2(0f, 0.45f), new Vector2(0.07f, 0.92f), 0.065f), 0.05f);
        d = Sdf.SmoothUnion(d, Sdf.Ellipse(p, new Vector2(0.34f, 0.82f), 0.26f, 0.12f, 0.5f), 0.05f);
        return d;
    }

    // A berry wider at the shoulders than at its round tip, under a crown of five pointed leaves.
    private static float Strawberry(Vector2 p)
    {
        var d = Sdf.RoundCone(p, new Vector2(0f, -0.62f), new Vector2(0f, 0.08f), 0.32f, 0.74f);
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.PI * (0.12f + (0.19f * i));
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.65f);
            d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(0f, 0.7f), new Vector2(0f, 0.7f) + (dir * 0.52f), 0.17f, 0.06f), 0.08f);
        }

        d = Sdf.SmoothUnion(d, Sdf.Capsule(p, new Vector2(0f, 0.75f), new Vector2(0.05f, 1.05f), 0.07f), 0.05f);
        return d;
    }

    // A little car from the side: a long body, a round-topped cabin and two wheels below.
    private static float Car(Vector2 p)
    {
        var d = Sdf.RoundedBox(p, new Vector2(0f, -0.12f), new Vector2(1.12f, 0.3f), 0.22f);
        d = Sdf.SmoothUnion(d, Sdf.RoundedBox(p, new Vector2(-0.12f, 0.32f), new Vector2(0.58f, 0.3f), 0.28f), 0.16f);
        for (var side = -1; side <= 1; side += 2)
        {
            d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(side * 0.64f, -0.5f), 0.3f), 0.06f);
        }

        return d;
    }

    // A rocket standing up: a round body with a pointed nose, two swept fins and the nozzle.
    private static float Rocket(Vector2 p)
    {
        var d = Sdf.RoundCone(p, new Vector2(0f, -0.55f), new Vector2(0f, 0.42f), 0.4f, 0.36f);
        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(0f, 0.42f), new Vector2(0f, 1.0f), 0.36f, 0.1f), 0.08f);
        for (var side = -1; side <= 1; side += 2)
        {
            d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(side * 0.3f, -0.3f), new Vector2(side * 0.72f, -0.9f), 0.22f, 0.14f), 0.16f);
        }

        d = Sdf.SmoothUnion(d, Sdf.RoundedBox(p, new Vector2(0f, -0.95f), new Vector2(0.24f, 0.14f), 0.07f), 0.1f);
        return d;
    }

    // A king's crown: a band with five points, each ending in a round jewel.
    private static float Crown(Vector2 p)
    {
        var d = Sdf.RoundedBox(p, new Vector2(0f, -0.52f), new Vector2(1.04f, 0.3f), 0.12f);
        ReadOnlySpan<float> xs = [-0.88f, -0.44f, 0f, 0.44f, 0.88f];
        ReadOnlySpan<float> tops = [0.48f, 0.62f, 0.78f, 0.62f, 0.48f];
        for (var i = 0; i < xs.Length; i++)
        {
            var spike = Sdf.RoundCone(p, new Vector2(xs[i] * 0.85f, -0.3f), new Vector2(xs[i], tops[i]), 0.28f, 0.07f);
            d = Sdf.SmoothUnion(d, spike, 0.1f);
            d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(xs[i], tops[i] + 0.08f), 0.14f), 0.05f);
        }

        return d;
    }

    // A fluffy cloud: three puffs on a flat bottom.
    private static float Cloud(Vector2 p)
    {
        var d = Sdf.RoundedBox(p, new Vector2(0f, -0.32f), new Vector2(1.1f, 0.28f), 0.28f);
        d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(-0.58f, -0.08f), 0.46f), 0.1f);
        d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(0.05f, 0.22f), 0.62f), 0.1f);
        d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(0.66f, -0.06f), 0.44f), 0.1f);
        return d;
    }
}
