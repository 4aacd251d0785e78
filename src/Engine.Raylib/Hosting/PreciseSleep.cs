using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// Sleeps the thread for a span finer than a millisecond: on Linux through clock_nanosleep on the monotonic
/// clock (which wakes within tens of microseconds), elsewhere in whole milliseconds, rounded down.
/// </summary>
public static partial class PreciseSleep
{
    private const int ClockMonotonic = 1;

    public static void Sleep(double seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }

        if (OperatingSystem.IsLinux())
        {
            var whole = Math.Floor(seconds);
            var span = new TimeSpec { Seconds = (long)whole, Nanoseconds = (long)((seconds - whole) * 1e9) };

            // Interrupted by a signal (the stop signals), it returns early: the pacer's spin finishes the wait.
            _ = ClockNanosleep(ClockMonotonic, 0, in span, IntPtr.Zero);
            return;
        }

        var milliseconds = (int)(seconds * 1000);
        if (milliseconds > 0)
        {
            Thread.Sleep(milliseconds);
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remaining);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
