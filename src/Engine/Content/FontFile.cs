using System.Buffers.Binary;

namespace Playroom.Engine.Content;

/// <summary>
/// A look at a TrueType or OpenType file before the native font library gets it: that library trusts the
/// file's table directory and reads wherever it points, so a damaged file crashes the process instead of
/// failing. A file that passes has a known header, a table directory inside the file, every table inside
/// the file, and the tables a font needs to be drawn.
/// </summary>
public static class FontFile
{
    private const int HeaderSize = 12;
    private const int RecordSize = 16;

    // Tables the rasteriser reads for every glyph, with the least each must hold.
    private static readonly (string Tag, int MinLength)[] Required =
    [
        ("cmap", 4),
        ("head", 54),
        ("hhea", 36),
        ("hmtx", 4),
        ("maxp", 6),
    ];

    /// <summary>Whether the file at <paramref name="path"/> can be handed to the font library; else why not.</summary>
    public static bool IsUsable(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = "it cannot be read: " + e.Message.TrimEnd('.');
            return false;
        }

        return IsUsable(data, out problem);
    }

    /// <summary>Whether <paramref name="data"/> is a font file the library can read safely; else why not.</summary>
    public static bool IsUsable(ReadOnlySpan<byte> data, out string problem)
    {
        if (data.Length < HeaderSize)
        {
            problem = $"it is {data.Length} bytes long, too short for a font";
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        var offset = 0;
        if (version == Tag("ttcf"))
        {
            // A collection: the library reads its first font.
            if (data.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(data[8..]) == 0)
            {
                problem = "its collection header is cut short";
                return false;
            }

            var first = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            if (first > (uint)(data.Length - HeaderSize))
            {
                problem = "its collection points outside the file";
                return false;
            }

            offset = (int)first;
            version = BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
        }

        if (version is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */))
        {
            problem = $"it does not start like a TrueType or OpenType font (0x{version:X8})";
            return false;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(offset + 4)..]);
        if (tables == 0 || (long)offset + HeaderSize + ((long)tables * RecordSize) > data.Length)
        {
            problem = $"its table directory ({tables} tables) does not fit in the file";
            return false;
        }

        var found = new bool[Required.Length];
        var outlines = false;
        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(offset + HeaderSize + (i * RecordSize), RecordSize);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            long start = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (start + length > data.Length)
            {
                problem = $"its table '{TagText(tag)}' lies outside the file";
                return false;
            }

            for (var r = 0; r < Required.Length; r++)
            {
                if (tag == Tag(Required[r].Tag))
                {
                    if (length < Required[r].MinLength)
                    {
                        problem = $"its table '{Required[r].Tag}' is cut short";
                        return false;
                    }

                    found[r] = true;
                }
            }

            outlines |= tag == Tag("glyf") || tag == Tag("CFF ");
        }

        for (var r = 0; r < Required.Length; r++)
        {
            if (!found[r])
            {
                problem = $"it has no '{Required[r].Tag}' table";
                return false;
            }
        }

        if (!outlines)
        {
            problem = "it has no glyph outlines";
            return false;
        }

        problem = "";
        return true;
    }

    private static uint Tag(string tag) => ((uint)tag[0] << 24) | ((uint)tag[1] << 16) | ((uint)tag[2] << 8) | tag[3];

    private static string TagText(uint tag)
    {
        Span<char> text = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            var c = (char)((tag >> (24 - (8 * i))) & 0xFF);
            text[i] = c is >= ' ' and <= '~' ? c : '?';
        }

        return new string(text);
    }
}
