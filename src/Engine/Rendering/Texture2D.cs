using Playroom.Engine.Imaging;

namespace Playroom.Engine.Rendering;

/// <summary>
/// A picture in memory, RGBA with 8 bits per channel. Row 0 is the bottom row (texture coordinate v = 0),
/// as texture coordinates run upwards. Changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] pixels;
    private int width;
    private int height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        }

        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>Generate mipmaps when uploading (for textures seen at a slant or from afar).</summary>
    public bool UseMipmaps { get; set; }

    /// <summary>Bumped by <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, bottom row first. Writing here needs <see cref="Apply"/> afterwards.</summary>
    public Span<Color32> Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 c) => pixels[Index(x, y)] = c;

    /// <summary>Bilinear sample at texture coordinates (u, v) in 0..1, clamped at the edges.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = (Math.Clamp(u, 0f, 1f) * width) - 0.5f;
        var fy = (Math.Clamp(v, 0f, 1f) * height) - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var c00 = pixels[Index(x0, y0)].ToColor();
        var c10 = pixels[Index(x0 + 1, y0)].ToColor();
        var c01 = pixels[Index(x0, y0 + 1)].ToColor();
        var c11 = pixels[Index(x0 + 1, y0 + 1)].ToColor();
        return Color.Lerp(Color.Lerp(c00, c10, tx), Color.Lerp(c01, c11, tx), ty);
    }

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    /// <summary>Marks the pixels as changed so the renderer uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>The pixels as RGBA bytes with the top row first, the order image files use.</summary>
    public byte[] ToTopDownRgba()
    {
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var src = System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan(y * width, width));
            src.CopyTo(bytes.AsSpan((height - 1 - y) * width * 4, width * 4));
        }

        return bytes;
    }

    /// <summary>Replaces size and pixels from top-down RGBA bytes.</summary>
    public void LoadTopDownRgba(ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (rgba.Length < w * h * 4)
        {
            throw new ArgumentException("Not enough pixel data.", nameof(rgba));
        }

        if (w != width || h != height)
        {
            width = w;
            height = h;
            pixels = new Color32[w * h];
        }

        var dest = System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan());
        for (var y = 0; y < h; y++)
        {
            rgba.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(dest.Slice(y * w * 4, w * 4));
        }

        Version++;
    }

    public byte[] EncodeToPng() => ImageCodec.EncodePng(ToTopDownRgba(), width, height);

    public byte[] EncodeToJpg(int quality = 75) => ImageCodec.EncodeJpg(ToTopDownRgba(), width, height, quality);

    /// <summary>Replaces the picture with a decoded PNG or JPEG; false (and unchanged) when the bytes are not one.</summary>
    public bool LoadImage(ReadOnlySpan<byte> file)
    {
        if (!ImageCodec.TryDecode(file, out var rgba, out var w, out var h))
        {
            return false;
        }

        LoadTopDownRgba(rgba, w, h);
        return true;
    }

    private int Index(int x, int y) => Math.Clamp(x, 0, width - 1) + (Math.Clamp(y, 0, height - 1) * width);
}
