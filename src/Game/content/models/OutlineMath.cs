using System.Numerics;

namespace Playroom.Game.Content.Models;

/// <summary>Measurements and changes of closed polygons (points in order, the last joined to the first).</summary>
public static class OutlineMath
{
    /// <summary>Signed area: positive when the points run counter-clockwise (x right, y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var sum = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i, i++)
        {
            sum += (p[j].X * p[i].Y) - (p[i].X * p[j].Y);
        }

        return sum * 0.5f;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> p)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in p)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }

        return (min, max);
    }

    /// <summary>Even-odd inside test.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        var inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i, i++)
        {
            if ((p[i].Y > q.Y) != (p[j].Y > q.Y)
                && q.X < ((p[j].X - p[i].X) * (q.Y - p[i].Y) / (p[j].Y - p[i].Y)) + p[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Distance from q to the polygon's edge, positive inside and negative outside.</summary>
    public static float DistanceInside(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        var best = float.MaxValue;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i, i++)
        {
            best = MathF.Min(best, Pictures.Sdf.Segment(q, p[j], p[i]));
        }

        return Contains(p, q) ? best : -best;
    }

    /// <summary>True when no two edges cross or touch, apart from neighbours sharing their corner.</summary>
    public static bool IsSimple(ReadOnlySpan<Vector2> p)
    {
        var n = p.Length;
        if (n < 3)
        {
            return false;
        }

        for (var i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            if (Vector2.DistanceSquared(a, b) < 1e-14f)
            {
                return false;
            }

            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                if (SegmentsTouch(a, b, p[j], p[(j + 1) % n]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether the closed segments a–b and c–d share a point.</summary>
    public static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
        {
            return true;
        }

        return (d1 == 0f && OnSegment(c, d, a)) || (d2 == 0f && OnSegment(c, d, b))
            || (d3 == 0f && OnSegment(a, b, c)) || (d4 == 0f && OnSegment(a, b, d));
    }

    /// <summary>(b − a) × (c − a): positive when a, b, c turn counter-clockwise.</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>Moves the polygon so its bounding box is centred on the origin and scales its longer side to 1.</summary>
    public static Vector2[] Normalise(ReadOnlySpan<Vector2> p)
    {
        var (min, max) = Bounds(p);
        var centre = (min + max) * 0.5f;
        var size = MathF.Max(max.X - min.X, max.Y - min.Y);
        var result = new Vector2[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            result[i] = (p[i] - centre) / size;
        }

        return result;
    }

    /// <summary>
    /// Places points along a closed polyline at even steps of length plus turning, so straight runs get
    /// points about <paramref name="spacing"/> apart and bends get extra points (one per
    /// <paramref name="radiansPerPoint"/> of turn).
    /// </summary>
    public static Vector2[] Resample(ReadOnlySpan<Vector2> source, float spacing, float radiansPerPoint = 0.2f)
    {
        // Points almost on top of each other give meaningless turns; drop them first.
        var kept = new List<Vector2>(source.Length);
        var minGap = spacing * 0.05f;
        foreach (var q in source)
        {
            if (kept.Count == 0 || Vector2.Distance(kept[^1], q) > minGap)
            {
                kept.Add(q);
            }
        }

        while (kept.Count > 3 && Vector2.Distance(kept[^1], kept[0]) <= minGap)
        {
            kept.RemoveAt(kept.Count - 1);
        }

        var p = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kept);
        var n = p.Length;
        var measure = new float[n + 1];
        var turnWeight = spacing / radiansPerPoint;
        for (var i = 0; i < n; i++)
        {
            var prev = p[(i + n - 1) % n];
            var cur = p[i];
            var next = p[(i + 1) % n];
            var turn = MathF.Abs(AngleBetween(cur - prev, next - cur));

            // Half the turn is charged to each edge beside the corner.
            var nextTurn = MathF.Abs(AngleBetween(next - cur, p[(i + 2) % n] - next));
            measure[i + 1] = measure[i] + Vector2.Distance(cur, next) + (turnWeight * 0.5f * (turn + nextTurn));
        }

        var total = measure[n];
        var count = Math.Max(8, (int)MathF.Ceiling(total / spacing));
        var result = new Vector2[count];
        var edge = 0;
        for (var k = 0; k < count; k++)
        {
            var m = total * k / count;
            while (edge < n - 1 && measure[edge + 1] <= m)
            {
                edge++;
            }

            var span = measure[edge + 1] - measure[edge];
            var t = span > 1e-12f ? (m - measure[edge]) / span : 0f;
            result[k] = Vector2.Lerp(p[edge], p[(edge + 1) % n], t);
        }

        return result;
    }

    /// <summary>Outward unit normal at each point of a counter-clockwise polygon (average of its two edges).</summary>
    public static Vector2[] VertexNormals(ReadOnlySpan<Vector2> p)
    {
        var n = p.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var e0 = Vector2.Normalize(p[i] - p[(i + n - 1) % n]);
            var e1 = Vector2.Normalize(p[(i + 1) % n] - p[i]);

            // For a counter-clockwise loop the outside is to the right of each edge.
            var n0 = new Vector2(e0.Y, -e0.X);
            var n1 = new Vector2(e1.Y, -e1.X);
            var sum = n0 + n1;
            result[i] = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : n1;
        }

        return result;
    }

    /// <summary>
    /// For each point, the direction and length to move it by per unit of inward offset: the vertex normal
    /// lengthened by the mitre so both neighbouring edges move the full distance.
    /// </summary>
    public static Vector2[] MitreOffsets(ReadOnlySpan<Vector2> p)
    {
        var normals = VertexNormals(p);
        var n = p.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var e1 = Vector2.Normalize(p[(i + 1) % n] - p[i]);
            var edgeNormal = new Vector2(e1.Y, -e1.X);

            // Capped so a sharp corner cannot fling its point far away.
            var cos = MathF.Max(0.5f, Vector2.Dot(normals[i], edgeNormal));
            result[i] = normals[i] / cos;
        }

        return result;
    }

    /// <summary>
    /// The polygon moved inwards by <paramref name="distance"/>; stays simple when no convex bend is
    /// tighter than the distance.
    /// </summary>
    public static Vector2[] Inset(ReadOnlySpan<Vector2> p, float distance)
    {
        var offsets = MitreOffsets(p);
        var result = new Vector2[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            result[i] = p[i] - (offsets[i] * distance);
        }

        return result;
    }

    private static float AngleBetween(Vector2 a, Vector2 b) => MathF.Atan2((a.X * b.Y) - (a.Y * b.X), Vector2.Dot(a, b));

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 q)
        => q.X >= MathF.Min(a.X, b.X) && q.X <= MathF.Max(a.X, b.X) && q.Y >= MathF.Min(a.Y, b.Y) && q.Y <= MathF.Max(a.Y, b.Y);
}
