using static Playroom.Game.Content.Audio.SynthParts;

namespace Playroom.Game.Content.Audio;

/// <summary>The painter's sounds: the spray can's hiss, a sticker pressed on, the saved fanfare and the sale's coins.</summary>
public static partial class SoundSynth
{
    /// <summary>The hiss loop: a whole number of flutter cycles, so it repeats without a seam.</summary>
    internal const double SprayLoopSeconds = 1.0;

    private static float[] SprayHiss()
    {
        var x = new float[Samples(SprayLoopSeconds)];
        var noise = new SynthNoise(71);
        for (var i = 0; i < x.Length; i++)
        {
            // The can's valve makes the stream flutter a little, seven times a second.
            var t = i / (float)SampleRate;
            var flutter = 0.85f + (0.15f * MathF.Sin(2f * MathF.PI * 7f * t));
            x[i] = noise.Next() * flutter;
        }

        // An aerosol is a bright hiss with no body: no lows, and the very top rolled off so it is not harsh.
        SignalFinish.HighPass(x, 2800f, loop: true);
        SignalFinish.HighPass(x, 2800f, loop: true);
        SignalFinish.LowPass(x, 9500f, loop: true);
        SignalFinish.Loop(x);
        return x;
    }

    private static float[] StickerTap()
    {
        var x = new float[Samples(0.3)];
        // Peeled off the sheet: a quick rising rip of noise, then pressed down with a soft, slightly sticky pat.
        NoiseSweep(x, 0, 0.06f, 1800f, 5200f, 1.4f, 0.35f, 0.004f, seed: 73);
        Partial(x, 0.07, 900f, 520f, 0.015f, 0.9f, 0.001f, 0.022f);
        Partial(x, 0.07, 260f, 220f, 0.02f, 0.45f, 0.0015f, 0.03f);
        NoiseTick(x, 0.07, 2500f, 0.3f, 0.003f, seed: 74);
        SignalFinish.LowPass(x, 8000f, loop: false);
        SmallReverb.Apply(x, 0.06f, room: 0.6f, damping: 0.5f);
        SignalFinish.OneShot(x);
        return x;
    }

    private static float[] SaveFanfare()
    {
        var x = new float[Samples(1.5)];
        // A little "ta-da": two quick bells up to a held F major chord, with a sparkle on top.
        Bell(x, 0.0, 698.46f, 0.5f, 0.12f, brightness: 1f);
        Bell(x, 0.1, 880f, 0.55f, 0.14f, brightness: 1f);
        ReadOnlySpan<float> chord = [698.46f, 880f, 1046.5f, 1396.91f];
        for (var k = 0; k < chord.Length; k++)
        {
            Bell(x, 0.22 + (0.012 * k), chord[k], k == chord.Length - 1 ? 0.5f : 0.4f, 0.6f, brightness: 1.1f);
        }

        ReadOnlySpan<float> sparkles = [2093f, 2349.32f, 2793.83f, 3520f];
        var rng = new SynthNoise(75);
        for (var i = 0; i < 8; i++)
        {
            Bell(x, rng.Range(0.3f, 0.8f), sparkles[(int)rng.Range(0f, sparkles.Length - 0.001f)], rng.Range(0.06f, 0.12f), 0.08f, brightness: 0.5f);
        }

        SignalFinish.LowPass(x, 10000f, loop: false);
        SmallReverb.Apply(x, 0.2f, room: 0.8f, damping: 0.35f);
        SignalFinish.OneShot(x, fadeOutSeconds: 0.3f);
        return x;
    }

    private static float[] SaleCoins()
    {
        var x = new float[Samples(1.1)];
        // Coins poured into a hand: a run of small two-note chimes, close together, a few of them louder.
        var rng = new SynthNoise(77);
        for (var i = 0; i < 9; i++)
        {
            var at = (0.07 * i) + rng.Range(0f, 0.02f);
            var loud = i % 3 == 0 ? 1f : 0.7f;
            var lift = rng.Range(0.97f, 1.04f);
            Bell(x, at, 1975.53f * lift, 0.35f * loud, 0.09f, brightness: 0.8f);
            Bell(x, at + 0.035, 2637.02f * lift, 0.3f * loud, 0.16f, brightness: 0.8f);
            NoiseTick(x, at, 7000f, 0.12f * loud, 0.0015f, seed: 78 + i);
        }

        SignalFinish.LowPass(x, 11000f, loop: false);
        SmallReverb.Apply(x, 0.15f, room: 0.7f, damping: 0.4f);
        SignalFinish.OneShot(x, fadeOutSeconds: 0.2f);
        return x;
    }
}
