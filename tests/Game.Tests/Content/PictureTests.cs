/*
 * Checks the pictures the game draws in code: edge coverage on a canvas, the named pictures of an
 * atlas, stretchable panels, flags, the app icon and the content cache. Most tests read pixels at
 * chosen points and compare them with a small tolerance, because edges are blended and colours
 * rounded to bytes. One atlas and one table of flags are shared by the tests, so a picture is made
 * once and must not be changed by a test.
 */
using System.Numerics;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Tests.Content;

public sealed class PictureTests
{
    private static readonly PictureAtlas Atlas = new();
    /// <summary>
    /// Each flag is sampled at several points, one test case a point, so the drawn flag is kept
    /// between cases.
    /// </summary>
    private static readonly Dictionary<FlagKind, Texture2D> Flags = new();

    /// <summary>A half-plane edge through the middle of a pixel column covers it half: anti-aliasing by coverage.</summary>
    [Theory]
    [InlineData(50f, 49, 255)]
    [InlineData(50f, 50, 0)]
    [InlineData(50.5f, 50, 128)]
    [InlineData(50.25f, 50, 64)]
    public void EdgesAreCoveredByArea(float edge, int column, int alpha)
    {
        var canvas = new Canvas(100, 4);
        canvas.SetPixelView();
        // Negative distance is inside, so what lies left of the edge is filled. Column 50 spans 50
        // to 51: an edge at 50.25 covers a quarter of it, 0.25 × 255 ≈ 64.
        canvas.Fill(p => p.X - edge, Color.White);
        var tex = canvas.ToTexture("Edge");
        Assert.InRange(tex.GetPixel(column, 2).A, alpha - 1, alpha + 1);
    }

    /// <summary>Clear pixels beside a shape carry the shape's colour, so filtering at the edge gives no dark fringe.</summary>
    [Fact]
    public void ClearPixelsTakeTheColourOfTheirNeighbours()
    {
        var canvas = new Canvas(32, 32);
        canvas.SetPixelView();
        var orange = new Color(1f, 0.5f, 0f);
        canvas.Fill(p => Sdf.Circle(p, new Vector2(16f), 8.5f), orange);
        var tex = canvas.ToTexture("Disc");
        // The pixel's centre is at 27.5, which is 11.5 from the disc's centre and so 3 pixels
        // beyond the rim. The colour has to spread further than the directly touching pixels.
        var outside = tex.GetPixel(16, 27);
        Assert.Equal(0, outside.A);
        Assert.Equal(orange.WithAlpha(0f).ToColor32(), outside);
        // The rim crosses this pixel at about 24.5, so it is partly covered. Its colour must still
        // be the full orange, with only the alpha lowered: a colour mixed with black would show
        // red below 255.
        var edge = tex.GetPixel(24, 16);
        Assert.InRange(edge.A, 1, 254);
        Assert.Equal(255, edge.R);
        Assert.InRange(edge.G, 126, 129);
    }

    [Fact]
    public void EveryNamedPictureIsMadeAtItsSizeAndShowsSomething()
    {
        Assert.Contains("icon/coin", PictureAtlas.Names);
        Assert.Contains("flag/English", PictureAtlas.Names);
        foreach (var name in PictureAtlas.Names)
        {
            var tex = Atlas.Get(name);
            Assert.Equal(name, tex.Name);
            if (name.StartsWith("icon/", StringComparison.Ordinal))
            {
                Assert.Equal((128, 128), (tex.Width, tex.Height));
                Assert.Equal(0, tex.GetPixel(0, 0).A);
            }
            else if (name.StartsWith("flag/", StringComparison.Ordinal))
            {
                Assert.Equal((96, 64), (tex.Width, tex.Height));
            }

            var visible = 0;
            foreach (var p in tex.Pixels)
            {
                // Faint pixels do not count. An icon needs more than 1638 of its 16384 pixels
                // above this alpha.
                visible += p.A > 32 ? 1 : 0;
            }

            Assert.True(visible > tex.Width * tex.Height / 10, $"{name} is nearly empty");
        }

        Assert.False(Atlas.TryGet("icon/nothing", out _));
        Assert.Throws<KeyNotFoundException>(() => Atlas.Get("icon/nothing"));
        // Repeated requests return one shared texture, so whoever changes it changes it for all
        // its users.
        Assert.Same(Atlas.Get("icon/coin"), Atlas.Get("icon/coin"));
    }

    [Fact]
    public void PicturesMadeAheadOnWorkersAreThoseMadeOnFirstUse()
    {
        var ahead = new PictureAtlas();
        // Must come before the first Get on this atlas, or the pictures would be made on demand
        // and the workers' results left untested.
        ahead.Prepare();
        foreach (var name in PictureAtlas.Names)
        {
            var made = ahead.Get(name);
            var later = Atlas.Get(name);
            Assert.Equal(name, made.Name);
            Assert.Equal((later.Width, later.Height, later.Filter, later.Wrap), (made.Width, made.Height, made.Filter, made.Wrap));
            Assert.True(made.Pixels.SequenceEqual(later.Pixels), $"{name} made ahead differs");
            // Also covers pictures without borders: both sides are then null and compare equal.
            Assert.Equal(Borders(Atlas, name), Borders(ahead, name));
        }
    }

    /// <summary>A picture kept in the content cache comes back at a later start as it was made: pixels, sampling, tiling, mipmaps, borders.</summary>
    [Theory]
    [InlineData("tiling")]
    [InlineData("stretched")]
    public void APictureKeptInTheCacheIsReadBackAsItWasMade(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("playroom-pictures-").FullName;
        try
        {
            // The two kinds cover both forms of cached entry: a tiling texture without borders,
            // and a panel whose borders must survive as well.
            var made = kind == "tiling"
                ? (Texture: SlimeLookTextures.CreateNormalMap(64, seed: 3, strength: 1f), Slice: (NineSlice?)null)
                : (Atlas.Get("panel/cream"), Atlas.TryGetNineSlice("panel/cream", out var s) ? s : null);
            // The cache is empty, so the picture is made, and the caller gets the made texture
            // itself and not a copy read back.
            var first = CachedPictures.GetOrMake(ContentCache.Open(folder, "v1", new Log()), kind, () => made);
            Assert.Same(made.Texture, first.Texture);

            // Opening the same folder again under the same version acts as a later start. The
            // maker throws, so the test passes only if the picture is read from the folder.
            var read = CachedPictures.GetOrMake(ContentCache.Open(folder, "v1", new Log()), kind, () => throw new InvalidOperationException("made again"));
            var (a, b) = (made.Texture, read.Texture);
            Assert.NotSame(a, b);
            Assert.Equal((a.Width, a.Height, a.Filter, a.Wrap, a.UseMipmaps), (b.Width, b.Height, b.Filter, b.Wrap, b.UseMipmaps));
            Assert.True(a.Pixels.SequenceEqual(b.Pixels));
            // Null on both sides is the right result for the tiling picture; borders invented on
            // reading would fail here.
            Assert.Equal(made.Slice is { } m ? (m.Left, m.Bottom, m.Right, m.Top) : default((int, int, int, int)?), read.Slice is { } r ? (r.Left, r.Bottom, r.Right, r.Top) : null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Reduces a slice to its four borders, which compare by value. The slice also holds its
    /// texture, a different object in each atlas, so it is left out.
    /// </summary>
    private static (int, int, int, int)? Borders(PictureAtlas atlas, string name) =>
        atlas.TryGetNineSlice(name, out var s) ? (s.Left, s.Bottom, s.Right, s.Top) : null;

    /// <summary>
    /// The icon is written as an icon theme's folder, each size a PNG of that size: clear corners (a rounded
    /// tile), a purple tile, and on it the toy's rainbow still told apart at 16 pixels (red and yellow rows).
    /// </summary>
    [Fact]
    public void TheIconIsWrittenInEveryThemeSizeAsARainbowToyOnAPurpleTile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "playroom-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = AppIconPicture.Export(folder);
            // The order matters too: the loop below pairs the file at each index with the size at
            // the same index.
            Assert.Equal(AppIconPicture.Sizes.Select(size => Path.Combine(folder, $"{size}x{size}", "apps", "playroom.png")), files);
            for (var n = 0; n < files.Count; n++)
            {
                var size = AppIconPicture.Sizes[n];
                Assert.True(Playroom.Engine.Imaging.ImageCodec.TryDecode(File.ReadAllBytes(files[n]), out var rgba, out var w, out var h));
                Assert.Equal((size, size), (w, h));
                // Four bytes a pixel, row after row: pixel (x, y) starts at ((y × w) + x) × 4.
                Color32 At(int x, int y) => new(rgba[((y * w) + x) * 4], rgba[((y * w) + x) * 4 + 1], rgba[((y * w) + x) * 4 + 2], rgba[((y * w) + x) * 4 + 3]);
                Assert.Equal(0, At(0, 0).A);
                Assert.Equal(0, At(size - 1, size - 1).A);
                // A point far enough in to clear the rounded corner yet still beside the toy. At
                // 16 pixels it is 3, which gives the point (3, 12).
                var corner = Math.Max(3, size / 5);
                var tile = At(corner, size - 1 - corner);
                Assert.True(tile.A == 255 && tile.B > tile.G + 60 && tile.B > tile.R, $"{size}: the tile is not purple beside the toy ({tile})");

                var (red, yellow) = (0, 0);
                for (var i = 0; i < rgba.Length; i += 4)
                {
                    red += rgba[i] > 180 && rgba[i + 1] < 110 && rgba[i + 2] < 140 ? 1 : 0;
                    yellow += rgba[i] > 190 && rgba[i + 1] > 150 && rgba[i + 2] < 120 ? 1 : 0;
                }

                // The limits grow with the area: at 16 pixels, 256 in all, at least 6 must be red
                // and 3 yellow.
                Assert.True(red >= size * size / 40 && yellow >= size * size / 80, $"{size}: {red} red and {yellow} yellow pixels");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Panels, buttons and pills have clear corners, and between the side borders every row is the same all
    /// along, so stretching the middle sideways changes nothing but the width.
    /// </summary>
    [Theory]
    [InlineData("panel/cream")]
    [InlineData("panel/night")]
    [InlineData("button/green")]
    [InlineData("button/pink-pressed")]
    [InlineData("badge/pill-blue")]
    public void StretchablePicturesHaveClearCornersAndUniformMiddles(string name)
    {
        Assert.True(Atlas.TryGetNineSlice(name, out var s));
        var t = s.Texture;
        // At least one middle column must remain, and the loop below reads it. Upright, the
        // borders may use up the whole height, so such a picture has no middle row and is
        // stretched sideways only.
        Assert.True(s.Left + s.Right < t.Width && s.Bottom + s.Top <= t.Height, "borders leave no middle");
        // The four corners, and two points set 2 pixels in from opposite corners, so the rounding
        // must be more than a single clear pixel.
        foreach (var (x, y) in new[] { (0, 0), (t.Width - 1, 0), (0, t.Height - 1), (t.Width - 1, t.Height - 1), (2, 2), (t.Width - 3, t.Height - 3) })
        {
            Assert.Equal(0, t.GetPixel(x, y).A);
        }

        for (var y = 0; y < t.Height; y++)
        {
            var first = t.GetPixel(s.Left, y);
            for (var x = s.Left; x < t.Width - s.Right; x++)
            {
                // One level of difference a channel is let through for rounding.
                AssertClose(first, t.GetPixel(x, y), 1, $"{name} row {y} changes at x {x}");
            }
        }

        Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).A > 200);
        Assert.False(Atlas.TryGetNineSlice("icon/coin", out _));
    }

    /// <summary>Flags show their true colours where their bands, crosses and emblems are (u, v from the bottom left).</summary>
    [Theory]
    [InlineData(FlagKind.France, 0.16f, 0.5f, "#0055A4")]
    [InlineData(FlagKind.France, 0.5f, 0.5f, "#FFFFFF")]
    [InlineData(FlagKind.France, 0.84f, 0.5f, "#EF4135")]
    [InlineData(FlagKind.Russia, 0.5f, 0.84f, "#FFFFFF")]
    [InlineData(FlagKind.Russia, 0.5f, 0.5f, "#0039A6")]
    [InlineData(FlagKind.Russia, 0.5f, 0.16f, "#D52B1E")]
    [InlineData(FlagKind.Germany, 0.5f, 0.84f, "#000000")]
    [InlineData(FlagKind.Germany, 0.5f, 0.5f, "#DD0000")]
    [InlineData(FlagKind.Germany, 0.5f, 0.16f, "#FFCE00")]
    [InlineData(FlagKind.Italy, 0.16f, 0.5f, "#009246")]
    [InlineData(FlagKind.Italy, 0.84f, 0.5f, "#CE2B37")]
    [InlineData(FlagKind.Poland, 0.5f, 0.75f, "#FFFFFF")]
    [InlineData(FlagKind.Poland, 0.5f, 0.25f, "#DC143C")]
    [InlineData(FlagKind.Japan, 0.5f, 0.5f, "#BC002D")]
    [InlineData(FlagKind.Japan, 0.1f, 0.5f, "#FFFFFF")]
    [InlineData(FlagKind.Spain, 0.9f, 0.88f, "#AA151B")]
    [InlineData(FlagKind.Spain, 0.9f, 0.5f, "#F1BF00")]
    [InlineData(FlagKind.Portugal, 0.1f, 0.2f, "#006600")]
    [InlineData(FlagKind.Portugal, 0.85f, 0.2f, "#FF0000")]
    [InlineData(FlagKind.Brazil, 0.05f, 0.5f, "#009C3B")]
    [InlineData(FlagKind.Brazil, 0.5f, 0.82f, "#FFDF00")]
    [InlineData(FlagKind.Brazil, 0.5f, 0.6f, "#002776")]
    [InlineData(FlagKind.Turkey, 0.08f, 0.12f, "#E30A17")]
    [InlineData(FlagKind.China, 0.9f, 0.2f, "#EE1C25")]
    [InlineData(FlagKind.China, 0.1667f, 0.75f, "#FFDE00")]
    [InlineData(FlagKind.UnitedStates, 0.9f, 0.96f, "#B22234")]
    [InlineData(FlagKind.UnitedStates, 0.9f, 0.885f, "#FFFFFF")]
    [InlineData(FlagKind.SouthKorea, 0.555f, 0.625f, "#CD2E3A")]
    [InlineData(FlagKind.SouthKorea, 0.445f, 0.375f, "#0047A0")]
    [InlineData(FlagKind.SouthKorea, 0.5f, 0.06f, "#FFFFFF")]
    [InlineData(FlagKind.UnitedKingdom, 0.5f, 0.5f, "#C8102E")]
    [InlineData(FlagKind.UnitedKingdom, 0.3f, 0.95f, "#012169")]
    [InlineData(FlagKind.UnitedKingdom, 0.2105f, 0.7495f, "#C8102E")] // upper hoist: red below the diagonal...
    [InlineData(FlagKind.UnitedKingdom, 0.241f, 0.8186f, "#FFFFFF")]  // ...and the broad white above it
    [InlineData(FlagKind.UnitedKingdom, 0.765f, 0.8045f, "#C8102E")]  // upper fly: red above (counterchanged)
    [InlineData(FlagKind.UnitedKingdom, 0.7958f, 0.7354f, "#FFFFFF")]
    public void FlagsShowTheirColoursAtKnownPoints(FlagKind kind, float u, float v, string hex)
    {
        Texture2D flag;
        // Finding and adding happen under one lock, so cases run side by side could not draw a
        // flag twice or damage the table.
        lock (Flags)
        {
            if (!Flags.TryGetValue(kind, out flag!))
            {
                flag = Flags[kind] = FlagPictures.Create(kind, 300);
            }
        }

        // Row 0 is the bottom row, so v needs no flipping. At a width of 300, u = 0.16 reads
        // column 48; u and v must stay below 1 to fall inside the picture.
        var seen = flag.GetPixel((int)(u * flag.Width), (int)(v * flag.Height));
        AssertClose(Palette.ParseHex(hex).ToColor32(), seen, 3, $"{kind} at ({u}, {v})");
    }

    [Theory]
    [InlineData("English", FlagKind.UnitedKingdom)]
    [InlineData("Portuguese", FlagKind.Portugal)]
    [InlineData("ChineseSimplified", FlagKind.China)]
    [InlineData("Korean", FlagKind.SouthKorea)]
    public void LanguagesMapToTheirFlags(string language, FlagKind kind)
    {
        Assert.Equal(kind, FlagPictures.ForLanguage(language));
        // ChineseSimplified needs only the mapping to a flag kind; the other languages listed must
        // also have their flag in the atlas.
        Assert.True(Atlas.TryGetFlag(language, out _) || language == "ChineseSimplified");
    }

    /// <summary>
    /// An unknown name gives null and does not throw, so callers have to handle a language without
    /// a flag.
    /// </summary>
    [Fact]
    public void LanguageWithoutAFlagHasNone() => Assert.Null(FlagPictures.ForLanguage("Klingon"));

    /// <summary>
    /// Each channel, alpha included, is held to the tolerance by itself, so small errors in several
    /// channels do not add up to a failure.
    /// </summary>
    private static void AssertClose(Color32 expected, Color32 actual, int tolerance, string what)
    {
        var ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(ok, $"{what}: expected {expected}, got {actual}");
    }
}
