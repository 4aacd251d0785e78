using System.Numerics;

namespace Playroom.Game.Content.Models;

/// <summary>
/// Triangulates a polygon with holes: holes are bridged into the outer ring, the ring is cut into ears,
/// and edges are then flipped until the triangulation is Delaunay (its edges along the rings stay), so
/// there are no needless slivers for colours to streak along.
/// </summary>
internal static partial class Triangulator
{
    /// <summary>
    /// Triangles (counter-clockwise, x right and y up) over <paramref name="points"/>: the outer ring is
    /// points [0, <paramref name="outerCount"/>), counter-clockwise; each hole is a range of points, either winding.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> points, int outerCount, IReadOnlyList<(int Start, int Count)> holes)
    {
        var ring = new Ring(points, outerCount + holes.Sum(h => h.Count + 2));
        var outerStart = ring.AddLoop(0, outerCount, reverse: false);
        var merged = new List<(int Node, float MaxX)>();
        foreach (var (start, count) in holes)
        {
            // Holes run clockwise inside a counter-clockwise ring.
            var area = 0f;
            for (int i = 0, j = count - 1; i < count; j = i, i++)
            {
                area += (points[start + j].X * points[start + i].Y) - (points[start + i].X * points[start + j].Y);
            }

            var first = ring.AddLoop(start, count, reverse: area > 0f);
            var rightmost = first;
            var node = first;
            do
            {
                if (ring.Pos(node).X > ring.Pos(rightmost).X)
                {
                    rightmost = node;
                }

                node = ring.Next[node];
            }
            while (node != first);
            merged.Add((rightmost, ring.Pos(rightmost).X));
        }

        // Rightmost holes first, so each bridge only meets the outer ring or holes already joined.
        merged.Sort((a, b) => b.MaxX.CompareTo(a.MaxX));
        foreach (var (holeNode, _) in merged)
        {
            var bridge = ring.FindBridge(holeNode, outerStart);
            ring.Splice(bridge, holeNode);
        }

        var triangles = ring.ClipEars(outerStart);
        var constrained = new HashSet<long>();
        AddRingEdges(constrained, 0, outerCount);
        foreach (var (start, count) in holes)
        {
            AddRingEdges(constrained, start, count);
        }

        MakeDelaunay(points, triangles, constrained);
        return triangles;
    }

    private static void AddRingEdges(HashSet<long> edges, int start, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var a = start + i;
            var b = start + ((i + 1) % count);
            edges.Add(Key(a, b));
            edges.Add(Key(b, a));
        }
    }

    private static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    /// <summary>Lawson flips: swap the diagonal of any two triangles whose far corner lies in the other's circle.</summary>
    private static void MakeDelaunay(IReadOnlyList<Vector2> points, List<int> t, HashSet<long> constrained)
    {
        var owner = new Dictionary<long, int>(t.Count);
        for (var k = 0; k < t.Count / 3; k++)
        {
            Register(owner, t, k);
        }

        for (var pass = 0; pass < 64; pass++)
        {
            var flips = 0;
            for (var k = 0; k < t.Count / 3; k++)
            {
                for (var e = 0; e < 3; e++)
                {
                    var a = t[(3 * k) + e];
                    var b = t[(3 * k) + ((e + 1) % 3)];
                    var c = t[(3 * k) + ((e + 2) % 3)];
                    if (constrained.Contains(Key(a, b)) || !owner.TryGetValue(Key(b, a), out var other))
                    {
                        continue;
                    }

                    var d = Third(t, other, b, a);
                    if (d < 0 || !InCircle(points[a], points[b], points[c], points[d]))
                    {
                        continue;
                    }

                    // The new pair (a, d, c) and (d, b, c) must both turn counter-clockwise.
                    if (OutlineMath.Cross(points[a], points[d], points[c]) <= 1e-12f || OutlineMath.Cross(points[d], points[b], points[c]) <= 1e-12f)
                    {
                        continue;
                    }

                    Unregister(owner, t, k);
                    Unregister(owner, t, other);
                    Set(t, k, a, d, c);
                    Set(t, other, d, b, c);
                    Register(owner, t, k);
                    Register(owner, t, other);
                    flips++;
                    break;
                }
            }

            if (flips == 0)
            {
                return;
            }
        }
    }

    private static int Third(List<int> t, int k, int a, int b)
    {
        for (var e = 0; e < 3; e++)
        {
            if (t[(3 * k) + e] == a && t[(3 * k) + ((e + 1) % 3)] == b)
            {
                return t[(3 * k) + ((e + 2) % 3)];
            }
        }

        return -1;
    }

    private static void Set(List<int> t, int k, int a, int b, int c)
    {
        t[3 * k] = a;
        t[(3 * k) + 1] = b;
        t[(3 * k) + 2] = c;
    }

    private static void Register(Dictionary<long, int> owner, List<int> t, int k)
    {
        for (var e = 0; e < 3; e++)
        {
            owner[Key(t[(3 * k) + e], t[(3 * k) + ((e + 1) % 3)])] = k;
        }
    }

    private static void Unregister(Dictionary<long, int> owner, List<int> t, int k)
    {
        for (var e = 0; e < 3; e++)
        {
            owner.Remove(Key(t[(3 * k) + e], t[(3 * k) + ((e + 1) % 3)]));
        }
    }

    /// <summary>Whether d lies strictly inside the circle through the counter-clockwise a, b, c.</summary>
    private static bool InCircle(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double ax = a.X - d.X, ay = a.Y - d.Y;
        double bx = b.X - d.X, by = b.Y - d.Y;
        double cx = c.X - d.X, cy = c.Y - d.Y;
        var det = (((ax * ax) + (ay * ay)) * ((bx * cy) - (cx * by)))
            - (((bx * bx) + (by * by)) * ((ax * cy) - (cx * ay)))
            + (((cx * cx) + (cy * cy)) * ((ax * by) - (bx * ay)));
        return det > 1e-14;
    }
}
