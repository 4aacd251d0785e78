/*
 * Checks FontFile.IsUsable, given either bytes or a path. Damaged copies a shipped font and spoils
 * it in the way a name asks for, and the theory compares the verdict and the message with the
 * expected ones.
 */
using System.Buffers.Binary;
using Playroom.Engine.Content;
using Playroom.Engine.Hosting;

namespace Playroom.Engine.Tests.Content;

/// <summary>Font files checked before the native font library reads them (it trusts the table directory and crashes on a bad one).</summary>
public sealed class FontFileTests
{
    /// <summary>
    /// Read once and shared by the cases, so it must not be changed; Damaged works on a clone.
    /// </summary>
    private static readonly byte[] Nunito = File.ReadAllBytes(Path.Combine(AssetsLocator.Find(), "fonts", "Nunito-ExtraBold.ttf"));

    /// <summary>
    /// Pairs a damage with a part of the expected message, or null if the font must pass. Names
    /// must match the cases in Damaged: one without a case, such as "as shipped", leaves the font
    /// whole.
    /// </summary>
    public static TheoryData<string, string?> Damage => new()
    {
        { "as shipped", null },
        { "3000 random bytes", "does not start like a TrueType" },
        { "zeroed header", "does not start like a TrueType" },
        { "cut inside the table directory", "table directory" },
        { "cut after the directory", "lies outside the file" },
        { "a table record pointing past the end", "lies outside the file" },
        { "table count of 60000", "table directory" },
        { "no cmap table", "no 'cmap' table" },
        { "head table cut short", "'head' is cut short" },
        { "eleven bytes", "too short" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFontIsRefusedWithWhatIsWrong(string damage, string? problem)
    {
        var data = Damaged(damage);
        var usable = FontFile.IsUsable(data, out var said);
        Assert.Equal(problem is null, usable);
        if (problem is not null)
        {
            Assert.Contains(problem, said, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void EveryShippedFontPassesAndAMissingFileDoesNot()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AssetsLocator.Find(), "fonts"), "*.ttf"))
        {
            Assert.True(FontFile.IsUsable(file, out var problem), file + ": " + problem);
        }

        // The fresh Guid makes sure that no such file exists.
        Assert.False(FontFile.IsUsable(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"), out var missing));
        Assert.StartsWith("it cannot be read", missing, StringComparison.Ordinal);
    }

    private static byte[] Damaged(string damage)
    {
        var data = (byte[])Nunito.Clone();
        // A TrueType file starts with a 12-byte header, with the table count at offset 4, followed
        // by 16-byte records: tag, checksum, offset and length, 4 bytes each, big-endian.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        switch (damage)
        {
            case "3000 random bytes":
                data = new byte[3000];
                // The fixed seed gives the same bytes on every run.
                new Random(3000).NextBytes(data);
                break;
            case "zeroed header":
                Array.Clear(data, 0, 100);
                break;
            case "cut inside the table directory":
                // Keeps the header and half the records; with 16 tables that would be 12 + 16 * 8
                // = 140 bytes.
                data = data[..(12 + (16 * (tables / 2)))];
                break;
            case "cut after the directory":
                data = data[..2000];
                break;
            case "a table record pointing past the end":
                // 12 + 8 is the offset field of the first record. The table now starts 4 bytes
                // before the file's end, so its length runs past it.
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 8), (uint)data.Length - 4);
                break;
            case "table count of 60000":
                BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), 60000);
                break;
            case "no cmap table":
            case "head table cut short":
                // Records are found by tag, since their place in the directory differs between
                // fonts.
                for (var i = 0; i < tables; i++)
                {
                    var record = data.AsSpan(12 + (16 * i));
                    if (damage == "no cmap table" && record[..4].SequenceEqual("cmap"u8))
                    {
                        "cmaq"u8.CopyTo(record);
                    }

                    if (damage == "head table cut short" && record[..4].SequenceEqual("head"u8))
                    {
                        // Offset 12 in a record is the table's length; a 'head' table needs 54
                        // bytes.
                        BinaryPrimitives.WriteUInt32BigEndian(record[12..], 20);
                    }
                }

                break;
            case "eleven bytes":
                // One byte less than the header.
                data = data[..11];
                break;
        }

        return data;
    }
}
