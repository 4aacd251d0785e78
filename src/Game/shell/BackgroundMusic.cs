using Norv;
using Playroom.Engine.Objects;
using Playroom.Game.Content.Audio;

namespace Playroom.Game.Shell;

/// <summary>
/// Plays the toys' music while its object lives, as a music loop of the sound player, and follows the
/// music switch as the player flips it (a loop of the sound player otherwise keeps the mute it started
/// with). Quiet under the effects: the music is made softer and plays at <see cref="Volume"/>.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>Loop volume; the effects play at 1.</summary>
    public float Volume { get; init; } = 0.45f;

    /// <summary>Seconds before the music starts, so it does not land on the first screen's sounds.</summary>
    public float Delay { get; init; } = 0.6f;

    protected override void OnFirstRun()
    {
        SoundPlayer.MusicSwitch.Changed += Follow;
        SoundPlayer.PlayLoopSound(SoundNames.Music, LoopSoundType.Music, Volume, Delay);
    }

    protected override void OnDestroyed()
    {
        SoundPlayer.MusicSwitch.Changed -= Follow;
        SoundPlayer.StopLoopSound(SoundNames.Music, "");
    }

    private void Follow(bool on)
    {
        if (SoundPlayer.LoopSource(SoundNames.Music) is { } source)
        {
            source.Mute = !on;
        }
    }
}
