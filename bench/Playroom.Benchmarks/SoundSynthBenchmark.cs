using BenchmarkDotNet.Attributes;
using Playroom.Engine.Audio;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Game.Content.Audio;

namespace Playroom.Benchmarks;

/// <summary>
/// Making every game sound at start-up (the cost the first load of the "Sounds" folder pays), and one frame
/// of audio bookkeeping with a loop and a stream of overlapping one-shots playing on the silent device.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthBenchmark
{
    private HeadlessHost host = null!;
    private AudioSource oneShots = null!;
    private AudioClip tap = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var bank = SoundSynth.CreateBank();
        tap = bank[SoundNames.Tap];
        var loopObject = host.Loop.CreateObject("Loop");
        var loop = loopObject.AddComponent<AudioSource>();
        loop.Clip = bank[SoundNames.SlimeMove];
        loop.Looping = true;
        loop.Play();
        SceneObject speaker = host.Loop.CreateObject("Speaker");
        oneShots = speaker.AddComponent<AudioSource>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public SoundBank AllSounds() => SoundSynth.CreateBank();

    /// <summary>One frame: a tap every sixth frame, each living 13 frames, so two or three overlap.</summary>
    [Benchmark]
    public void AudioFrame()
    {
        if (frame++ % 6 == 0)
        {
            oneShots.PlayOneShot(tap);
        }

        host.Step();
    }
}
