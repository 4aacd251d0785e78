/*
 * Checks palettes: wrapping indices, hex parsing and its refusals, theme lookup by name, and
 * blending between colours.
 */
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Tests.Content;

public sealed class PaletteTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(13, 1)]
    [InlineData(-1, 5)]
    [InlineData(-7, 5)]
    public void IndicesWrapBothWays(int index, int expected)
    {
        // C# keeps the sign of a remainder, so −7 % 6 is −1 and needs 6 added to reach 5. The
        // expected values rely on Rainbow having six colours.
        var p = PaletteThemes.Rainbow;
        Assert.Equal(6, p.Count);
        Assert.Equal(p.Colors[expected], p[index]);
    }

    /// <summary>
    /// The leading # is optional, and eight digits carry alpha last: 40 in hex is 64. Six digits
    /// mean fully opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("FF800040", 255, 128, 0, 64)]
    public void HexColoursParse(string hex, byte r, byte g, byte b, byte a)
        => Assert.Equal(new Color32(r, g, b, a), Palette.ParseHex(hex).ToColor32());

    [Theory]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("")]
    public void MalformedHexIsRefused(string hex) => Assert.Throws<FormatException>(() => Palette.ParseHex(hex));

    [Fact]
    public void ThemesAreFoundByNameAndMonochromeRunsFromLightToDeep()
    {
        foreach (var theme in PaletteThemes.All)
        {
            // Lookup ignores case, and asking for the same object also catches two themes whose
            // names differ only in case.
            Assert.True(PaletteThemes.TryGet(theme.Name.ToUpperInvariant(), out var found));
            Assert.Same(theme, found);
        }

        Assert.False(PaletteThemes.TryGet("NoSuchTheme", out _));
        var mono = PaletteThemes.MonoBlue;
        static float Brightness(Color c) => c.R + c.G + c.B;
        for (var i = 1; i < mono.Count; i++)
        {
            Assert.True(Brightness(mono[i]) < Brightness(mono[i - 1]), $"shade {i} should be deeper than shade {i - 1}");
        }
    }

    [Fact]
    public void SampleBlendsBetweenNeighbours()
    {
        var p = new Palette("Two", Color.Black, Color.White);
        // Positions outside 0 to 1 stop at the end colours instead of wrapping as indices do.
        Assert.Equal(Color.Black, p.Sample(-1f));
        Assert.Equal(Color.White, p.Sample(2f));
        Assert.Equal(0.5f, p.Sample(0.5f).R, 3);
    }
}
