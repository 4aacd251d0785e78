using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// Pictures of a slime look made in code: a glossy colour picture with soft marbling and glitter, and the
/// matching normal map of gentle surface bumps.
/// </summary>
public static class SlimeLookTextures
{
    /// <summary>The slime's colour picture: two colours marbled together, lighter at the centre, with glitter flecks.</summary>
    public static Texture2D CreateColorTexture(int size, Color deep, Color light, Color glitter, int seed, float glitterAmount = 0.015f)
    {
        var tex = new Texture2D(size, size) { Name = "SlimeColor", Wrap = WrapMode.Repeat, UseMipmaps = true };
        var warp = new Noise(seed, 8);
        var marble = new Noise(seed + 1, 16);
        var flecks = new Noise(seed + 2, 64);
        var px = tex.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;

                // Domain warping gives the soft, folded streaks of mixed slime.
                var wu = u + (0.18f * (warp.Fractal(u, v, 3, 2f) - 0.5f));
                var wv = v + (0.18f * (warp.Fractal(v, u, 3, 2f) - 0.5f));
                var m = marble.Fractal(wu, wv, 4, 4f);
                var band = 0.5f + (0.5f * MathF.Sin((m * 9f) + (wu * 6.2831853f)));
                var c = Color.Lerp(deep, light, 0.25f + (0.6f * band * band));

                // Soft light in the middle of the jar.
                var dx = u - 0.5f;
                var dy = v - 0.5f;
                var centre = 1f - MathF.Min(1f, MathF.Sqrt((dx * dx) + (dy * dy)) * 1.6f);
                c = Color.Lerp(c, light, 0.18f * centre);

                // Glitter: rare bright specks.
                var g = flecks.Sample(u * 64f, v * 64f);
                if (g > 1f - glitterAmount)
                {
                    var k = (g - (1f - glitterAmount)) / glitterAmount;
                    c = Color.Lerp(c, glitter, 0.55f + (0.45f * k));
                }

                px[x + (y * size)] = c.WithAlpha(1f).ToColor32();
            }
        }

        tex.Apply();
        return tex;
    }

    /// <summary>A tangent-space normal map (x right, y up, z out of the surface) of soft bumps and fine grain.</summary>
    public static Texture2D CreateNormalMap(int size, int seed, float strength = 2.5f)
    {
        var height = new float[size * size];
        var broad = new Noise(seed + 10, 8);
        var fine = new Noise(seed + 11, 32);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                height[x + (y * size)] = (0.8f * broad.Fractal(u, v, 3, 4f)) + (0.2f * fine.Fractal(u, v, 2, 16f));
            }
        }

        return NormalMapFromHeight(height, size, strength, size / 64f, "SlimeNormal");
    }

    /// <summary>
    /// A tangent-space normal map of a height field (<paramref name="size"/> squared, row by row) by central
    /// differences, wrapping at the edges so the map tiles; the slope is <paramref name="strength"/> ×
    /// <paramref name="scale"/> times the height difference.
    /// </summary>
    public static Texture2D NormalMapFromHeight(float[] height, int size, float strength, float scale, string name)
    {
        var tex = new Texture2D(size, size) { Name = name, Wrap = WrapMode.Repeat, UseMipmaps = true };
        var px = tex.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var l = height[((x + size - 1) % size) + (y * size)];
                var r = height[((x + 1) % size) + (y * size)];
                var d = height[x + (((y + size - 1) % size) * size)];
                var u = height[x + (((y + 1) % size) * size)];
                var nx = (l - r) * strength * scale;
                var ny = (d - u) * strength * scale;
                var len = MathF.Sqrt((nx * nx) + (ny * ny) + 1f);
                px[x + (y * size)] = new Color((nx / len * 0.5f) + 0.5f, (ny / len * 0.5f) + 0.5f, (1f / len * 0.5f) + 0.5f).ToColor32();
            }
        }

        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A soft round glint for particles that fly over the slime: a bright round core in a wide soft halo with
    /// two faint, broad rays, white throughout (its alpha is its light, for additive blending) and fading to
    /// nothing well inside its square. Mipmapped, so a small, shrinking glint stays a soft dot on screen
    /// instead of a hard pixel.
    /// </summary>
    public static Texture2D CreateGlint(int size)
    {
        var tex = new Texture2D(size, size) { Name = "Glint", UseMipmaps = true, Filter = FilterMode.Trilinear, Wrap = WrapMode.Clamp };
        var px = tex.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r2 = (dx * dx) + (dy * dy);
                var core = MathF.Exp(-r2 / (0.2f * 0.2f));
                var halo = 0.5f * MathF.Exp(-r2 / (0.42f * 0.42f));
                var fall = MathF.Max(0f, 1f - r2);
                var rays = 0.3f * fall * fall * (MathF.Exp(-(dx * dx) / (0.09f * 0.09f)) + MathF.Exp(-(dy * dy) / (0.09f * 0.09f)));
                var edge = Math.Clamp((1f - MathF.Sqrt(r2)) / 0.2f, 0f, 1f);
                var a = MathF.Min(1f, core + halo + rays) * edge;
                px[x + (y * size)] = new Color(1f, 1f, 1f, a).ToColor32();
            }
        }

        tex.Apply();
        return tex;
    }

    /// <summary>A round soft sparkle for particles: bright core, soft halo and a faint four-point star.</summary>
    public static Texture2D CreateSparkle(int size)
    {
        var tex = new Texture2D(size, size) { Name = "Sparkle" };
        var px = tex.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var halo = MathF.Max(0f, 1f - r);
                halo *= halo;
                var core = MathF.Max(0f, 1f - (r * 3.5f));
                var star = MathF.Max(0f, 1f - (MathF.Abs(dx * dy) * 60f)) * MathF.Max(0f, 1f - r);
                var a = MathF.Min(1f, (halo * 0.55f) + core + (star * 0.6f));
                px[x + (y * size)] = new Color(1f, 1f, 1f, a).ToColor32();
            }
        }

        tex.Apply();
        return tex;
    }
}
