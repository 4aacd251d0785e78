/*
 * Checks the synthesised sounds by measurement: level, silence at the ends, loop seams, pitch,
 * brightness, rhythm, repeatability, and how they are served and exported. The tests read clips
 * from one shared bank and pass their samples to the SignalAnalysis helpers, which turn seconds
 * into sample positions with a fixed rate of 44100. Thresholds are mostly ratios within the same
 * sound, so a pitch or a tick is judged against its surroundings and not against an absolute
 * loudness.
 */
using System.Buffers.Binary;
using Playroom.Engine.Audio;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Game.Content.Audio;
using static Playroom.Game.Tests.Audio.SignalAnalysis;

namespace Playroom.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    // Made once for the whole class: every test reads the same sounds.
    private static readonly SoundBank Bank = SoundSynth.CreateBank();

    public static TheoryData<string> AllSounds => new(SoundSynth.Names);

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void EverySoundIsCleanMonoAtTheCommonLevel(string name)
    {
        var clip = Bank[name];
        var x = clip.Samples;
        // The rate must equal the helpers' own constant, or the times and frequencies measured in
        // the other tests would be wrong.
        Assert.Equal((1, Rate), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.15f, name == SoundNames.Music ? 60f : 2.5f);
        Assert.DoesNotContain(x.ToArray(), float.IsNaN);

        // No clipping, and peaks at about −3 dBFS (the slime's bed sits lower on purpose).
        var peakDb = 20 * Math.Log10(MaxAbs(x));
        // As a fraction of full scale, −3 dB is a peak of about 0.708, −6 dB about 0.501 and −8 dB
        // about 0.398. The 0.05 dB allowed either way is roughly 0.6 percent.
        var level = name switch
        {
            SoundNames.SlimeMove => -6.0,
            SoundNames.Music => -8.0,
            _ => -3.0,
        };
        Assert.InRange(peakDb, level - 0.05, level + 0.05);
        // A single loud sample would satisfy the peak check, so the average power is checked as
        // well.
        Assert.True(Rms(x, 0, x.Length) > 0.02, $"{name} is nearly silent");

        var mean = 0.0;
        foreach (var s in x)
        {
            mean += s;
        }

        Assert.True(Math.Abs(mean / x.Length) < 1e-3, $"{name} has a DC offset of {mean / x.Length}");
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void OneShotsStartAndEndAtSilenceAndLoopsRunOnIntoTheirStart(string name)
    {
        var x = Bank[name].Samples;
        if (!Bank.IsLoop(name))
        {
            // The first and last samples catch a click; the next two checks look further in, at 9
            // samples (0.2 ms) after the start and 220 samples (5 ms) before the end.
            Assert.True(Math.Abs(x[0]) < 1e-4 && Math.Abs(x[^1]) < 1e-4, $"{name} starts or ends with a step: {x[0]}, {x[^1]}");
            Assert.True(MaxAbs(x[..9]) < 0.05, $"{name} jumps in at its start");
            Assert.True(MaxAbs(x[^220..]) < 0.01, $"{name} is cut off at its end");
            return;
        }

        // Across the seam the wave should move like anywhere inside it: its step and its bend are ordinary.
        var step = Math.Abs(x[0] - x[^1]);
        // The second difference over the last, first and second samples, as if the loop had just
        // wrapped. A seam can meet in value and still have a corner that is heard as a click,
        // which the step alone would miss.
        var bend = Math.Abs(x[1] - (2.0 * x[0]) + x[^1]);
        // The limit comes from the sound itself: twice the step that 99 percent of its
        // neighbouring samples stay within. A noisy loop may therefore have a larger seam than a
        // smooth one, and a few extreme samples do not loosen the limit.
        Assert.True(step <= 2 * DifferenceQuantile(x, 1, 0.99), $"{name}: the seam steps by {step}");
        Assert.True(bend <= 2 * DifferenceQuantile(x, 2, 0.99), $"{name}: the seam bends by {bend}");
    }

    [Fact]
    public void SoundsComeOutTheSameEveryTimeMadeAheadOnWorkersOrOnTheSpot()
    {
        // The first make of each takes what the workers made; the second makes it again.
        SoundSynth.Prepare();
        foreach (var name in SoundSynth.Names)
        {
            // The comparison is exact to the last bit, so a sound must not depend on thread timing
            // or on random state shared with another sound.
            Assert.True(SoundSynth.Make(name).Samples.SequenceEqual(Bank[name].Samples), $"{name} made ahead differs");
            Assert.True(SoundSynth.Make(name).Samples.SequenceEqual(Bank[name].Samples), $"{name} differs between runs");
        }
    }

    [Fact]
    public void TheBankHoldsEverySoundTheGamePlaysAndOnlyTheMusicLikeOnesLoop()
    {
        string[] played = ["tap", "deny", "success", "TradeSalute", "TradePlace", "TradeSlot"];
        Assert.All(played.Concat(SoundNames.TableClicks).Concat(SoundNames.SlimeSounds).Append(SoundNames.CoinAdd).Append(SoundNames.CoinSpend), n => Assert.True(Bank.TryGet(n, out _), n));
        // Together with the lookups above, the equal count catches a sound added to the list of
        // names without reaching the bank, or the reverse.
        Assert.Equal(SoundSynth.Names.Count, Bank.Count);

        var loops = SoundSynth.Names.Where(Bank.IsLoop).Order(StringComparer.Ordinal);
        // The names are sorted by ordinal value, so a new loop has to be inserted here at its
        // sorted place.
        Assert.Equal(["Music", "SlimeMove", "SlimeSquelch1", "SlimeSquelch2", "SlimeSquelch3", "SlimeSquelch4", "SlimeSquelch5", "SlimeSquelch6", "SprayHiss", "TradeSlot"], loops);
    }

    [Fact]
    public void TheMusicIsHalfAMinuteOrMoreOfEvenGentleSoundInItsKey()
    {
        var clip = Bank[SoundNames.Music];
        var x = clip.Samples;
        Assert.InRange(clip.Length, 30f, 60f);

        // Even: no four-second stretch is much louder or quieter than the whole, so nothing startles or drops out.
        var whole = Rms(x, 0, x.Length);
        var window = 4 * Rate;
        // Only full stretches are measured: a 30 s piece gives seven of them, and its last 2 s are
        // not compared.
        for (var start = 0; start + window <= x.Length; start += window)
        {
            Assert.InRange(Rms(x, start, window), whole / 2.5, whole * 2.5);
        }

        // Gentle: warm, not bright; and the tune's first notes (E5 G5 E5 D5, a beat apart) are in tune.
        Assert.InRange(Centroid(x[..(4 * Rate)]), 150, 1200);
        // Reads up to 27 s, which the length check of at least 30 s above makes possible.
        Assert.InRange(Centroid(x[(23 * Rate)..(27 * Rate)]), 150, 1200); // with the music box
        var beat = 60.0 / SoundSynth.MusicTempo;
        double[] notes = [659.25, 783.99, 659.25, 587.33];
        for (var k = 0; k < notes.Length; k++)
        {
            // Listening starts 10 ms after the beat. A quarter of a second under a Hann window
            // separates tones about 8 Hz apart, while a semitone at the lowest note, 587.33 Hz, is
            // about 33 Hz or more.
            var during = Power(x, notes[k], (k * beat) + 0.01, 0.25);
            // 1.0595 is one semitone, the twelfth root of two. Eight times the power is about 9
            // dB.
            Assert.True(during > 8 * Power(x, notes[k] * 1.0595, (k * beat) + 0.01, 0.25), $"note {k} is not at {notes[k]} Hz");
            Assert.True(during > 8 * Power(x, notes[k] / 1.0595, (k * beat) + 0.01, 0.25), $"note {k} is not at {notes[k]} Hz");
        }
    }

    /// <summary>
    /// Notes (Hz), when each is struck (s), and the stretch listened to after each onset (s): long enough
    /// to tell a semitone apart at that pitch, short enough to end before the next note.
    /// </summary>
    public static TheoryData<string, double[], double[], double> Tunes => new()
    {
        { SoundNames.Success, [523.25, 659.26, 783.99, 1046.5], [0, 0.075, 0.15, 0.225], 0.065 },
        { SoundNames.TradeSalute, [783.99, 1046.5, 1318.51, 1567.98], [0.05, 0.11, 0.17, 0.23], 0.055 },
        { SoundNames.CoinAdd, [987.77, 1318.51], [0, 0.075], 0.065 },
        { SoundNames.CoinSpend, [783.99, 587.33], [0, 0.09], 0.08 },
        { SoundNames.Deny, [233.08, 196.0], [0, 0.16], 0.15 },
    };

    [Theory]
    [MemberData(nameof(Tunes))]
    public void EachNoteSoundsInTuneFromItsOwnOnset(string name, double[] notes, double[] onsets, double window)
    {
        var x = Bank[name].Samples;
        for (var k = 0; k < notes.Length; k++)
        {
            // Skips the first 5 ms of the attack. For the second success note this listens from
            // 0.080 s to 0.145 s, ending before the third is struck at 0.150 s.
            var start = onsets[k] + 0.005;
            var during = Power(x, notes[k], start, window);
            // In tune: far stronger than a semitone either side.
            Assert.True(during > 8 * Power(x, notes[k] * 1.0595, start, window), $"{name}: note {k} is not at {notes[k]} Hz");
            Assert.True(during > 8 * Power(x, notes[k] / 1.0595, start, window), $"{name}: note {k} is not at {notes[k]} Hz");
            // The first note has nothing before it to listen to. For the second success note the
            // earlier stretch runs from 0.005 s to 0.070 s, ending 5 ms before the onset at 0.075
            // s, so it holds the first note but must not hold this one.
            if (k > 0)
            {
                // Not there before it is struck.
                var before = Power(x, notes[k], onsets[k] - window - 0.005, window);
                Assert.True(during > 8 * before, $"{name}: note {k} sounds before its onset");
            }
        }
    }

    [Theory]
    [InlineData(SoundNames.Pop1)]
    [InlineData(SoundNames.Pop2)]
    [InlineData(SoundNames.Pop3)]
    public void APopDropsInPitch(string name)
    {
        var x = Bank[name].Samples;
        var early = StrongestFrequency(x, 150, 1500, 0.0, 0.015);
        // Compares the first 15 ms with the stretch from 45 ms to 90 ms. The search moves in 5 Hz
        // steps, so the drop asked for is a wide one: a pop that starts at 800 Hz must be below
        // 600 Hz by then.
        var late = StrongestFrequency(x, 150, 1500, 0.045, 0.045);
        Assert.True(late < early * 0.75, $"{name}: {early} Hz early, {late} Hz later");
    }

    [Theory]
    [InlineData(SoundNames.Deny, 0, 900)] // low: a hum, not an alarm
    [InlineData(SoundNames.SlimeMove, 0, 1200)] // soft
    [InlineData(SoundNames.Success, 1000, 6000)] // bright
    [InlineData(SoundNames.CoinAdd, 1000, 6000)]
    [InlineData(SoundNames.Tap, 300, 2500)] // rounded, not a sharp click
    [InlineData(SoundNames.SprayHiss, 3500, 12000)] // an airy hiss with no body
    [InlineData(SoundNames.SaleCoins, 1500, 7000)] // small bright coins
    public void TheSpectrumSitsWhereTheSoundsCharacterNeedsIt(string name, double lowHz, double highHz)
    {
        // The centroid weighs only 50 Hz to 12 kHz, so a low bound of 0 or a high bound of 12000
        // leaves that side open.
        Assert.InRange(Centroid(Bank[name].Samples), lowHz, highHz);
    }

    [Fact]
    public void TheReelTicksSixteenTimesASecond()
    {
        var x = Bank[SoundNames.TradeSlot].Samples;
        // Loudness in 2.5 ms frames; a tick is a frame much louder than the one before it, and a tick
        // lasts, so nothing within 30 ms of one counts again.
        const int frame = 110;
        var ticks = 0;
        var quietUntil = -1;
        // The sound loops, so the frame before the first is the last one. This lets a tick at the
        // very start be judged against the end of the loop.
        var previous = Rms(x, x.Length - frame, frame);
        for (var start = 0; start + frame <= x.Length; start += frame)
        {
            var level = Rms(x, start, frame);
            if (level > 2.5 * previous && start > quietUntil)
            {
                ticks++;
                // 30 ms is 1323 samples, while ticks at sixteen a second are about 2756 apart, so
                // the pause hides the tail of one tick and not the next.
                quietUntil = start + (Rate * 30 / 1000);
            }

            // Updated during the pause as well, so a frame is compared with its direct neighbour
            // and not with the level before the last tick.
            previous = level;
        }

        Assert.Equal(12, ticks);
        // Twelve ticks at sixteen a second fill 0.75 s, so the spacing stays even when the loop
        // wraps.
        Assert.Equal(12 / 16.0, Bank[SoundNames.TradeSlot].Length, 3);
    }

    [Fact]
    public void TheContentStoreServesTheSoundsFolder()
    {
        var log = new Log();
        var store = new ContentStore(Path.GetTempPath(), log);
        SoundSynth.RegisterSounds(store);

        var all = store.LoadAll<AudioClip>(SoundNames.Folder);
        Assert.Equal(SoundSynth.Names.Order(StringComparer.Ordinal), all.Select(c => c.Name));
        // LoadAll and Load must hand out the same object, not two equal copies.
        Assert.Same(all.Single(c => c.Name == "tap"), store.Load<AudioClip>("Sounds/tap"));
        // This store was not given the bank, so its clip is compared by samples; the second store
        // is filled from the bank and must return the bank's own object.
        Assert.True(store.Load<AudioClip>("Sounds/TradeSlot")!.Samples.SequenceEqual(Bank[SoundNames.TradeSlot].Samples));

        var second = new ContentStore(Path.GetTempPath(), log);
        Bank.RegisterIn(second);
        Assert.Same(Bank[SoundNames.Deny], second.Load<AudioClip>("Sounds/deny"));
    }

    [Fact]
    public void ExportedWavFilesHoldTheSamples()
    {
        // A fresh name for each run keeps simultaneous runs out of each other's files.
        var folder = Path.Combine(Path.GetTempPath(), "playroom-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = SoundBank.ExportWav(folder);
            Assert.Equal(SoundSynth.Names.Order(StringComparer.Ordinal), files.Select(Path.GetFileNameWithoutExtension));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

            var bytes = File.ReadAllBytes(Path.Combine(folder, "TradePlace.wav"));
            var clip = Bank[SoundNames.TradePlace];
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // Fixed positions in the 44-byte PCM header: channels at 22, sample rate at 24, bits
            // per sample at 34, data size at 40. An extra chunk before the data would move the
            // last one and the samples.
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
            Assert.Equal(Rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
            Assert.Equal(clip.FrameCount * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            for (var i = 0; i < clip.FrameCount; i++)
            {
                // One 16-bit step of error is allowed, so the writer may round or truncate.
                var read = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i))) / 32767f;
                Assert.True(Math.Abs(read - clip.Samples[i]) <= 1f / 32767f, $"sample {i}");
            }
        }
        finally
        {
            // If the export failed before making the folder, deleting it would throw and hide the
            // real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
