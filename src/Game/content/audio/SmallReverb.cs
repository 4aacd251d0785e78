namespace Playroom.Game.Content.Audio;

/// <summary>
/// A small room: four damped comb filters in parallel, then two all-pass filters in series (the classic
/// Schroeder layout). A little of it makes synthesised sounds sit in a space instead of sounding like beeps.
/// </summary>
internal sealed class SmallReverb
{
    // Mutually prime delays (samples at 44.1 kHz), about 25 to 31 ms for the combs, so their echoes do not line up.
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];

    private readonly float[][] combs;
    private readonly int[] combPositions = new int[4];
    private readonly float[] combLow = new float[4];
    private readonly float[][] allPasses;
    private readonly int[] allPassPositions = new int[2];
    private readonly float feedback;
    private readonly float damping;

    /// <param name="room">Comb feedback, 0.5 (small, dry) to 0.85 (long tail).</param>
    /// <param name="damping">How much the echoes lose their highs, 0..1.</param>
    public SmallReverb(float room, float damping)
    {
        feedback = Math.Clamp(room, 0f, 0.9f);
        this.damping = Math.Clamp(damping, 0f, 0.95f);
        combs = new float[CombDelays.Length][];
        for (var i = 0; i < combs.Length; i++)
        {
            combs[i] = new float[CombDelays[i]];
        }

        allPasses = new float[AllPassDelays.Length][];
        for (var i = 0; i < allPasses.Length; i++)
        {
            allPasses[i] = new float[AllPassDelays[i]];
        }
    }

    /// <summary>Adds <paramref name="wet"/> of the room to <paramref name="samples"/>.</summary>
    public static void Apply(float[] samples, float wet, float room = 0.75f, float damping = 0.4f, bool loop = false)
    {
        var reverb = new SmallReverb(room, damping);
        var dry = (float[])samples.Clone();
        if (loop)
        {
            // The room is run over the loop until its tail has wrapped round; the last pass is periodic.
            for (var pass = 0; pass < LoopPasses(samples.Length); pass++)
            {
                for (var i = 0; i < dry.Length; i++)
                {
                    samples[i] = dry[i] + (wet * reverb.Process(dry[i]));
                }
            }

            return;
        }

        for (var i = 0; i < dry.Length; i++)
        {
            samples[i] = dry[i] + (wet * reverb.Process(dry[i]));
        }
    }

    /// <summary>Passes over a loop of <paramref name="length"/> samples until a 1.5 s tail has died away.</summary>
    internal static int LoopPasses(int length) => 1 + (int)Math.Ceiling(1.5 * SoundSynth.SampleRate / Math.Max(length, 1));

    public float Process(float input)
    {
        var x = input * 0.25f;
        var sum = 0f;
        for (var c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            var p = combPositions[c];
            var delayed = line[p];
            // A one-pole low-pass in the loop: each echo comes back darker, as in a real room.
            combLow[c] = (delayed * (1f - damping)) + (combLow[c] * damping);
            line[p] = x + (combLow[c] * feedback);
            combPositions[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += delayed;
        }

        for (var a = 0; a < allPasses.Length; a++)
        {
            var line = allPasses[a];
            var p = allPassPositions[a];
            var delayed = line[p];
            var y = delayed - (0.5f * sum);
            line[p] = sum + (0.5f * delayed);
            allPassPositions[a] = p + 1 == line.Length ? 0 : p + 1;
            sum = y;
        }

        return sum;
    }
}
