using System.Numerics;

namespace Playroom.Game.Content.Models;

/// <summary>
/// Finds the edge of a shape given as a signed distance field (negative inside): marching squares on a
/// grid, each crossing then pulled onto the exact edge by a few Newton steps. Gives the outermost loop,
/// counter-clockwise.
/// </summary>
public static class OutlineTracer
{
    public static Vector2[] Trace(Func<Vector2, float> field, Vector2 min, Vector2 max, int resolution)
    {
        var nx = resolution + 1;
        var cell = (max - min) / resolution;
        var ny = (int)MathF.Ceiling((max.Y - min.Y) / cell.X) + 1;
        cell.Y = cell.X;
        var values = new float[nx * ny];
        for (var j = 0; j < ny; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                var v = field(min + new Vector2(i * cell.X, j * cell.Y));

                // A value of exactly zero would make a crossing sit on a corner; nudge it outside.
                values[i + (j * nx)] = v == 0f ? 1e-7f : v;
            }
        }

        // Crossings are numbered by grid edge: horizontal edges first, then vertical ones.
        var verticalBase = nx * ny;
        var next = new Dictionary<int, int>();
        var position = new Dictionary<int, Vector2>();
        Span<int> ids = stackalloc int[4];
        Span<bool> inward = stackalloc bool[4];
        for (var j = 0; j < ny - 1; j++)
        {
            for (var i = 0; i < nx - 1; i++)
            {
                var f0 = values[i + (j * nx)];
                var f1 = values[i + 1 + (j * nx)];
                var f2 = values[i + 1 + ((j + 1) * nx)];
                var f3 = values[i + ((j + 1) * nx)];
                var count = 0;

                // Walk the cell's border counter-clockwise and note where it leaves or enters the shape.
                Visit(f0, f1, i + (j * nx), min + new Vector2(i * cell.X, j * cell.Y), new Vector2(cell.X, 0f), ids, inward, ref count, position);
                Visit(f1, f2, verticalBase + i + 1 + (j * nx), min + new Vector2((i + 1) * cell.X, j * cell.Y), new Vector2(0f, cell.Y), ids, inward, ref count, position);
                Visit(f2, f3, i + ((j + 1) * nx), min + new Vector2((i + 1) * cell.X, (j + 1) * cell.Y), new Vector2(-cell.X, 0f), ids, inward, ref count, position);
                Visit(f3, f0, verticalBase + i + (j * nx), min + new Vector2(i * cell.X, (j + 1) * cell.Y), new Vector2(0f, -cell.Y), ids, inward, ref count, position);
                if (count == 0)
                {
                    continue;
                }

                // Each leaving crossing joins the entering one after it when the cell's middle is inside
                // (the inside is connected), else the one before it; this keeps the inside on the left.
                var centreInside = (f0 + f1 + f2 + f3) < 0f;
                for (var k = 0; k < count; k++)
                {
                    if (inward[k])
                    {
                        continue;
                    }

                    var partner = centreInside ? (k + 1) % count : (k + count - 1) % count;
                    next[ids[k]] = ids[partner];
                }
            }
        }

        Vector2[]? best = null;
        var bestArea = 0f;
        var visited = new HashSet<int>();
        foreach (var start in next.Keys)
        {
            if (visited.Contains(start))
            {
                continue;
            }

            var loop = new List<Vector2>();
            var id = start;
            while (visited.Add(id) && next.TryGetValue(id, out var to))
            {
                loop.Add(position[id]);
                id = to;
            }

            if (loop.Count < 3)
            {
                continue;
            }

            var area = OutlineMath.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(loop));
            if (area > bestArea)
            {
                bestArea = area;
                best = loop.ToArray();
            }
        }

        if (best is null)
        {
            throw new InvalidOperationException("The shape has no inside within the traced area.");
        }

        var h = cell.X * 0.25f;
        for (var k = 0; k < best.Length; k++)
        {
            best[k] = Project(field, best[k], h);
        }

        return best;
    }

    /// <summary>Newton steps along the numerical gradient onto the zero level.</summary>
    public static Vector2 Project(Func<Vector2, float> field, Vector2 p, float h)
    {
        var start = p;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var f = field(p);
            var g = new Vector2(field(p + new Vector2(h, 0f)) - field(p - new Vector2(h, 0f)), field(p + new Vector2(0f, h)) - field(p - new Vector2(0f, h))) / (2f * h);
            var g2 = g.LengthSquared();
            if (g2 < 1e-12f)
            {
                break;
            }

            p -= g * (f / g2);
        }

        // A step that wandered far (a saddle, a crease) is worse than the grid's own estimate.
        return Vector2.Distance(p, start) > h * 8f ? start : p;
    }

    private static void Visit(float a, float b, int id, Vector2 origin, Vector2 step, Span<int> ids, Span<bool> inward, ref int count, Dictionary<int, Vector2> position)
    {
        var aIn = a < 0f;
        if (aIn == (b < 0f))
        {
            return;
        }

        ids[count] = id;
        inward[count] = !aIn;
        count++;
        if (!position.ContainsKey(id))
        {
            // Edges are walked in both directions by the two cells beside them; the point is the same.
            position[id] = origin + (step * (a / (a - b)));
        }
    }
}
