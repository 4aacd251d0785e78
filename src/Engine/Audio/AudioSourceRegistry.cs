namespace Playroom.Engine.Audio;

/// <summary>
/// The active audio sources of a loop and the device they play on. The loop steps it once a frame, before
/// any game code runs, so that voices have advanced by the frame's real time when the game asks about them.
/// </summary>
internal sealed class AudioSourceRegistry
{
    private readonly List<AudioSource> sources = new();

    public AudioSourceRegistry(IAudioDevice device)
    {
        Device = device;
    }

    public IAudioDevice Device { get; }

    public int Count => sources.Count;

    public void Add(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>Advances the device by real (unscaled) time, then frees one-shot voices that have finished.</summary>
    public void Step(float unscaledSeconds)
    {
        Device.Update(unscaledSeconds);
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].ReleaseFinishedOneShots();
        }
    }
}
