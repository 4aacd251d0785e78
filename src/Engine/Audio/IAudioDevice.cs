namespace Playroom.Engine.Audio;

/// <summary>
/// The sound output the game plays through; a silent one stands in where there is no sound device. A device
/// plays voices: each is one copy of a clip with its own volume, pitch and position, so the same clip can
/// sound several times at once. Everything runs on the main thread; <see cref="Update"/> runs once a frame.
/// Calls with a released or empty voice do nothing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when nothing can be heard (no sound device, or the headless host).</summary>
    bool IsSilent { get; }

    /// <summary>What the device is, for the log ("silent: no sound device", ...).</summary>
    string Name { get; }

    /// <summary>The listener's volume, 0..1, applied over every voice.</summary>
    float MasterVolume { get; set; }

    /// <summary>A stopped voice for <paramref name="clip"/>; <paramref name="oneShot"/> marks a fire-and-forget copy.</summary>
    AudioVoice CreateVoice(AudioClip clip, bool oneShot);

    /// <summary>Stops the voice and frees it; its handle is dead from now on.</summary>
    void ReleaseVoice(AudioVoice voice);

    /// <summary>Plays the voice from the start of its clip, once or repeating.</summary>
    void Play(AudioVoice voice, bool loop);

    /// <summary>Holds a playing voice where it is.</summary>
    void Pause(AudioVoice voice);

    /// <summary>Continues a paused voice from where it was held.</summary>
    void Resume(AudioVoice voice);

    /// <summary>Stops the voice and rewinds it to the start.</summary>
    void Stop(AudioVoice voice);

    /// <summary>The voice's own volume, 0..1 (before the master volume).</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Playback speed: 2 plays an octave higher in half the time.</summary>
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Turns repeating on or off for a voice, playing or not.</summary>
    void SetLooping(AudioVoice voice, bool loop);

    /// <summary>Playing and not paused.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Started, then paused, and not stopped since.</summary>
    bool IsPaused(AudioVoice voice);

    /// <summary>Seconds into the clip (clip time, not scaled by pitch).</summary>
    float GetPosition(AudioVoice voice);

    /// <summary>Advances playback by <paramref name="seconds"/> of real time; the loop calls it once a frame.</summary>
    void Update(float seconds);
}
