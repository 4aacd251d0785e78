using StbImageSharp;
using StbImageWriteSharp;

namespace Playroom.Engine.Imaging;

/// <summary>
/// PNG and JPEG files to and from RGBA pixels, in managed code (the native library's JPEG export has a fixed
/// quality). Pixel buffers are 4 bytes per pixel (red, green, blue, alpha), rows top-down: the first row of
/// the buffer is the top of the picture.
/// </summary>
public static class ImageCodec
{
    /// <summary>
    /// The largest picture <see cref="TryDecode"/> accepts, in pixels (4096 × 4096). A file of a few bytes can
    /// claim any size, and the pixel buffer is allocated before anything else is read.
    /// </summary>
    public const int MaxDecodedPixels = 4096 * 4096;

    // JPEG stores sizes in 16 bits.
    private const int MaxJpegSide = 65535;

    public static byte[] EncodePng(ReadOnlySpan<byte> rgba, int width, int height)
    {
        CheckPixels(rgba, width, height);
        using var stream = new MemoryStream();
        unsafe
        {
            fixed (byte* pixels = rgba)
            {
                new ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            }
        }

        return Finish(stream, "PNG");
    }

    /// <summary>Encodes a JPEG; <paramref name="quality"/> is clamped to 1…100. Alpha is dropped.</summary>
    public static byte[] EncodeJpg(ReadOnlySpan<byte> rgba, int width, int height, int quality)
    {
        CheckPixels(rgba, width, height);
        if (width > MaxJpegSide || height > MaxJpegSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A JPEG is at most {MaxJpegSide} pixels on a side.");
        }

        using var stream = new MemoryStream();
        unsafe
        {
            fixed (byte* pixels = rgba)
            {
                new ImageWriter().WriteJpg(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
            }
        }

        return Finish(stream, "JPEG");
    }

    /// <summary>
    /// Decodes a PNG or JPEG file into RGBA pixels, rows top-down. Anything else (other formats, damaged or
    /// truncated files, pictures over <see cref="MaxDecodedPixels"/>) gives false, never an exception.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out byte[] rgba, out int width, out int height)
    {
        rgba = [];
        width = 0;
        height = 0;
        if (!IsPng(file) && !IsJpeg(file))
        {
            return false;
        }

        var bytes = file.ToArray();
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is null || info.Value.Width <= 0 || info.Value.Height <= 0 ||
                    (long)info.Value.Width * info.Value.Height > MaxDecodedPixels)
                {
                    return false;
                }
            }

            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image?.Data is null || image.Data.Length != (long)image.Width * image.Height * 4)
            {
                return false;
            }

            rgba = image.Data;
            width = image.Width;
            height = image.Height;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports bad data with plain exceptions of several kinds.
            return false;
        }
    }

    private static bool IsPng(ReadOnlySpan<byte> file) =>
        file.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(ReadOnlySpan<byte> file) => file.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    private static void CheckPixels(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{width} × {height} RGBA pixels need {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
    }

    private static byte[] Finish(MemoryStream stream, string format)
    {
        // The encoder signals failure only by writing nothing.
        if (stream.Length == 0)
        {
            throw new InvalidOperationException($"The {format} encoder wrote nothing.");
        }

        return stream.ToArray();
    }
}
