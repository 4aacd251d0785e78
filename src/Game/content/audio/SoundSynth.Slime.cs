using static Playroom.Game.Content.Audio.SynthParts;

namespace Playroom.Game.Content.Audio;

/// <summary>The slime's loops: six kinds of squelching and the soft rustle that follows the finger.</summary>
public static partial class SoundSynth
{
    private static float[] Squelch(SquelchStyle style)
    {
        var (seconds, bursts, low, high, q, shortest, longest, bubbles, body) = style switch
        {
            SquelchStyle.Thick => (1.4, 5, 220f, 700f, 4.5f, 0.12f, 0.2f, 1, 0.8f),
            SquelchStyle.Juicy => (1.2, 5, 450f, 1400f, 6f, 0.08f, 0.15f, 3, 0.5f),
            SquelchStyle.Sticky => (1.3, 6, 600f, 1800f, 3f, 0.05f, 0.09f, 1, 0.4f),
            SquelchStyle.Crunchy => (1.2, 8, 900f, 2600f, 2.5f, 0.03f, 0.06f, 2, 0.3f),
            SquelchStyle.Fluffy => (1.6, 4, 250f, 600f, 1.5f, 0.15f, 0.25f, 0, 0.6f),
            _ => (1.5, 4, 350f, 900f, 3.5f, 0.1f, 0.18f, 6, 0.5f),
        };

        var length = Samples(seconds);
        var x = new float[length];
        var rng = new SynthNoise(100 + (int)style);
        var slot = (double)seconds / bursts;
        for (var b = 0; b < bursts; b++)
        {
            // Evenly spread with some jitter, so the loop does not sound like a metronome.
            var at = (b * slot) + rng.Range(0f, (float)slot * 0.35f);
            var duration = rng.Range(shortest, longest);
            var from = low * rng.Range(0.9f, 1.2f);
            var to = high * rng.Range(0.8f, 1.1f);
            if (rng.Next() < 0f)
            {
                (from, to) = (to, from);
            }

            var seed = 200 + (10 * b) + (int)style;
            // The wet sweep, and under it the slow, low push of the slime.
            NoiseSweep(x, at, duration, from, to, q, 0.35f, 0.006f, seed, wrap: true);
            NoiseSweep(x, at, duration * 1.2f, from * 0.5f, to * 0.4f, 1.2f, 0.3f * body, 0.01f, seed + 1, wrap: true);
            for (var j = 0; j < bubbles; j++)
            {
                Bubble(x, at + rng.Range(0f, duration), rng.Range(400f, 1100f), rng.Range(0.2f, 0.4f), rng.Range(0.012f, 0.02f), wrap: true);
            }

            if (style is SquelchStyle.Sticky or SquelchStyle.Crunchy)
            {
                // Tacky crackle; foam beads crunch with twice as many.
                var ticks = style == SquelchStyle.Crunchy ? 16 : 8;
                for (var j = 0; j < ticks; j++)
                {
                    NoiseTick(x, at + rng.Range(0f, duration * 1.5f), 3500f, 0.12f, 0.0008f, seed + 2 + j, wrap: true);
                }
            }
        }

        // Fluffy slime is soft and airy: its top end is rolled off further.
        SignalFinish.LowPass(x, style == SquelchStyle.Fluffy ? 2200f : 4000f, loop: true);
        SmallReverb.Apply(x, 0.1f, room: 0.7f, damping: 0.45f, loop: true);
        SignalFinish.Loop(x);
        return x;
    }

    private static float[] SlimeMove()
    {
        var length = Samples(2.0);
        var x = new float[length];
        var noise = new SynthNoise(81);
        for (var i = 0; i < length; i++)
        {
            x[i] = noise.Next();
        }

        // Twice low-passed noise: a dark, soft bed.
        SignalFinish.LowPass(x, 350f, loop: true);
        SignalFinish.LowPass(x, 350f, loop: true);
        for (var i = 0; i < length; i++)
        {
            // Whole numbers of cycles per loop, so the swell joins up at the seam.
            var u = (float)i / length;
            var swell = 0.55f + (0.45f * (0.5f + (0.5f * MathF.Sin(2f * MathF.PI * 2f * u))));
            var flutter = 0.8f + (0.2f * MathF.Sin((2f * MathF.PI * 5f * u) + 1f));
            x[i] *= 4f * swell * flutter;
        }

        var rng = new SynthNoise(83);
        // A few slow wet glides and faint sticky ticks over the bed.
        for (var i = 0; i < 3; i++)
        {
            NoiseSweep(x, rng.Range(0f, 2f), 0.4f, 300f, 600f, 2f, 0.12f, 0.05f, 300 + i, wrap: true);
        }

        for (var i = 0; i < 14; i++)
        {
            NoiseSweep(x, rng.Range(0f, 2f), 0.012f, 1500f, 2500f, 3f, 0.05f, 0.002f, 320 + i, wrap: true);
        }

        SmallReverb.Apply(x, 0.1f, room: 0.7f, damping: 0.5f, loop: true);
        SignalFinish.LowPass(x, 2500f, loop: true);
        SignalFinish.Loop(x, peakDb: -6f);
        return x;
    }
}
