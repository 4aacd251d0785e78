namespace Playroom.Game.Platform.Crash;

/// <summary>The crash-reporting service: started once, then told of every error raised.</summary>
public interface ICrashReporter
{
    bool IsStarted { get; }

    void Start();

    void RecordException(Exception error);
}
