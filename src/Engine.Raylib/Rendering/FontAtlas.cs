using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The font text is drawn with: a TrueType file rasterised once into an atlas with Latin, Latin-1, Latin
/// Extended-A, Cyrillic and common punctuation, and a managed table from code point to glyph so that drawing
/// never searches. Falls back to raylib's built-in font (ASCII and Latin-1 only) when no file loads.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; text is scaled from this.</summary>
    public const int BaseSize = 64;

    private static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    ];

    private readonly Dictionary<int, int> glyphByCodepoint = new();
    private readonly bool ownsFont;
    private readonly int fallbackGlyph;

    public FontAtlas(string? assetsRoot, Log log)
    {
        var path = Choose(assetsRoot, (file, problem) => log.Warning($"The font '{file}' is not used: {problem}."));
        Font font = default;
        if (path is not null)
        {
            var codepoints = Codepoints();
            font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (RL.IsFontValid(font) && font.GlyphCount > 0)
            {
                ownsFont = true;
                Path = path;
            }
            else
            {
                log.Warning($"The font '{path}' could not be loaded; text uses the built-in font.");
            }
        }

        if (!ownsFont)
        {
            font = RL.GetFontDefault();
        }

        Font = font;
        if (ownsFont)
        {
            AlphaFontAtlas.Slim(ref font);
        }
        else
        {
            RL.GenTextureMipmaps(ref font.Texture);
        }

        RL.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Font = font;
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                glyphByCodepoint.TryAdd(font.Glyphs[i].Value, i);
            }
        }

        fallbackGlyph = glyphByCodepoint.TryGetValue('?', out var q) ? q : 0;

        // raylib gives a blank glyph other than the space no width: such spaces (the no-break space) take the
        // space's glyph, as wide as the fonts have them.
        if (glyphByCodepoint.TryGetValue(' ', out var space))
        {
            unsafe
            {
                foreach (var (codepoint, glyph) in glyphByCodepoint.ToArray())
                {
                    if (codepoint != ' ' && codepoint <= char.MaxValue && char.IsWhiteSpace((char)codepoint)
                        && font.Glyphs[glyph].AdvanceX == 0 && font.Recs[glyph].Width == 0)
                    {
                        glyphByCodepoint[codepoint] = space;
                    }
                }
            }
        }
    }

    public Font Font { get; }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Pixel height of one line at the size the glyphs were rasterised.</summary>
    public float LineHeight => Font.BaseSize;

    /// <summary>Extra room between glyphs in font pixels: the built-in bitmap font has no advance of its own.</summary>
    public float Spacing => ownsFont ? 0f : 1f;

    public bool HasGlyph(int codepoint) => glyphByCodepoint.ContainsKey(codepoint);

    /// <summary>The glyph for a code point, or the question mark's when the font has none.</summary>
    public int GlyphIndex(int codepoint) => glyphByCodepoint.TryGetValue(codepoint, out var index) ? index : fallbackGlyph;

    /// <summary>
    /// The font file to use: a .ttf or .otf in assets/fonts (a "Regular" one first), else DejaVu Sans from the
    /// system, else null for the built-in font. A file the font library could not read safely is passed over
    /// and told to <paramref name="rejected"/>.
    /// </summary>
    public static string? Choose(string? assetsRoot, Action<string, string>? rejected = null)
    {
        if (assetsRoot is not null)
        {
            var folder = System.IO.Path.Combine(assetsRoot, "fonts");
            if (Directory.Exists(folder))
            {
                var files = Directory.GetFiles(folder)
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    .OrderBy(f => System.IO.Path.GetFileName(f).Contains("Regular", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                    .ThenBy(f => f, StringComparer.Ordinal)
                    .ToList();
                foreach (var file in files)
                {
                    if (IsUsable(file, rejected))
                    {
                        return file;
                    }
                }
            }
        }

        foreach (var candidate in SystemFonts)
        {
            if (File.Exists(candidate) && IsUsable(candidate, rejected))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsUsable(string file, Action<string, string>? rejected)
    {
        if (FontFile.IsUsable(file, out var problem))
        {
            return true;
        }

        rejected?.Invoke(file, problem);
        return false;
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            RL.UnloadFont(Font);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);     // ASCII
        AddRange(list, 0xA0, 0x17F);    // Latin-1 and Latin Extended-A
        AddRange(list, 0x400, 0x482);   // Cyrillic, without the combining marks 0x483–0x489
        AddRange(list, 0x48A, 0x4FF);
        AddRange(list, 0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        list.AddRange([0x20AC, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }
}
