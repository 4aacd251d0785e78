/*
 * Renders the short, non-looping interface sounds, each as a fresh sample buffer. Every recipe
 * sets a fixed length in seconds, adds its parts into the buffer at offsets from the start, then
 * low-passes, adds reverb and finishes with OneShot. That order matters: the reverb tail is built
 * from the softened sound, and the finish covers the tail too. Click and BuzzNote only add to the
 * caller's buffer, so parts may overlap; noise comes from fixed or passed seeds.
 */
using static Playroom.Game.Content.Audio.SynthParts;

namespace Playroom.Game.Content.Audio;

/// <summary>The interface sounds: taps, clicks, the refusal, the success arpeggio, pops and the whoosh.</summary>
public static partial class SoundSynth
{
    private static float[] Tap()
    {
        var x = new float[Samples(0.22)];
        // A falling sine knock is "soft" where a click of raw noise would be sharp.
        Partial(x, 0, 1150f, 700f, 0.012f, 1f, 0.001f, 0.018f);
        Partial(x, 0, 330f, 300f, 0.02f, 0.5f, 0.0015f, 0.03f);
        NoiseTick(x, 0, 4000f, 0.25f, 0.0015f, seed: 11);
        SignalFinish.LowPass(x, 6000f, loop: false);
        SmallReverb.Apply(x, 0.06f, room: 0.6f, damping: 0.5f);
        SignalFinish.OneShot(x);
        return x;
    }

    /// <summary>
    /// Uses both seed and seed + 1, so variants whose seeds differ by one would share a noise tick.
    /// </summary>
    private static float[] TableClick(float hz, int seed)
    {
        var x = new float[Samples(0.2)];
        Click(x, 0, hz, 1f, seed);
        // The button coming back up, fainter and a little higher.
        Click(x, 0.028, hz * 1.12f, 0.45f, seed + 1);
        SignalFinish.LowPass(x, 7000f, loop: false);
        SmallReverb.Apply(x, 0.07f, room: 0.62f, damping: 0.45f);
        SignalFinish.OneShot(x);
        return x;
    }

    /// <summary>
    /// Both partials follow hz and all three parts scale with amplitude, so the fainter second
    /// click keeps the same balance. At 1200 Hz the knock falls to 960 over a body going from 400
    /// to 375.
    /// </summary>
    private static void Click(float[] x, double at, float hz, float amplitude, int seed)
    {
        Partial(x, at, hz, hz * 0.8f, 0.008f, amplitude, 0.0008f, 0.008f);
        Partial(x, at, hz / 3f, hz / 3.2f, 0.02f, 0.55f * amplitude, 0.001f, 0.02f);
        NoiseTick(x, at, 5000f, 0.3f * amplitude, 0.001f, seed);
    }

    private static float[] Deny()
    {
        var x = new float[Samples(0.46)];
        BuzzNote(x, 0.0, 0.13f, 233.08f, 1f);
        // Three semitones lower. It starts while the first note is still releasing (until 0.175 s)
        // and ends at 0.375 s, leaving 85 ms for the reverb.
        BuzzNote(x, 0.16, 0.17f, 196f, 0.95f);
        // Low-passed hard so that it hums rather than rasps.
        SignalFinish.LowPass(x, 1400f, loop: false);
        SmallReverb.Apply(x, 0.08f, room: 0.65f, damping: 0.5f);
        SignalFinish.OneShot(x);
        return x;
    }

    /// <summary>A warm buzz: a few harmonics falling off quickly, a slight vibrato, soft start and end.</summary>
    private static void BuzzNote(float[] x, double start, float length, float hz, float amplitude)
    {
        ReadOnlySpan<float> harmonics = [1f, 0.35f, 0.3f, 0.12f, 0.12f, 0.05f];
        const float release = 0.045f;
        var first = Samples(start);
        // Cuts the note at the buffer's end; a start beyond the end gives a negative count and
        // adds nothing.
        var count = Math.Min(Samples(length + release), x.Length - first);
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = n / (float)SampleRate;
            var vibrato = 1f + (0.004f * MathF.Sin(2f * MathF.PI * 6f * t));
            // Phase is accumulated because the vibrato changes the frequency at each sample; the
            // harmonics are multiples of this one phase and stay locked together.
            phase += 2.0 * Math.PI * hz * vibrato / SampleRate;
            var s = 0f;
            for (var h = 0; h < harmonics.Length; h++)
            {
                s += harmonics[h] * (float)Math.Sin((h + 1) * phase);
            }

            var env = Attack(t, 0.01f);
            if (t > length)
            {
                // The release runs after length, not inside it: for 0.13 s, the level is half at
                // 0.1525 s and zero at 0.175 s.
                var r = MathF.Min((t - length) / release, 1f);
                env *= 0.5f + (0.5f * MathF.Cos(MathF.PI * r));
            }

            // The harmonic weights add up to 1.94, so halving keeps a full-amplitude note within
            // 0.97.
            x[first + n] += 0.5f * amplitude * env * s;
        }
    }

    private static float[] Success()
    {
        var x = new float[Samples(1.3)];
        ReadOnlySpan<float> notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            Bell(x, 0.075 * k, notes[k], last ? 0.9f : 0.7f, last ? 0.4f : 0.3f);
        }

        SignalFinish.LowPass(x, 9000f, loop: false);
        SmallReverb.Apply(x, 0.18f, room: 0.8f, damping: 0.35f);
        SignalFinish.OneShot(x, fadeOutSeconds: 0.25f);
        return x;
    }

    private static float[] Pop(float hz, int seed)
    {
        var x = new float[Samples(0.35)];
        // The bubble's body: a resonance that falls to under half its pitch as the dome flips.
        Partial(x, 0, hz, hz * 0.45f, 0.025f, 1f, 0.002f, 0.045f);
        // Keeps exactly an octave above the body throughout the fall, but dies sooner.
        Partial(x, 0, 2f * hz, 0.9f * hz, 0.025f, 0.18f, 0.002f, 0.03f);
        // The puff of air and the snap of the membrane.
        NoiseTick(x, 0, 1800f, 0.3f, 0.003f, seed);
        // Fixed pitch, so the snap stays the same whatever hz is.
        Partial(x, 0, 2400f, 2300f, 0.002f, 0.12f, 0.0005f, 0.002f);
        SignalFinish.LowPass(x, 5000f, loop: false);
        SmallReverb.Apply(x, 0.1f, room: 0.68f, damping: 0.45f);
        SignalFinish.OneShot(x);
        return x;
    }

    private static float[] Whoosh()
    {
        const float peakAt = 0.22f;
        const float fall = 0.3f;
        var x = new float[Samples(0.58)];
        var noise = new SynthNoise(71);
        var body = Biquad.BandPass(350f, 1.2f);
        var air = Biquad.BandPass(700f, 2f);
        for (var n = 0; n < x.Length; n++)
        {
            var t = n / (float)SampleRate;
            // Retuning every 16 samples spares a power and new filter coefficients per sample.
            if ((n & 15) == 0)
            {
                // Glides by equal ratios: halfway up, at 0.11 s, the centre is about 794 Hz, not
                // 1075. Both branches give 1800 at the peak.
                var centre = t < peakAt
                    ? 350f * MathF.Pow(1800f / 350f, t / peakAt)
                    : 1800f * MathF.Pow(700f / 1800f, MathF.Min((t - peakAt) / fall, 1f));
                body.SetBandPass(centre, 1.2f);
                air.SetBandPass(centre * 2f, 2f);
            }

            float env;
            if (t < peakAt)
            {
                env = MathF.Sin(0.5f * MathF.PI * t / peakAt);
            }
            else
            {
                // Without the cap the cosine would go negative after 0.52 s and, once squared,
                // swell again; the last 60 ms are left to the reverb.
                env = MathF.Cos(0.5f * MathF.PI * MathF.Min((t - peakAt) / fall, 1f));
            }

            var w = noise.Next();
            x[n] = env * env * (body.Process(w) + (0.3f * air.Process(w)));
        }

        // Air, not hiss: the top is taken off.
        SignalFinish.LowPass(x, 5000f, loop: false);
        SmallReverb.Apply(x, 0.12f, room: 0.7f, damping: 0.4f);
        SignalFinish.OneShot(x);
        return x;
    }
}
