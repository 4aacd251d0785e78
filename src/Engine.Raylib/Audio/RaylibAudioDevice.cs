using Playroom.Engine.Audio;
using Playroom.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Audio;

/// <summary>
/// Opens the system's sound output through raylib. On a machine with no sound device it stays silent: the
/// game runs the same, and nothing native is called that would fail on a device that is not there.
/// Voice state (playing, paused, position) is kept by a <see cref="SilentAudioDevice"/> either way, so the
/// game sees the same timing with or without a sound card; the native side only mirrors it. Voices that
/// play once are raylib sound aliases of one sound per clip; repeating voices are audio streams that this
/// device refills each frame, so a loop's end joins its start sample for sample.
/// </summary>
public sealed partial class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly SilentAudioDevice tracker;
    private readonly Log log;
    private bool open;

    public RaylibAudioDevice(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        AlsaErrors.Silence();

        // raylib's own line about a missing device would repeat ours.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        open = RL.IsAudioDeviceReady();
        if (open)
        {
            tracker = new SilentAudioDevice("voice state of the sound output");
            Name = "raylib sound output";
            log.Info("Sound: the system's sound output is open.");
        }
        else
        {
            tracker = new SilentAudioDevice("no sound device");
            Name = tracker.Name;
            log.Warning("Sound: no sound device could be opened; the game plays silently.");
        }
    }

    public bool IsSilent => !open;

    public string Name { get; }

    public float MasterVolume
    {
        get => tracker.MasterVolume;
        set
        {
            tracker.MasterVolume = value;
            if (open)
            {
                RL.SetMasterVolume(tracker.MasterVolume);
            }
        }
    }

    /// <summary>The voice state this device keeps (also when a sound card plays it).</summary>
    public SilentAudioDevice State => tracker;

    public AudioVoice CreateVoice(AudioClip clip, bool oneShot)
    {
        var voice = tracker.CreateVoice(clip, oneShot);
        if (open)
        {
            AttachNative(voice, clip);
        }

        return voice;
    }

    public void ReleaseVoice(AudioVoice voice)
    {
        if (open && tracker.GetClip(voice) is not null)
        {
            DetachNative(voice.Slot);
        }

        tracker.ReleaseVoice(voice);
    }

    public void Play(AudioVoice voice, bool loop)
    {
        tracker.Play(voice, loop);
        if (open && tracker.GetClip(voice) is not null)
        {
            PlayNative(voice, loop, 0);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (tracker.IsPlaying(voice) && open)
        {
            PauseNative(voice.Slot);
        }

        tracker.Pause(voice);
    }

    public void Resume(AudioVoice voice)
    {
        if (tracker.IsPaused(voice) && open)
        {
            ResumeNative(voice.Slot);
        }

        tracker.Resume(voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (open && tracker.GetClip(voice) is not null)
        {
            StopNative(voice.Slot);
        }

        tracker.Stop(voice);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        tracker.SetVolume(voice, volume);
        if (open && tracker.GetClip(voice) is not null)
        {
            SetNativeVolume(voice.Slot, tracker.GetVolume(voice));
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        tracker.SetPitch(voice, pitch);
        if (open && tracker.GetClip(voice) is not null)
        {
            SetNativePitch(voice.Slot, tracker.GetPitch(voice));
        }
    }

    public void SetLooping(AudioVoice voice, bool loop)
    {
        tracker.SetLooping(voice, loop);
        if (open && tracker.GetClip(voice) is not null)
        {
            SetNativeLooping(voice.Slot, loop);
        }
    }

    public bool IsPlaying(AudioVoice voice) => tracker.IsPlaying(voice);

    public bool IsPaused(AudioVoice voice) => tracker.IsPaused(voice);

    public float GetPosition(AudioVoice voice) => tracker.GetPosition(voice);

    public void Update(float seconds)
    {
        tracker.Update(seconds);
        if (open)
        {
            UpdateNative();
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        UnloadAllNative();
        RL.CloseAudioDevice();
        open = false;
    }
}
