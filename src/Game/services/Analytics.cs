using Playroom.Engine.Objects;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Analytics;
using Playroom.Game.Platform.Device;

namespace Norv;

/// <summary>
/// Starts the analytics service and forwards each event to it. The service's start-up check completes on a
/// worker thread; its continuation is posted back to the main thread, so the initialisation and
/// <see cref="OnAnalyticsInit"/> always run there.
/// </summary>
public class Analytics : Component
{
    static Analytics() => LoopStatics.Track(ResetStatics);

    public bool dntDestroyOnLoad;
    public bool isDebug;

    /// <summary>Read by the crash probe: send it repeated test errors.</summary>
    public bool isThrowTestException;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The service to report to; when unset at first run, the local SQLite file in the data folder.</summary>
    public IAnalyticsService? service;

    /// <summary>Real seconds between two checks after one failed (a data folder that cannot be written yet).</summary>
    public const float RecheckSeconds = 5f;

    private bool initialised;
    private bool checkStarted;
    private bool checkRunning;
    private float recheckIn = -1f;
    private int recheckCount;
    private bool ownsService;

    public delegate void AnalyticsInitEvent();

    public static event AnalyticsInitEvent? OnAnalyticsInit;

    public static Analytics? Instance { get; private set; }

    public bool IsInitialised => initialised;

    /// <summary>Forgets the instance and the listeners (a new process, for tests).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        OnAnalyticsInit = null;
    }

    /// <summary>Forwards one event: with its parameters when it has any, else by name alone.</summary>
    public void AddLog(AnalitycsEvent aEvent)
    {
        ArgumentNullException.ThrowIfNull(aEvent);
        var target = service;
        if (target is null)
        {
            return;
        }

        if (aEvent.parameters.Count > 0)
        {
            target.LogEvent(aEvent.eventName, WithoutNulls(aEvent.parameters));
        }
        else
        {
            target.LogEvent(aEvent.eventName);
        }
    }

    public void DebugLog(string s)
    {
        if (isDebug)
        {
            Log.Info(s);
        }
    }

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this, Instance, dntDestroyOnLoad))
        {
            return;
        }

        Instance = this;
        if (service is null)
        {
            service = new SqliteAnalyticsService(Path.Combine(Loop.DataFolder, SqliteAnalyticsService.FileName), Loop.WallClock, Log);
            ownsService = true;
        }
    }

    protected override void OnFirstRun() => Start();

    /// <summary>Starts the service's dependency check, once.</summary>
    protected virtual void Start()
    {
        if (initialised || checkStarted || service is null || !ReferenceEquals(Instance, this))
        {
            return;
        }

        checkStarted = true;
        RunCheck();
    }

    /// <summary>
    /// After a failed check, checks again every few seconds, so that events recorded while the data folder
    /// could not be written reach the file once it can.
    /// </summary>
    protected override void OnFrame()
    {
        if (recheckIn < 0f || initialised || checkRunning)
        {
            return;
        }

        recheckIn -= Time.UnscaledDeltaTime;
        if (recheckIn < 0f)
        {
            RunCheck();
        }
    }

    private void RunCheck()
    {
        checkRunning = true;
        recheckIn = -1f;
        var loop = Loop;
        service!.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
                loop.Post(() => OnDependenciesChecked(status));
            },
            TaskScheduler.Default);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        if (ownsService && service is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }

    private static AnalyticsParameter[] WithoutNulls(List<AnalyticsParameter?> list)
    {
        var count = 0;
        foreach (var p in list)
        {
            if (p is not null)
            {
                count++;
            }
        }

        var result = new AnalyticsParameter[count];
        var i = 0;
        foreach (var p in list)
        {
            if (p is not null)
            {
                result[i++] = p;
            }
        }

        return result;
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (IsDestroyed)
        {
            return;
        }

        checkRunning = false;
        var failedBefore = dependencyStatus != DependencyStatus.Available && recheckCount > 0;
        dependencyStatus = status;
        if (status == DependencyStatus.Available && !initialised)
        {
            if (failedBefore)
            {
                Log.Info("Analytics: the file can be written again; events recorded meanwhile are being written.");
            }

            Initialise();
        }
        else if (status != DependencyStatus.Available)
        {
            // Said once, not at every check that follows.
            if (recheckCount == 0)
            {
                Log.Error("Could not resolve all analytics dependencies: " + status);
                if (service is SqliteAnalyticsService { OpenError: { } reason })
                {
                    Log.Error("Analytics: " + reason);
                }
            }

            recheckCount++;
            recheckIn = RecheckSeconds;
        }
    }

    private void Initialise()
    {
        var target = service!;
        target.TouchDefaultInstance();
        DebugLog("Enabling data collection.");
        target.SetAnalyticsCollectionEnabled(true);
        DebugLog("Set user properties.");
        target.SetUserProperty("sign_up_method", DeviceInfo.PlatformName);
        target.SetSessionTimeoutDuration(new TimeSpan(0, 30, 0));
        initialised = true;
        if (OnAnalyticsInit is { } listeners)
        {
            Log.Info("OnAnalyticsInit!");
            listeners();
        }
    }
}
