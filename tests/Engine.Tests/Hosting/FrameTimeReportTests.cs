/*
 * Checks the frame time statistics with made-up clocks, so the expected figures are exact. A
 * report is fed the start time of each frame, closed with the end of the last one, and then
 * summarised. The percentile rule and the absence of allocations while recording are tested on
 * their own.
 */
using Playroom.Engine.Diagnostics;

namespace Playroom.Engine.Tests.Hosting;

public sealed class FrameTimeReportTests
{
    /// <summary>
    /// The rank is the share times the count, rounded up: 0.95 of 21 values is 19.95, so the 20th
    /// is taken, with no interpolation.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 0.95, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20 }, 0.95, 19)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21 }, 0.95, 20)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 1.0, 4)]
    public void PercentileIsTheNearestRank(double[] sorted, double share, double expected) =>
        Assert.Equal(expected, FrameTimeReport.Percentile(sorted, share));

    [Fact]
    public void WarmUpIsLeftOutAndTheSlowFramesShowInThePercentile()
    {
        var processor = 0.0;
        var report = new FrameTimeReport(60, () => processor);
        var now = 0.0;

        // Ten warm-up frames of half a second each must not count; then 50 frames: 45 of 10 ms, 5 of 40 ms.
        for (var i = 0; i < 60; i++)
        {
            report.FrameStarted(now);
            // After warm-up, frames 10, 20, 30, 40 and 50 are the slow ones. The 50 frames last
            // 0.65 s, a mean of 13 ms, and use 0.75 s of processor time, hence 1.15 cores.
            now += i < 10 ? 0.5 : i % 10 == 0 ? 0.040 : 0.010;
            processor += i < 10 ? 5.0 : 0.015;
        }

        report.Finish(now);
        Assert.Equal(50, report.Count);
        Assert.Equal(
            "Frame time over 50 frames (after 10 warm-up): mean 13.00 ms, 95th percentile 40.00 ms, slowest 40.00 ms; 76.9 frames per second; 1.15 cores busy.",
            report.Summarise());
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        var allocated = ThreadAllocations.Of<FrameTimeReport>(
            () =>
            {
                var report = new FrameTimeReport(5000, () => 0);
                report.FrameStarted(0);
                return report;
            },
            static report =>
            {
                for (var i = 1; i < 5000; i++)
                {
                    report.FrameStarted(i * 0.016);
                }
            },
            out _);

        Assert.Equal(0, allocated);
    }
}
