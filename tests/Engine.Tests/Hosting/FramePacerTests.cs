using Playroom.Engine.Raylib.Hosting;

namespace Playroom.Engine.Tests.Hosting;

/// <summary>The pacer against a hand-moved clock: what it sleeps, where the frames start.</summary>
public sealed class FramePacerTests
{
    private double now;

    [Theory]
    [InlineData(0.004, 60)]  // a light frame: most of the wait is slept
    [InlineData(0.015, 60)]
    [InlineData(0.002, 144)]
    public void FramesStartAtTheRateAndTheWaitIsSleptNotSpun(double work, int rate)
    {
        var spun = 0.0;
        var pacer = new FramePacer(Clock, ms => now += (ms / 1000.0) + 0.0003); // sleeps overshoot a little
        var starts = new List<double>();
        for (var frame = 0; frame < 50; frame++)
        {
            starts.Add(now);
            now += work;
            var before = now;
            var slept = pacer.SleptSeconds;
            pacer.WaitForNextFrame(rate);
            spun += now - before - (pacer.SleptSeconds - slept) - (pacer.SleptSeconds > slept ? 0.0003 : 0);
        }

        var interval = 1.0 / rate;
        for (var i = 2; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], interval - 0.0005, interval + 0.0005);
        }

        Assert.True(spun / 49 < FramePacer.SpinMargin + 0.001, $"spun {spun / 49 * 1000:F2} ms a frame");
    }

    [Fact]
    public void AFrameLateByMoreThanAnIntervalStartsANewCountInsteadOfABurst()
    {
        var pacer = new FramePacer(Clock, ms => now += ms / 1000.0);
        pacer.WaitForNextFrame(60);
        now += 0.2; // a long hitch
        pacer.WaitForNextFrame(60);
        var afterHitch = now;
        now += 0.001;
        pacer.WaitForNextFrame(60);
        Assert.InRange(now - afterHitch, 1.0 / 60 - 0.0005, 1.0 / 60 + 0.0005);
    }

    private double Clock()
    {
        // Every reading moves the clock a hair, as spinning on a real clock does.
        now += 0.00001;
        return now;
    }
}
