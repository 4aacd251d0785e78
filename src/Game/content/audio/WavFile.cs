/*
 * Turns a clip into an in-memory WAV image in one pass: a fixed header sized from the sample
 * count, then each float sample as a little-endian 16-bit integer in the clip's own order.
 */
using System.Buffers.Binary;
using Playroom.Engine.Audio;

namespace Playroom.Game.Content.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file, the form every player opens.</summary>
public static class WavFile
{
    /// <summary>
    /// 12 bytes of RIFF and WAVE tags, 24 of "fmt " chunk and 8 of "data" chunk header; samples
    /// start right after.
    /// </summary>
    private const int HeaderBytes = 44;

    /// <summary>The WAV file's bytes for <paramref name="clip"/>; samples beyond −1..1 are clamped.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 44 − 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.Frequency);
        // Bytes per second: mono at 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast, as 1.2 would scale to 39320 and not fit a short; −1
            // becomes −32767.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (2 * i))..], value);
        }

        return bytes;
    }
}
