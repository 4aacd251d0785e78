using Playroom.Engine.Audio;
using Playroom.Engine.Objects;
using Playroom.Engine.Randomness;

namespace Playroom.Game.Pop;

/// <summary>
/// The bubbles' voices: a few sources taken in turn, each set to its own pitch before it plays (a source's
/// pitch holds for every sound on it), so quick pops overlap without bending each other. Smaller bubbles
/// sound higher; every pop varies a little. Silent while the sound switch is off.
/// </summary>
public sealed class PopVoices
{
    /// <summary>The bubble size (radius over the toy's size) that plays at its natural pitch.</summary>
    public const float ReferenceRadius = 0.05f;

    private readonly AudioSource[] sources;
    private readonly AudioClip[] clips;
    private int next;

    public PopVoices(SceneObject owner, IReadOnlyList<AudioClip> thwocks, int voices = 6)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(thwocks);
        clips = [.. thwocks];
        sources = new AudioSource[voices];
        for (var i = 0; i < voices; i++)
        {
            sources[i] = owner.AddComponent(new AudioSource { Volume = 0.9f });
        }
    }

    /// <summary>The playback pitch of a bubble of <paramref name="relativeRadius"/> before its variation.</summary>
    public static float PitchFor(float relativeRadius) =>
        Math.Clamp(MathF.Pow(ReferenceRadius / MathF.Max(relativeRadius, 0.005f), 0.7f), 0.7f, 1.5f);

    /// <summary>Plays one pop of a bubble of <paramref name="relativeRadius"/>.</summary>
    public void Play(float relativeRadius, GameRandom random, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (clips.Length == 0 || !Norv.SoundPlayer.SoundEnabled)
        {
            return;
        }

        var source = sources[next];
        next = (next + 1) % sources.Length;
        source.Pitch = PitchFor(relativeRadius) * random.Range(0.94f, 1.06f);
        source.PlayOneShot(clips[random.Range(0, clips.Length)], volume * random.Range(0.85f, 1f));
    }
}
