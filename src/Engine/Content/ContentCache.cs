using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Playroom.Engine.Diagnostics;

namespace Playroom.Engine.Content;

/// <summary>
/// Content made in code, kept on disk between runs so it is made once: each item is a file in the cache
/// folder holding the content's version, its length and a SHA-256 of its bytes. A file of another version,
/// a short or damaged one, or one that cannot be read is never trusted: the item is made again and the file
/// rewritten. A folder that cannot be written still works, as a cache of nothing (every item made in
/// memory, as without a cache); that is said once in the log. Safe to use from several threads.
/// </summary>
public sealed class ContentCache
{
    private const int HeaderFixedBytes = 4 + 4 + 8 + 32;
    private static readonly byte[] Magic = "PRCC"u8.ToArray();
    private const int Format = 1;

    private readonly string? folder;
    private readonly byte[] version;
    private readonly Log? log;
    private int writeFailureReported;

    private ContentCache(string? folder, string version, Log? log)
    {
        this.folder = folder;
        this.version = Encoding.UTF8.GetBytes(version);
        this.log = log;
        Version = version;
    }

    /// <summary>No cache: every item is made each time it is asked for.</summary>
    public static ContentCache None { get; } = new(null, "", null);

    /// <summary>The process's cache, which the content makers use; <see cref="None"/> unless the host opens one.</summary>
    public static ContentCache Shared { get; set; } = None;

    /// <summary>The version the items are kept under; an item of any other version is made again.</summary>
    public string Version { get; }

    /// <summary>The folder the items live in, or null for <see cref="None"/>.</summary>
    public string? Folder => folder;

    /// <summary>The cache in <paramref name="cacheFolder"/> for content of <paramref name="contentVersion"/>.</summary>
    public static ContentCache Open(string cacheFolder, string contentVersion, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheFolder);
        ArgumentException.ThrowIfNullOrEmpty(contentVersion);
        ArgumentNullException.ThrowIfNull(log);
        return new ContentCache(Path.GetFullPath(cacheFolder), contentVersion, log);
    }

    /// <summary>
    /// The cache folder of the platform: <c>$XDG_CACHE_HOME/playroom</c>, else <c>~/.cache/playroom</c>; null
    /// when neither can be told.
    /// </summary>
    public static string? DefaultFolder(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "playroom");
        }

        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "playroom");
    }

    /// <summary>
    /// The item <paramref name="name"/> (any text; names differing only in other characters than letters, digits,
    /// '-', '_' and '.' get files of their own): read from the cache
    /// when its file is good and <paramref name="read"/> takes it, else made with <paramref name="make"/> and
    /// written with <paramref name="write"/> for the next run.
    /// </summary>
    public T GetOrMake<T>(string name, Func<T> make, Func<T, byte[]> write, Func<byte[], T?> read)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(write);
        if (TryGet(name, read) is { } item)
        {
            return item;
        }

        var made = make();
        Keep(name, made, write);
        return made;
    }

    /// <summary>
    /// The item <paramref name="name"/> when its file is good and <paramref name="read"/> takes it, else null
    /// (nothing is made: for items made later, kept with <see cref="Keep{T}"/>).
    /// </summary>
    public T? TryGet<T>(string name, Func<byte[], T?> read)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(read);
        if (folder is null || TryRead(PathOf(name)) is not { } stored)
        {
            return null;
        }

        try
        {
            return read(stored);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or EndOfStreamException)
        {
            // A file whose checksum holds but whose bytes the reader refuses: made again like a damaged one.
            return null;
        }
    }

    /// <summary>
    /// Whether a file for item <paramref name="name"/> is there: a quick look, not a check (its bytes are
    /// checked when it is read). False without a folder.
    /// </summary>
    public bool Holds(string name) => folder is not null && File.Exists(PathOf(name));

    /// <summary>Writes item <paramref name="name"/> for the next run (nothing without a folder).</summary>
    public void Keep<T>(string name, T item, Func<T, byte[]> write)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(write);
        if (folder is not null)
        {
            TryWrite(PathOf(name), write(item));
        }
    }

    /// <summary>The bytes of item <paramref name="name"/>: from the cache when good, else made and kept.</summary>
    public byte[] GetOrMake(string name, Func<byte[]> make) => GetOrMake(name, make, bytes => bytes, bytes => bytes);

    private string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        static bool Plain(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.';
        if (name.All(Plain) && !name.StartsWith('.'))
        {
            return Path.Combine(folder!, name + ".bin");
        }

        // Other characters become '_', and a hash of the whole name keeps such names apart.
        var plain = new string(name.Select(c => Plain(c) ? c : '_').ToArray()).TrimStart('.');
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(name)).AsSpan(0, 4));
        return Path.Combine(folder!, $"{plain}-{hash}.bin");
    }

    /// <summary>The payload of a good file of this version, or null.</summary>
    private byte[]? TryRead(string path)
    {
        byte[] file;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var span = file.AsSpan();
        if (span.Length < HeaderFixedBytes + 4 || !span[..4].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != Format)
        {
            return null;
        }

        var versionLength = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        var at = 12;
        if (versionLength != version.Length || span.Length < at + versionLength + 8 + 32 || !span.Slice(at, versionLength).SequenceEqual(version))
        {
            return null;
        }

        at += versionLength;
        var length = BinaryPrimitives.ReadInt64LittleEndian(span[at..]);
        at += 8;
        var hash = span.Slice(at, 32);
        at += 32;
        if (length != span.Length - at)
        {
            return null;
        }

        var payload = span[at..];
        Span<byte> actual = stackalloc byte[32];
        SHA256.HashData(payload, actual);
        return actual.SequenceEqual(hash) ? payload.ToArray() : null;
    }

    private void TryWrite(string path, byte[] payload)
    {
        var file = new byte[HeaderFixedBytes + 4 + version.Length + payload.Length];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Format);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], version.Length);
        var at = 12;
        version.CopyTo(span[at..]);
        at += version.Length;
        BinaryPrimitives.WriteInt64LittleEndian(span[at..], payload.Length);
        at += 8;
        SHA256.HashData(payload, span.Slice(at, 32));
        at += 32;
        payload.CopyTo(span[at..]);

        // A unique temporary name, renamed into place: two writers of one item never see each other's half.
        // No flush to the disk: a torn file fails its checksum and is made again.
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder!);
            File.WriteAllBytes(temporary, file);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the item is kept in memory either way.
            }

            if (Interlocked.Exchange(ref writeFailureReported, 1) == 0)
            {
                log?.Warning($"The content cache {folder} cannot be written ({e.Message}); content is made in memory at each start.");
            }
        }
    }
}
