using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// White anti-aliased shapes made once and kept, for tinting: the disc and the rounded square that panels,
/// buttons and badges of every screen are cut from.
/// </summary>
public static class PlainShapes
{
    private static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);

    /// <summary>A white disc filling its square.</summary>
    public static Texture2D Disc() => Cached("disc", () => Shape(128, p => Vector2.Distance(p, new Vector2(0.5f)) - 0.5f, Color.White));

    /// <summary>
    /// A soft white light filling its square: full over the middle half, fading smoothly to nothing at the
    /// edge (so stretched into an oval behind a button it shows as a halo round it, with no rim, and nothing
    /// is cut where it ends).
    /// </summary>
    public static Texture2D SoftGlow() => Cached("soft-glow", () =>
    {
        const int size = 128;
        var t = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f) / size, new Vector2(0.5f)) * 2f;
                var a = Math.Clamp((1f - d) / 0.5f, 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - (2f * a))).ToColor32());
            }
        }

        t.Apply();
        return t;
    });

    /// <summary>A white rounded square for nine-slicing with a border of 24 pixels.</summary>
    public static Texture2D RoundedSquare() => Cached("rounded", () => Shape(64, p => RoundBox(p - new Vector2(0.5f), new Vector2(0.5f), 22f / 64f), Color.White));

    /// <summary>Signed distance to a box of half size <paramref name="half"/> with rounded corners.</summary>
    public static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A square picture of one colour whose alpha is the coverage of a signed-distance shape (unit square).</summary>
    public static Texture2D Shape(int size, Func<Vector2, float> distance, Color color)
    {
        var t = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f) / size);
                t.SetPixel(x, y, color.WithAlpha(Math.Clamp(0.5f - (d * size), 0f, 1f)).ToColor32());
            }
        }

        t.Apply();
        return t;
    }

    private static Texture2D Cached(string name, Func<Texture2D> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var t))
            {
                t = make();
                t.Name = "Plain " + name;
                Made[name] = t;
            }

            return t;
        }
    }
}
