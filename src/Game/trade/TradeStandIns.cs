using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;

namespace PopIt;

/// <summary>
/// Plain shapes for the table screen's pieces that have no model of their own yet: boxes and button caps
/// with a pressed shape, coloured through their vertices.
/// </summary>
public static class TradeStandIns
{
    /// <summary>A box centred on the origin with full edge lengths <paramref name="size"/>.</summary>
    public static Mesh Box(string name, Vector3 size, Color color, Color? top = null)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color, top ?? color);
        return b.ToMesh(name);
    }

    /// <summary>A round button cap of <paramref name="segments"/> sides standing on y = 0.</summary>
    public static Mesh ButtonCap(string name, float radius, float height, Color color, int segments = 28)
    {
        var b = new MeshBuilder();
        var topColor = Lighten(color, 0.12f);
        var centre = b.AddVertex(new Vector3(0, height, 0), new Vector2(0.5f, 0.5f), topColor);
        var firstTop = b.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var p = new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
            b.AddVertex(p, new Vector2(0.5f + (p.X * 0.5f / radius), 0.5f + (p.Z * 0.5f / radius)), topColor);
        }

        for (var i = 0; i < segments; i++)
        {
            // Seen from above (+y), clockwise is the front in a left-handed world.
            b.AddTriangle(centre, firstTop + ((i + 1) % segments), firstTop + i);
        }

        var firstSide = b.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex((dir * radius) + new Vector3(0, height, 0), new Vector2(i / (float)segments, 1), color);
            b.AddVertex(dir * radius * 1.04f, new Vector2(i / (float)segments, 0), Shade(color, 0.8f));
        }

        for (var i = 0; i < segments; i++)
        {
            var t0 = firstSide + (i * 2);
            var t1 = firstSide + (((i + 1) % segments) * 2);
            b.AddQuad(t0, t1, t1 + 1, t0 + 1);
        }

        return b.ToMesh(name);
    }

    /// <summary>The pressed shape of a button cap: the top sinks to a fifth of its height, the base stays.</summary>
    public static Vector3[] PressedDeltas(Mesh cap, float height)
    {
        var v = cap.Vertices;
        var deltas = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            deltas[i] = v[i].Y > height * 0.5f ? new Vector3(0, -height * 0.8f, 0) : Vector3.Zero;
        }

        return deltas;
    }

    public static void AddBox(MeshBuilder b, Vector3 centre, Vector3 size, Color side, Color top)
    {
        var h = size * 0.5f;
        Span<Vector3> c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];

        // Each face on its own vertices so the normals stay flat; listed clockwise as seen from outside.
        Face(b, centre, c[0], c[3], c[2], c[1], side);
        Face(b, centre, c[5], c[6], c[7], c[4], side);
        Face(b, centre, c[4], c[7], c[3], c[0], Shade(side, 0.92f));
        Face(b, centre, c[1], c[2], c[6], c[5], Shade(side, 0.92f));
        Face(b, centre, c[3], c[7], c[6], c[2], top);
        Face(b, centre, c[4], c[0], c[1], c[5], Shade(side, 0.7f));
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Lighten(Color c, float k) => new(c.R + ((1 - c.R) * k), c.G + ((1 - c.G) * k), c.B + ((1 - c.B) * k), c.A);

    private static void Face(MeshBuilder b, Vector3 o, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, Color color)
    {
        var i0 = b.AddVertex(o + a, new Vector2(0, 0), color);
        var i1 = b.AddVertex(o + bb, new Vector2(0, 1), color);
        var i2 = b.AddVertex(o + c, new Vector2(1, 1), color);
        var i3 = b.AddVertex(o + d, new Vector2(1, 0), color);
        b.AddQuad(i0, i1, i2, i3);
    }
}
