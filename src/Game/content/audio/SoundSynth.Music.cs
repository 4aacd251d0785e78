using static Playroom.Game.Content.Audio.SynthParts;


namespace Playroom.Game.Content.Audio;

/// <summary>
/// The toys' background music: a gentle 16-bar loop in C major pentatonic at 88 beats a minute (about
/// 44 s). A soft marimba carries the tune, a music box echoes it an octave up in the second half, warm
/// pads hold the chords (C, Am, F, G twice) and a round bass marks each half bar. Every note that rings
/// past the end carries on from the start, and the room is run as a loop, so it repeats without a seam.
/// It is finished quieter than the effects (−8 dBFS against −3) and played at under half volume.
/// </summary>
public static partial class SoundSynth
{
    /// <summary>Beats a minute of the music.</summary>
    public const float MusicTempo = 88f;

    /// <summary>Bars in the loop, four beats each.</summary>
    public const int MusicBars = 16;

    private const float MusicPeakDb = -8f;

    // C major pentatonic from C4 up: the tune only ever uses these, so no note can clash.
    private static readonly float[] Pentatonic = [261.63f, 293.66f, 329.63f, 392.00f, 440.00f, 523.25f, 587.33f, 659.25f, 783.99f, 880.00f, 1046.50f];

    // Two bars per chord: root (for the bass) and the pad's three notes.
    private static readonly (float Root, float[] Pad)[] Chords =
    [
        (130.81f, [261.63f, 329.63f, 392.00f]), // C
        (110.00f, [220.00f, 261.63f, 329.63f]), // Am
        (87.31f, [220.00f, 261.63f, 349.23f]),  // F
        (98.00f, [246.94f, 293.66f, 392.00f]),  // G
    ];

    // The tune: (bar, beat in the bar, pentatonic step, beats it rings).
    private static readonly (int Bar, float Beat, int Step, float Beats)[] Tune =
    [
        (0, 0, 7, 1), (0, 1, 8, 1), (0, 2, 7, 1), (0, 3, 6, 1),
        (1, 0, 5, 1.5f), (1, 1.5f, 6, 0.5f), (1, 2, 7, 2),
        (2, 0, 9, 1), (2, 1, 8, 1), (2, 2, 7, 1), (2, 3, 8, 1),
        (3, 0, 4, 1), (3, 1, 5, 1), (3, 2, 7, 2),
        (4, 0, 9, 1), (4, 1, 8, 0.5f), (4, 1.5f, 9, 0.5f), (4, 2, 10, 2),
        (5, 0, 9, 2), (5, 2, 8, 1), (5, 3, 7, 1),
        (6, 0, 6, 1), (6, 1, 8, 1), (6, 2, 6, 1), (6, 3, 7, 1),
        (7, 0, 6, 3), (7, 3, 3, 1),
        (8, 0, 5, 0.5f), (8, 0.5f, 7, 0.5f), (8, 1, 8, 1), (8, 2, 10, 1), (8, 3, 8, 1),
        (9, 0, 7, 1), (9, 1, 6, 1), (9, 2, 5, 2),
        (10, 0, 7, 1), (10, 1, 9, 1), (10, 2, 8, 1), (10, 3, 7, 1),
        (11, 0, 6, 1), (11, 1, 5, 1), (11, 2, 4, 2),
        (12, 0, 5, 1), (12, 1, 6, 1), (12, 2, 7, 1), (12, 3, 8, 1),
        (13, 0, 9, 1.5f), (13, 1.5f, 8, 0.5f), (13, 2, 7, 2),
        (14, 0, 6, 1), (14, 1, 7, 1), (14, 2, 8, 1), (14, 3, 6, 1),
        (15, 0, 6, 2), (15, 2, 3, 1), (15, 3, 4, 1),
    ];

    /// <summary>Length of the music loop in seconds.</summary>
    public static double MusicSeconds => MusicBars * 4 * 60.0 / MusicTempo;

    private static float[] Music()
    {
        var beat = 60.0 / MusicTempo;
        var x = new float[Samples(MusicSeconds)];

        for (var bar = 0; bar < MusicBars; bar += 2)
        {
            var (root, pad) = Chords[(bar / 2) % Chords.Length];
            var start = bar * 4 * beat;
            foreach (var hz in pad)
            {
                Pad(x, start, 8 * beat, hz, 0.06f);
            }

            // The bass: a round low note on the first and third beat of each bar.
            for (var half = 0; half < 4; half++)
            {
                Ring(x, start + (half * 2 * beat), root, 0.2f, 0.02f, 0.55f);
            }
        }

        foreach (var (bar, at, step, beats) in Tune)
        {
            var start = ((bar * 4) + at) * beat;
            var hz = Pentatonic[step];
            Marimba(x, start, hz, 0.26f, MathF.Min(0.9f, 0.35f + (0.18f * beats)));
            if (bar >= 8)
            {
                // The second half: a music box an octave up, a little after the beat, much softer.
                Ring(x, start + 0.012, hz * 2f, 0.05f, 0.002f, 0.5f);
                Ring(x, start + 0.012, hz * 2f * 2.76f, 0.012f, 0.001f, 0.08f);
            }
        }

        SignalFinish.LowPass(x, 5200f, loop: true);
        SmallReverb.Apply(x, 0.22f, room: 0.8f, damping: 0.5f, loop: true);
        SignalFinish.Loop(x, MusicPeakDb);
        return x;
    }

    /// <summary>A marimba bar: the fundamental and the bar's bright fourth partial, which dies away much faster.</summary>
    private static void Marimba(float[] buffer, double start, float hz, float amplitude, float decay)
    {
        Ring(buffer, start, hz, amplitude, 0.003f, decay);
        Ring(buffer, start, hz * 3.93f, amplitude * 0.22f, 0.002f, decay * 0.18f);
        Ring(buffer, start, hz * 2f, amplitude * 0.12f, 0.003f, decay * 0.4f);
    }

    /// <summary>
    /// A struck, decaying sine with a raised-cosine attack, added into a loop (it wraps round the end).
    /// Stepped by a rotating phasor rather than a sine per sample: the music has minutes of notes in it.
    /// </summary>
    private static void Ring(float[] buffer, double start, float hz, float amplitude, float attack, float decay)
    {
        var first = Samples(start);
        var count = Samples((decay * 7f) + attack);
        var attackSamples = Math.Max(1, Samples(attack));
        var step = 2 * Math.PI * hz / SampleRate;
        var shrink = Math.Exp(-1.0 / (decay * SampleRate));
        var (stepRe, stepIm) = (shrink * Math.Cos(step), shrink * Math.Sin(step));
        double re = amplitude, im = 0;
        for (var n = 0; n < count; n++)
        {
            var rise = n < attackSamples ? 0.5 - (0.5 * Math.Cos(Math.PI * n / attackSamples)) : 1.0;
            buffer[(first + n) % buffer.Length] += (float)(rise * im);
            (re, im) = ((re * stepRe) - (im * stepIm), (re * stepIm) + (im * stepRe));
        }
    }

    /// <summary>
    /// A pad note: two slightly detuned sines and a soft octave, faded in over a second and out over the
    /// next chord's start, so chords melt into each other.
    /// </summary>
    private static void Pad(float[] buffer, double start, double length, float hz, float amplitude)
    {
        const double fade = 1.2;
        var first = Samples(start);
        var count = Samples(length + fade);
        var fadeSamples = Samples(fade);
        var lengthSamples = Samples(length);
        Span<double> re = [1, 1, 1, 0.85];
        Span<double> im = [0, 0, 0, 0];
        Span<double> stepRe = stackalloc double[4];
        Span<double> stepIm = stackalloc double[4];

        // Two detuned voices, the octave, and a slow swell (0.23 Hz) that keeps the held chord from sounding frozen.
        ReadOnlySpan<double> rates = [hz * 0.9985, hz * 1.0015, hz * 2.0, 0.23];
        for (var k = 0; k < 4; k++)
        {
            var step = 2 * Math.PI * rates[k] / SampleRate;
            (stepRe[k], stepIm[k]) = (Math.Cos(step), Math.Sin(step));
        }

        for (var n = 0; n < count; n++)
        {
            var rise = n < fadeSamples ? 0.5 - (0.5 * Math.Cos(Math.PI * n / fadeSamples)) : 1.0;
            var fall = n > lengthSamples ? 0.5 + (0.5 * Math.Cos(Math.PI * (n - lengthSamples) / fadeSamples)) : 1.0;
            var swell = 0.85 + (0.15 * im[3] / 0.85);
            var tone = im[0] + im[1] + (0.25 * im[2]);
            buffer[(first + n) % buffer.Length] += (float)(amplitude * rise * fall * swell * tone);
            for (var k = 0; k < 4; k++)
            {
                (re[k], im[k]) = ((re[k] * stepRe[k]) - (im[k] * stepIm[k]), (re[k] * stepIm[k]) + (im[k] * stepRe[k]));
            }
        }
    }
}
