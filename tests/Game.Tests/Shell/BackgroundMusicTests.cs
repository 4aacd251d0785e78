/*
 * Checks that BackgroundMusic plays its loop through SoundPlayer for as long as its object lives.
 * The music switch only mutes the source, so playback goes on while the music is off.
 */
using Norv;
using Playroom.Game.Content.Audio;
using Playroom.Game.Shell;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class BackgroundMusicTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_plays_as_a_loop_and_follows_the_music_switch_while_it_runs(bool onAtStart)
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        // Stored before SoundPlayer is created, so the player starts with the switch in this
        // position.
        host.Loop.Settings.SetInt(SoundPlayer.musicStatePrefKey, onAtStart ? 1 : 0);
        host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var music = host.Loop.CreateObject("Games").AddComponent<BackgroundMusic>();
        host.StepSeconds(1f);

        var source = SoundPlayer.LoopSource(SoundNames.Music)!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Looping);
        Assert.True(source.Volume < 0.5f, "the music sits under the effects");
        Assert.Equal(!onAtStart, source.Mute);

        SoundPlayer.MusicEnabled = !onAtStart;
        // Mute is the opposite of the switch: with onAtStart true, the switch has just gone off,
        // so Mute is true.
        Assert.Equal(onAtStart, source.Mute);
        SoundPlayer.MusicEnabled = onAtStart;
        Assert.Equal(!onAtStart, source.Mute);

        host.Loop.Destroy(music.Object);
        // Destroy is followed by two frames before the loop is looked up, and then both its source
        // and its name must be gone.
        host.Step(2);
        Assert.Null(SoundPlayer.LoopSource(SoundNames.Music));
        Assert.DoesNotContain(SoundPlayer.loopPrefix + SoundNames.Music, SoundPlayer.LoopNames);
    }
}
