/*
 * Appends entries to one list that is also the lock for reading, searching and clearing it, so
 * threads can log meanwhile.
 */
namespace Playroom.Engine.Diagnostics;

/// <summary>Keeps every log line in memory, for tests and for the crash recorder.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                // A copy: callers can enumerate it without the lock, and later writes or Clear
                // don't change it.
                return entries.ToArray();
            }
        }
    }

    public void Write(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (entries)
        {
            foreach (var e in entries)
            {
                // The level must be equal, so asking for Warning skips Error lines; the fragment
                // is case-sensitive.
                if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }
}
