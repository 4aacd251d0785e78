using Playroom.Engine.Objects;

namespace Playroom.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main voice for <see cref="Clip"/> (played, paused, resumed and
/// stopped), and any number of one-shot voices that overlap it and each other and free themselves when they
/// end. Volume, mute and pitch apply to every voice of the source. A source plays only while its object is
/// active in the tree: deactivating or destroying the object stops all its voices.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The slowest playback speed a source accepts; lower values are raised to it.</summary>
    public const float MinPitch = 0.05f;

    /// <summary>The fastest playback speed a source accepts.</summary>
    public const float MaxPitch = 4f;

    private readonly List<OneShot> oneShots = new();
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private bool mute;
    private float pitch = 1f;
    private IAudioDevice? device;
    private AudioVoice main;
    private bool registered;

    /// <summary>The clip of the main voice. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            ReleaseMain();
            clip = value;
        }
    }

    /// <summary>Whether the main voice repeats; takes effect at once, also while playing. (Named so as not to hide the component's loop.)</summary>
    public bool Looping
    {
        get => loop;
        set
        {
            loop = value;
            device?.SetLooping(main, value);
        }
    }

    /// <summary>0..1; one-shots play at this times their own volume scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>A muted source goes on playing, silently.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Playback speed of every voice: 2 plays an octave higher in half the time. Kept in <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (device is null)
            {
                return;
            }

            device.SetPitch(main, pitch);
            for (var i = 0; i < oneShots.Count; i++)
            {
                device.SetPitch(oneShots[i].Voice, pitch);
            }
        }
    }

    /// <summary>Kept for scene content that sets it; the desktop game plays every sound flat, in 2D.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>True while the main voice or any one-shot is playing (a paused voice is not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (device is null)
            {
                return false;
            }

            if (device.IsPlaying(main))
            {
                return true;
            }

            for (var i = 0; i < oneShots.Count; i++)
            {
                if (device.IsPlaying(oneShots[i].Voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Seconds into the main voice's clip (0 when stopped).</summary>
    public float PlaybackTime => device?.GetPosition(main) ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from its start on the main voice, restarting it if it was playing or paused.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (clip is null)
        {
            Log.Warning($"Audio source on '{Object.Name}': Play was called with no clip.");
            return;
        }

        if (main.IsNone)
        {
            main = device!.CreateVoice(clip, oneShot: false);
        }

        device!.SetVolume(main, mute ? 0f : volume);
        device.SetPitch(main, pitch);
        device.Play(main, loop);
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once on a voice of its own, at <see cref="Volume"/> ×
    /// <paramref name="volumeScale"/>, alongside whatever else the source plays.
    /// </summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            Log.Warning($"Audio source on '{Object?.Name}': PlayOneShot was called with no clip.");
            return;
        }

        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        var voice = device!.CreateVoice(oneShotClip, oneShot: true);
        oneShots.Add(new OneShot(voice, scale));
        device.SetVolume(voice, OneShotVolume(scale));
        device.SetPitch(voice, pitch);
        device.Play(voice, loop: false);
    }

    /// <summary>Holds every voice of the source where it is.</summary>
    public void Pause()
    {
        if (device is null)
        {
            return;
        }

        device.Pause(main);
        for (var i = 0; i < oneShots.Count; i++)
        {
            device.Pause(oneShots[i].Voice);
        }
    }

    /// <summary>Continues the voices held by <see cref="Pause"/>; a stopped source stays stopped.</summary>
    public void UnPause()
    {
        if (device is null || !IsActiveAndEnabled)
        {
            return;
        }

        device.Resume(main);
        for (var i = 0; i < oneShots.Count; i++)
        {
            device.Resume(oneShots[i].Voice);
        }
    }

    /// <summary>Stops the main voice (rewinding it) and ends every one-shot.</summary>
    public void Stop()
    {
        if (device is null)
        {
            return;
        }

        device.Stop(main);
        for (var i = 0; i < oneShots.Count; i++)
        {
            device.ReleaseVoice(oneShots[i].Voice);
        }

        oneShots.Clear();
    }

    /// <summary>Frees one-shot voices that have played to their end; the loop calls this once a frame.</summary>
    internal void ReleaseFinishedOneShots()
    {
        if (device is null)
        {
            return;
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i].Voice;
            if (!device.IsPlaying(voice) && !device.IsPaused(voice))
            {
                device.ReleaseVoice(voice);
                oneShots.RemoveAt(i);
            }
        }
    }

    protected override void OnActivated()
    {
        device ??= Loop.AudioSources.Device;
        Loop.AudioSources.Add(this);
        registered = true;
        if (PlayOnActivate)
        {
            Play();
        }
    }

    protected override void OnDeactivated()
    {
        Stop();
        Unregister();
    }

    protected override void OnDestroyed()
    {
        Stop();
        ReleaseMain();
        Unregister();
    }

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled && device is not null)
        {
            return true;
        }

        Log.Warning($"Audio source on '{Object.Name}': {operation} ignored, the source is not active.");
        return false;
    }

    private float OneShotVolume(float scale) => mute ? 0f : Math.Min(volume * scale, 1f);

    private void ApplyVolumes()
    {
        if (device is null)
        {
            return;
        }

        device.SetVolume(main, mute ? 0f : volume);
        for (var i = 0; i < oneShots.Count; i++)
        {
            device.SetVolume(oneShots[i].Voice, OneShotVolume(oneShots[i].Scale));
        }
    }

    private void ReleaseMain()
    {
        if (device is not null && !main.IsNone)
        {
            device.ReleaseVoice(main);
        }

        main = AudioVoice.None;
    }

    private void Unregister()
    {
        if (registered && Object.Loop is { } loop)
        {
            loop.AudioSources.Remove(this);
        }

        registered = false;
    }

    private readonly record struct OneShot(AudioVoice Voice, float Scale);
}
