using static Playroom.Game.Content.Audio.SynthParts;

namespace Playroom.Game.Content.Audio;

/// <summary>The trade table's sounds: the celebration, the toy landing, the slot reel and the coins.</summary>
public static partial class SoundSynth
{
    /// <summary>Samples between two ticks of the reel (62.5 ms, 16 a second); the loop holds a whole number of them.</summary>
    internal const int ReelTickSamples = 2756;

    /// <summary>Ticks in one pass of the reel loop.</summary>
    internal const int ReelTicks = 12;

    private static float[] TradeSalute()
    {
        var x = new float[Samples(1.6)];
        // The party popper: a puff of noise with a soft thump under it.
        NoiseSweep(x, 0, 0.09f, 1800f, 700f, 0.9f, 0.5f, 0.001f, seed: 21);
        Partial(x, 0, 140f, 90f, 0.03f, 0.5f, 0.002f, 0.04f);

        ReadOnlySpan<float> fanfare = [783.99f, 1046.5f, 1318.51f, 1567.98f];
        for (var k = 0; k < fanfare.Length; k++)
        {
            var last = k == fanfare.Length - 1;
            Bell(x, 0.05 + (0.06 * k), fanfare[k], last ? 0.7f : 0.55f, last ? 0.5f : 0.25f, brightness: 1.1f);
        }

        // Sparkles: a pentatonic shower, so that any two of them sound well together.
        ReadOnlySpan<float> sparkles = [2093f, 2349.32f, 2637.02f, 3135.96f, 3520f];
        var rng = new SynthNoise(23);
        for (var i = 0; i < 16; i++)
        {
            var at = rng.Range(0.3f, 1.0f);
            var note = sparkles[(int)rng.Range(0f, sparkles.Length - 0.001f)];
            Bell(x, at, note, rng.Range(0.08f, 0.16f), 0.07f, brightness: 0.5f);
        }

        SignalFinish.LowPass(x, 10000f, loop: false);
        SmallReverb.Apply(x, 0.22f, room: 0.82f, damping: 0.35f);
        SignalFinish.OneShot(x, fadeOutSeconds: 0.3f);
        return x;
    }

    private static float[] TradePlace()
    {
        var x = new float[Samples(0.3)];
        // A few damped modes of a hollow plastic toy, lowest the longest.
        Partial(x, 0, 200f, 185f, 0.01f, 1f, 0.0015f, 0.035f);
        Partial(x, 0, 440f, 425f, 0.01f, 0.6f, 0.0012f, 0.022f);
        Partial(x, 0, 990f, 960f, 0.005f, 0.35f, 0.001f, 0.009f);
        Partial(x, 0, 2150f, 2100f, 0.003f, 0.15f, 0.0008f, 0.004f);
        NoiseTick(x, 0, 3000f, 0.3f, 0.002f, seed: 31);
        SignalFinish.LowPass(x, 5000f, loop: false);
        SmallReverb.Apply(x, 0.08f, room: 0.62f, damping: 0.5f);
        SignalFinish.OneShot(x);
        return x;
    }

    private static float[] TradeSlot()
    {
        var length = ReelTickSamples * ReelTicks;
        var x = new float[length];
        for (var k = 0; k < ReelTicks; k++)
        {
            // A ratchet: every third tick is the strong one, the others a touch lower and softer.
            var accent = k % 3 == 0 ? 1f : 0.7f;
            var pitch = k % 3 == 0 ? 1f : 0.94f;
            var at = (double)k * ReelTickSamples / SampleRate;
            Partial(x, at, 2600f * pitch, 2500f * pitch, 0.003f, 0.5f * accent, 0.0006f, 0.003f, wrap: true);
            Partial(x, at, 1250f * pitch, 1180f * pitch, 0.006f, 0.6f * accent, 0.0008f, 0.007f, wrap: true);
            NoiseTick(x, at, 6000f, 0.25f * accent, 0.001f, seed: 40 + k, wrap: true);
        }

        // The reel's whirr: dark noise that swells a little with each tick.
        var whirr = new float[length];
        var noise = new SynthNoise(49);
        for (var i = 0; i < length; i++)
        {
            whirr[i] = noise.Next();
        }

        SignalFinish.LowPass(whirr, 500f, loop: true);
        for (var i = 0; i < length; i++)
        {
            x[i] += 0.12f * whirr[i] * (0.7f + (0.3f * MathF.Cos(2f * MathF.PI * i / ReelTickSamples)));
        }

        SmallReverb.Apply(x, 0.1f, room: 0.6f, damping: 0.5f, loop: true);
        SignalFinish.LowPass(x, 9000f, loop: true);
        SignalFinish.Loop(x);
        return x;
    }

    private static float[] CoinAdd()
    {
        var x = new float[Samples(0.9)];
        Bell(x, 0, 987.77f, 0.6f, 0.07f, brightness: 0.9f);
        Bell(x, 0.075, 1318.51f, 0.8f, 0.3f, brightness: 0.9f);
        SignalFinish.LowPass(x, 8000f, loop: false);
        SmallReverb.Apply(x, 0.15f, room: 0.75f, damping: 0.4f);
        SignalFinish.OneShot(x, fadeOutSeconds: 0.2f);
        return x;
    }

    private static float[] CoinSpend()
    {
        var x = new float[Samples(0.8)];
        SoftChime(x, 0, 783.99f, 0.7f, 0.12f);
        SoftChime(x, 0.09, 587.33f, 0.8f, 0.25f);
        SignalFinish.LowPass(x, 2500f, loop: false);
        SmallReverb.Apply(x, 0.12f, room: 0.72f, damping: 0.5f);
        SignalFinish.OneShot(x, fadeOutSeconds: 0.2f);
        return x;
    }

    /// <summary>A round chime: mostly the fundamental, a touch of octave, a slower attack than a bell.</summary>
    private static void SoftChime(float[] x, double at, float hz, float amplitude, float decay)
    {
        Partial(x, at, hz, hz, 1f, amplitude, 0.006f, decay);
        Partial(x, at, 2f * hz, 2f * hz, 1f, 0.2f * amplitude, 0.006f, decay * 0.5f);
    }
}
