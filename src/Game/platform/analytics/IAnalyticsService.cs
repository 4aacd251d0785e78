namespace Playroom.Game.Platform.Analytics;

/// <summary>The analytics service the game reports to.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, repairs) what the service needs. Completes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Makes the service's default instance, as the first call of the initialisation.</summary>
    void TouchDefaultInstance();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetSessionTimeoutDuration(TimeSpan timeout);

    void LogEvent(string name);

    void LogEvent(string name, AnalyticsParameter[] parameters);
}
