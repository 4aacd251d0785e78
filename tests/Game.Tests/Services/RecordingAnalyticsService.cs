/*
 * Keeps events and setup calls in memory, in order of arrival, so that a test can compare them
 * after stepping the host.
 */
using Playroom.Game.Platform.Analytics;

namespace Playroom.Game.Tests.Services;

/// <summary>An analytics service that answers its check with a set status and keeps what it is told.</summary>
internal sealed class RecordingAnalyticsService : IAnalyticsService
{
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();

    /// <summary>
    /// Setup calls are kept as short texts; a bool is written as True or False, as in "collection
    /// True".
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The status is read on a pool thread, so the answer may come some frames later and tests step
    /// until Analytics reports itself initialised.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => Status);

    public void TouchDefaultInstance() => Calls.Add("default instance");

    public void SetAnalyticsCollectionEnabled(bool enabled) => Calls.Add("collection " + enabled);

    public void SetUserProperty(string name, string value) => Calls.Add($"property {name}={value}");

    public void SetSessionTimeoutDuration(TimeSpan timeout) => Calls.Add("timeout " + timeout);

    /// <summary>
    /// An empty array stands for no parameters, so readers need no null check for these events.
    /// </summary>
    public void LogEvent(string name) => Events.Add((name, []));

    public void LogEvent(string name, AnalyticsParameter[] parameters) => Events.Add((name, parameters));
}
