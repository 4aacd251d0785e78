/*
 * Builds the painted canvas in main memory, one pixel at a time. Compose lays down an opaque base,
 * then walks the container's children and lets DrawSprite blend each visible stamp over what is
 * already in the target's pixel array. The result therefore depends on child order, and each stamp
 * reads the colours left by the ones before it. Downsample is a separate step that shrinks a
 * finished picture by averaging blocks.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>
/// The canvas drawn on the CPU, for runs without a GPU (headless tests and automation): the base picture
/// and then every stamp in the container's order, blended as the renderer blends sprites into a render
/// texture. With a window the painter never uses it.
/// </summary>
internal static class CanvasComposer
{
    /// <summary>
    /// The view is centred on the container's origin and reaches orthographicSize units from there
    /// to each side, so 0.5 shows the range -0.5 to 0.5. The whole of the target is overwritten;
    /// nothing of its old content shows through.
    /// </summary>
    public static void Compose(Material? baseMaterial, SceneObject? container, float orthographicSize, Texture2D into)
    {
        var width = into.Width;
        var height = into.Height;
        var pixels = into.Pixels;
        var tint = baseMaterial?.MainColor ?? Color.White;
        // A missing material counts as plain white, and a material whose texture is not a
        // Texture2D gives a flat fill of its colour, because only a Texture2D can be sampled here.
        if (baseMaterial?.MainTexture is Texture2D picture)
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // Half a pixel is added to sample at pixel centres: a target 4 wide reads u =
                    // 0.125, 0.375, 0.625 and 0.875, which keeps the picture from shifting towards
                    // a corner.
                    var c = picture.GetPixelBilinear((x + 0.5f) / width, (y + 0.5f) / height) * tint;
                    pixels[x + (y * width)] = c.WithAlpha(1f).ToColor32();
                }
            }
        }
        else
        {
            into.Fill(tint.WithAlpha(1f).ToColor32());
        }

        if (container is null)
        {
            return;
        }

        // Later children cover earlier ones, so reordering the container changes the picture.
        var children = container.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var stamp = children.GetChild(i);
            if (stamp.Object.ActiveInTree && stamp.Object.GetComponent<SpriteRenderer>() is { Sprite: { Texture: Texture2D } } renderer)
            {
                DrawSprite(renderer, stamp, orthographicSize, into);
            }
        }
    }

    /// <summary>Each pixel of <paramref name="into"/> is the mean of the block of <paramref name="from"/> it covers.</summary>
    public static void Downsample(Texture2D from, Texture2D into)
    {
        // Whole source pixels per target pixel: 512 to 128 gives blocks of 4 by 4. A source
        // smaller than the target would give 0, so the block is held at 1 and the index clamps
        // below repeat the last row or column.
        var fx = Math.Max(1, from.Width / into.Width);
        var fy = Math.Max(1, from.Height / into.Height);
        var source = from.Pixels;
        var target = into.Pixels;
        for (var y = 0; y < into.Height; y++)
        {
            for (var x = 0; x < into.Width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < fy; dy++)
                {
                    var row = Math.Min(from.Height - 1, (y * fy) + dy) * from.Width;
                    for (var dx = 0; dx < fx; dx++)
                    {
                        var p = source[row + Math.Min(from.Width - 1, (x * fx) + dx)];
                        r += p.R;
                        g += p.G;
                        b += p.B;
                        a += p.A;
                    }
                }

                var n = fx * fy;
                target[x + (y * into.Width)] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        }
    }

    /// <summary>
    /// Only the stamp's local position and its X and Y scale are used; rotation and depth are not
    /// read. The parameter s is half the width of the view in world units.
    /// </summary>
    private static void DrawSprite(SpriteRenderer renderer, Transform stamp, float s, Texture2D into)
    {
        var sprite = renderer.Sprite!;
        var texture = (Texture2D)sprite.Texture;
        var size = renderer.Size * new Vector2(stamp.LocalScale.X, stamp.LocalScale.Y);
        var centre = new Vector2(stamp.LocalPosition.X, stamp.LocalPosition.Y);
        // The pivot is a fraction of the size: a sprite 0.25 wide with pivot 0.5 at x = 0 starts
        // at -0.125.
        var min = centre - (size * sprite.Pivot);
        // World units per pixel come from the width and serve both axes, so the target is taken to
        // be square.
        var perPixel = 2f * s / into.Width;
        // These bounds limit the loop to pixels the sprite can touch. With s = 0.5, 64 pixels and
        // a sprite from -0.125 to 0.125, x runs from 24 to 40. A sprite wholly off the canvas
        // leaves the start past the end, and nothing is drawn.
        var x0 = Math.Max(0, (int)MathF.Floor((min.X + s) / perPixel));
        var y0 = Math.Max(0, (int)MathF.Floor((min.Y + s) / perPixel));
        var x1 = Math.Min(into.Width - 1, (int)MathF.Ceiling((min.X + size.X + s) / perPixel));
        var y1 = Math.Min(into.Height - 1, (int)MathF.Ceiling((min.Y + size.Y + s) / perPixel));
        var colour = renderer.Color;
        colour = new Color(Math.Clamp(colour.R, 0f, 1f), Math.Clamp(colour.G, 0f, 1f), Math.Clamp(colour.B, 0f, 1f), Math.Clamp(colour.A, 0f, 1f));
        var pixels = into.Pixels;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var local = (new Vector2((x + 0.5f) * perPixel, (y + 0.5f) * perPixel) - new Vector2(s) - min) / size;
                // The bounds were rounded outwards, so edge pixels whose centre lies outside the
                // sprite are dropped here, such as pixel 40 in the example above.
                if (local.X < 0f || local.Y < 0f || local.X > 1f || local.Y > 1f)
                {
                    continue;
                }

                // Maps the position within the sprite to its rectangle in the texture: for a
                // sprite at X 64, 64 wide, in a texture 128 wide, the middle gives 96 / 128 =
                // 0.75.
                var u = (sprite.X + (local.X * sprite.Width)) / texture.Width;
                var v = (sprite.Y + (local.Y * sprite.Height)) / texture.Height;
                var src = texture.GetPixelBilinear(u, v) * colour;
                ref var dst = ref pixels[x + (y * into.Width)];
                var d = dst.ToColor();
                var k = src.A;

                // Colour blends over; alpha adds up without being squared, as on the GPU.
                dst = new Color(
                    (src.R * k) + (d.R * (1f - k)),
                    (src.G * k) + (d.G * (1f - k)),
                    (src.B * k) + (d.B * (1f - k)),
                    k + (d.A * (1f - k))).ToColor32();
            }
        }
    }
}
