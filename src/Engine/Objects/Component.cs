using System.Collections;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Input;
using Playroom.Engine.Loop;
using Playroom.Engine.Physics;
using Playroom.Engine.Randomness;
using Playroom.Engine.Routines;
using Playroom.Engine.Storage;
using Playroom.Engine.Timing;

namespace Playroom.Engine.Objects;

/// <summary>
/// Behaviour attached to a scene object. The engine calls its call points in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the component is added to an object that is active in the
/// tree, or else when its object first becomes active in the tree (whether or not the component is enabled).</item>
/// <item><see cref="OnActivated"/>: right after creation and then each time the component becomes enabled
/// and active in the tree.</item>
/// <item><see cref="OnFirstRun"/>: once, at the start of the first frame in which the component is enabled and
/// active, before its first per-frame step.</item>
/// <item>Each frame while enabled and active: <see cref="OnFixedStep"/> zero or more times (physics),
/// <see cref="OnFrame"/>, then after every component's per-frame step <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnContact"/>: inside a fixed step, right after the physics world has stepped, when the
/// object's body (or a collider of it) starts touching another body; once per new touching pair, on both sides.</item>
/// <item><see cref="OnDeactivated"/>: each time it stops being enabled and active in the tree.</item>
/// <item><see cref="OnDestroyed"/>: once, when its object (or the component) is destroyed, if it was created.</item>
/// </list>
/// Routines and delayed calls belong to the component: routines stop when its object leaves the active
/// tree or is destroyed; delayed calls stop only when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to; set once when attached.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform => Object.Transform;

    /// <summary>The loop running this component. Valid from creation until destruction.</summary>
    public GameLoop Loop => Object.Loop ?? throw new InvalidOperationException($"The component on '{Object.Name}' is destroyed.");

    public FrameTime Time => Loop.Time;

    public InputState Input => Loop.Input;

    public IStoredSettings Settings => Loop.Settings;

    public Log Log => Loop.Log;

    public GameRandom Random => Loop.Random;

    public bool IsCreated { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool IsActiveAndEnabledFlag { get; set; }

    internal bool FirstRunDone { get; set; }

    internal bool FirstRunQueued { get; set; }

    /// <summary>Index in the loop's per-frame list, or −1 when not listed.</summary>
    internal int FrameSlot { get; set; } = -1;

    /// <summary>An enabled component on an object that is active in the tree receives its per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            var loop = Object?.Loop;
            if (loop is null || !Object!.ActiveInTree || !IsCreated)
            {
                return;
            }

            if (value)
            {
                loop.Lifecycle.Activate(this);
            }
            else
            {
                loop.Lifecycle.Deactivate(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsActiveAndEnabledFlag;

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnActivated()
    {
    }

    protected virtual void OnFirstRun()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnAfterFrame()
    {
    }

    /// <summary>A contact began between this object's body or collider and another; see <see cref="Contact"/>.</summary>
    protected virtual void OnContact(Contact contact)
    {
    }

    protected virtual void OnDeactivated()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    // The loop calls these; subclasses override the protected call points.
    internal void CallCreated() => OnCreated();

    internal void CallActivated() => OnActivated();

    internal void CallFirstRun() => OnFirstRun();

    internal void CallFixedStep() => OnFixedStep();

    internal void CallFrame() => OnFrame();

    internal void CallAfterFrame() => OnAfterFrame();

    internal void CallContact(in Contact contact) => OnContact(contact);

    internal void CallDeactivated() => OnDeactivated();

    internal void CallDestroyed() => OnDestroyed();

    // ---- routines ----

    /// <summary>Starts a routine now: it runs to its first wait before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Loop.Routines.Start(this, routine, null);

    /// <summary>Starts a routine under a name, so that <see cref="StopRoutine(string)"/> can stop it.</summary>
    public Routine StartRoutine(string name, IEnumerator routine) => Loop.Routines.Start(this, routine, name);

    /// <summary>Stops every running routine of this component started under the name.</summary>
    public void StopRoutine(string name) => Loop.Routines.Stop(this, name);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Loop.Routines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds of scaled time; its name is the method's name.</summary>
    public void Invoke(Action operation, float delay) => Loop.DelayedCalls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action operation, float delay, float rate) => Loop.DelayedCalls.Schedule(this, operation, delay, rate);

    /// <summary>Cancels every pending call of this component to the operation with this name.</summary>
    public void CancelInvoke(string name) => Loop.DelayedCalls.Cancel(this, name);

    public void CancelInvoke(Action operation) => Loop.DelayedCalls.Cancel(this, operation.Method.Name);

    public void CancelInvoke() => Loop.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string name) => Loop.DelayedCalls.IsPending(this, name);

    public bool IsInvoking() => Loop.DelayedCalls.IsPending(this, null);

    // ---- objects ----

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    /// <summary>Requests destruction of this component alone at the end of the frame.</summary>
    public void DestroySelf() => Loop.Destroy(this);
}
