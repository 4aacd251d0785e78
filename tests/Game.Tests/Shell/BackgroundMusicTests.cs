/*
 * Checks how BackgroundMusic gets its loop from SoundPlayer, both when the clip is at hand and
 * when a worker is still making it. The component asks for the loop, and SoundPlayer owns the
 * audio source, which the tests look up by the music's name. SoundPlayer's state is static, so
 * each test destroys the music object and steps frames to let the loop go.
 */
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Diagnostics;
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
        // The switch is stored before SoundPlayer exists, so the player starts out with it.
        host.Loop.Settings.SetInt(SoundPlayer.musicStatePrefKey, onAtStart ? 1 : 0);
        host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var music = host.Loop.CreateObject("Games").AddComponent<BackgroundMusic>();
        host.StepSeconds(1f);

        var source = SoundPlayer.LoopSource(SoundNames.Music)!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Looping);
        Assert.True(source.Volume < 0.5f, "the music sits under the effects");
        // Switching music off mutes the source but does not stop it: IsPlaying was true in both
        // cases. That is why the sound can come back at once when the switch is flipped.
        Assert.Equal(!onAtStart, source.Mute);

        SoundPlayer.MusicEnabled = !onAtStart;
        Assert.Equal(onAtStart, source.Mute);
        SoundPlayer.MusicEnabled = onAtStart;
        Assert.Equal(!onAtStart, source.Mute);

        host.Loop.Destroy(music.Object);
        // Destroy does not take effect at once, so frames must pass before the loop can be
        // expected to be gone.
        host.Step(2);
        Assert.Null(SoundPlayer.LoopSource(SoundNames.Music));
        Assert.DoesNotContain(SoundPlayer.loopPrefix + SoundNames.Music, SoundPlayer.LoopNames);
    }

    [Fact]
    public void Music_made_in_the_background_starts_once_it_is_made_and_nothing_waits_for_it()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        // The gate holds the worker inside the music's factory, so the test decides when the clip
        // becomes ready.
        using var gate = new ManualResetEventSlim();
        var tap = AudioClip.Create("tap", new float[4410], 1, 44100);
        var music = AudioClip.Create(SoundNames.Music, new float[44100], 1, 44100);
        host.Loop.Content.Register("Sounds/tap", () => tap);
        host.Loop.Content.RegisterInBackground("Sounds/" + SoundNames.Music, () =>
        {
            // The wait has a limit, so a test that fails before opening the gate does not leave a
            // worker blocked for good.
            gate.Wait(TimeSpan.FromSeconds(30));
            return music;
        });

        host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var player = host.Loop.CreateObject("Games").AddComponent<BackgroundMusic>();
        host.StepSeconds(1f);

        // The frames went on without the music, and the effects are there; no "can't find" warning.
        Assert.True(SoundPlayer.HaveSound("tap"));
        // The source exists before its clip does. Holding on to this same object shows later that
        // the waiting loop itself begins to play.
        var waiting = SoundPlayer.LoopSource(SoundNames.Music)!;
        Assert.False(waiting.IsPlaying);
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level == LogLevel.Warning);

        gate.Set();
        // The worker finishes in real time, so the limit is 30 seconds by the system's clock and
        // not a number of frames.
        var deadline = Environment.TickCount64 + 30_000;
        while (!waiting.IsPlaying && Environment.TickCount64 < deadline)
        {
            host.Step(1);
            Thread.Sleep(1);
        }

        Assert.True(waiting.IsPlaying);
        Assert.Same(music, waiting.Clip);
        Assert.True(waiting.Looping);

        // Gone, it stops following the (static) music switch, which later tests use.
        host.Loop.Destroy(player.Object);
        host.Step(2);
    }
}
