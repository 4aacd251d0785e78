using System.Numerics;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// Signed distances in 2D (negative inside) for the shapes pictures and toy outlines are made of, and the
/// ways to combine them. Exact where it is cheap; the ellipse is a close approximation near its edge.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Approximate distance to an axis-aligned ellipse; exact on the curve, good near it.</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var q = p - centre;
        var k0 = new Vector2(q.X / rx, q.Y / ry).Length();
        var k1 = new Vector2(q.X / (rx * rx), q.Y / (ry * ry)).Length();
        return k1 < 1e-9f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    }

    /// <summary>An ellipse turned by <paramref name="angle"/> radians about its centre.</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry, float angle)
        => Ellipse(Rotate(p - centre, -angle), Vector2.Zero, rx, ry);

    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize)
    {
        var d = Vector2.Abs(p - centre) - halfSize;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>A box whose corners are arcs of <paramref name="radius"/> (the box keeps its outer size).</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        return Box(p, centre, halfSize - new Vector2(radius)) - radius;
    }

    /// <summary>Unsigned distance to the segment a–b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var len2 = ba.LengthSquared();
        var h = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => Segment(p, a, b) - radius;

    /// <summary>
    /// A tapered capsule: circles of radius <paramref name="ra"/> at a and <paramref name="rb"/> at b joined
    /// by their common tangents. Exact.
    /// </summary>
    public static float RoundCone(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var axis = b - a;
        var h = axis.Length();
        if (h < 1e-6f)
        {
            return Vector2.Distance(p, a) - MathF.Max(ra, rb);
        }

        // Local frame: a at the origin, b on +y.
        var ey = axis / h;
        var ex = new Vector2(ey.Y, -ey.X);
        var q = p - a;
        var local = new Vector2(MathF.Abs(Vector2.Dot(q, ex)), Vector2.Dot(q, ey));
        var slope = (ra - rb) / h;
        if (MathF.Abs(slope) >= 1f)
        {
            // One circle holds the other: the shape is the larger circle.
            return ra > rb ? Vector2.Distance(p, a) - ra : Vector2.Distance(p, b) - rb;
        }

        var c = MathF.Sqrt(1f - (slope * slope));
        var k = Vector2.Dot(local, new Vector2(-slope, c));
        if (k < 0f)
        {
            return local.Length() - ra;
        }

        if (k > c * h)
        {
            return (local - new Vector2(0f, h)).Length() - rb;
        }

        return Vector2.Dot(local, new Vector2(c, slope)) - ra;
    }

    /// <summary>Exact signed distance to a simple polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());

            // Crossing count along +x decides inside; the three tests are the half-open rule.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }

    /// <summary>
    /// A heart with its point at <paramref name="tip"/> and height about 1.1 × <paramref name="scale"/>,
    /// made of two arcs and two straight flanks.
    /// </summary>
    public static float Heart(Vector2 p, Vector2 tip, float scale)
    {
        var q = (p - tip) / scale;
        q.X = MathF.Abs(q.X);
        float d;
        if (q.Y + q.X > 1f)
        {
            d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - (MathF.Sqrt(2f) / 4f);
        }
        else
        {
            var m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            var d2 = MathF.Min(Vector2.DistanceSquared(q, new Vector2(0f, 1f)), Vector2.DistanceSquared(q, new Vector2(m, m)));
            d = MathF.Sqrt(d2) * MathF.Sign(q.X - q.Y);
        }

        return d * scale;
    }

    /// <summary>Vertices of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int points, float rotation = 0f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = (MathF.PI / 2f) + rotation + (i * MathF.PI / points);
            var r = (i & 1) == 0 ? outer : inner;
            v[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        return v;
    }

    /// <summary>The outline of a shape as a band of the given width centred on its edge.</summary>
    public static float Ring(float d, float width) => MathF.Abs(d) - (width * 0.5f);

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>Union with a fillet of about <paramref name="k"/> where the shapes meet.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        if (k <= 0f)
        {
            return MathF.Min(a, b);
        }

        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return float.Lerp(b, a, h) - (k * h * (1f - h));
    }

    /// <summary>Cut <paramref name="b"/> out of <paramref name="a"/> with a rounded edge of about <paramref name="k"/>.</summary>
    public static float SmoothSubtract(float a, float b, float k) => -SmoothUnion(-a, b, k);

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    /// <summary>A point on the cubic Bézier curve p0–p3 at t in 0..1.</summary>
    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        return (p0 * (u * u * u)) + (p1 * (3f * u * u * t)) + (p2 * (3f * u * t * t)) + (p3 * (t * t * t));
    }
}
