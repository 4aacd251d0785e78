using System.Numerics;

namespace Playroom.Game.Content.Models;

/// <summary>Places bubble centres on a lattice clipped to an outline, trying a few lattice offsets and keeping the best.</summary>
internal static class BubbleLayout
{
    /// <summary>A bubble centre in outline units, with its row (from the top) and column (from the left).</summary>
    public readonly record struct Spot(Vector2 Centre, int Row, int Column);

    /// <summary>The bubbles' places, and the row rule that numbered them.</summary>
    public sealed record Result(List<Spot> Spots, float AnchorY, float RowStep, int FirstRow);

    /// <param name="shape">The outline.</param>
    /// <param name="spacing">Distance between neighbouring centres.</param>
    /// <param name="clearance">Least distance from a centre to the outline.</param>
    public static Result Place(PopItShape shape, BubblePacking packing, float spacing, float clearance)
    {
        var dx = spacing;
        var dy = packing == BubblePacking.Hexagonal ? spacing * MathF.Sqrt(3f) / 2f : spacing;
        var centre = (shape.Min + shape.Max) * 0.5f;
        List<Vector2>? best = null;
        var bestScore = float.MinValue;

        // Half-step phases in x (a bubble on the middle line or two either side of it) and quarter steps in y.
        for (var px = 0; px < 2; px++)
        {
            for (var py = 0; py < 4; py++)
            {
                var origin = centre + new Vector2(px * dx * 0.5f, py * dy * 0.25f);
                var candidate = Lattice(shape, origin, dx, dy, packing, clearance);
                var score = Score(candidate, centre, spacing);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = candidate;
                }
            }
        }

        var lattice = best ?? new List<Vector2>();
        var all = new List<Vector2>(lattice);
        FillGaps(shape, all, spacing, clearance);
        // Any lattice row can anchor the row numbers; they are shifted so the top row is 0.
        var anchorY = lattice.Count > 0 ? lattice[0].Y : shape.Max.Y;
        var (spots, firstRow) = Number(all, anchorY, dy);
        return new Result(spots, anchorY, dy, firstRow);
    }

    /// <summary>
    /// The row a point belongs to, counted downwards from the row through <paramref name="anchorY"/>; the
    /// same rule numbers bubbles and colours the plate in bands.
    /// </summary>
    public static int RowAt(float y, float anchorY, float rowStep) => (int)MathF.Round((anchorY - y) / rowStep);

    /// <summary>
    /// Adds bubbles where the lattice left room (ears, tentacles, tails): the deepest free points first,
    /// each a full spacing away from every other bubble.
    /// </summary>
    private static void FillGaps(PopItShape shape, List<Vector2> spots, float spacing, float clearance)
    {
        var step = spacing * 0.2f;
        var candidates = new List<(Vector2 P, float Depth)>();
        for (var y = shape.Min.Y; y <= shape.Max.Y; y += step)
        {
            for (var x = shape.Min.X; x <= shape.Max.X; x += step)
            {
                var p = new Vector2(x, y);
                if (!FarFromAll(spots, p, spacing))
                {
                    continue;
                }

                var depth = shape.DistanceInside(p);
                if (depth >= clearance)
                {
                    candidates.Add((p, depth));
                }
            }
        }

        candidates.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (p, _) in candidates)
        {
            if (FarFromAll(spots, p, spacing))
            {
                spots.Add(p);
            }
        }
    }

    private static bool FarFromAll(List<Vector2> spots, Vector2 p, float spacing)
    {
        var min2 = spacing * spacing * 0.999f;
        foreach (var s in spots)
        {
            if (Vector2.DistanceSquared(s, p) < min2)
            {
                return false;
            }
        }

        return true;
    }

    private static List<Vector2> Lattice(PopItShape shape, Vector2 origin, float dx, float dy, BubblePacking packing, float clearance)
    {
        var result = new List<Vector2>();
        var rows = (int)MathF.Ceiling(0.6f / dy) + 1;
        var cols = (int)MathF.Ceiling(0.6f / dx) + 1;
        for (var r = -rows; r <= rows; r++)
        {
            var shift = packing == BubblePacking.Hexagonal && (r & 1) != 0 ? dx * 0.5f : 0f;
            for (var c = -cols; c <= cols; c++)
            {
                var p = origin + new Vector2((c * dx) + shift, r * dy);
                if (p.X < shape.Min.X || p.X > shape.Max.X || p.Y < shape.Min.Y || p.Y > shape.Max.Y)
                {
                    continue;
                }

                if (shape.DistanceInside(p) >= clearance)
                {
                    result.Add(p);
                }
            }
        }

        return result;
    }

    // More bubbles first; among equals, the layout that sits most evenly about the middle.
    private static float Score(List<Vector2> spots, Vector2 centre, float spacing)
    {
        if (spots.Count == 0)
        {
            return float.MinValue;
        }

        var sum = Vector2.Zero;
        foreach (var p in spots)
        {
            sum += p - centre;
        }

        var imbalance = (sum / spots.Count).Length() / spacing;
        return spots.Count - MathF.Min(0.9f, imbalance);
    }

    private static (List<Spot> Spots, int FirstRow) Number(List<Vector2> spots, float anchorY, float dy)
    {
        var rowOf = new int[spots.Count];
        var minRow = spots.Count > 0 ? int.MaxValue : 0;
        for (var i = 0; i < spots.Count; i++)
        {
            rowOf[i] = RowAt(spots[i].Y, anchorY, dy);
            minRow = Math.Min(minRow, rowOf[i]);
        }

        var order = new int[spots.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Top row first, left to right within a row.
        Array.Sort(order, (a, b) => rowOf[a] != rowOf[b] ? rowOf[a].CompareTo(rowOf[b]) : spots[a].X.CompareTo(spots[b].X));
        var result = new List<Spot>(spots.Count);
        var column = 0;
        for (var k = 0; k < order.Length; k++)
        {
            var i = order[k];
            column = k > 0 && rowOf[order[k - 1]] == rowOf[i] ? column + 1 : 0;
            result.Add(new Spot(spots[i], rowOf[i] - minRow, column));
        }

        return (result, minRow);
    }
}
