using Playroom.Engine.Audio;
using Playroom.Engine.Content;
using Playroom.Engine.Imaging;

namespace Playroom.Game.Content.Audio;

/// <summary>The game's sounds by name, as made by <see cref="SoundSynth"/>, with which of them loop.</summary>
public sealed class SoundBank
{
    private readonly SortedDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>Every clip, by name (ordinal order).</summary>
    public IEnumerable<AudioClip> Clips => entries.Values.Select(e => e.Clip);

    public int Count => entries.Count;

    public AudioClip this[string name] => entries.TryGetValue(name, out var e)
        ? e.Clip
        : throw new KeyNotFoundException($"There is no sound called \"{name}\".");

    /// <summary>Makes every sound and writes each as "name.wav" into <paramref name="folder"/>, for listening; returns the files.</summary>
    public static IReadOnlyList<string> ExportWav(string folder) => SoundSynth.CreateBank().WriteWav(folder);

    public bool TryGet(string name, out AudioClip clip)
    {
        if (entries.TryGetValue(name, out var e))
        {
            clip = e.Clip;
            return true;
        }

        clip = null!;
        return false;
    }

    /// <summary>Whether the sound is made to repeat without a seam.</summary>
    public bool IsLoop(string name) => entries.TryGetValue(name, out var e) && e.Loop;

    /// <summary>What the sound is meant to sound like.</summary>
    public string Character(string name) => entries.TryGetValue(name, out var e) ? e.Character : "";

    /// <summary>Registers every clip in the content store under "Sounds/" + name.</summary>
    public void RegisterIn(ContentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var (name, entry) in entries)
        {
            var clip = entry.Clip;
            store.Register(SoundNames.Folder + "/" + name, () => clip);
        }
    }

    /// <summary>Writes each clip as "name.wav" into <paramref name="folder"/> (made if missing); returns the files.</summary>
    public IReadOnlyList<string> WriteWav(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (name, entry) in entries)
        {
            var path = Path.Combine(folder, name + ".wav");
            AtomicFile.WriteFileAtomically(path, WavFile.Encode(entry.Clip));
            written.Add(path);
        }

        return written;
    }

    internal void Add(AudioClip clip, bool loop, string character)
    {
        // Names become file names when exported; only the plain ones of our own table are accepted.
        if (clip.Name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || clip.Name.Contains('/', StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{clip.Name}\" cannot be a sound name.", nameof(clip));
        }

        if (!entries.TryAdd(clip.Name, new Entry(clip, loop, character)))
        {
            throw new InvalidOperationException($"The sound \"{clip.Name}\" is in the bank already.");
        }
    }

    private sealed record Entry(AudioClip Clip, bool Loop, string Character);
}
