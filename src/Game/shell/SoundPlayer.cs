using System.Collections;
using Playroom.Engine.Audio;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;
using Playroom.Engine.Storage;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>
/// The game's one sound service: a table of every clip by name, one-shot sounds as objects that remove
/// themselves, named loops that can be stopped, and the stored sound and music switches. Other code plays
/// sounds only through the static operations.
/// </summary>
public sealed class SoundPlayer : Component
{
    static SoundPlayer() => LoopStatics.Track(ResetStatics);

    public const string SOUND_TAP = "tap";
    public const string SOUND_DENY = "deny";
    public const string SOUND_SUCCESS = "success";

    public const string soundStatePrefKey = "SoundPlayer_SoundState";

    // The stored key has always been spelled this way; players' saved switches live under it.
    public const string musicStatePrefKey = "SoundPlayer_MucisState";
    public const string oneShotPrefix = "OneShotObject_";
    public const string loopPrefix = "LoopSoundObject_";

    private const string SoundsFolder = "Sounds";

    private static readonly Dictionary<string, AudioClip> sounds = new(StringComparer.Ordinal);
    private static readonly SortedDictionary<string, SceneObject> loopObjectsList = new(StringComparer.Ordinal);

    // Clips still being made on a worker (the music): a loop of one starts once it is in the table.
    private static readonly HashSet<string> pendingSounds = new(StringComparer.Ordinal);

    /// <summary>A fixed looping source of the scene (editor).</summary>
    public AudioSource? loopSoundSource;

    /// <summary>Fixed sources of the scene that <see cref="MuteAll"/> mutes (editor).</summary>
    public AudioSource[] sources = [];

    public static SoundPlayer? Instance { get; private set; }

    /// <summary>The stored sound switch; loaded when the player is created (on until then).</summary>
    public static readonly StoredSwitch SoundSwitch = new(soundStatePrefKey, defaultOn: true, () => Store, loadOnFirstRead: false);

    /// <summary>The stored music switch; loaded when the player is created (on until then).</summary>
    public static readonly StoredSwitch MusicSwitch = new(musicStatePrefKey, defaultOn: true, () => Store, loadOnFirstRead: false);

    public static bool SoundEnabled
    {
        get => SoundSwitch.Value;
        set => SoundSwitch.Value = value;
    }

    public static bool MusicEnabled
    {
        get => MusicSwitch.Value;
        set => MusicSwitch.Value = value;
    }

    private static IStoredSettings? Store => Instance?.Object.Loop?.Settings ?? PlatformServices.Settings;

    /// <summary>Names of the running loop objects, for tests and diagnostics.</summary>
    public static IReadOnlyCollection<string> LoopNames => loopObjectsList.Keys;

    public static void PlaySound(string clipName, float volume)
    {
        if (HaveSound(clipName))
        {
            Instance?.CreateOneShotObject(sounds[clipName], volume);
        }
    }

    public static void PlaySound(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlaySound(clip.Name, volume);
    }

    public static void PlayLoopSound(string clipName, LoopSoundType type, float volume, float delay)
    {
        if (pendingSounds.Contains(clipName) || HaveSound(clipName))
        {
            Instance?.StartRoutine(Instance.CreateLoopObject(clipName, type, volume, delay));
        }
    }

    public static void PlayLoopSound(AudioClip clip, LoopSoundType type, float volume, float delay)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayLoopSound(clip.Name, type, volume, delay);
    }

    public static void StopLoopSound(string name, string postfix) => StopRegisteredLoop(loopPrefix + name + postfix);

    /// <summary>The source of the running loop of <paramref name="clipName"/>, if one runs.</summary>
    public static AudioSource? LoopSource(string clipName) =>
        loopObjectsList.TryGetValue(loopPrefix + clipName, out var obj) && obj.IsAlive ? obj.GetComponent<AudioSource>() : null;

    public static bool HaveSound(string clipName)
    {
        var log = Instance?.Object.Loop?.Log ?? PlatformServices.Loop?.Log;
        if (string.IsNullOrEmpty(clipName))
        {
            log?.Warning("Audioclip name is empty string!");
            return false;
        }

        if (sounds.ContainsKey(clipName))
        {
            return true;
        }

        log?.Warning("Can't find audioclip with name : " + clipName);
        return false;
    }

    /// <summary>How many clips workers are still making for the table (the music, at start).</summary>
    public static int SoundsBeingMade => pendingSounds.Count;

    /// <summary>The table's clip of that name; callers check <see cref="HaveSound"/> first.</summary>
    public static AudioClip GetSound(string clipName) => sounds[clipName];

    /// <summary>Forgets the table, the loops and the switches (a new process, for tests).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        sounds.Clear();
        loopObjectsList.Clear();
        pendingSounds.Clear();
        SoundSwitch.Forget();
        MusicSwitch.Forget();

        // Their listeners are components (the background music) of the loop that ended.
        SoundSwitch.ForgetListeners();
        MusicSwitch.ForgetListeners();
    }

    public void StopLoopSoundInstanced(string postfix)
    {
        if (postfix.Length == 0)
        {
            if (loopSoundSource is { } source)
            {
                source.Stop();
                source.Looping = false;
                source.Clip = null;
            }

            return;
        }

        StopRegisteredLoop(postfix);
    }

    /// <summary>Starts a loop with <paramref name="clip"/>, whose name must be in the table.</summary>
    public void StartLoopRoutine(AudioClip clip, LoopSoundType type, float volume, float delay)
    {
        // The routine's first steps run inside this call, so the loop is registered before it returns.
        StartRoutine(CreateLoopObject(clip.Name, type, volume, delay));
    }

    public void SetLoopVolume(float value)
    {
        if (loopSoundSource is { } source)
        {
            source.Volume = value;
        }

        foreach (var obj in loopObjectsList.Values)
        {
            if (obj.GetComponent<AudioSource>() is { } s)
            {
                s.Volume = value;
            }
        }
    }

    public void SetLoopPitch(float value)
    {
        if (loopSoundSource is { } source)
        {
            source.Pitch = value;
        }
    }

    public void MuteAll(bool flag)
    {
        foreach (var s in sources)
        {
            if (s is not null)
            {
                s.Mute = flag;
            }
        }

        foreach (var obj in loopObjectsList.Values)
        {
            if (obj.GetComponent<AudioSource>() is { } s)
            {
                s.Mute = flag;
            }
        }
    }

    protected override void OnCreated()
    {
        Instance = this;
        var clips = Loop.Content.LoadAll<AudioClip>(SoundsFolder, includeBackground: false);
        foreach (var path in Loop.Content.BackgroundPaths(SoundsFolder))
        {
            AddWhenMade(path);
        }

        if (clips.Count == 0 && pendingSounds.Count == 0)
        {
            Log.Warning("Can't find sounds in dir _assets/Resources/Sounds_!");
        }
        else
        {
            foreach (var clip in clips)
            {
                sounds.TryAdd(clip.Name, clip);
            }
        }

        SoundSwitch.Load();
        MusicSwitch.Load();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    // Made on a worker, added to the table on the main thread; a loop waiting for it then starts.
    private void AddWhenMade(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (sounds.ContainsKey(name) || !pendingSounds.Add(name))
        {
            return;
        }

        var loop = Loop;
        _ = Loop.Content.LoadInBackground<AudioClip>(path).ContinueWith(
            made => loop.Post(() =>
            {
                pendingSounds.Remove(name);
                if (made.Result is { } clip)
                {
                    sounds.TryAdd(clip.Name, clip);
                }
            }),
            TaskScheduler.Default);
    }

    private static void StopRegisteredLoop(string key)
    {
        if (loopObjectsList.Remove(key, out var obj) && obj.IsAlive)
        {
            obj.Loop?.Destroy(obj);
        }
    }

    private void CreateOneShotObject(AudioClip clip, float volume)
    {
        if (!(volume > 0f) || !SoundEnabled)
        {
            return;
        }

        var obj = Loop.CreateObject(oneShotPrefix + clip.Name, Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Volume = volume;
        source.PlayOneShot(clip, volume);
        obj.AddComponent(new SoundObjectTimer { lifeTime = clip.Length + 1f });
    }

    private IEnumerator CreateLoopObject(string clipName, LoopSoundType type, float volume, float delay)
    {
        var name = loopPrefix + clipName;
        var obj = Loop.CreateObject(name, Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = sounds.GetValueOrDefault(clipName);
        source.Looping = true;
        source.Volume = volume;
        source.Mute = type == LoopSoundType.Music ? !MusicEnabled : !SoundEnabled;
        if (!loopObjectsList.TryAdd(name, obj))
        {
            // A loop of this clip is already running: the duplicate is removed unheard.
            Loop.Destroy(obj);
            yield break;
        }

        yield return Wait.Seconds(delay);

        // A clip still being made: the loop waits for it (stopping the loop meanwhile ends the wait).
        source.Clip ??= sounds.GetValueOrDefault(clipName);
        while (source.Clip is null && obj.IsAlive && pendingSounds.Contains(clipName))
        {
            yield return Wait.NextFrame;
            source.Clip = sounds.GetValueOrDefault(clipName);
        }

        if (source.Clip is not null && obj.IsAlive && loopObjectsList.TryGetValue(name, out var registered) && ReferenceEquals(registered, obj))
        {
            source.Play();
        }
    }
}
