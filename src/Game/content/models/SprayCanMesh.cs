using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// A toy spray can in two parts, both turned on a lathe around +y: the can (white, to be tinted with the
/// paint it holds, with a pale band at the shoulder) and its cap with the nozzle pointing along −z.
/// About 0.5 wide and 1.9 tall, standing on y = 0.
/// </summary>
public static class SprayCanMesh
{
    private const int Segments = 28;

    /// <summary>The can: a rounded bottom, a straight body and a domed shoulder up to the neck.</summary>
    public static Mesh Body()
    {
        (float R, float Y, float Shade)[] profile =
        [
            (0f, 0f, 0.8f), (0.2f, 0f, 0.8f), (0.24f, 0.02f, 0.85f), (0.25f, 0.06f, 0.9f),
            (0.25f, 1.3f, 1f), (0.25f, 1.32f, 0.82f), (0.25f, 1.38f, 0.82f),
            (0.23f, 1.46f, 0.95f), (0.18f, 1.53f, 0.95f), (0.12f, 1.57f, 0.95f), (0.1f, 1.58f, 0.9f), (0f, 1.58f, 0.9f),
        ];
        return Lathe("SprayCanBody", profile, Color.White);
    }

    /// <summary>The cap and its nozzle, in light plastic.</summary>
    public static Mesh Cap()
    {
        (float R, float Y, float Shade)[] profile =
        [
            (0f, 1.56f, 0.85f), (0.13f, 1.56f, 0.85f), (0.14f, 1.6f, 0.9f), (0.14f, 1.74f, 1f),
            (0.12f, 1.8f, 1f), (0.07f, 1.83f, 1f), (0f, 1.84f, 1f),
        ];
        var builder = new MeshBuilder();
        AddLathe(builder, profile, new Color(0.95f, 0.95f, 0.98f));

        // The nozzle: a small box sticking out of the cap towards the viewer.
        var dark = new Color(0.35f, 0.35f, 0.42f);
        AddBox(builder, new Vector3(0f, 1.71f, -0.16f), new Vector3(0.05f, 0.04f, 0.05f), dark);
        return builder.ToMesh("SprayCanCap");
    }

    private static Mesh Lathe(string name, (float R, float Y, float Shade)[] profile, Color color)
    {
        var builder = new MeshBuilder();
        AddLathe(builder, profile, color);
        return builder.ToMesh(name);
    }

    private static void AddLathe(MeshBuilder builder, (float R, float Y, float Shade)[] profile, Color color)
    {
        var first = builder.VertexCount;
        for (var i = 0; i < profile.Length; i++)
        {
            var (r, y, shade) = profile[i];
            for (var s = 0; s <= Segments; s++)
            {
                var a = s * 2f * MathF.PI / Segments;
                var c = new Color(color.R * shade, color.G * shade, color.B * shade, 1f);
                builder.AddVertex(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), new Vector2(s / (float)Segments, y / 2f), c);
            }
        }

        var row = Segments + 1;
        for (var i = 0; i < profile.Length - 1; i++)
        {
            for (var s = 0; s < Segments; s++)
            {
                var a = first + (i * row) + s;
                var b = a + row;
                builder.AddQuad(a, b, b + 1, a + 1);
            }
        }
    }

    private static void AddBox(MeshBuilder builder, Vector3 centre, Vector3 half, Color color)
    {
        // Six faces, each with its own corners so the edges stay sharp.
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = centre + (n * half);
            var du = u * half;
            var dv = v * half;
            var i0 = builder.AddVertex(c - du - dv, Vector2.Zero, color);
            var i1 = builder.AddVertex(c + du - dv, Vector2.UnitX, color);
            var i2 = builder.AddVertex(c + du + dv, Vector2.One, color);
            var i3 = builder.AddVertex(c - du + dv, Vector2.UnitY, color);
            builder.AddQuad(i0, i1, i2, i3);
        }
    }
}
