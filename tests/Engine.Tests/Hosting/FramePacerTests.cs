using Playroom.Engine.Raylib.Hosting;

namespace Playroom.Engine.Tests.Hosting;

/// <summary>The pacer against a hand-moved clock: what it sleeps, what it spins, where the frames start.</summary>
public sealed class FramePacerTests
{
    private double now;
    private double spun;

    [Theory]
    [InlineData(0.004, 60, 0.00005)] // a light frame and a precise sleep: nearly all of the wait is slept
    [InlineData(0.015, 60, 0.00005)]
    [InlineData(0.002, 144, 0.00005)]
    [InlineData(0.004, 60, 0.0008)] // a sleep that wakes late each time: the spin grows to cover it
    public void FramesStartAtTheRateAndOnlyWhatTheSleepMissesIsSpun(double work, int rate, double overshoot)
    {
        var pacer = new FramePacer(Clock, seconds => now += seconds + overshoot);
        var starts = new List<double>();
        for (var frame = 0; frame < 120; frame++)
        {
            starts.Add(now);
            now += work;
            if (frame == 60)
            {
                spun = 0;
            }

            pacer.WaitForNextFrame(rate);
        }

        var interval = 1.0 / rate;
        for (var i = 2; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], interval - 0.0002, interval + 0.0002);
        }

        // Settled, a frame spins about the sleep's overshoot and its share of margin, never the old 1.5 ms.
        var perFrame = spun / 59;
        Assert.True(perFrame < (overshoot * 0.5) + FramePacer.MinSpinMargin + 0.00005, $"spun {perFrame * 1000:F3} ms a frame");
    }

    [Theory]
    [InlineData(4, 0.001, true)]    // every fourth sleep wakes 1 ms late: the spin covers it
    [InlineData(60, 0.001, false)]  // one in sixty: too rare to spin for
    [InlineData(4, 0.005, false)]   // 5 ms late is a thread not run at all, which no spin would have helped
    public void TheSpinGrowsOnlyForLateWakeUpsThatAreCommonAndCoverable(int every, double late, bool widens)
    {
        var sleeps = 0;
        var pacer = new FramePacer(Clock, seconds => now += seconds + 0.00005 + (++sleeps % every == 0 ? late : 0));
        for (var frame = 0; frame < 180; frame++)
        {
            now += 0.004;
            pacer.WaitForNextFrame(60);
        }

        if (widens)
        {
            Assert.True(pacer.SpinMargin >= late, $"margin {pacer.SpinMargin * 1000:F3} ms");
        }
        else
        {
            Assert.True(pacer.SpinMargin < 0.0003, $"margin {pacer.SpinMargin * 1000:F3} ms");
        }
    }

    [Fact]
    public void AFrameLateByMoreThanAnIntervalStartsANewCountInsteadOfABurst()
    {
        var pacer = new FramePacer(Clock, seconds => now += seconds);
        pacer.WaitForNextFrame(60);
        now += 0.2; // a long hitch
        pacer.WaitForNextFrame(60);
        var afterHitch = now;
        now += 0.001;
        pacer.WaitForNextFrame(60);
        Assert.InRange(now - afterHitch, 1.0 / 60 - 0.0005, 1.0 / 60 + 0.0005);
    }

    [Fact]
    public void ThePreciseSleepSleepsAtLeastItsSpan()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        PreciseSleep.Sleep(0.0025);
        Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds >= 0.0025);
    }

    private double Clock()
    {
        // Every reading moves the clock a hair, as spinning on a real clock does; readings in a spin count as spun.
        now += 0.00001;
        spun += 0.00001;
        return now;
    }
}
