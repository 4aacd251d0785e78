/*
 * Appends a tagged entry such as "c.created" to a list at each lifecycle call, so recorders that
 * are given the same list leave one ordered trace.
 */
using Playroom.Engine.Objects;

namespace Playroom.Engine.Tests.Objects;

/// <summary>A component that writes each call point it receives into a shared journal.</summary>
internal sealed class CallRecorder : Component
{
    /// <summary>
    /// Starts out private to the recorder; calls interleave only after one list is assigned to
    /// several recorders.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "c";

    public Action<CallRecorder>? OnFrameAction { get; set; }

    protected override void OnCreated() => Journal.Add(Tag + ".created");

    protected override void OnActivated() => Journal.Add(Tag + ".activated");

    protected override void OnFirstRun() => Journal.Add(Tag + ".firstRun");

    protected override void OnFrame()
    {
        // Logged before the action runs, so entries the action causes come after this one.
        Journal.Add(Tag + ".frame");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnAfterFrame() => Journal.Add(Tag + ".afterFrame");

    protected override void OnDeactivated() => Journal.Add(Tag + ".deactivated");

    protected override void OnDestroyed() => Journal.Add(Tag + ".destroyed");
}
