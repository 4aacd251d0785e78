/*
 * Tests the image codec on pixels made in memory: PNG must come back exactly, JPEG closely, and
 * bad input must be refused without an exception. Pattern and Gradient supply the RGBA buffers,
 * four bytes per pixel with rows from the top. MakePng, with Chunk and Crc32, builds PNG files
 * without the codec's encoder, so the decoder can be checked independently and given sizes that
 * would be awkward to encode.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Playroom.Engine.Imaging;

namespace Playroom.Engine.Tests.Imaging;

public sealed class ImageCodecTests
{
    /// <summary>
    /// Width and height differ, so a codec that swaps them or uses the wrong row length fails the
    /// round trip.
    /// </summary>
    private const int Width = 37;
    private const int Height = 23;

    private static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(x * 7);
                rgba[i + 1] = (byte)(y * 11);
                // The product reaches 36 × 22 = 792, and the cast keeps its low byte, which gives
                // this channel abrupt jumps that a lossy path would not reproduce.
                rgba[i + 2] = (byte)((x * y) ^ 0x5A);
                // Includes fully transparent pixels with colour: PNG must keep that colour.
                rgba[i + 3] = (byte)((x + y) % 5 * 63);
            }
        }

        return rgba;
    }

    // Smooth content, the kind JPEG is meant for.
    private static byte[] Gradient(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Dividing by width - 1 makes the last column exactly 255, but both sizes must be
                // at least 2 or the division is by zero.
                rgba[i] = (byte)(x * 255 / (width - 1));
                rgba[i + 1] = (byte)(y * 255 / (height - 1));
                rgba[i + 2] = (byte)(128 + 100 * Math.Sin(x * 0.1) * Math.Cos(y * 0.1));
                // JPEG has no alpha channel, so the source is opaque and the comparison is not
                // upset by lost transparency.
                rgba[i + 3] = 255;
            }
        }

        return rgba;
    }

    [Fact]
    public void PngRoundTripIsExact()
    {
        var rgba = Pattern(Width, Height);
        var png = ImageCodec.EncodePng(rgba, Width, Height);

        Assert.True(ImageCodec.TryDecode(png, out var decoded, out var w, out var h));
        Assert.Equal((Width, Height), (w, h));
        Assert.Equal(rgba, decoded);
    }

    [Fact]
    public void RowsAreTopDown()
    {
        // A 1 × 2 PNG made by hand: red on top, blue below.
        var png = MakePng(1, 2, [0, 255, 0, 0, 0, 0, 0, 255]);

        Assert.True(ImageCodec.TryDecode(png, out var rgba, out _, out _));
        // The file holds RGB only, so the decoder has to add an alpha of 255 to each pixel; red
        // coming first proves the row order.
        Assert.Equal([255, 0, 0, 255, 0, 0, 255, 255], rgba);
    }

    [Fact]
    public void JpegIsCloseAndLowerQualityIsSmaller()
    {
        const int size = 96;
        var rgba = Gradient(size, size);
        var good = ImageCodec.EncodeJpg(rgba, size, size, 90);
        var poor = ImageCodec.EncodeJpg(rgba, size, size, 10);

        Assert.True(ImageCodec.TryDecode(good, out var decoded, out var w, out var h));
        Assert.Equal((size, size), (w, h));
        // Sums the absolute difference over all 96 × 96 × 4 = 36864 bytes; the limit of 2.0 is a
        // mean per byte, so single pixels may be further off.
        long error = 0;
        for (var i = 0; i < rgba.Length; i++)
        {
            error += Math.Abs(rgba[i] - decoded[i]);
        }

        Assert.InRange(error / (double)rgba.Length, 0, 2.0);
        Assert.True(poor.Length < good.Length, $"quality 10 gave {poor.Length} bytes, quality 90 {good.Length}");
    }

    [Theory]
    [InlineData(-20, 1)]
    [InlineData(0, 1)]
    [InlineData(101, 100)]
    [InlineData(int.MaxValue, 100)]
    public void JpegQualityIsClamped(int asked, int used)
    {
        var rgba = Gradient(16, 16);
        // Clamping is seen through the output: an out-of-range quality must give the same bytes as
        // the nearest allowed one. This relies on the encoder giving equal output for equal input.
        Assert.Equal(ImageCodec.EncodeJpg(rgba, 16, 16, used), ImageCodec.EncodeJpg(rgba, 16, 16, asked));
    }

    /// <summary>
    /// Each entry pairs a label, shown when the assertion fails, with a file that must be refused.
    /// The entries fail at different depths: no known signature, a valid start that breaks off,
    /// damaged data, and well-formed headers whose size is too large. For 100,000 × 100,000 the
    /// pixel count alone is 10,000,000,000, which does not fit in an int.
    /// </summary>
    public static TheoryData<string, byte[]> Junk()
    {
        var png = ImageCodec.EncodePng(Pattern(Width, Height), Width, Height);
        var jpg = ImageCodec.EncodeJpg(Gradient(32, 32), 32, 32, 80);
        return new()
        {
            { "empty", [] },
            { "text", Encoding.ASCII.GetBytes("definitely not a picture") },
            { "png signature only", png[..8] },
            { "truncated png", png[..(png.Length / 2)] },
            { "png with damaged data", Damage(png) },
            { "jpeg markers only", jpg[..4] },
            { "bitmap", [(byte)'B', (byte)'M', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
            { "gif", Encoding.ASCII.GetBytes("GIF89a\x01\0\x01\0\0\0\0;") },
            // Decodable, but one pixel row over the limit: a few kilobytes that would unpack to 64 MB.
            { "png over the size limit", MakePng(4096, 4097, new byte[4097 * (1 + (4096 * 3))]) },
            { "png claiming an absurd size", MakePng(100_000, 100_000, []) },
        };
    }

    [Theory]
    [MemberData(nameof(Junk))]
    public void JunkDoesNotDecode(string what, byte[] file)
    {
        Assert.False(ImageCodec.TryDecode(file, out var rgba, out var w, out var h), what);
        // On failure the outputs are still set, to an empty array and zero sizes, so callers need
        // no null check.
        Assert.Empty(rgba);
        Assert.Equal((0, 0), (w, h));
    }

    /// <summary>
    /// A buffer must hold exactly width × height × 4 bytes: 2 × 2 needs 16, so both 15 and 17 are
    /// refused. In the 0 × 1 case the length of 0 does match, so it is the zero width that must be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(-1, 4, 16)]
    public void EncodingChecksTheBuffer(int width, int height, int length)
    {
        var rgba = new byte[length];
        Assert.ThrowsAny<ArgumentException>(() => ImageCodec.EncodePng(rgba, width, height));
        Assert.ThrowsAny<ArgumentException>(() => ImageCodec.EncodeJpg(rgba, width, height, 80));
    }

    private static byte[] Damage(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // Starting at 40 keeps the 8-byte signature and the 25-byte IHDR chunk readable, and the
        // last 20 bytes include the 12-byte IEND chunk. The file therefore looks like a PNG until
        // its image data is read.
        for (var i = 40; i < copy.Length - 20; i++)
        {
            copy[i] ^= 0xA5;
        }

        return copy;
    }

    /// <summary>An 8-bit RGB PNG from filtered scanlines (each row starts with its filter byte).</summary>
    private static byte[] MakePng(int width, int height, byte[] scanlines)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 2 mean RGB; the three bytes left at zero select standard
        // compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The inner stream must be disposed before packed is read, since that writes the last
            // compressed block and the checksum; leaveOpen keeps packed itself open.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                z.Write(scanlines);
            }

            Chunk(file, "IDAT", packed.ToArray());
        }

        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, while the checksum further down covers the type and
        // the data. An empty IEND chunk thus has length 0 but still a checksum over its four
        // letters.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        file.Write(number);
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit with the lowest bit first. It starts
    /// with all bits set and inverts the result; the letters IEND alone give 0xAE426082.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
