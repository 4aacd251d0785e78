using Playroom.Engine.Diagnostics;
using Playroom.Engine.Objects;
using Playroom.Engine.Timing;

namespace Playroom.Engine.Routines;

/// <summary>
/// Calls to named operations of components after a delay of scaled time, optionally repeating. A call is
/// known by its operation's method name, so it can be cancelled by that name. Pending calls survive the
/// component being disabled or its object deactivated; they end when the component is destroyed.
/// </summary>
public sealed class DelayedCalls
{
    private readonly FrameTime time;
    private readonly Log log;
    private readonly List<Entry> pending = new();
    private bool needsCompaction;

    internal DelayedCalls(FrameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    internal void Schedule(Component owner, Action operation, float delay, float repeatRate)
    {
        pending.Add(new Entry
        {
            Owner = owner,
            Operation = operation,
            Name = operation.Method.Name,
            Due = time.TimeSinceStart + Math.Max(0f, delay),
            Rate = repeatRate,
        });
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var e in pending)
        {
            if (e.Owner == owner && e.Name == name)
            {
                e.Cancelled = true;
                needsCompaction = true;
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in pending)
        {
            if (e.Owner == owner)
            {
                e.Cancelled = true;
                needsCompaction = true;
            }
        }
    }

    internal bool IsPending(Component owner, string? name)
    {
        foreach (var e in pending)
        {
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call whose time has come, in the order they were scheduled.</summary>
    internal void Run()
    {
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var e = pending[i];
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                needsCompaction = true;
                continue;
            }

            if (time.TimeSinceStart + 1e-6 < e.Due)
            {
                continue;
            }

            if (e.Rate > 0f)
            {
                e.Due += e.Rate;
            }
            else
            {
                e.Cancelled = true;
                needsCompaction = true;
            }

            try
            {
                e.Operation();
            }
            catch (Exception ex)
            {
                log.Error($"Delayed call '{e.Name}' of '{e.Owner.Object.Name}' failed: {ex}");
            }
        }

        if (needsCompaction)
        {
            pending.RemoveAll(static e => e.Cancelled);
            needsCompaction = false;
        }
    }

    private sealed class Entry
    {
        public required Component Owner { get; init; }

        public required Action Operation { get; init; }

        public required string Name { get; init; }

        public double Due { get; set; }

        public float Rate { get; init; }

        public bool Cancelled { get; set; }
    }
}
