namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// Holds frames to a rate by sleeping, not spinning: the wait until the next frame's moment is slept with a
/// fine-grained sleep, leaving only a short last stretch to a spin for accuracy. That stretch is what 19 in
/// 20 of the last <see cref="Window"/> sleeps overshot by (at least <see cref="MinSpinMargin"/>, at most
/// <see cref="MaxSpinMargin"/>), so a precise clock spins about a tenth of a millisecond and a coarse one
/// (whole milliseconds) still keeps its frames on time. A wake-up later than the longest margin (the thread
/// was not run: a spinning thread would not have been either) does not count. Moments follow each other at the interval, so a frame that ends early or
/// late does not drift the rate; a frame later than a whole interval starts a new count instead of a burst of
/// catch-up frames.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The shortest last stretch that is spun rather than slept.</summary>
    public const double MinSpinMargin = 0.0001;

    /// <summary>The longest: what a sleep in whole milliseconds may overshoot by.</summary>
    public const double MaxSpinMargin = 0.0015;

    /// <summary>How many recent sleeps the margin is taken from.</summary>
    public const int Window = 60;

    private readonly Func<double> clock;
    private readonly Action<double> sleepSeconds;
    private readonly double[] overshoots = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int seen;
    private double deadline = -1;

    /// <param name="clock">A steady clock in seconds.</param>
    /// <param name="sleepSeconds">Sleeps the thread about that long (<see cref="PreciseSleep"/> in the window).</param>
    public FramePacer(Func<double> clock, Action<double> sleepSeconds)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(sleepSeconds);
        this.clock = clock;
        this.sleepSeconds = sleepSeconds;
    }

    /// <summary>Seconds slept so far (for the report of where the time went).</summary>
    public double SleptSeconds { get; private set; }

    /// <summary>The last stretch of each wait that is spun now.</summary>
    public double SpinMargin { get; private set; } = MaxSpinMargin;

    /// <summary>Waits until the next frame may start at <paramref name="framesPerSecond"/>.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var interval = 1.0 / Math.Max(1, framesPerSecond);
        var now = clock();
        deadline = deadline < 0 || now - (deadline + interval) > interval ? now : deadline + interval;
        var sleep = deadline - now - SpinMargin;
        if (sleep > 0)
        {
            sleepSeconds(sleep);
            var woke = clock();
            SleptSeconds += woke - now;
            Learn(woke - now - sleep);
        }

        while (clock() < deadline)
        {
            Thread.SpinWait(64);
        }
    }

    private void Learn(double overshoot)
    {
        if (overshoot > MaxSpinMargin)
        {
            return;
        }

        overshoots[seen % Window] = Math.Max(0, overshoot);
        seen++;
        var count = Math.Min(seen, Window);
        if (count < 10)
        {
            return;
        }

        // The 95th percentile of what was seen, with a little to spare.
        overshoots.AsSpan(0, count).CopyTo(sorted);
        var span = sorted.AsSpan(0, count);
        span.Sort();
        SpinMargin = Math.Clamp((span[(count * 19) / 20] * 1.2) + 0.00002, MinSpinMargin, MaxSpinMargin);
    }

    /// <summary>Forgets the last moment (after a pause such as a window drag): the next wait starts a new count.</summary>
    public void Reset() => deadline = -1;
}
