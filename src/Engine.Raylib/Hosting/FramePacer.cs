namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// Holds frames to a rate by sleeping, not spinning: the wait until the next frame's moment is slept in
/// whole milliseconds, leaving only the last stretch (under <see cref="SpinMargin"/>) to a short spin for
/// accuracy. Moments follow each other at the interval, so a frame that ends early or late does not drift
/// the rate; a frame later than a whole interval starts a new count instead of a burst of catch-up frames.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The last stretch of a wait that is spun rather than slept (a sleep may overshoot by about this much).</summary>
    public const double SpinMargin = 0.0015;

    private readonly Func<double> clock;
    private readonly Action<int> sleepMilliseconds;
    private double deadline = -1;

    /// <param name="clock">A steady clock in seconds.</param>
    /// <param name="sleepMilliseconds">Sleeps the thread (Thread.Sleep in the window).</param>
    public FramePacer(Func<double> clock, Action<int> sleepMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(sleepMilliseconds);
        this.clock = clock;
        this.sleepMilliseconds = sleepMilliseconds;
    }

    /// <summary>Seconds slept so far (for the report of where the time went).</summary>
    public double SleptSeconds { get; private set; }

    /// <summary>Waits until the next frame may start at <paramref name="framesPerSecond"/>.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var interval = 1.0 / Math.Max(1, framesPerSecond);
        var now = clock();
        deadline = deadline < 0 || now - (deadline + interval) > interval ? now : deadline + interval;
        var sleep = (int)((deadline - now - SpinMargin) * 1000);
        if (sleep > 0)
        {
            sleepMilliseconds(sleep);
            SleptSeconds += sleep / 1000.0;
        }

        while (clock() < deadline)
        {
            Thread.SpinWait(64);
        }
    }

    /// <summary>Forgets the last moment (after a pause such as a window drag): the next wait starts a new count.</summary>
    public void Reset() => deadline = -1;
}
