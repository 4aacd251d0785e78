using System.Numerics;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Content.Models;

/// <summary>Animal silhouettes drawn whole (not just heads), each readable from its outline alone.</summary>
public sealed partial class PopItShape
{
    // A bunny's head with two tall ears, the right one flopped a little outwards.
    private static float Bunny(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(0f, -0.42f), 0.78f, 0.62f);
        d = Sdf.SmoothUnion(d, Sdf.Ellipse(p, new Vector2(0f, -0.7f), 0.86f, 0.36f), 0.12f);
        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(-0.3f, 0f), new Vector2(-0.42f, 0.98f), 0.23f, 0.2f), 0.12f);
        d = Sdf.SmoothUnion(d, Tube(p, new Vector2(0.3f, 0f), new Vector2(0.38f, 0.5f), new Vector2(0.52f, 0.82f), new Vector2(0.78f, 0.96f), 0.23f, 0.19f), 0.12f);
        return d;
    }

    // A round fish swimming right: a plump body, a forked tail, a fin on top and one below.
    private static float Fish(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(0.15f, 0f), 0.86f, 0.6f);
        for (var side = -1; side <= 1; side += 2)
        {
            var lobe = Sdf.RoundCone(p, new Vector2(-0.6f, 0f), new Vector2(-1.12f, side * 0.52f), 0.14f, 0.22f);
            d = Sdf.SmoothUnion(d, lobe, 0.1f);
        }

        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(0.05f, 0.45f), new Vector2(-0.25f, 0.78f), 0.2f, 0.1f), 0.1f);
        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(0.1f, -0.45f), new Vector2(-0.12f, -0.7f), 0.16f, 0.08f), 0.08f);
        return d;
    }

    // A turtle seen from above: a wide shell, a head poking out to the right, four flippers and a tail.
    private static float Turtle(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(-0.05f, 0f), 0.82f, 0.66f);
        d = Sdf.SmoothUnion(d, Sdf.Capsule(p, new Vector2(0.7f, 0f), new Vector2(1.02f, 0.02f), 0.24f), 0.12f);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                var root = new Vector2((sx * 0.45f) - 0.05f, sy * 0.45f);
                var tip = new Vector2((sx * 0.78f) - 0.05f, sy * 0.86f);
                d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, root, tip, 0.22f, 0.15f), 0.15f);
            }
        }

        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(-0.8f, 0f), new Vector2(-1.06f, -0.06f), 0.14f, 0.08f), 0.1f);
        return d;
    }

    // A bath duck facing right: a boat-shaped body with a raised tail, a round head and a flat beak.
    private static float Duck(Vector2 p)
    {
        var d = Sdf.Ellipse(p, new Vector2(-0.08f, -0.38f), 0.92f, 0.5f);
        d = Sdf.SmoothUnion(d, Sdf.RoundCone(p, new Vector2(-0.6f, -0.3f), new Vector2(-1.02f, 0.12f), 0.34f, 0.12f), 0.12f);
        d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(0.36f, 0.4f), 0.44f), 0.18f);
        d = Sdf.SmoothUnion(d, Sdf.Ellipse(p, new Vector2(0.9f, 0.32f), 0.3f, 0.13f, -0.12f), 0.06f);
        return d;
    }
}
