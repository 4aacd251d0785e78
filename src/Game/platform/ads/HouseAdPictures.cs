using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Platform.Ads;

/// <summary>
/// Pictures of the house advertisements, drawn in code and kept: our own slime and pop-it toys, a sun-ray
/// backdrop, and the plain shapes the overlays are made of.
/// </summary>
public static class HouseAdPictures
{
    private static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);

    /// <summary>The pop-it toy shapes the ads show.</summary>
    public enum ToyShape
    {
        Circle,
        Heart,
        Star,
    }

    /// <summary>Soft light rays from the centre, white on clear, to tint and turn behind the toys.</summary>
    public static Texture2D SunRays() => Cached("rays", () =>
    {
        const int size = 256;
        var t = new Texture2D(size, size) { Name = "House ad rays" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) / size - new Vector2(0.5f);
                var r = d.Length() * 2f;
                var angle = MathF.Atan2(d.Y, d.X);
                var ray = 0.5f + (0.5f * MathF.Cos(angle * 12f));
                var a = MathF.Max(0f, 1f - r) * (0.25f + (0.75f * ray * ray)) * 0.55f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a).ToColor32());
            }
        }

        t.Apply();
        return t;
    });

    /// <summary>A glossy blob of slime in the marbled look of the slime jar.</summary>
    public static Texture2D SlimeBlob(Color deep, Color light, int seed) => Cached($"slime/{seed}", () =>
    {
        const int size = 192;
        var look = SlimeLookTextures.CreateColorTexture(size, deep, light, Color.White, seed, 0.03f);
        var t = new Texture2D(size, size) { Name = "House ad slime" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / size;

                // A puddle that bulges up on top and wobbles along its rim.
                var c = p - new Vector2(0.5f, 0.45f);
                var angle = MathF.Atan2(c.Y, c.X);
                var rim = 0.40f + (0.03f * MathF.Sin(angle * 5f)) + (0.02f * MathF.Sin((angle * 3f) + 1f));
                var stretched = new Vector2(c.X, c.Y * 1.25f);
                var edge = stretched.Length() - rim;
                var alpha = Math.Clamp(0.5f - (edge * size), 0f, 1f);
                if (alpha <= 0f)
                {
                    t.SetPixel(x, y, default);
                    continue;
                }

                var baseColor = look.GetPixel(x, y).ToColor();

                // Darker towards the rim, a bright gloss up and to the left.
                var depth = Math.Clamp(-edge / rim, 0f, 1f);
                var shaded = Color.Lerp(PictureMath.Darken(baseColor, 0.35f), baseColor, MathF.Sqrt(depth));
                var gloss = Vector2.Distance(p, new Vector2(0.36f, 0.62f));
                var shine = MathF.Max(0f, 1f - (gloss / 0.12f));
                shaded = Color.Lerp(shaded, Color.White, shine * shine * 0.85f);
                t.SetPixel(x, y, shaded.WithAlpha(alpha).ToColor32());
            }
        }

        t.Apply();
        return t;
    });

    /// <summary>A pop-it toy seen from above: a rounded body in one colour with rows of domed bubbles.</summary>
    public static Texture2D PopIt(ToyShape shape, Color color) => Cached($"popit/{shape}/{color}", () =>
    {
        const int size = 160;
        Func<Vector2, float> body = shape switch
        {
            ToyShape.Heart => Heart,
            ToyShape.Star => Star,
            _ => p => Vector2.Distance(p, new Vector2(0.5f)) - 0.44f,
        };
        var t = new Texture2D(size, size) { Name = "House ad pop-it" };
        const float spacing = 0.125f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / size;
                var d = body(p);
                var alpha = Math.Clamp(0.5f - (d * size), 0f, 1f);
                if (alpha <= 0f)
                {
                    t.SetPixel(x, y, default);
                    continue;
                }

                // Bubbles on a staggered grid, only where the whole bubble fits inside the body.
                var row = MathF.Round(p.Y / spacing);
                var shift = (int)row % 2 == 0 ? 0f : spacing * 0.5f;
                var col = MathF.Round((p.X - shift) / spacing);
                var centre = new Vector2((col * spacing) + shift, row * spacing);
                var local = (p - centre) / (spacing * 0.42f);
                var c = color;
                if (local.Length() < 1f && body(centre) < -spacing * 0.45f)
                {
                    // A dome lit from the top left.
                    var light = 0.5f + (0.5f * Vector2.Dot(Vector2.Normalize(local + new Vector2(1e-4f)), new Vector2(-0.6f, 0.8f)) * local.Length());
                    c = Color.Lerp(PictureMath.Darken(color, 0.18f), PictureMath.Lighten(color, 0.45f), light);
                }
                else
                {
                    // The flat body, with a darker edge for depth.
                    var rimShade = Math.Clamp(-d * 14f, 0f, 1f);
                    c = Color.Lerp(PictureMath.Darken(color, 0.3f), color, rimShade);
                }

                t.SetPixel(x, y, c.WithAlpha(alpha).ToColor32());
            }
        }

        t.Apply();
        return t;
    });

    private static float Heart(Vector2 p)
    {
        // Two circles and a point, the classic heart; measured in the picture's 0..1 square.
        var q = (p - new Vector2(0.5f, 0.52f)) * 2.3f;
        q.X = MathF.Abs(q.X);
        var lobe = Vector2.Distance(q, new Vector2(0.5f, 0.35f)) - 0.55f;
        var tip = (q.X * 0.82f) - q.Y - 0.42f;
        var bottom = MathF.Max(-q.Y - 1.05f, tip);
        return MathF.Min(lobe, MathF.Max(bottom, q.Y - 0.35f)) / 2.3f;
    }

    private static float Star(Vector2 p)
    {
        var q = p - new Vector2(0.5f, 0.48f);
        var angle = MathF.Atan2(q.X, q.Y);
        var k = 0.5f + (0.5f * MathF.Cos(angle * 5f));
        var radius = 0.30f + (0.16f * k);
        return q.Length() - radius;
    }

    private static Texture2D Cached(string name, Func<Texture2D> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var t))
            {
                t = make();
                t.Name = "House ad " + name;
                Made[name] = t;
            }

            return t;
        }
    }
}
