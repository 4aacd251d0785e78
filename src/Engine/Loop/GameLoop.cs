using System.Collections.Concurrent;
using Playroom.Engine.Audio;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Input;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Randomness;
using Playroom.Engine.Rendering;
using Playroom.Engine.Routines;
using Playroom.Engine.SceneLoading;
using Playroom.Engine.Storage;
using Playroom.Engine.Timing;
using Playroom.Engine.UI;

namespace Playroom.Engine.Loop;

/// <summary>
/// Runs the scene one frame at a time, always in this order: input → first runs → UI pointer events → fixed
/// steps (as many as the accumulated time holds) → per-frame steps → routines waiting for a frame, for time or for a
/// condition, and delayed calls → after-frame steps → drawing → routines waiting for the end of the frame
/// → deferred destruction → stored settings committed. Everything runs on the thread that calls
/// <see cref="RunFrame"/>; other threads hand work back through <see cref="Post"/>. A scene manager, when
/// there is one, advances its loads right after input, so a scene it activates gets its first runs that frame.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private PhysicsWorld? physics;
    private IRenderBackend? renderer;

    public GameLoop(LoopSetup services)
    {
        Log = services.Log;
        Settings = services.Settings;
        Random = services.Random;
        WallClock = services.WallClock;
        Content = services.Content;
        DataFolder = services.DataFolder;
        PicturesFolder = services.PicturesFolder ?? Path.Combine(services.DataFolder, "screenshots");
        Audio = services.Audio ?? new SilentAudioDevice();
        AudioSources = new AudioSourceRegistry(Audio);
        Time = new FrameTime();
        Screen = new ScreenInfo();
        Input = new InputState(Screen);
        Render = new RenderRegistry();
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineScheduler(Time, Log);
        DelayedCalls = new DelayedCalls(Time, Log);
        UI = new UIEventSystem(this) { WorldPicker = new PhysicsWorldPicker(this) };
    }

    public FrameTime Time { get; }

    public InputState Input { get; }

    public ScreenInfo Screen { get; }

    public RenderRegistry Render { get; }

    public Log Log { get; }

    public IStoredSettings Settings { get; }

    public GameRandom Random { get; }

    public IWallClock WallClock { get; }

    public ContentStore Content { get; }

    /// <summary>The persistent data folder of the game.</summary>
    public string DataFolder { get; }

    /// <summary>Where pictures the player takes are written: the user's pictures folder, else the data folder's screenshots/.</summary>
    public string PicturesFolder { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>The sound output the loop's audio sources play on (owned by the host).</summary>
    public IAudioDevice Audio { get; }

    public DelayedCalls DelayedCalls { get; }

    /// <summary>The user interface's roots, pointer events and font metrics.</summary>
    public UIEventSystem UI { get; }

    /// <summary>
    /// Draws the frame; null in the headless host. A backend that measures text (<see cref="IFontMetrics"/>)
    /// becomes the UI's font metrics, so labels are laid out with the glyphs they are drawn with.
    /// </summary>
    public IRenderBackend? Renderer
    {
        get => renderer;
        set
        {
            renderer = value;
            if (value is IFontMetrics metrics)
            {
                UI.FontMetrics = metrics;
            }
        }
    }

    /// <summary>Whether anything has used physics yet (a loop without colliders never makes the world).</summary>
    public bool HasPhysics => physics is not null;

    /// <summary>The 3D physics of this loop, made on first use and stepped with the fixed steps.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (physics is null)
            {
                physics = new PhysicsWorld(this);
                AddFixedStepSystem(physics);
            }

            return physics;
        }
    }

    /// <summary>The scene manager attached to this loop, if any.</summary>
    public SceneManager? Scenes { get; private set; }

    /// <summary>Tests set this so an exception in a call point fails the test instead of being logged.</summary>
    public bool RethrowCallPointErrors { get; set; }

    /// <summary>The root objects of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The camera fingers and world placement are measured against.</summary>
    public Camera? MainCamera => Render.MainCamera;

    internal ComponentLifecycle Lifecycle { get; }

    internal AudioSourceRegistry AudioSources { get; }

    /// <summary>While set, new root objects are held back for a scene load and listed here.</summary>
    internal List<SceneObject>? StagedRoots { get; set; }

    /// <summary>Creates an empty object, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name, active);
        if (parent is null)
        {
            roots.Add(obj);
            if (StagedRoots is { } staged)
            {
                obj.HeldForLoad = true;
                staged.Add(obj);
            }
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorldPosition: false);
        }

        return obj;
    }

    /// <summary>Builds a copy of a template, named after it plus "(Clone)"; its call points run once it is complete.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) => template.Build(this, parent);

    /// <summary>Requests destruction of an object and everything under it at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyRequested || obj.IsDestroyed)
        {
            return;
        }

        obj.IsDestroyRequested = true;
        pendingObjectDestroys.Add(obj);
    }

    /// <summary>Requests destruction of one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !pendingComponentDestroys.Contains(component))
        {
            pendingComponentDestroys.Add(component);
        }
    }

    /// <summary>Destroys an object at once, for the few places that cannot wait for the end of the frame.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.ActiveInTree)
        {
            Lifecycle.DeactivateTree(obj);
        }

        DestroyTree(obj);
        obj.Transform.DetachForDestroy();
        roots.Remove(obj);
        MarkTreeDestroyed(obj);
    }

    /// <summary>Queues work from any thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    /// <summary>Finds a root object by name, or null.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name && r.IsAlive && !r.HeldForLoad)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Every active component of a type (a search, not for per-frame use).</summary>
    public List<T> FindActive<T>()
        where T : class
    {
        var list = new List<T>();
        Lifecycle.CollectActive(list);
        return list;
    }

    /// <summary>Runs one whole frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(double realSeconds)
    {
        Time.BeginFrame(realSeconds);
        AudioSources.Step(Time.UnscaledDeltaTime);

        while (posted.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e) when (!RethrowCallPointErrors)
            {
                Log.Error($"Posted work failed: {e}");
            }
        }

        Input.BeginFrame(Time.FrameCount, Time.UnscaledDeltaTime);
        Scenes?.AdvanceLoads();
        Lifecycle.RunFirstRuns();

        // After the first runs, so that no widget gets an event before its own set-up.
        UI.Dispatch();

        while (Time.TryBeginFixedStep())
        {
            foreach (var system in fixedSystems)
            {
                system.Step(Time.FixedDeltaTime);
            }

            Lifecycle.RunFixedSteps();
            Time.InFixedStep = false;
        }

        Lifecycle.RunFrames();
        Routines.RunFrameWaits();
        DelayedCalls.Run();
        Lifecycle.RunAfterFrames();
        // A frame nobody can see is not drawn: under software GL drawing is nearly all of a frame's cost.
        if (Renderer is { } renderer && Screen.Visible)
        {
            UI.BuildDrawList();
            renderer.Render(Render, UI.DrawList);
        }
        Routines.RunEndOfFrame();
        RunDeferredDestruction();
        Lifecycle.Compact();
        Settings.Commit();
    }

    /// <summary>Destroys every root object not marked keep-alive (used when a new scene replaces the old one).</summary>
    public void DestroyAllExceptKeepAlive()
    {
        foreach (var r in roots.ToArray())
        {
            if (!r.KeepAlive)
            {
                DestroyNow(r);
            }
        }
    }

    /// <summary>
    /// Raised once when the run ends (<see cref="Shutdown"/>), before anything is destroyed: the game settles
    /// what it owes the player (a payout under way, say) while its objects and services are all still there.
    /// What it stores is committed by the shutdown.
    /// </summary>
    public event Action? Quitting;

    /// <summary>
    /// Ends the run: raises <see cref="Quitting"/>, then destroys every root, keep-alive ones too, so that
    /// components close what they hold (the analytics file, say) in their destroy call; then commits the stored
    /// settings one last time. The host calls it once, after the last frame, on every way out (end of frames,
    /// window closed, a stop signal).
    /// </summary>
    public void Shutdown()
    {
        if (Quitting is { } quitting)
        {
            Quitting = null;
            foreach (var handler in quitting.GetInvocationList())
            {
                try
                {
                    ((Action)handler).Invoke();
                }
                catch (Exception e) when (!RethrowCallPointErrors)
                {
                    // One failing handler must not keep the others, or the close, from running.
                    Log.Error($"A quit handler failed: {e}");
                }
            }
        }

        foreach (var r in roots.ToArray())
        {
            DestroyNow(r);
        }

        RunDeferredDestruction();
        Settings.Commit();
        End();
    }

    /// <summary>
    /// Raised once when the loop is done with, by <see cref="Shutdown"/> (after the last commit) or by
    /// <see cref="Dispose"/>, whichever comes first: what lives as long as a loop (the game's per-run statics)
    /// is let go of here.
    /// </summary>
    public event Action<GameLoop>? Ended;

    /// <summary>Frees what the loop holds outside managed memory (the physics world), and ends it.</summary>
    public void Dispose()
    {
        physics?.Dispose();
        End();
    }

    private void End()
    {
        var ended = Ended;
        Ended = null;
        ended?.Invoke(this);
    }

    internal void AttachSceneManager(SceneManager manager)
    {
        if (Scenes is not null)
        {
            throw new InvalidOperationException("This loop already has a scene manager.");
        }

        Scenes = manager;
    }

    internal void AttachRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void DetachRoot(SceneObject obj) => roots.Remove(obj);

    private void RunDeferredDestruction()
    {
        // Destruction can request more destruction; keep going until none is left.
        while (pendingObjectDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            for (var i = 0; i < pendingComponentDestroys.Count; i++)
            {
                var c = pendingComponentDestroys[i];
                Lifecycle.DestroyComponent(c);
                c.Object.RemoveComponent(c);
            }

            pendingComponentDestroys.Clear();

            for (var i = 0; i < pendingObjectDestroys.Count; i++)
            {
                DestroyNow(pendingObjectDestroys[i]);
            }

            pendingObjectDestroys.Clear();
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            Lifecycle.DestroyComponent(comps[i]);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].Object);
        }
    }

    private static void MarkTreeDestroyed(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkTreeDestroyed(children[i].Object);
        }

        obj.MarkDestroyed();
    }
}
