using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// A picture being drawn: shapes given as signed distance fields are filled with anti-aliased edges (the
/// coverage of each pixel comes from its distance to the edge) and composited in premultiplied colour.
/// Shapes and paints use a design space set by <see cref="SetView"/>; pixel rows count from the bottom.
/// </summary>
public sealed class Canvas
{
    private readonly Vector4[] pixels;
    private Vector2 origin;
    private float pixelsPerUnit = 1f;
    private int clipX0;
    private int clipY0;
    private int clipX1;
    private int clipY1;

    public Canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
        ResetClip();
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per design unit, as set by <see cref="SetView"/>.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    /// <summary>Design point <paramref name="designOrigin"/> lands on pixel position <paramref name="pixelOrigin"/>; one design unit spans <paramref name="ppu"/> pixels.</summary>
    public void SetView(Vector2 pixelOrigin, float ppu, Vector2 designOrigin = default)
    {
        pixelsPerUnit = ppu;
        origin = pixelOrigin - (designOrigin * ppu);
    }

    /// <summary>Design space −1..1 across the shorter side, centred: handy for icons.</summary>
    public void SetCentredView() => SetView(new Vector2(Width, Height) * 0.5f, MathF.Min(Width, Height) * 0.5f);

    /// <summary>Design space in pixels, origin at the bottom left.</summary>
    public void SetPixelView() => SetView(Vector2.Zero, 1f);

    /// <summary>Limits drawing to a rectangle of design space (a speed-up for small shapes on big pictures).</summary>
    public void SetClip(Vector2 min, Vector2 max)
    {
        var a = origin + (min * pixelsPerUnit);
        var b = origin + (max * pixelsPerUnit);
        clipX0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.X, b.X)) - 1, 0, Width);
        clipY0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.Y, b.Y)) - 1, 0, Height);
        clipX1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.X, b.X)) + 1, 0, Width);
        clipY1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.Y, b.Y)) + 1, 0, Height);
    }

    public void ResetClip()
    {
        clipX0 = 0;
        clipY0 = 0;
        clipX1 = Width;
        clipY1 = Height;
    }

    public void Clear(Color color) => Array.Fill(pixels, Premultiply(color));

    /// <summary>Fills a shape with one colour; <paramref name="feather"/> is the edge softness in pixels (1 = crisp anti-aliasing).</summary>
    public void Fill(Func<Vector2, float> shape, Color color, float feather = 1f) => Fill(shape, _ => color, feather);

    /// <summary>Fills a shape with a paint that gives a colour for each design point.</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint, float feather = 1f)
    {
        var inv = 1f / pixelsPerUnit;
        var soft = MathF.Max(feather, 1e-3f);
        for (var y = clipY0; y < clipY1; y++)
        {
            for (var x = clipX0; x < clipX1; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) - origin) * inv;
                var d = shape(p) * pixelsPerUnit;
                var cover = Math.Clamp(0.5f - (d / soft), 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                Blend(x + (y * Width), paint(p), cover);
            }
        }
    }

    /// <summary>A band of <paramref name="width"/> design units along the shape's edge.</summary>
    public void Stroke(Func<Vector2, float> shape, float width, Color color, float feather = 1f)
        => Fill(p => Sdf.Ring(shape(p), width), color, feather);

    /// <summary>A soft shadow of the shape, moved by <paramref name="offset"/> and blurred over <paramref name="blur"/> design units.</summary>
    public void Shadow(Func<Vector2, float> shape, Vector2 offset, float blur, Color color)
    {
        var inv = 1f / pixelsPerUnit;
        var b = MathF.Max(blur, inv);
        for (var y = clipY0; y < clipY1; y++)
        {
            for (var x = clipX0; x < clipX1; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) - origin) * inv;
                var d = shape(p - offset);

                // A smoothstep over the blur width is close to a blurred edge and far cheaper.
                var t = Math.Clamp(0.5f - (d / (2f * b)), 0f, 1f);
                var cover = t * t * (3f - (2f * t));
                if (cover > 0f)
                {
                    Blend(x + (y * Width), color, cover);
                }
            }
        }
    }

    /// <summary>The pixel as a straight (not premultiplied) colour.</summary>
    public Color GetPixel(int x, int y)
    {
        var v = pixels[Math.Clamp(x, 0, Width - 1) + (Math.Clamp(y, 0, Height - 1) * Width)];
        return v.W > 1e-6f ? new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W) : Color.Clear;
    }

    /// <summary>
    /// The picture as a texture with straight alpha. Fully transparent pixels take the colour of their
    /// nearest drawn neighbours, so filtering at the edges never pulls in a dark fringe.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height) { Name = name };
        var straight = new Vector4[pixels.Length];
        var known = new bool[pixels.Length];
        var sum = Vector3.Zero;
        var sumCount = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            var v = pixels[i];
            if (v.W > 0.5f / 255f)
            {
                straight[i] = new Vector4(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W);
                known[i] = true;
                sum += new Vector3(straight[i].X, straight[i].Y, straight[i].Z);
                sumCount++;
            }
        }

        AlphaBleed.Apply(straight, known, Width, Height, sumCount > 0 ? sum / sumCount : Vector3.One);
        var px = tex.Pixels;
        for (var i = 0; i < px.Length; i++)
        {
            var v = straight[i];
            px[i] = new Color(v.X, v.Y, v.Z, v.W).ToColor32();
        }

        tex.Apply();
        return tex;
    }

    public static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private void Blend(int index, Color color, float cover)
    {
        var a = Math.Clamp(color.A * cover, 0f, 1f);
        var src = new Vector4(color.R * a, color.G * a, color.B * a, a);
        pixels[index] = src + (pixels[index] * (1f - a));
    }
}
