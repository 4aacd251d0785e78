using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The UI font's faces (Nunito Regular, Bold and ExtraBold), each rasterised on first use at the size
/// nearest above the text being drawn (32, 64 or 128 pixels, with mipmaps for smaller text), with Latin,
/// Latin-1, Latin Extended-A, Cyrillic and common punctuation. Advances come from the 64-pixel atlas of each
/// face for every size, so layout and drawing measure alike whatever atlas the glyphs come from.
/// </summary>
internal sealed class UIFontSet : IDisposable
{
    public static readonly int[] Sizes = [32, 64, 128];

    private const int MetricsSize = 1;
    private static readonly string[] FaceFiles = ["Nunito-Regular.ttf", "Nunito-Bold.ttf", "Nunito-ExtraBold.ttf"];

    private readonly string?[] paths = new string?[3];
    private readonly Font[] fonts = new Font[3 * 3];
    private readonly bool[] loaded = new bool[3 * 3];
    private readonly bool[] owned = new bool[3 * 3];
    private readonly float[][] advances = new float[3][];
    private readonly Dictionary<int, int> glyphByCodepoint = new();
    private readonly int[] codepoints;
    private readonly Log log;
    private readonly int fallbackGlyph;

    /// <param name="regularPath">The renderer's font: the faces are looked for beside it (else in the assets folder), and any that is missing falls back to it.</param>
    public UIFontSet(string? regularPath, Log log)
    {
        this.log = log;
        codepoints = Codepoints();
        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphByCodepoint.TryAdd(codepoints[i], i);
        }

        fallbackGlyph = glyphByCodepoint.TryGetValue('?', out var q) ? q : 0;
        var folder = FindFolder(regularPath);
        var regular = folder is null ? null : Path.Combine(folder, FaceFiles[0]);
        var fallback = Usable(regular) ? regular : Usable(regularPath) ? regularPath : null;
        for (var face = 0; face < 3; face++)
        {
            var candidate = folder is null ? null : Path.Combine(folder, FaceFiles[face]);
            paths[face] = face > 0 && Usable(candidate) ? candidate : fallback;
        }
    }

    /// <summary>The file each face is drawn from (null: raylib's built-in font).</summary>
    public string? PathOf(UIFont face) => paths[FaceIndex(face)];

    /// <summary>The atlas for a face at a pixel size, the size it was rasterised at, and whether it is ours (else raylib's built-in font).</summary>
    public Font Get(UIFont face, float pixelSize, out int baseSize, out bool ours)
    {
        var sizeIndex = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                sizeIndex = i;
                break;
            }
        }

        var slot = (FaceIndex(face) * Sizes.Length) + sizeIndex;
        var font = Load(slot);
        baseSize = font.BaseSize > 0 ? font.BaseSize : Sizes[sizeIndex];
        ours = owned[slot];
        return font;
    }

    /// <summary>
    /// The glyph of a code point: our atlases all hold the same code points in the same order, so one table
    /// serves them; raylib's built-in font (used only when ours will not load) is searched instead.
    /// </summary>
    public int GlyphIndex(in Font font, bool ours, int codepoint) =>
        ours ? (glyphByCodepoint.TryGetValue(codepoint, out var index) ? index : fallbackGlyph) : RL.GetGlyphIndex(font, codepoint);

    /// <summary>How far the pen moves after the glyph, at line height <paramref name="size"/>.</summary>
    public float Advance(UIFont face, int codepoint, float size)
    {
        if (codepoint is '\n' or '\r')
        {
            return 0f;
        }

        var f = FaceIndex(face);
        var table = advances[f];
        if (table is null)
        {
            table = MeasureFace(f);
            advances[f] = table;
        }

        return table[glyphByCodepoint.TryGetValue(codepoint, out var index) ? index : fallbackGlyph] * size;
    }

    public void Dispose()
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (owned[i])
            {
                RL.UnloadFont(fonts[i]);
                owned[i] = false;
            }
        }
    }

    /// <summary>The folder with the Nunito faces: beside the renderer's font, else the game's assets/fonts.</summary>
    private static string? FindFolder(string? regularPath)
    {
        var beside = regularPath is null ? null : Path.GetDirectoryName(regularPath);
        if (beside is not null && File.Exists(Path.Combine(beside, FaceFiles[0])))
        {
            return beside;
        }

        var assets = Path.Combine(AssetsLocator.Find(), "fonts");
        return File.Exists(Path.Combine(assets, FaceFiles[0])) ? assets : beside;
    }

    /// <summary>A face file that exists and that the font library can read without crashing; a damaged one is said once.</summary>
    private bool Usable(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return false;
        }

        if (!FontFile.IsUsable(path, out var problem))
        {
            log.Warning($"The UI font '{path}' is not used: {problem}.");
            return false;
        }

        return true;
    }

    private static int FaceIndex(UIFont face) => Math.Clamp((int)face, 0, 2);

    private unsafe float[] MeasureFace(int face)
    {
        var slot = (face * Sizes.Length) + MetricsSize;
        var font = Load(slot);
        var ours = owned[slot];
        var table = new float[codepoints.Length];
        var baseSize = font.BaseSize > 0 ? font.BaseSize : Sizes[MetricsSize];
        for (var i = 0; i < table.Length; i++)
        {
            var glyph = ours ? i : RL.GetGlyphIndex(font, codepoints[i]);
            if (glyph < 0 || glyph >= font.GlyphCount)
            {
                continue;
            }

            var info = font.Glyphs[glyph];
            var advance = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[glyph].Width;
            table[i] = (advance + (ours ? 0f : 1f)) / baseSize; // the built-in bitmap font wants a pixel between glyphs
        }

        // raylib gives a blank glyph other than the space no width (the no-break space of "2,99 €" came out
        // as nothing); such spaces are as wide as the space, as the fonts have them.
        var space = glyphByCodepoint.TryGetValue(' ', out var s) ? table[s] : 0f;
        for (var i = 0; i < table.Length; i++)
        {
            if (table[i] == 0f && codepoints[i] <= char.MaxValue && char.IsWhiteSpace((char)codepoints[i]))
            {
                table[i] = space;
            }
        }

        return table;
    }

    private Font Load(int slot)
    {
        var face = slot / Sizes.Length;
        var sizeIndex = slot % Sizes.Length;
        if (loaded[slot])
        {
            return fonts[slot];
        }

        loaded[slot] = true;
        Font font = default;
        var path = paths[face];
        if (path is not null)
        {
            font = RL.LoadFontEx(path, Sizes[sizeIndex], codepoints, codepoints.Length);
            if (RL.IsFontValid(font) && font.GlyphCount == codepoints.Length)
            {
                owned[slot] = true;
                AlphaFontAtlas.Slim(ref font);
                RL.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            }
            else
            {
                if (RL.IsFontValid(font))
                {
                    RL.UnloadFont(font);
                }

                log.Warning($"The UI font '{path}' could not be loaded at {Sizes[sizeIndex]} px; text uses the built-in font.");
                font = default;
            }
        }

        if (!owned[slot])
        {
            // ASCII and Latin-1 only, but text still shows.
            font = RL.GetFontDefault();
        }

        fonts[slot] = font;
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);     // ASCII
        AddRange(list, 0xA0, 0x17F);    // Latin-1 and Latin Extended-A
        AddRange(list, 0x400, 0x4FF);   // Cyrillic
        AddRange(list, 0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        list.AddRange([0x20AC, 0x2116]); // euro, numero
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
