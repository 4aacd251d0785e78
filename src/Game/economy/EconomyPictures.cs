using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Economy;

/// <summary>Icons of the top bar and its windows, drawn in code once: coin, crystal, video, lock, chest.</summary>
public static class EconomyPictures
{
    private static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);

    public static Texture2D Coin() => Cached("coin", 128, p =>
    {
        var d = Vector2.Distance(p, new Vector2(0.5f)) - 0.46f;
        var rim = Vector2.Distance(p, new Vector2(0.5f)) - 0.36f;
        var gold = Color.FromBytes(255, 200, 40);
        var deep = Color.FromBytes(214, 140, 10);
        var c = rim < 0f ? Color.Lerp(gold, Color.FromBytes(255, 236, 140), Math.Clamp((p.Y - 0.3f) * 1.4f, 0f, 1f)) : deep;

        // A star stamped in the middle.
        var q = p - new Vector2(0.5f);
        var angle = MathF.Atan2(q.X, q.Y);
        var star = q.Length() - (0.12f + (0.08f * (0.5f + (0.5f * MathF.Cos(angle * 5f)))));
        if (star < 0f)
        {
            c = deep;
        }

        return (d, c);
    });

    public static Texture2D Crystal() => Cached("crystal", 128, p =>
    {
        // A cut gem: a wide crown over a pointed pavilion, its facets in three shades.
        var q = p - new Vector2(0.5f, 0.5f);
        var crown = MathF.Max(MathF.Abs(q.X) - 0.42f + ((q.Y - 0.12f) * 0.5f), MathF.Max(q.Y - 0.30f, 0.12f - q.Y - 0.001f));
        var pavilion = MathF.Max((MathF.Abs(q.X) * 1.1f) + (0.12f - q.Y) - 0.42f - 0.08f, q.Y - 0.12f);
        var d = MathF.Min(crown, pavilion);
        var light = Color.FromBytes(140, 230, 255);
        var mid = Color.FromBytes(60, 170, 245);
        var dark = Color.FromBytes(40, 110, 220);
        var c = q.Y > 0.12f ? (MathF.Abs(q.X) < 0.14f ? light : mid) : (q.X < 0f ? mid : dark);
        return (d, c);
    });

    public static Texture2D Video() => Cached("video", 128, p =>
    {
        var q = p - new Vector2(0.44f, 0.5f);
        var body = RoundBox(q, new Vector2(0.3f, 0.22f), 0.08f);
        var lens = MathF.Max(MathF.Abs(p.Y - 0.5f) - ((p.X - 0.72f) * 0.9f) - 0.06f, MathF.Max(0.74f - p.X, p.X - 0.96f));
        var d = MathF.Min(body, lens);
        var play = MathF.Max(MathF.Max(0.34f - p.X, (MathF.Abs(p.Y - 0.5f) * 1.6f) + p.X - 0.56f), -1f);
        var c = play < 0f ? Color.FromBytes(255, 92, 140) : Color.White;
        return (d, c);
    });

    public static Texture2D Lock() => Cached("lock", 128, p =>
    {
        var body = RoundBox(p - new Vector2(0.5f, 0.36f), new Vector2(0.32f, 0.24f), 0.08f);
        var ring = MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.6f)) - 0.19f) - 0.06f;
        ring = MathF.Max(ring, 0.56f - p.Y);
        var d = MathF.Min(body, ring);
        var hole = Vector2.Distance(p, new Vector2(0.5f, 0.38f)) - 0.06f;
        var c = hole < 0f ? Color.FromBytes(150, 100, 20) : Color.FromBytes(255, 196, 60);
        return (d, c);
    });

    public static Texture2D Chest() => Cached("chest", 160, p =>
    {
        var lid = RoundBox(p - new Vector2(0.5f, 0.62f), new Vector2(0.42f, 0.14f), 0.1f);
        var box = RoundBox(p - new Vector2(0.5f, 0.34f), new Vector2(0.42f, 0.2f), 0.05f);
        var d = MathF.Min(lid, box);
        var wood = p.Y > 0.5f ? Color.FromBytes(190, 110, 60) : Color.FromBytes(160, 86, 44);
        var band = MathF.Abs(p.X - 0.5f) < 0.07f || MathF.Abs(p.Y - 0.5f) < 0.025f;
        var c = band ? Color.FromBytes(255, 200, 60) : wood;
        return (d, c);
    });

    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // Shape = signed distance in picture units (negative inside) and the colour there; a soft dark rim is added.
    private static Texture2D Cached(string name, int size, Func<Vector2, (float Distance, Color Color)> shape)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var cached))
            {
                return cached;
            }

            var t = new Texture2D(size, size) { Name = "Economy " + name };
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var (d, c) = shape(new Vector2(x + 0.5f, y + 0.5f) / size);
                    var px = d * size;
                    var alpha = Math.Clamp(0.5f - px, 0f, 1f);
                    var edge = Math.Clamp(1f + (px / 5f), 0f, 1f);
                    var rimmed = Color.Lerp(c, new Color(c.R * 0.55f, c.G * 0.5f, c.B * 0.6f, 1f), edge * 0.8f);
                    t.SetPixel(x, y, rimmed.WithAlpha(alpha).ToColor32());
                }
            }

            t.Apply();
            Made[name] = t;
            return t;
        }
    }
}
