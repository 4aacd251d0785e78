using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Economy;

/// <summary>Icons of the top bar and its windows: the game's icon set, and the crystal chest drawn here.</summary>
public static class EconomyPictures
{
    private static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);

    // The game's icon set, shared with the shell's screens, so the counters match every other screen.
    private static readonly PictureAtlas Atlas = new();

    public static Texture2D Coin() => Icon("icon/coin");

    public static Texture2D Crystal() => Icon("icon/crystal");

    public static Texture2D Video() => Icon("icon/video");

    public static Texture2D Lock() => Icon("icon/lock");

    /// <summary>A round badge of the icon set ("badge/circle-red").</summary>
    public static Texture2D Badge(string name) => Icon(name);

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

    private static Texture2D Icon(string name)
    {
        lock (Atlas)
        {
            return Atlas.Get(name);
        }
    }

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
