using System.Globalization;

namespace Playroom.Engine.Diagnostics;

/// <summary>
/// Collects real frame-to-frame times for a run of known length and sums them up at the end: mean and
/// 95th-percentile frame time, the slowest frame, the frames per second reached and the processor time
/// used (in cores). The buffer is sized up front, so recording a frame allocates nothing. The first
/// <see cref="WarmUpFrames"/> frames (scene building, first uploads, JIT) are left out so runs compare.
/// </summary>
public sealed class FrameTimeReport
{
    private readonly double[] intervals;
    private readonly Func<double> processorSeconds;
    private int count;
    private int frames;
    private double previousStart;
    private double firstStart;
    private double lastStart;
    private double processorAtFirst;
    private double processorAtLast;

    /// <param name="frames">Frames the run will have; intervals beyond that are counted in the totals but not kept.</param>
    /// <param name="processorSeconds">
    /// Reads the process's processor time used so far (all threads), in seconds; read only twice, at the
    /// first measured frame and at <see cref="Finish"/>.
    /// </param>
    public FrameTimeReport(int frames, Func<double> processorSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentNullException.ThrowIfNull(processorSeconds);
        this.processorSeconds = processorSeconds;

        // Short runs keep every frame; longer ones skip a settling-in stretch.
        WarmUpFrames = frames >= 40 ? 10 : 0;
        intervals = new double[Math.Max(1, frames)];
    }

    /// <summary>Frames at the start whose intervals are not measured.</summary>
    public int WarmUpFrames { get; }

    /// <summary>Measured frame intervals so far.</summary>
    public int Count => count;

    /// <summary>Wall time from the first measured frame's start to the last one's, in seconds.</summary>
    public double MeasuredSeconds => lastStart - firstStart;

    /// <summary>Called as each frame begins, with a steady clock's reading in seconds.</summary>
    public void FrameStarted(double nowSeconds)
    {
        frames++;
        if (frames <= WarmUpFrames + 1)
        {
            // The interval ending here began inside the warm-up: this start is where measuring begins.
            previousStart = nowSeconds;
            firstStart = nowSeconds;
            lastStart = nowSeconds;
            if (frames == WarmUpFrames + 1)
            {
                processorAtFirst = processorSeconds();
            }

            return;
        }

        if (count < intervals.Length)
        {
            intervals[count] = Math.Max(0, nowSeconds - previousStart);
        }

        count++;
        previousStart = nowSeconds;
        lastStart = nowSeconds;
    }

    /// <summary>Ends measuring: reads the processor time once more. Call at the start of the frame after the last (or at exit).</summary>
    public void Finish(double nowSeconds)
    {
        FrameStarted(nowSeconds);
        processorAtLast = processorSeconds();
    }

    /// <summary>One line: frames measured, mean, 95th percentile and slowest frame in ms, FPS, cores.</summary>
    public string Summarise()
    {
        var kept = Math.Min(count, intervals.Length);
        if (kept == 0)
        {
            return "Frame time: too few frames to measure.";
        }

        var sorted = intervals.AsSpan(0, kept).ToArray();
        Array.Sort(sorted);
        var wall = lastStart - firstStart;
        var mean = wall / count;
        var fps = wall > 0 ? count / wall : 0;
        var cores = wall > 0 ? (processorAtLast - processorAtFirst) / wall : 0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Frame time over {count} frames (after {WarmUpFrames} warm-up): mean {mean * 1000:0.00} ms, 95th percentile {Percentile(sorted, 0.95) * 1000:0.00} ms, slowest {sorted[^1] * 1000:0.00} ms; {fps:0.0} frames per second; {cores:0.00} cores busy.");
    }

    /// <summary>Nearest-rank percentile of sorted values (the smallest value with at least that share at or below it).</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double share)
    {
        if (sorted.IsEmpty)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }
}
