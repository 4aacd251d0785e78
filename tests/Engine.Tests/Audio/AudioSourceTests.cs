/*
 * Tests AudioSource through the silent device of a headless host, which keeps voices and their
 * positions without making sound. A source plays its main clip and any number of overlapping
 * one-shots as device voices, and stepping the host moves them on. Tests read the result from the
 * source itself, from the device's voice counts and from its History, which gains an entry per
 * start. The last test uses a device directly to check its voice handles.
 */
using Playroom.Engine.Audio;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const int Rate = 44100;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cast holds because the headless host runs on the silent device; with another device it
    /// would throw.
    /// </summary>
    private SilentAudioDevice Device => (SilentAudioDevice)host.Loop.Audio;

    /// <summary>
    /// One channel of zero samples: only the length matters here, for example 0.5 s becomes 22050
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * Rate)], 1, Rate);

    private (SceneObject Obj, AudioSource Source) AddSource(string name = "Speaker")
    {
        var obj = host.Loop.CreateObject(name);
        return (obj, obj.AddComponent<AudioSource>());
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndEndAfterTheirOwnLength()
    {
        var (_, source) = AddSource();
        var clip = Clip("tap", 0.5f);
        source.Volume = 0.5f;

        // The one-shot's scale multiplies the source's volume, so this one starts at 0.5 * 0.5 =
        // 0.25, and the next, with no scale given, at 0.5.
        source.PlayOneShot(clip, 0.5f);
        host.StepSeconds(0.25f);
        source.PlayOneShot(clip);

        Assert.Equal(2, Device.PlayingCount("tap"));
        host.StepSeconds(0.2f); // 0.45 s after the first
        Assert.Equal(2, Device.PlayingCount("tap"));
        host.StepSeconds(0.1f); // 0.55 s after the first, 0.3 s after the second
        Assert.Equal(1, Device.PlayingCount("tap"));
        Assert.True(source.IsPlaying);
        // Now 0.8 s after the first start and 0.55 s after the second, so both 0.5 s clips are
        // over.
        host.StepSeconds(0.25f);
        Assert.Equal(0, Device.PlayingCount("tap"));
        Assert.False(source.IsPlaying);
        // Finished one-shots give their voices back.
        Assert.Equal(0, Device.VoiceCount);

        Assert.Collection(
            Device.History,
            first =>
            {
                Assert.Equal(("tap", 0.25f, true, false), (first.ClipName, first.Volume, first.OneShot, first.Loop));
                Assert.Equal(0.0, first.Time, 1e-6);
            },
            second =>
            {
                Assert.Equal(("tap", 0.5f, true), (second.ClipName, second.Volume, second.OneShot));
                Assert.Equal(0.25, second.Time, 1e-3);
            });
    }

    [Fact]
    public void MainClipAndOneShotPlayTogether()
    {
        var (_, source) = AddSource();
        source.Clip = Clip("music", 2f);
        source.Play();
        source.PlayOneShot(Clip("tap", 0.1f));
        // The short one-shot ends inside this time while the music goes on; PlaybackTime follows
        // the main clip only.
        host.StepSeconds(0.2f);

        Assert.True(source.IsPlaying);
        Assert.Equal(1, Device.PlayingCount("music"));
        Assert.Equal(0, Device.PlayingCount("tap"));
        Assert.Equal(0.2f, source.PlaybackTime, 0.02f);
    }

    [Fact]
    public void ALoopPlaysOnPastItsLengthUntilStopped()
    {
        var (_, source) = AddSource();
        source.Clip = Clip("TradeSlot", 0.5f);
        source.Looping = true;
        source.Play();

        host.StepSeconds(1.3f);
        Assert.True(source.IsPlaying);
        // 1.3 s less two passes of 0.5 s leaves 0.3 s.
        Assert.InRange(source.PlaybackTime, 0.25f, 0.35f); // wrapped twice

        source.Looping = false; // the running pass is the last one
        // From 0.3 s the position reaches the clip's end at 0.5 s within this step, and no new
        // pass begins.
        host.StepSeconds(0.25f);
        Assert.False(source.IsPlaying);

        source.Play();
        host.StepSeconds(0.1f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        // History holds the loop flag as it was at the start, so clearing Looping during the first
        // play does not alter its entry.
        Assert.Equal([true, false], Device.History.Select(p => p.Loop));
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOnFromIt()
    {
        var (_, source) = AddSource();
        source.Clip = Clip("slime", 0.5f);
        source.Play();
        source.PlayOneShot(Clip("tap", 0.5f));
        // Pausing acts on the main voice and the one-shot together, both 0.2 s in. The second
        // spent paused must not count towards their length.
        host.StepSeconds(0.2f);
        source.Pause();
        var held = source.PlaybackTime;

        host.StepSeconds(1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.PlaybackTime);
        // Paused one-shots are kept, not freed as finished.
        Assert.Equal(2, Device.VoiceCount);

        source.UnPause();
        host.StepSeconds(0.2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Device.PlayingCount("tap"));
        host.StepSeconds(0.15f); // 0.55 s played in all
        Assert.False(source.IsPlaying);
        // Resuming is not a new start.
        Assert.Equal(2, Device.History.Count);
    }

    [Fact]
    public void UnPauseDoesNotStartAStoppedSource()
    {
        var (_, source) = AddSource();
        source.Clip = Clip("slime", 0.5f);
        // Covers a source that has never played; the second half covers one that was stopped. Only
        // a paused source may be resumed.
        source.UnPause();
        host.Step();
        Assert.False(source.IsPlaying);

        source.Play();
        source.Stop();
        source.UnPause();
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopEndsTheMainVoiceAndEveryOneShot()
    {
        var (_, source) = AddSource();
        source.Clip = Clip("music", 2f);
        source.Play();
        source.PlayOneShot(Clip("tap", 1f));
        source.PlayOneShot(Clip("tap", 1f));
        host.Step();

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.PlayingCount("tap") + Device.PlayingCount("music"));
        // The main voice stays for the next Play; the one-shots are gone.
        Assert.Equal(1, Device.VoiceCount);
    }

    [Fact]
    public void AMutedSourcePlaysOnSilentlyAndUnmutingRestoresItsVolume()
    {
        var (_, source) = AddSource();
        source.Clip = Clip("slime", 1f);
        source.Volume = 0.8f;
        source.Mute = true;
        source.Play();
        source.PlayOneShot(Clip("tap", 1f));
        host.StepSeconds(0.3f);

        Assert.True(source.IsPlaying);
        // Muting shows as volume zero on the started voices, yet time passes for them as usual.
        Assert.All(Device.History, p => Assert.Equal(0f, p.Volume));

        source.Mute = false;
        source.PlayOneShot(Clip("coin", 1f), 0.5f);
        // 0.8 * 0.5 = 0.4: the volume set before muting is kept and applies again to new sounds.
        Assert.Equal(0.4f, Device.History[^1].Volume, 1e-6f);
        Assert.Equal(0.3f, source.PlaybackTime, 0.02f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    public void PitchChangesHowLongAClipPlays(float pitch)
    {
        var (_, source) = AddSource();
        source.Clip = Clip("pop", 0.5f);
        source.Pitch = pitch;
        source.Play();
        // Real time needed for the 0.5 s clip: 0.25 s at pitch 2, 1 s at pitch 0.5.
        var heard = 0.5f / pitch;

        host.StepSeconds(heard * 0.9f);
        Assert.True(source.IsPlaying);
        // PlaybackTime counts clip seconds, not real ones. At pitch 2, 0.225 s of real time gives
        // 0.45 s of clip, and the same 0.45 comes out for the other pitches.
        Assert.Equal(0.45f, source.PlaybackTime, 0.02f);
        host.StepSeconds(heard * 0.2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(pitch, Device.History[0].Pitch);
    }

    [Fact]
    public void PitchIsKeptInItsRange()
    {
        var (_, source) = AddSource();
        // Values outside the range go to its nearest end, but NaN has no nearest end and becomes
        // the normal pitch of 1.
        source.Pitch = 0f;
        Assert.Equal(AudioSource.MinPitch, source.Pitch);
        source.Pitch = 100f;
        Assert.Equal(AudioSource.MaxPitch, source.Pitch);
        source.Pitch = float.NaN;
        Assert.Equal(1f, source.Pitch);
    }

    /// <summary>
    /// Four ways out of the scene must silence both a looping main clip, which would never end by
    /// itself, and a one-shot. Destroying the parent must reach the source on its child.
    /// </summary>
    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy parent")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void ASourceThatLeavesTheSceneStopsItsVoices(string how)
    {
        var parent = host.Loop.CreateObject("Player");
        var obj = host.Loop.CreateObject("OneShotObject_tap", parent.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip("loop", 1f);
        source.Looping = true;
        source.Play();
        source.PlayOneShot(Clip("tap", 1f));
        host.Step();
        Assert.Equal(2, Device.PlayingCount("loop") + Device.PlayingCount("tap"));

        switch (how)
        {
            case "destroy": host.Loop.Destroy(obj); break;
            case "destroy parent": host.Loop.Destroy(parent); break;
            case "deactivate": obj.SetActive(false); break;
            default: source.Enabled = false; break;
        }

        host.Step();
        Assert.Equal(0, Device.PlayingCount("loop") + Device.PlayingCount("tap"));
        Assert.False(source.IsPlaying);
        // Destroying must also release the main voice. For the other two cases the count is left
        // unchecked, as the source lives on and can play again.
        if (how.StartsWith("destroy", StringComparison.Ordinal))
        {
            Assert.Equal(0, Device.VoiceCount);
        }
    }

    [Fact]
    public void AnInactiveSourceRefusesToPlayAndSaysSo()
    {
        var obj = host.Loop.CreateObject("Hidden", active: false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip("tap", 0.2f);

        source.Play();
        // Both ways of playing are refused without an exception: no start reaches the device and a
        // warning is logged.
        source.PlayOneShot(source.Clip);

        Assert.Empty(Device.History);
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not active", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayOnActivateStartsTheClipEachTimeTheSourceComesBack()
    {
        var obj = host.Loop.CreateObject("Jar", active: false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip("hum", 1f);
        // Set while the object is inactive, so the first activation already starts the clip.
        // Activation alone must do it, as no frame is stepped.
        source.PlayOnActivate = true;

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(2, Device.History.Count);
    }

    [Fact]
    public void SoundKeepsPlayingWhileGameTimeIsStopped()
    {
        var (_, source) = AddSource();
        source.Clip = Clip("tap", 0.3f);
        host.Loop.Time.TimeScale = 0f;
        source.Play();
        // With game time at zero the 0.3 s clip still ends within 0.4 s, so voices must advance on
        // unscaled time.
        host.StepSeconds(0.4f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AReleasedVoiceHandleNoLongerReachesTheSlotsNextVoice()
    {
        var device = new SilentAudioDevice();
        var old = device.CreateVoice(Clip("a", 1f), oneShot: true);
        device.ReleaseVoice(old);
        var next = device.CreateVoice(Clip("b", 1f), oneShot: false);
        // The slot is reused, so a slot number alone does not identify a voice: calls through the
        // old handle must do nothing to the new one.
        Assert.Equal(old.Slot, next.Slot);

        device.Play(next, loop: false);
        device.Stop(old);
        device.SetVolume(old, 0f);
        device.ReleaseVoice(old);

        Assert.True(device.IsPlaying(next));
        Assert.Equal(1f, device.GetVolume(next));
        // The "no voice" handle can be asked about and reads as not playing.
        Assert.False(device.IsPlaying(AudioVoice.None));
    }
}
