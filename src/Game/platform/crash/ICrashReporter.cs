namespace Playroom.Game.Platform.Crash;

/// <summary>The crash-reporting service: started once, then told of every error raised.</summary>
public interface ICrashReporter
{
    bool IsStarted { get; }

    void Start();

    void RecordException(Exception error);

    /// <summary>Records an error raised on purpose to check that reporting works, marked so that nobody takes it for a fault.</summary>
    void RecordTestException(Exception error);
}
