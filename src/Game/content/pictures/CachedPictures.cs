using System.Buffers.Binary;
using Playroom.Engine.Content;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>Pictures made in code, kept in the content cache as their size, sampling, stretch borders and pixels.</summary>
internal static class CachedPictures
{
    private const int HeaderBytes = 4 * 9;

    /// <summary>The picture <paramref name="name"/> from the cache, else made by <paramref name="make"/> and kept.</summary>
    public static (Texture2D Texture, NineSlice? Slice) GetOrMake(string name, Func<(Texture2D Texture, NineSlice? Slice)> make) =>
        GetOrMake(ContentCache.Shared, name, make);

    /// <summary>Whether the shared cache has a file for picture <paramref name="name"/> (not checked until read).</summary>
    public static bool IsKept(string name) => ContentCache.Shared.Holds("picture-" + name);

    /// <summary>The same in <paramref name="cache"/>.</summary>
    public static (Texture2D Texture, NineSlice? Slice) GetOrMake(ContentCache cache, string name, Func<(Texture2D Texture, NineSlice? Slice)> make) =>
        cache.GetOrMake("picture-" + name, () => new Entry(make()), Write, Read).Value;

    private static byte[] Write(Entry entry)
    {
        var (texture, slice) = entry.Value;
        var rgba = texture.ToTopDownRgba();
        var bytes = new byte[HeaderBytes + rgba.Length];
        var span = bytes.AsSpan();
        int[] header =
        [
            texture.Width, texture.Height, (int)texture.Filter, (int)texture.Wrap, texture.UseMipmaps ? 1 : 0,
            slice?.Left ?? -1, slice?.Bottom ?? -1, slice?.Right ?? -1, slice?.Top ?? -1,
        ];
        for (var i = 0; i < header.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[(i * 4)..], header[i]);
        }

        rgba.CopyTo(span[HeaderBytes..]);
        return bytes;
    }

    private static Entry? Read(byte[] bytes)
    {
        if (bytes.Length < HeaderBytes)
        {
            return null;
        }

        int At(int i) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i * 4));
        var (width, height) = (At(0), At(1));
        if (width <= 0 || height <= 0 || (long)width * height * 4 != bytes.Length - HeaderBytes
            || !Enum.IsDefined((FilterMode)At(2)) || !Enum.IsDefined((WrapMode)At(3)))
        {
            return null;
        }

        var texture = new Texture2D(width, height) { Filter = (FilterMode)At(2), Wrap = (WrapMode)At(3), UseMipmaps = At(4) == 1 };
        texture.LoadTopDownRgba(bytes.AsSpan(HeaderBytes), width, height);
        NineSlice? slice = At(5) < 0 ? null : new NineSlice(texture, At(5), At(6), At(7), At(8));
        return new Entry((texture, slice));
    }

    // A class around the pair, as the cache keeps reference types.
    private sealed record Entry((Texture2D Texture, NineSlice? Slice) Value);
}
