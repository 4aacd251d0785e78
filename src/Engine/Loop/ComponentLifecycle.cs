using Playroom.Engine.Diagnostics;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;

namespace Playroom.Engine.Loop;

/// <summary>
/// Runs the call points of components as objects are built, activated, deactivated and destroyed, and
/// keeps the list of components that receive per-frame calls.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly GameLoop loop;
    private readonly List<Component?> active = new();
    private readonly List<Component> firstRuns = new();
    private bool activeHasHoles;

    public ComponentLifecycle(GameLoop loop)
    {
        this.loop = loop;
    }

    public int ActiveCount => active.Count;

    /// <summary>A component added to an object that is already active in the tree.</summary>
    public void Wake(Component c)
    {
        Create(c);
        if (c.Enabled && !c.IsDestroyed && c.Object.ActiveInTree && !c.IsActiveAndEnabledFlag)
        {
            Activate(c);
        }
    }

    public void ActivateTree(SceneObject root)
    {
        if (!root.ActiveInTree)
        {
            return;
        }

        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !root.ActiveInTree)
            {
                continue;
            }

            if (!c.IsCreated)
            {
                Create(c);
            }

            if (c.Enabled && !c.IsActiveAndEnabledFlag && !c.IsDestroyed && root.ActiveInTree)
            {
                Activate(c);
            }
        }

        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].Object);
        }
    }

    public void DeactivateTree(SceneObject root)
    {
        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsCreated && !c.IsDestroyed)
            {
                // Routines end when their object leaves the active tree; delayed calls go on.
                loop.Routines.StopAll(c);
            }

            if (c.IsActiveAndEnabledFlag)
            {
                Deactivate(c);
            }
        }

        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].Object);
        }
    }

    public void Activate(Component c)
    {
        c.IsActiveAndEnabledFlag = true;
        c.FrameSlot = active.Count;
        active.Add(c);
        if (!c.FirstRunDone && !c.FirstRunQueued)
        {
            c.FirstRunQueued = true;
            firstRuns.Add(c);
        }

        Call(c, static x => x.CallActivated(), "OnActivated");
    }

    public void Deactivate(Component c)
    {
        c.IsActiveAndEnabledFlag = false;
        if (c.FrameSlot >= 0)
        {
            active[c.FrameSlot] = null;
            c.FrameSlot = -1;
            activeHasHoles = true;
        }

        Call(c, static x => x.CallDeactivated(), "OnDeactivated");
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        Call(c, static x => x.CallCreated(), "OnCreated");
    }

    /// <summary>Destroys one component: deactivation, its routines and calls, then its destroyed call.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsActiveAndEnabledFlag)
        {
            Deactivate(c);
        }

        loop.Routines.StopAll(c);
        loop.DelayedCalls.CancelAll(c);
        if (c.IsCreated)
        {
            Call(c, static x => x.CallDestroyed(), "OnDestroyed");
        }

        c.IsDestroyed = true;
    }

    /// <summary>First runs of every component activated since the last frame (and of those they activate in turn).</summary>
    public void RunFirstRuns()
    {
        for (var i = 0; i < firstRuns.Count; i++)
        {
            var c = firstRuns[i];
            c.FirstRunQueued = false;
            if (c.FirstRunDone || !c.IsActiveAndEnabledFlag || c.IsDestroyed)
            {
                continue; // queued again when it next becomes active
            }

            c.FirstRunDone = true;
            Call(c, static x => x.CallFirstRun(), "OnFirstRun");
        }

        firstRuns.Clear();
    }

    public void RunFixedSteps()
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            if (c is not null && c.FirstRunDone)
            {
                Call(c, static x => x.CallFixedStep(), "OnFixedStep");
            }
        }
    }

    public void RunFrames()
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            if (c is not null && c.FirstRunDone)
            {
                Call(c, static x => x.CallFrame(), "OnFrame");
            }
        }
    }

    public void RunAfterFrames()
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            if (c is not null && c.FirstRunDone)
            {
                Call(c, static x => x.CallAfterFrame(), "OnAfterFrame");
            }
        }
    }

    /// <summary>Tells one component of a contact, with the same error handling as the other call points.</summary>
    public void RunContact(Component c, in Contact contact)
    {
        try
        {
            c.CallContact(contact);
        }
        catch (Exception e) when (!loop.RethrowCallPointErrors)
        {
            loop.Log.Error($"OnContact of {c.GetType().Name} on '{c.Object.Name}' failed: {e}");
        }
    }

    /// <summary>Every component that currently receives per-frame calls, in the order they became active.</summary>
    public void CollectActive<T>(List<T> results)
        where T : class
    {
        foreach (var c in active)
        {
            if (c is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Closes the holes left by deactivated components, keeping the order.</summary>
    public void Compact()
    {
        if (!activeHasHoles)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var c = active[read];
            if (c is null)
            {
                continue;
            }

            c.FrameSlot = write;
            active[write++] = c;
        }

        active.RemoveRange(write, active.Count - write);
        activeHasHoles = false;
    }

    private void Call(Component c, Action<Component> callPoint, string what)
    {
        try
        {
            callPoint(c);
        }
        catch (Exception e) when (!loop.RethrowCallPointErrors)
        {
            loop.Log.Error($"{what} of {c.GetType().Name} on '{c.Object.Name}' failed: {e}");
        }
    }
}
