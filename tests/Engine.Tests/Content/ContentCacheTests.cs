/*
 * Checks that ContentCache keeps made items as files, reads them back in a later cache of the same
 * version, and makes them again when the file cannot be used. Each test works in a temporary
 * folder of its own, deleted afterwards. Opening a second cache on that folder plays the part of
 * the next program start. The makes counter, raised by Make, tells an item that was made from one
 * that was read.
 */
using System.Text;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Tests.Storage;

namespace Playroom.Engine.Tests.Content;

public sealed class ContentCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("playroom-cache-").FullName;
    private readonly Log log = new();
    private readonly LogCapture captured = new();
    /// <summary>
    /// The helpers that prepare files go through Make as well, so tests that use them set this back
    /// to 0 before they count.
    /// </summary>
    private int makes;

    public ContentCacheTests() => log.Attach(captured);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Ways a kept file goes bad: each must be made again, never handed out.</summary>
    public static TheoryData<string> Damages => ["flipped payload byte", "flipped checksum byte", "cut short", "longer", "empty", "junk", "other version"];

    [Fact]
    public void An_item_is_made_once_and_read_back_byte_for_byte_by_a_later_cache_of_the_same_version()
    {
        var first = ContentCache.Open(folder, "v1", log);
        Assert.Equal(Payload, first.GetOrMake("sound-tap", Make));
        Assert.Equal(1, makes);

        // A new cache object on the same folder; since the count stays at 1, the bytes must come
        // from the file.
        var later = ContentCache.Open(folder, "v1", log);
        Assert.Equal(Payload, later.GetOrMake("sound-tap", Make));
        Assert.Equal(1, makes);

        // An item kept once made elsewhere is found by a later look-up; one never kept is not.
        Assert.Null(later.TryGet("portrait-3", bytes => bytes));
        Assert.False(later.Holds("portrait-3"));
        first.Keep("portrait-3", Payload, bytes => bytes);
        Assert.True(later.Holds("portrait-3"));
        Assert.Equal(Payload, ContentCache.Open(folder, "v1", log).TryGet("portrait-3", bytes => bytes));
        Assert.False(ContentCache.None.Holds("portrait-3"));
        Assert.DoesNotContain(captured.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_stale_or_damaged_file_is_made_again_and_rewritten(string damage)
    {
        var path = Keep("sound-tap");
        var file = File.ReadAllBytes(path);
        // The payload is the last 300 bytes of the file, so Length - 3 lies inside it and Length -
        // 300 - 1 is the byte just before it. The last arm stands for "other version": a sound
        // file, but written by a cache opened as v0.
        File.WriteAllBytes(path, damage switch
        {
            "flipped payload byte" => Flip(file, file.Length - 3),
            "flipped checksum byte" => Flip(file, file.Length - Payload.Length - 1),
            "cut short" => file[..^1],
            "longer" => [.. file, 0],
            "empty" => [],
            "junk" => Encoding.UTF8.GetBytes("not a cache file at all, just text"),
            _ => File.ReadAllBytes(KeepUnder("v0", "sound-tap")),
        });

        // Neither handed out when only looked up (an item made later, such as a portrait) ...
        Assert.Null(ContentCache.Open(folder, "v1", log).TryGet("sound-tap", bytes => bytes));

        // ... nor when asked for with its maker.
        makes = 0;
        // The count was cleared because preparing the file had already called Make. One call now
        // shows that the bad file was turned down.
        Assert.Equal(Payload, ContentCache.Open(folder, "v1", log).GetOrMake("sound-tap", Make));
        Assert.Equal(1, makes);

        // Rewritten good: the next start reads it.
        Assert.Equal(Payload, ContentCache.Open(folder, "v1", log).GetOrMake("sound-tap", Make));
        Assert.Equal(1, makes);
    }

    [Fact]
    public void A_file_the_reader_refuses_is_made_again()
    {
        Keep("picture-x");
        var cache = ContentCache.Open(folder, "v1", log);
        makes = 0;
        // The last function reads an item back from its bytes; returning null refuses the file,
        // and the cache falls back on the maker.
        var item = cache.GetOrMake("picture-x", () => new Box(Make()), box => box.Bytes, _ => null);
        Assert.Equal(Payload, item.Bytes);
        Assert.Equal(1, makes);
    }

    [Fact]
    public void Names_with_other_characters_get_files_of_their_own_inside_the_folder()
    {
        // The first two names differ only in "/" and "_", so swapping one character for the other
        // would make them share a file. The third tries to climb out of the folder.
        var cache = ContentCache.Open(folder, "v1", log);
        cache.GetOrMake("picture-icon/coin", () => "a"u8.ToArray());
        cache.GetOrMake("picture-icon_coin", () => "b"u8.ToArray());
        cache.GetOrMake("../escape", () => "c"u8.ToArray());

        Assert.Equal(3, Directory.GetFiles(folder).Length);
        // These makers return nothing, so the right bytes can only come from the files written
        // above.
        Assert.Equal("a"u8.ToArray(), cache.GetOrMake("picture-icon/coin", () => []));
        Assert.Equal("b"u8.ToArray(), cache.GetOrMake("picture-icon_coin", () => []));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(folder)!, "*escape*"));
    }

    [TmpfsFact]
    public void A_read_only_cache_folder_makes_every_item_in_memory_and_says_so_once()
    {
        using var fs = Tmpfs.Mount(256);
        fs.MakeReadOnly();
        // The sub-folder does not exist yet and cannot be created on a read-only mount.
        var cache = ContentCache.Open(Path.Combine(fs.Path, "playroom"), "v1", log);

        Assert.Equal(Payload, cache.GetOrMake("sound-tap", Make));
        Assert.Equal(Payload, cache.GetOrMake("sound-tap", Make));
        Assert.Equal(Payload, cache.GetOrMake("sound-deny", Make));
        // Three requests, three makes, even for the repeated name: without a folder the cache does
        // not remember items.
        Assert.Equal(3, makes);
        Assert.Single(captured.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// An absolute XDG_CACHE_HOME wins. An unset or relative one gives way to .cache under HOME,
    /// and with neither there is no folder.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/playroom")]
    [InlineData(null, "/home/p", "/home/p/.cache/playroom")]
    [InlineData("relative", "/home/p", "/home/p/.cache/playroom")]
    [InlineData(null, null, null)]
    public void The_default_folder_follows_the_cache_home(string? xdg, string? home, string? expected)
    {
        var found = ContentCache.DefaultFolder(name => name switch
        {
            "XDG_CACHE_HOME" => xdg,
            "HOME" => home,
            _ => null,
        });
        Assert.Equal(expected, found);
    }

    /// <summary>
    /// Built anew on each call, so no test can alter another's copy. Values wrap at 256: item 37 is
    /// 259, stored as 3.
    /// </summary>
    private static byte[] Payload => Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray();

    private byte[] Make()
    {
        makes++;
        return Payload;
    }

    private string Keep(string name) => KeepUnder("v1", name);

    /// <summary>
    /// Makes the file in a separate folder and copies it into the test's own, overwriting a file of
    /// that name. It looks for name + ".bin", so it only works for names the cache uses unchanged
    /// as file names.
    /// </summary>
    private string KeepUnder(string version, string name)
    {
        var other = Directory.CreateTempSubdirectory("playroom-cache-" + version + "-").FullName;
        ContentCache.Open(other, version, log).GetOrMake(name, Make);
        var kept = File.ReadAllBytes(Path.Combine(other, name + ".bin"));
        Directory.Delete(other, recursive: true);
        var path = Path.Combine(folder, name + ".bin");
        File.WriteAllBytes(path, kept);
        return path;
    }

    /// <summary>
    /// XOR with 0x40 turns over a single bit, so the byte is sure to differ; the array passed in
    /// stays as it was.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        var copy = file.ToArray();
        copy[at] ^= 0x40;
        return copy;
    }

    /// <summary>
    /// An item that is not a byte array, for the overload that takes functions to write and read
    /// it.
    /// </summary>
    private sealed record Box(byte[] Bytes);
}
