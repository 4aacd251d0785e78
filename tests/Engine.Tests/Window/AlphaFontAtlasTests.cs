/*
 * Loads the same font twice, converts one copy with AlphaFontAtlas.Slim, draws identical text with
 * both and compares the results byte for byte. The hidden window supplies the graphics context
 * that raylib needs for textures and drawing, so it is created first and outlives both fonts.
 */
using Playroom.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Tests.Window;

/// <summary>The one-channel font atlas draws text exactly as raylib's gray-alpha atlas does, at half the memory.</summary>
[Collection(WindowCollection.Name)]
public sealed class AlphaFontAtlasTests
{
    private const string Text = "Playroom Жёлтый Ünë 0123";

    [WindowFact]
    public void TheOneChannelAtlasDrawsTextExactlyAsTheGrayAlphaOne()
    {
        using var w = new HiddenWindow(256, 160, aspect: 1.6f);
        var path = w.Window.Renderer.FontPath;
        Assert.NotNull(path);
        // Each character is listed once, as a code point, so the atlas holds just the glyphs of
        // Text, accented and Cyrillic ones included.
        var codepoints = Text.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();

        var grayAlpha = RL.LoadFontEx(path, 64, codepoints, codepoints.Length);
        // Only this copy gets mipmaps here; Slim has to build them for the other, which the
        // comparison of mipmap counts below confirms.
        RL.GenTextureMipmaps(ref grayAlpha.Texture);
        var slim = RL.LoadFontEx(path, 64, codepoints, codepoints.Length);
        AlphaFontAtlas.Slim(ref slim);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, grayAlpha.Texture.Format);
            Assert.Equal(PixelFormat.UncompressedGrayscale, slim.Texture.Format);
            Assert.Equal(grayAlpha.Texture.Mipmaps, slim.Texture.Mipmaps);

            // Large, small and tiny text (the last from the smallest mipmaps), white and tinted, on a colour.
            var expected = Draw(grayAlpha);
            var actual = Draw(slim);
            Assert.True(expected.Count(b => b > 200) > 2000, "the text was not drawn");
            Assert.Equal(expected, actual);
        }
        finally
        {
            RL.UnloadFont(grayAlpha);
            RL.UnloadFont(slim);
        }
    }

    private static byte[] Draw(Font font)
    {
        // Trilinear filtering blends between mipmap levels, so the small sizes bring those levels
        // into the comparison: size 5 shrinks the 64 pixel glyphs almost 13 times.
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var target = RL.LoadRenderTexture(256, 160);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Raylib_cs.Color(30, 60, 90, 255));
            RL.DrawTextEx(font, Text, new System.Numerics.Vector2(2, 2), 64, 0, Raylib_cs.Color.White);
            RL.DrawTextEx(font, Text, new System.Numerics.Vector2(2, 70), 23, 0, new Raylib_cs.Color(250, 120, 40, 200));
            RL.DrawTextEx(font, Text, new System.Numerics.Vector2(2, 100), 9, 0, Raylib_cs.Color.White);
            RL.DrawTextEx(font, Text, new System.Numerics.Vector2(2, 120), 5, 0, Raylib_cs.Color.Yellow);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                unsafe
                {
                    // Four bytes per pixel, 256 × 160 × 4 = 163840 in all. ToArray copies them
                    // into managed memory before the finally block frees the image they came from.
                    return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
                }
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }
}
