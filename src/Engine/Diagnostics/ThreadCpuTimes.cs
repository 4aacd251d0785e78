using System.Globalization;

namespace Playroom.Engine.Diagnostics;

/// <summary>
/// Processor time by thread between two moments, from /proc/self/task/*/stat (Linux only): the main thread,
/// the software GL's raster threads (named "llvmpipe-N") and the rest. Under software GL most of a frame's
/// cost is on the raster threads, so this says where a frame's processor time went. Read only twice a run.
/// </summary>
public sealed class ThreadCpuTimes
{
    // /proc counts processor time in clock ticks, USER_HZ, which Linux keeps at 100 for user space.
    private const double TicksPerSecond = 100.0;

    private readonly string folder;
    private readonly int mainThread;
    private Dictionary<int, (string Name, long Ticks)>? first;
    private Dictionary<int, (string Name, long Ticks)>? last;

    public ThreadCpuTimes()
        : this("/proc/self/task", Environment.ProcessId)
    {
    }

    /// <param name="folder">The folder of the process's threads, one folder per thread id with its stat file.</param>
    /// <param name="mainThread">The main thread's id (on Linux the process id).</param>
    public ThreadCpuTimes(string folder, int mainThread)
    {
        this.folder = folder;
        this.mainThread = mainThread;
    }

    /// <summary>Takes the first reading, then the last (each later call replaces the last).</summary>
    public void Mark()
    {
        var now = Read();
        if (first is null)
        {
            first = now;
        }
        else
        {
            last = now;
        }
    }

    /// <summary>
    /// One line of cores busy by thread group over <paramref name="wallSeconds"/>, or null without two readings.
    /// A thread started in between counts all its time; one that ended in between is not counted.
    /// </summary>
    public string? Summarise(double wallSeconds)
    {
        if (first is null || last is null || first.Count == 0 || wallSeconds <= 0)
        {
            return null;
        }

        long main = 0, raster = 0, other = 0;
        var rasterThreads = 0;
        foreach (var (id, (name, ticks)) in last)
        {
            var used = ticks - (first.TryGetValue(id, out var before) ? before.Ticks : 0);
            if (id == mainThread)
            {
                main += used;
            }
            else if (name.StartsWith("llvmpipe-", StringComparison.Ordinal))
            {
                raster += used;
                rasterThreads++;
            }
            else
            {
                other += used;
            }
        }

        double Cores(long ticks) => ticks / TicksPerSecond / wallSeconds;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Cores by thread: main {Cores(main):0.00}, GL raster {Cores(raster):0.00} ({rasterThreads} threads), other {Cores(other):0.00}; {Cores(main + raster + other):0.00} in all.");
    }

    /// <summary>
    /// The thread's name and its user + system time in ticks from one stat line ("tid (name) state ..."); the
    /// name may hold spaces and brackets, so the fields are counted from its last closing bracket.
    /// </summary>
    public static bool TryParseStat(string line, out string name, out long ticks)
    {
        name = string.Empty;
        ticks = 0;
        var open = line.IndexOf('(', StringComparison.Ordinal);
        var close = line.LastIndexOf(')');
        if (open < 0 || close < open)
        {
            return false;
        }

        // After the name: state (field 3), ..., utime (field 14), stime (field 15).
        var fields = line.AsSpan(close + 1).Trim();
        Span<Range> parts = stackalloc Range[14];
        if (fields.Split(parts, ' ', StringSplitOptions.RemoveEmptyEntries) < 14 ||
            !long.TryParse(fields[parts[11]], NumberStyles.None, CultureInfo.InvariantCulture, out var user) ||
            !long.TryParse(fields[parts[12]], NumberStyles.None, CultureInfo.InvariantCulture, out var system))
        {
            return false;
        }

        name = line[(open + 1)..close];
        ticks = user + system;
        return true;
    }

    private Dictionary<int, (string Name, long Ticks)> Read()
    {
        var threads = new Dictionary<int, (string Name, long Ticks)>();
        if (!Directory.Exists(folder))
        {
            return threads;
        }

        foreach (var path in Directory.EnumerateDirectories(folder))
        {
            if (!int.TryParse(Path.GetFileName(path), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                continue;
            }

            try
            {
                if (TryParseStat(File.ReadAllText(Path.Combine(path, "stat")), out var name, out var ticks))
                {
                    threads[id] = (name, ticks);
                }
            }
            catch (IOException)
            {
                // The thread ended while the folder was read.
            }
        }

        return threads;
    }
}
