using static Playroom.Game.Content.Audio.SynthParts;

namespace Playroom.Game.Content.Audio;

/// <summary>The Pop screen's sounds: the bubbles' thwocks and the toy turning over.</summary>
public static partial class SoundSynth
{
    /// <summary>
    /// A silicone dome pushed through: a low round body that sags in pitch as the dome gives way, the hollow
    /// knock of the cavity behind it, a puff of air out of the dimple and a faint snap of the membrane. Soft
    /// on the front, so it reads as a thwock rather than a click.
    /// </summary>
    private static float[] Thwock(float hz, int seed, float snap = 1f)
    {
        var x = new float[Samples(0.32)];
        Partial(x, 0, hz * 1.35f, hz * 0.78f, 0.014f, 1f, 0.0025f, 0.038f);
        Partial(x, 0.002, hz * 2.4f, hz * 2.05f, 0.01f, 0.32f, 0.002f, 0.02f);
        Partial(x, 0, 115f, 78f, 0.02f, 0.45f, 0.003f, 0.03f);
        NoiseSweep(x, 0.001, 0.035f, 1500f, 520f, 1.3f, 0.22f, 0.002f, seed);
        NoiseTick(x, 0.0015, 2600f, 0.08f * snap, 0.0016f, seed + 1);
        SignalFinish.LowPass(x, 3800f, loop: false);
        SmallReverb.Apply(x, 0.07f, room: 0.55f, damping: 0.55f);
        SignalFinish.OneShot(x);
        return x;
    }

    private static float[] PopFlip()
    {
        var x = new float[Samples(0.5)];
        // The toy flapping through the air, then landing flat on the mat.
        NoiseSweep(x, 0, 0.22f, 500f, 1900f, 1.6f, 0.35f, 0.05f, seed: 89);
        Partial(x, 0.24, 180f, 120f, 0.02f, 0.7f, 0.003f, 0.05f);
        NoiseSweep(x, 0.24, 0.05f, 900f, 400f, 1.2f, 0.25f, 0.002f, seed: 90);
        SignalFinish.LowPass(x, 6000f, loop: false);
        SmallReverb.Apply(x, 0.1f, room: 0.6f, damping: 0.5f);
        SignalFinish.OneShot(x);
        return x;
    }
}
