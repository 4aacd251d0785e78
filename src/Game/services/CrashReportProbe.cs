using Playroom.Engine.Objects;
using Playroom.Game.Platform.Crash;

namespace Norv;

/// <summary>
/// Starts the crash-reporting service once analytics is ready and sends it a test error, then, when asked
/// to, one more every minute of real time.
/// </summary>
public sealed class CrashReportProbe : Component
{
    public const string TestMessage = "Test exception please ignore!";

    public float delayBetweenExceptions = 60f;
    public float currentTimer;
    public bool isInit;
    public bool debug;

    /// <summary>The crash-reporting service; when unset, the recorder in the data folder.</summary>
    public ICrashReporter? reporter;

    private Analytics.AnalyticsInitEvent? initHandler;

    public void Init()
    {
        debug = Analytics.Instance?.isThrowTestException ?? false;
        reporter ??= new CrashRecorder(Loop.DataFolder, Log, Loop.WallClock);
        reporter.Start();
        isInit = true;
        ThrowTestException();
    }

    /// <summary>
    /// Raises the test error where the crash service sees it. It is caught here rather than thrown on into
    /// the analytics start-up, whose other listeners would then never hear that analytics is ready.
    /// </summary>
    public void ThrowTestException()
    {
        try
        {
            throw new InvalidOperationException(TestMessage);
        }
        catch (InvalidOperationException e)
        {
            reporter?.RecordTestException(e);
            Log.Warning("Test error sent to crash reporting: " + e.Message);
        }
    }

    public void ThrowExceptionEvery60Updates()
    {
        if (!isInit || !debug)
        {
            return;
        }

        if (currentTimer < delayBetweenExceptions)
        {
            currentTimer += Time.UnscaledDeltaTime;
            return;
        }

        currentTimer = 0f;
        ThrowTestException();
    }

    protected override void OnActivated()
    {
        initHandler ??= Init;
        Analytics.OnAnalyticsInit += initHandler;
    }

    protected override void OnDeactivated()
    {
        if (initHandler is not null)
        {
            Analytics.OnAnalyticsInit -= initHandler;
        }
    }

    protected override void OnFrame() => ThrowExceptionEvery60Updates();

    protected override void OnDestroyed()
    {
        if (reporter is IDisposable d)
        {
            d.Dispose();
        }
    }
}
