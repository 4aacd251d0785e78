namespace Playroom.Engine.Audio;

/// <summary>
/// The audio device of the headless host and of machines with no sound device. It plays nothing but keeps
/// every voice's state in time as a real device would (a clip of 0.5 s started at pitch 1 plays for 0.5 s of
/// real time, then stops; a loop goes on; a pause holds the position), and a history of every start, so
/// tests can assert what was heard. The raylib device keeps its voice state in one of these too.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = new();
    private readonly Stack<int> freeSlots = new();
    private readonly List<PlayedSound> history = new();
    private float masterVolume = 1f;

    public SilentAudioDevice(string reason = "no sound device")
    {
        Name = "silent: " + reason;
    }

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    public bool IsSilent => true;

    public string Name { get; }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Clamp01(value);
    }

    /// <summary>Real seconds this device has been updated for: the time stamps of <see cref="History"/>.</summary>
    public double Clock { get; private set; }

    /// <summary>Every start of playback, oldest first; the oldest half is dropped once <see cref="HistoryCapacity"/> is reached.</summary>
    public IReadOnlyList<PlayedSound> History => history;

    /// <summary>How many starts the history keeps at most.</summary>
    public int HistoryCapacity { get; set; } = 4096;

    /// <summary>Voices created and not yet released (a leak shows here).</summary>
    public int VoiceCount => voices.Count - freeSlots.Count;

    public void ClearHistory() => history.Clear();

    /// <summary>How many voices of the clip named <paramref name="clipName"/> are playing now.</summary>
    public int PlayingCount(string clipName)
    {
        var count = 0;
        foreach (var v in voices)
        {
            if (v.State == PlayState.Playing && v.Clip is { } clip && clip.Name == clipName)
            {
                count++;
            }
        }

        return count;
    }

    public AudioVoice CreateVoice(AudioClip clip, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int slot;
        if (freeSlots.Count > 0)
        {
            slot = freeSlots.Pop();
        }
        else
        {
            slot = voices.Count;
            voices.Add(default);
        }

        // Generations start at 1 so that the default handle never matches.
        var generation = voices[slot].Generation + 1;
        voices[slot] = new Voice
        {
            Clip = clip,
            Generation = generation,
            OneShot = oneShot,
            Volume = 1f,
            Pitch = 1f,
        };
        return new AudioVoice(slot, generation);
    }

    public void ReleaseVoice(AudioVoice voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        // The generation stays so that the next voice in this slot gets a new one.
        voices[voice.Slot] = new Voice { Generation = voice.Generation };
        freeSlots.Push(voice.Slot);
    }

    public void Play(AudioVoice voice, bool loop)
    {
        if (!IsLive(voice))
        {
            return;
        }

        var v = voices[voice.Slot];
        v.State = PlayState.Playing;
        v.Loop = loop;
        v.Position = 0;
        voices[voice.Slot] = v;
        Record(new PlayedSound(v.Clip!.Name, v.Volume, v.Pitch, v.OneShot, loop, Clock));
    }

    public void Pause(AudioVoice voice)
    {
        if (IsLive(voice) && voices[voice.Slot].State == PlayState.Playing)
        {
            SetState(voice.Slot, PlayState.Paused);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (IsLive(voice) && voices[voice.Slot].State == PlayState.Paused)
        {
            SetState(voice.Slot, PlayState.Playing);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        var v = voices[voice.Slot];
        v.State = PlayState.Stopped;
        v.Position = 0;
        voices[voice.Slot] = v;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (IsLive(voice))
        {
            var v = voices[voice.Slot];
            v.Volume = Clamp01(volume);
            voices[voice.Slot] = v;
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (IsLive(voice))
        {
            var v = voices[voice.Slot];
            v.Pitch = float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;
            voices[voice.Slot] = v;
        }
    }

    public void SetLooping(AudioVoice voice, bool loop)
    {
        if (IsLive(voice))
        {
            var v = voices[voice.Slot];
            v.Loop = loop;
            voices[voice.Slot] = v;
        }
    }

    public bool IsPlaying(AudioVoice voice) => IsLive(voice) && voices[voice.Slot].State == PlayState.Playing;

    public bool IsPaused(AudioVoice voice) => IsLive(voice) && voices[voice.Slot].State == PlayState.Paused;

    public float GetPosition(AudioVoice voice) => IsLive(voice) ? (float)voices[voice.Slot].Position : 0f;

    /// <summary>The voice's volume as set (0 for a dead handle).</summary>
    public float GetVolume(AudioVoice voice) => IsLive(voice) ? voices[voice.Slot].Volume : 0f;

    /// <summary>The voice's pitch as set (1 for a dead handle).</summary>
    public float GetPitch(AudioVoice voice) => IsLive(voice) ? voices[voice.Slot].Pitch : 1f;

    /// <summary>Whether the voice repeats.</summary>
    public bool IsLooping(AudioVoice voice) => IsLive(voice) && voices[voice.Slot].Loop;

    /// <summary>The clip of a live voice, else null.</summary>
    public AudioClip? GetClip(AudioVoice voice) => IsLive(voice) ? voices[voice.Slot].Clip : null;

    public void Update(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        Clock += seconds;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.State != PlayState.Playing)
            {
                continue;
            }

            var length = v.Clip!.Length;
            v.Position += seconds * (double)v.Pitch;
            if (v.Position >= length)
            {
                if (v.Loop && length > 0f)
                {
                    v.Position %= length;
                }
                else
                {
                    // Finished: a real device's voice is silent and rewound, so this one is too.
                    v.State = PlayState.Stopped;
                    v.Position = 0;
                }
            }

            voices[i] = v;
        }
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private bool IsLive(AudioVoice voice) =>
        !voice.IsNone && (uint)voice.Slot < (uint)voices.Count && voices[voice.Slot].Generation == voice.Generation && voices[voice.Slot].Clip is not null;

    private void SetState(int slot, PlayState state)
    {
        var v = voices[slot];
        v.State = state;
        voices[slot] = v;
    }

    private void Record(PlayedSound played)
    {
        if (history.Count >= Math.Max(HistoryCapacity, 2))
        {
            history.RemoveRange(0, history.Count / 2);
        }

        history.Add(played);
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public int Generation;
        public bool OneShot;
        public bool Loop;
        public PlayState State;
        public double Position;
        public float Volume;
        public float Pitch;
    }
}
