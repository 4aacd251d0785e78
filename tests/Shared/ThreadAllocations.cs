using System.Runtime;

namespace Playroom.Tests.Shared;

/// <summary>
/// Counts the bytes that work on the calling thread allocates, and only those. The runtime's per-thread
/// count is exact until a garbage collection runs meanwhile: a collection started by another thread (other
/// tests allocating under load) retires this thread's allocation buffer, and the unused rest of it, up to
/// about 8 KB, is then counted as allocated though nothing was. So the work runs in a no-GC region and is
/// measured again if the region could not be held.
/// </summary>
internal static class ThreadAllocations
{
    // Room for every thread's allocations while the work runs; another test that allocates more meanwhile
    // ends the region and the work is measured again.
    private const long Budget = 64L << 20;

    private const int Tries = 10;

    // A no-GC region is the whole process's: tests measuring on two threads at once take turns.
    private static readonly Lock Gate = new();

    /// <summary>The bytes <paramref name="work"/> allocated on this thread (it may run more than once).</summary>
    public static long Of(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Of<Action>(() => work, static w => w(), out _);
    }

    /// <summary>
    /// The bytes <paramref name="work"/> allocated on this thread, for work that changes what it runs on: each
    /// try gets fresh state from <paramref name="arrange"/>, made outside the count; the counted try's state is
    /// handed back in <paramref name="state"/>.
    /// </summary>
    public static long Of<T>(Func<T> arrange, Action<T> work, out T state)
    {
        ArgumentNullException.ThrowIfNull(arrange);
        ArgumentNullException.ThrowIfNull(work);
        long allocated = 0;
        state = arrange();
        for (var attempt = 1; attempt <= Tries; attempt++)
        {
            if (attempt > 1)
            {
                state = arrange();
            }

            lock (Gate)
            {
                var region = GC.TryStartNoGCRegion(Budget);
                var held = false;
                try
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    work(state);
                    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                finally
                {
                    // Ended even when the work throws, or every later measurement would find it still on.
                    held = region && EndRegion();
                }

                if (held)
                {
                    return allocated;
                }
            }
        }

        // Never held: the last count stands (nothing better can be had under such load).
        return allocated;
    }

    // True when no collection ran while the region was on.
    private static bool EndRegion()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
        {
            // It ended by itself (a collection ran); ending it now reports that as an error.
            try
            {
                GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
            }

            return false;
        }

        try
        {
            GC.EndNoGCRegion();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
