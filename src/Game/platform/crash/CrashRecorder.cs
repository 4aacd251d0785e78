using System.Globalization;
using System.Text;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Timing;

namespace Playroom.Game.Platform.Crash;

/// <summary>
/// The desktop's crash-reporting service: once started it keeps every reported error, and every error line
/// of the game's log, in memory and in a text file in the data folder (one record per line; past a size the
/// oldest records are dropped, so the file stays bounded however many runs write to it).
/// </summary>
public sealed class CrashRecorder : ICrashReporter, ILogSink, IDisposable
{
    public const string FileName = "crash-reports.log";

    /// <summary>Size past which the oldest records are dropped, keeping the newest that fit in half of it.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private readonly string path;
    private readonly Log log;
    private readonly IWallClock clock;
    private readonly List<string> records = new();
    private bool writing;

    public CrashRecorder(string dataFolder, Log log, IWallClock clock)
    {
        path = Path.Combine(dataFolder ?? throw new ArgumentNullException(nameof(dataFolder)), FileName);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public bool IsStarted { get; private set; }

    public string FilePath => path;

    /// <summary>The records kept since start, oldest first.</summary>
    public IReadOnlyList<string> Records => records;

    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        log.Attach(this);
    }

    public void RecordException(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (IsStarted)
        {
            Keep("exception", error.GetType().FullName + ": " + error.Message);
        }
    }

    public void RecordTestException(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (IsStarted)
        {
            Keep("test-exception", error.GetType().FullName + ": " + error.Message);
        }
    }

    void ILogSink.Write(LogEntry entry)
    {
        // Our own write failures are logged too; they must not feed back into the file.
        if (entry.Level == LogLevel.Error && !writing)
        {
            Keep("error", entry.Message);
        }
    }

    public void Dispose()
    {
        if (IsStarted)
        {
            log.Detach(this);
            IsStarted = false;
        }
    }

    /// <summary>Rewrites the file (atomically) with the newest whole records that fit in half the limit.</summary>
    private void DropOldest()
    {
        var lines = File.ReadAllLines(path);
        long kept = 0;
        var first = lines.Length;
        while (first > 0 && kept + Encoding.UTF8.GetByteCount(lines[first - 1]) + 1 <= MaxFileBytes / 2)
        {
            first--;
            kept += Encoding.UTF8.GetByteCount(lines[first]) + 1;
        }

        var text = new StringBuilder();
        for (var i = first; i < lines.Length; i++)
        {
            text.Append(lines[i]).Append('\n');
        }

        Playroom.Engine.Imaging.AtomicFile.WriteFileAtomically(path, Encoding.UTF8.GetBytes(text.ToString()));
    }

    private void Keep(string kind, string message)
    {
        var line = new StringBuilder()
            .Append(clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append(' ').Append(kind).Append(' ')
            .Append(message.Replace('\n', ' ').Replace('\r', ' '))
            .ToString();
        records.Add(line);
        writing = true;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes)
            {
                DropOldest();
            }

            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep a crash report in {path}: {e.Message}");
        }
        finally
        {
            writing = false;
        }
    }
}
