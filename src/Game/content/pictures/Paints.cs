using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>Colour fills for <see cref="Canvas"/>: flat, linear and radial gradients, in design space.</summary>
public static class Paints
{
    public static Func<Vector2, Color> Solid(Color c) => _ => c;

    /// <summary>From <paramref name="a"/> at point <paramref name="from"/> to <paramref name="b"/> at point <paramref name="to"/>, clamped beyond.</summary>
    public static Func<Vector2, Color> Linear(Vector2 from, Vector2 to, Color a, Color b)
    {
        var axis = to - from;
        var len2 = MathF.Max(axis.LengthSquared(), 1e-12f);
        return p => Color.Lerp(a, b, Vector2.Dot(p - from, axis) / len2);
    }

    /// <summary>Top-to-bottom gradient between two heights.</summary>
    public static Func<Vector2, Color> Vertical(float bottom, float top, Color bottomColor, Color topColor)
        => Linear(new Vector2(0f, bottom), new Vector2(0f, top), bottomColor, topColor);

    /// <summary>Several colours spread evenly from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Func<Vector2, Color> Stops(Vector2 from, Vector2 to, params Color[] colors)
    {
        var axis = to - from;
        var len2 = MathF.Max(axis.LengthSquared(), 1e-12f);
        return p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - from, axis) / len2, 0f, 1f) * (colors.Length - 1);
            var i = Math.Min((int)t, colors.Length - 2);
            return Color.Lerp(colors[i], colors[i + 1], t - i);
        };
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Func<Vector2, Color> Radial(Vector2 centre, float radius, Color inner, Color outer)
        => p => Color.Lerp(inner, outer, Vector2.Distance(p, centre) / radius);
}
