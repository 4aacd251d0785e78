/*
 * Computes each pixel directly from its row's gradient colour and the one dot belonging to its
 * 48-pixel cell, so the result is opaque.
 */
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>Soft background pictures: vertical gradients with a sprinkle of pale dots.</summary>
public static class BackdropTextures
{
    public static Texture2D CreateDottedGradient(int width, int height, Color top, Color bottom, Color dot, int seed)
    {
        var tex = new Texture2D(width, height) { Name = "Backdrop" };
        var px = tex.Pixels;
        var noise = new Noise(seed, 8);
        const float cell = 48f;
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)(height - 1);
            // Smoothstep flattens the blend near both ends; row 0 is the bottom colour.
            var rowColor = Color.Lerp(bottom, top, t * t * (3f - (2f * t)));
            for (var x = 0; x < width; x++)
            {
                // Staggered dots of varying size.
                var row = MathF.Floor(y / cell);
                // Odd rows shift by half a cell: dots centre on x = 24, 72 in even rows and 0, 48
                // in odd ones.
                var ox = (row % 2) * cell * 0.5f;
                var cx = (MathF.Floor((x + ox) / cell) * cell) + (cell * 0.5f) - ox;
                var cy = (row * cell) + (cell * 0.5f);
                // Sampled at the dot's centre, so all pixels of a cell agree on its radius.
                var radius = 3f + (6f * noise.Sample(cx / cell, cy / cell));
                var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
                var cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                px[x + (y * width)] = Color.Lerp(rowColor, dot, cover * dot.A).WithAlpha(1f).ToColor32();
            }
        }

        tex.Apply();
        return tex;
    }
}
