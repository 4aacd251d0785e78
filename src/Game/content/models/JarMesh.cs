using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// The slime tub: a rounded-square rim swept around the sheet's edge, with an inner wall going down to a
/// floor behind the slime. The viewer looks along +z, so "up out of the tub" is −z.
/// </summary>
public static class JarMesh
{
    /// <param name="halfSize">Half the inner opening (the slime's half extent).</param>
    /// <param name="cornerRadius">Radius of the rounded corners of the opening.</param>
    /// <param name="lipWidth">Width of the rounded lip.</param>
    /// <param name="lipHeight">How far the top of the lip stands in front of the opening.</param>
    /// <param name="depth">How far the walls go behind the opening.</param>
    public static Mesh CreateRim(float halfSize, float cornerRadius, float lipWidth, float lipHeight, float depth, Color color)
    {
        // Profile across the rim: (outward offset from the opening, depth); front is negative depth.
        var profile = new List<Vector2>();
        profile.Add(new Vector2(0f, depth));
        profile.Add(new Vector2(0f, 0.15f));
        const int lipSteps = 14;
        var r = lipWidth * 0.5f;
        for (var i = 0; i <= lipSteps; i++)
        {
            // Half circle from the inner wall over the top to the outer wall.
            var a = MathF.PI * i / lipSteps;
            profile.Add(new Vector2(r - (r * MathF.Cos(a)), 0.15f - ((lipHeight + 0.15f) * MathF.Sin(a))));
        }

        profile.Add(new Vector2(lipWidth, depth));

        var path = RoundedSquarePath(halfSize, cornerRadius, 12);
        var b = new MeshBuilder();
        var rows = profile.Count;
        for (var p = 0; p < path.Count; p++)
        {
            var (point, outward) = path[p];
            for (var k = 0; k < rows; k++)
            {
                var pos = new Vector3(point + (outward * profile[k].X), profile[k].Y);
                var shade = k == 0 || k == rows - 1 ? 0.75f : 1f;
                b.AddVertex(pos, new Vector2(p / (float)path.Count, k / (float)(rows - 1)), (color * shade).WithAlpha(color.A));
            }
        }

        for (var p = 0; p < path.Count; p++)
        {
            var next = (p + 1) % path.Count;
            for (var k = 0; k < rows - 1; k++)
            {
                var a = (p * rows) + k;
                var c = (next * rows) + k;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }

        return b.ToMesh("JarRim");
    }

    /// <summary>The floor of the tub: a rounded square facing the viewer.</summary>
    public static Mesh CreateFloor(float halfSize, float cornerRadius, float depth, Color centre, Color edge)
    {
        var path = RoundedSquarePath(halfSize, cornerRadius, 12);
        var b = new MeshBuilder();
        var middle = b.AddVertex(new Vector3(0, 0, depth), new Vector2(0.5f, 0.5f), centre);
        foreach (var (point, _) in path)
        {
            b.AddVertex(new Vector3(point, depth), new Vector2(0.5f + (point.X / (2 * halfSize)), 0.5f + (point.Y / (2 * halfSize))), edge);
        }

        for (var p = 0; p < path.Count; p++)
        {
            var next = ((p + 1) % path.Count) + 1;
            b.AddTriangle(middle, next, p + 1);
        }

        return b.ToMesh("JarFloor");
    }

    /// <summary>Points around a rounded square (counter-clockwise seen from −z) with their outward directions.</summary>
    private static List<(Vector2 Point, Vector2 Outward)> RoundedSquarePath(float halfSize, float radius, int cornerSteps)
    {
        var list = new List<(Vector2, Vector2)>();
        var inner = halfSize - radius;
        Vector2[] centres = [new(inner, inner), new(-inner, inner), new(-inner, -inner), new(inner, -inner)];
        for (var c = 0; c < 4; c++)
        {
            var start = c * MathF.PI / 2f;
            for (var i = 0; i <= cornerSteps; i++)
            {
                var a = start + (MathF.PI / 2f * i / cornerSteps);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                list.Add((centres[c] + (dir * radius), dir));
            }
        }

        return list;
    }
}
