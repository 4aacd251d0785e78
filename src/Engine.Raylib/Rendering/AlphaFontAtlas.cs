using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Gives a loaded font's atlas half the memory with the same look. raylib rasterises glyphs into a gray-alpha
/// atlas whose gray is white everywhere, so only the alpha says anything: the atlas is made again with one
/// channel, read back as white with that channel as alpha (the GL's texture swizzle), which samples and
/// mipmaps exactly as before. The glyphs' own CPU pictures, which drawing never reads, are freed too; at
/// Latin, Latin-1 and Cyrillic in three faces and sizes up to 128 px these were tens of megabytes.
/// </summary>
internal static class AlphaFontAtlas
{
    private const int SwizzleRed = 0x8E42;
    private const int SwizzleGreen = 0x8E43;
    private const int SwizzleBlue = 0x8E44;
    private const int SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Makes the atlas one-channel (when it is gray-alpha) and mipmapped, and frees the glyph pictures.</summary>
    public static unsafe void Slim(ref Font font)
    {
        if (font.Texture.Format == PixelFormat.UncompressedGrayAlpha && OneChannel(font.Texture) is { } slim)
        {
            RL.UnloadTexture(font.Texture);
            font.Texture = slim;
        }

        RL.GenTextureMipmaps(ref font.Texture);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>The atlas's alpha as a one-channel texture read as white with that alpha; null when the GL will not give it.</summary>
    private static unsafe Texture2D? OneChannel(Texture2D atlas)
    {
        var image = RL.LoadImageFromTexture(atlas);
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha || image.Width != atlas.Width || image.Height != atlas.Height)
        {
            RL.UnloadImage(image);
            return null;
        }

        var texels = image.Width * image.Height;
        var alpha = (byte*)NativeMemory.Alloc((nuint)texels);
        var source = (byte*)image.Data;
        for (var i = 0; i < texels; i++)
        {
            alpha[i] = source[(2 * i) + 1];
        }

        RL.UnloadImage(image);
        var id = Rlgl.LoadTexture(alpha, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
        NativeMemory.Free(alpha);

        if (id == 0)
        {
            return null;
        }

        Rlgl.EnableTexture(id);
        GlNative.TexParameteri(GlNative.Texture2D, SwizzleRed, One);
        GlNative.TexParameteri(GlNative.Texture2D, SwizzleGreen, One);
        GlNative.TexParameteri(GlNative.Texture2D, SwizzleBlue, One);
        GlNative.TexParameteri(GlNative.Texture2D, SwizzleAlpha, Red);
        Rlgl.DisableTexture();
        return new Texture2D
        {
            Id = id,
            Width = atlas.Width,
            Height = atlas.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
    }
}
