using System.Numerics;
using System.Runtime.InteropServices;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// Builds the table screen's props (buttons, table, hand) from turned profiles, extruded outlines and
/// rounded boxes, with their own normals. Each triangle is wound to face the way its vertices' normals
/// point, so the parts can be listed in any order.
/// </summary>
public sealed class PropBuilder
{
    private readonly ModelBuffers buffers = new();

    public int VertexCount => buffers.VertexCount;

    public int TriangleCount => buffers.TriangleCount;

    public ReadOnlySpan<Vector3> Positions => buffers.Positions;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color) =>
        buffers.Add(position, Vector3.Normalize(normal), uv, color);

    /// <summary>A triangle facing the side its vertices' normals point to.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = buffers.Position(a);
        var face = Vector3.Cross(buffers.Position(b) - pa, buffers.Position(c) - pa);
        var wanted = buffers.Normal(a) + buffers.Normal(b) + buffers.Normal(c);
        if (Vector3.Dot(face, wanted) < 0f)
        {
            (b, c) = (c, b);
        }

        buffers.Triangle(a, b, c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// Turns a profile (radius, height) with its outward normals (radial, up) around the y axis. Adjacent
    /// profile points with the same position make a hard edge.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector2> profileNormals, int segments, Vector3 centre, Func<int, Color> colorOfPoint)
    {
        var first = VertexCount;
        var rows = profile.Length;
        for (var k = 0; k <= segments; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * k / segments);
            for (var r = 0; r < rows; r++)
            {
                var p = profile[r];
                var n = profileNormals[r];
                Add(centre + new Vector3(cos * p.X, p.Y, sin * p.X), new Vector3(cos * n.X, n.Y, sin * n.X), new Vector2(k / (float)segments, r / (float)Math.Max(1, rows - 1)), colorOfPoint(r));
            }
        }

        for (var k = 0; k < segments; k++)
        {
            for (var r = 0; r + 1 < rows; r++)
            {
                if (profile[r] == profile[r + 1])
                {
                    continue;
                }

                var a = first + (k * rows) + r;
                var b = first + ((k + 1) * rows) + r;
                Quad(a, b, b + 1, a + 1);
            }
        }
    }

    /// <summary>
    /// A flat shape of a counter-clockwise outline (x, y) laid in the x–z plane (y of the outline along +z),
    /// from <paramref name="bottom"/> to <paramref name="top"/>, with a top cap, walls and, if asked, a bottom cap.
    /// </summary>
    public void Slab(ReadOnlySpan<Vector2> outline, float bottom, float top, Vector3 offset, Color topColor, Color wallColor, bool bottomCap = false)
    {
        var n = outline.Length;
        var points = new List<Vector2>(n);
        foreach (var p in outline)
        {
            points.Add(p);
        }

        var cap = Triangulator.Triangulate(points, n, Array.Empty<(int, int)>());
        var topFirst = VertexCount;
        foreach (var p in outline)
        {
            Add(offset + new Vector3(p.X, top, p.Y), Vector3.UnitY, p, topColor);
        }

        for (var k = 0; k < cap.Count; k += 3)
        {
            Triangle(topFirst + cap[k], topFirst + cap[k + 1], topFirst + cap[k + 2]);
        }

        if (bottomCap)
        {
            var bottomFirst = VertexCount;
            foreach (var p in outline)
            {
                Add(offset + new Vector3(p.X, bottom, p.Y), -Vector3.UnitY, p, wallColor);
            }

            for (var k = 0; k < cap.Count; k += 3)
            {
                Triangle(bottomFirst + cap[k], bottomFirst + cap[k + 1], bottomFirst + cap[k + 2]);
            }
        }

        var wallNormals = OutlineMath.VertexNormals(outline);
        var wallFirst = VertexCount;
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var wn = new Vector3(wallNormals[i].X, 0f, wallNormals[i].Y);
            Add(offset + new Vector3(p.X, top, p.Y), wn, p, wallColor);
            Add(offset + new Vector3(p.X, bottom, p.Y), wn, p, wallColor);
        }

        for (var i = 0; i < n; i++)
        {
            var a = wallFirst + (2 * i);
            var b = wallFirst + (2 * ((i + 1) % n));
            Quad(a, b, b + 1, a + 1);
        }
    }

    /// <summary>
    /// A box with rounded vertical edges (radius <paramref name="round"/>) and a rounded top rim in
    /// <paramref name="rimSteps"/> steps (one is enough for a rim too thin to see round).
    /// </summary>
    public void RoundedBlock(Vector3 centre, Vector3 size, float round, float topRound, Color top, Color side, int cornerSteps = 6, int rimSteps = 4)
    {
        // A rounded rectangle in x–z, turned into rings from the bottom up to the rounded rim and the top.
        var half = new Vector2(size.X, size.Z) * 0.5f;
        round = Math.Clamp(round, 0.001f, MathF.Min(half.X, half.Y));
        topRound = Math.Clamp(topRound, 0f, MathF.Min(round, size.Y * 0.5f));
        var ring = RoundedRectangle(half, round, cornerSteps);
        var n = ring.Count;
        var bottomY = centre.Y - (size.Y * 0.5f);
        var topY = centre.Y + (size.Y * 0.5f);
        rimSteps = Math.Max(1, rimSteps);

        // Rows: (inset, height, normal blend 0 = side, 1 = up).
        var rows = new List<(float Inset, float Y, float Up)> { (0f, bottomY, 0f) };
        for (var s = 0; s <= rimSteps; s++)
        {
            var phi = MathF.PI * 0.5f * s / rimSteps;
            rows.Add((topRound * (1f - MathF.Cos(phi)), topY - topRound + (topRound * MathF.Sin(phi)), s / (float)rimSteps));
        }

        var first = VertexCount;
        foreach (var (inset, y, up) in rows)
        {
            for (var i = 0; i < n; i++)
            {
                var (p, outward) = ring[i];
                var q = p - (outward * inset);
                var phi = up * MathF.PI * 0.5f;
                var normal = new Vector3(outward.X * MathF.Cos(phi), MathF.Sin(phi), outward.Y * MathF.Cos(phi));
                var color = Color.Lerp(side, top, up);
                Add(new Vector3(centre.X + q.X, y, centre.Z + q.Y), normal, q, color);
            }
        }

        for (var r = 0; r + 1 < rows.Count; r++)
        {
            for (var i = 0; i < n; i++)
            {
                var a = first + (r * n) + i;
                var b = first + (r * n) + ((i + 1) % n);
                Quad(a, b, b + n, a + n);
            }
        }

        // The flat top inside the rim, as a fan from the middle.
        var inner = topRound;
        var middle = Add(new Vector3(centre.X, topY, centre.Z), Vector3.UnitY, Vector2.Zero, top);
        var topFirst = VertexCount;
        for (var i = 0; i < n; i++)
        {
            var (p, outward) = ring[i];
            var q = p - (outward * inner);
            Add(new Vector3(centre.X + q.X, topY, centre.Z + q.Y), Vector3.UnitY, q, top);
        }

        for (var i = 0; i < n; i++)
        {
            Triangle(middle, topFirst + i, topFirst + ((i + 1) % n));
        }
    }

    /// <summary>
    /// A raised border around a rounded rectangle of <paramref name="outerSize"/> (x, z) at <paramref name="centre"/>:
    /// <paramref name="width"/> wide, from <paramref name="bottomY"/> up to <paramref name="topY"/>, round on top.
    /// </summary>
    public void RoundedFrame(Vector3 centre, Vector2 outerSize, float radius, float width, float bottomY, float topY, Color color, int cornerSteps = 6)
    {
        var ring = RoundedRectangle(outerSize * 0.5f, radius, cornerSteps);
        var n = ring.Count;
        var rr = MathF.Min(width * 0.5f, topY - bottomY);
        const int Steps = 4;
        var rows = new List<(float Inset, float Y, Vector2 Normal)> { (0f, bottomY, new Vector2(1f, 0f)) };
        for (var k = 0; k <= Steps; k++)
        {
            var phi = MathF.PI * 0.5f * k / Steps;
            rows.Add((rr * (1f - MathF.Cos(phi)), topY - rr + (rr * MathF.Sin(phi)), new Vector2(MathF.Cos(phi), MathF.Sin(phi))));
        }

        for (var k = 0; k <= Steps; k++)
        {
            var phi = MathF.PI * 0.5f * k / Steps;
            rows.Add((width - rr + (rr * MathF.Sin(phi)), topY - rr + (rr * MathF.Cos(phi)), new Vector2(-MathF.Sin(phi), MathF.Cos(phi))));
        }

        rows.Add((width, bottomY, new Vector2(-1f, 0f)));
        var first = VertexCount;
        foreach (var (inset, y, normal) in rows)
        {
            for (var i = 0; i < n; i++)
            {
                var (p, outward) = ring[i];
                var q = p - (outward * inset);
                Add(new Vector3(centre.X + q.X, y, centre.Z + q.Y), new Vector3(outward.X * normal.X, normal.Y, outward.Y * normal.X), q, color);
            }
        }

        for (var r = 0; r + 1 < rows.Count; r++)
        {
            for (var i = 0; i < n; i++)
            {
                var a = first + (r * n) + i;
                var b = first + (r * n) + ((i + 1) % n);
                Quad(a, b, b + n, a + n);
            }
        }
    }

    /// <summary>An ellipsoid with the given radii; <paramref name="rings"/> from pole to pole.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int segments, int rings, Color color)
    {
        var first = VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            var (st, ct) = MathF.SinCos(theta);
            for (var k = 0; k <= segments; k++)
            {
                var (sp, cp) = MathF.SinCos(MathF.Tau * k / segments);
                var unit = new Vector3(st * cp, ct, st * sp);
                var normal = unit / radii;
                Add(centre + (unit * radii), normal, new Vector2(k / (float)segments, r / (float)rings), color);
            }
        }

        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var k = 0; k < segments; k++)
            {
                var a = first + (r * row) + k;
                if (r > 0)
                {
                    Triangle(a, a + 1, a + row + 1);
                }

                if (r < rings - 1)
                {
                    Triangle(a, a + row + 1, a + row);
                }
            }
        }
    }

    /// <summary>Moves and turns the vertices from <paramref name="first"/> on (normals turn with them).</summary>
    public void TransformFrom(int first, Matrix4x4 matrix) => buffers.TransformFrom(first, matrix);

    /// <summary>Points of a rounded rectangle around the origin, counter-clockwise, with their outward normals.</summary>
    public static List<(Vector2 Point, Vector2 Outward)> RoundedRectangle(Vector2 half, float radius, int cornerSteps)
    {
        var result = new List<(Vector2, Vector2)>(4 * (cornerSteps + 1));
        Span<Vector2> corners = [new(half.X - radius, half.Y - radius), new(-half.X + radius, half.Y - radius), new(-half.X + radius, -half.Y + radius), new(half.X - radius, -half.Y + radius)];
        for (var c = 0; c < 4; c++)
        {
            for (var s = 0; s <= cornerSteps; s++)
            {
                var a = (MathF.PI * 0.5f * c) + (MathF.PI * 0.5f * s / cornerSteps);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                result.Add((corners[c] + (dir * radius), dir));
            }
        }

        return result;
    }

    public Mesh ToMesh(string name) => buffers.ToMesh(name, tangents: false);
}
