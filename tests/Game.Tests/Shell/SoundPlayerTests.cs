/*
 * Tests SoundPlayer through its static calls and checks the results in three places: the child
 * objects it creates for sounds, the history of the silent audio device, and the captured log.
 * Every test starts from a ShellHost, whose registered clips supply the names used here. One-shots
 * and loops appear as children of the player's object, so counting children shows whether a sound
 * was made, while stepping the loop moves their delays and lifetimes along. The sound and music
 * switches are static and stored as integers in the loop's settings.
 */
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class SoundPlayerTests
{
    /// <summary>
    /// The "tap" clip lasts 0.1 seconds, so its object should live for 1.1. It is still alive at
    /// 1.05 and gone at 1.05 + 0.1 = 1.15.
    /// </summary>
    [Fact]
    public void A_one_shot_lives_for_its_clip_plus_a_second_and_the_sound_switch_gates_it()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var player = host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        host.Step();

        SoundPlayer.PlaySound("tap", 1);
        var shot = player.Object.Transform.Children.Single().Object;
        Assert.Equal("OneShotObject_tap", shot.Name);
        Assert.Equal("tap", ((SilentAudioDevice)host.Loop.Audio).History[^1].ClipName);

        host.StepSeconds(1.05f);
        Assert.True(shot.IsAlive);
        host.StepSeconds(0.1f);
        Assert.False(shot.IsAlive);

        SoundPlayer.SoundEnabled = false;
        SoundPlayer.PlaySound("tap", 1);
        // The list is empty for two reasons at once: the first shot has been removed, and the call
        // made with sound off created nothing.
        Assert.Empty(player.Object.Transform.Children);
        Assert.Equal(0, host.Loop.Settings.GetInt(SoundPlayer.soundStatePrefKey, 9));
    }

    /// <summary>
    /// A volume of zero or below is skipped without a word, while an empty or unknown name leaves a
    /// warning; no case creates a child object.
    /// </summary>
    [Theory]
    [InlineData("tap", 0f, null)]
    [InlineData("tap", -1f, null)]
    [InlineData("", 1f, "Audioclip name is empty string!")]
    [InlineData("nope", 1f, "Can't find audioclip with name : nope")]
    public void A_sound_that_cannot_play_makes_no_object(string name, float volume, string? warning)
    {
        using var shell = new ShellHost();
        var player = shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        // Adding the player may log on its own, so the log is emptied to make sure that what is
        // checked comes from PlaySound.
        shell.Host.LogCapture.Clear();

        SoundPlayer.PlaySound(name, volume);

        Assert.Empty(player.Object.Transform.Children);
        if (warning is null)
        {
            Assert.Empty(shell.Host.LogCapture.Entries);
        }
        else
        {
            Assert.True(shell.Host.LogCapture.Contains(LogLevel.Warning, warning));
        }
    }

    [Fact]
    public void A_clip_object_plays_by_its_name()
    {
        using var shell = new ShellHost();
        var player = shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        // This clip shares the name "deny" with a registered one but is a different object with 10
        // samples. The player goes by name, so its own "deny" remains in the table.
        var stranger = AudioClip.Create("deny", new float[10], 1, 44100);

        SoundPlayer.PlaySound(stranger, 1);

        var source = player.Object.Transform.Children.Single().Object.GetComponent<AudioSource>()!;
        Assert.Equal("OneShotObject_deny", source.Object.Name);
        Assert.Equal("deny", ((SilentAudioDevice)shell.Host.Loop.Audio).History[^1].ClipName);
        Assert.NotSame(stranger, SoundPlayer.GetSound("deny"));
    }

    [Fact]
    public void A_loop_stopped_in_the_frame_it_was_asked_for_never_plays_and_a_duplicate_is_refused()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var player = host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        host.Step();

        SoundPlayer.PlayLoopSound("TradeSlot", LoopSoundType.Sound, 1, 0);
        // No step lies between the request and the stop, so the loop must be withdrawn before it
        // starts; the steps after it prove that nothing shows up late.
        SoundPlayer.StopLoopSound("TradeSlot", "");
        host.Step(3);
        Assert.Empty(player.Object.Transform.Children);
        Assert.Empty(SoundPlayer.LoopNames);

        SoundPlayer.PlayLoopSound("TradeSlot", LoopSoundType.Sound, 1, 0);
        // The same name is requested twice in one frame, and one living loop object must remain.
        SoundPlayer.PlayLoopSound("TradeSlot", LoopSoundType.Sound, 1, 0);
        host.Step(2);
        var loops = player.Object.Transform.Children.Select(c => c.Object).Where(o => o.IsAlive).ToList();
        var loop = Assert.Single(loops);
        Assert.Equal("LoopSoundObject_TradeSlot", loop.Name);
        Assert.True(loop.GetComponent<AudioSource>()!.IsPlaying);

        host.LogCapture.Clear();
        // Stopping a name that is not looping is harmless and leaves no log entry.
        SoundPlayer.StopLoopSound("Nothing", "");
        Assert.Empty(host.LogCapture.Entries);
    }

    /// <summary>
    /// The loop is asked for with a delay of 0.5 seconds, so it is not playing after 0.3 but is
    /// after 0.6. Its mute was set when it was made with music off, and switching music on does not
    /// lift it.
    /// </summary>
    [Fact]
    public void A_music_loop_made_while_music_is_off_stays_muted_after_music_comes_back()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        SoundPlayer.MusicEnabled = false;

        SoundPlayer.PlayLoopSound("Music", LoopSoundType.Music, 1, 0.5f);
        // The source is fetched without a step, so the loop's object must exist as soon as
        // PlayLoopSound returns, even though playback waits for the delay.
        var source = SoundPlayer.Instance!.Object.Transform.Children.Single().Object.GetComponent<AudioSource>()!;
        host.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
        host.StepSeconds(0.3f);
        SoundPlayer.MusicEnabled = true;
        Assert.True(source.IsPlaying);
        Assert.True(source.Mute);
        Assert.Equal(1, host.Loop.Settings.GetInt(SoundPlayer.musicStatePrefKey));
    }

    /// <summary>
    /// A missing key counts as on. Among stored values 1 means on, and 2 reads as off just like 0,
    /// so the test is for equality with 1 and not for non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_stored_switches_read_as_on_only_for_1(int? stored, bool expected)
    {
        var settings = new MemoryStoredSettings();
        if (stored is { } v)
        {
            settings.SetInt(SoundPlayer.soundStatePrefKey, v);
            settings.SetInt(SoundPlayer.musicStatePrefKey, v);
        }

        using var shell = new ShellHost(settings);
        shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();

        Assert.Equal(expected, SoundPlayer.SoundEnabled);
        Assert.Equal(expected, SoundPlayer.MusicEnabled);
    }

    [Fact]
    public void An_empty_sounds_folder_is_reported_and_a_second_player_keeps_the_table()
    {
        // The braces dispose this host before the next is built; its Dispose resets the statics
        // and would otherwise wipe the second host's state.
        using (var empty = new ShellHost(withSounds: false))
        {
            empty.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
            Assert.True(empty.Host.LogCapture.Contains(LogLevel.Warning, "Can't find sounds in dir _assets/Resources/Sounds_!"));
        }

        using var shell = new ShellHost();
        var first = shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var tap = SoundPlayer.GetSound("tap");
        var second = shell.Host.Loop.CreateObject("Sound 2").AddComponent<SoundPlayer>();
        // The newest player takes over as Instance, while clips loaded earlier stay available
        // under the same names.
        Assert.Same(second, SoundPlayer.Instance);
        Assert.Same(tap, SoundPlayer.GetSound("tap"));
        Assert.NotSame(first, SoundPlayer.Instance);
    }

    [Fact]
    public void Loop_volume_and_mute_reach_the_fixed_source_and_every_loop()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var obj = host.Loop.CreateObject("Sound");
        var fixedSource = obj.CreateChild("Fixed").AddComponent<AudioSource>();
        var player = obj.AddComponent<SoundPlayer>();
        // The fixed source is given both as the loop source and in the list, since volume, mute
        // and pitch are each expected to reach it.
        player.loopSoundSource = fixedSource;
        player.sources = [fixedSource];
        SoundPlayer.PlayLoopSound("TradeSlot", LoopSoundType.Sound, 1, 0);
        // The player has two children here, "Fixed" and the new loop, so the name prefix picks out
        // the right one.
        var loopSource = host.Loop.FindRoot("Sound")!.Transform.Children.Single(c => c.Object.Name.StartsWith(SoundPlayer.loopPrefix)).Object.GetComponent<AudioSource>()!;

        player.SetLoopVolume(0.25f);
        player.MuteAll(true);
        player.SetLoopPitch(1.5f);

        Assert.Equal(0.25f, fixedSource.Volume);
        Assert.Equal(0.25f, loopSource.Volume);
        Assert.True(fixedSource.Mute && loopSource.Mute);
        Assert.Equal(1.5f, fixedSource.Pitch);
        // Pitch differs from volume and mute: it changes the fixed source, while the named loop
        // keeps its 1.
        Assert.Equal(1f, loopSource.Pitch);

        // This call takes the full object name including the prefix, unlike StopLoopSound, which
        // takes the bare clip name.
        player.StopLoopSoundInstanced(SoundPlayer.loopPrefix + "TradeSlot");
        host.Step();
        Assert.False(loopSource.Object.IsAlive);
    }
}
