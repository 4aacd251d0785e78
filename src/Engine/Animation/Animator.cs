using Playroom.Engine.Objects;

namespace Playroom.Engine.Animation;

/// <summary>
/// Plays clips on its object and the objects below it, one state at a time. It starts in the default state
/// whenever it becomes active. A trigger stays set until a transition uses it: transitions from any state
/// are checked first, then those from the current state, in the order they were added; the first whose
/// trigger is set fires, clears that trigger and starts its target from the beginning (the same state
/// again restarts it). Setting a trigger that is already set changes nothing, so it plays once. When a
/// non-looping clip of a state with an exit has played to its end, the exit state follows, carrying the
/// extra time over.
/// The animator steps in its after-frame call, so triggers set during the frame's per-frame steps,
/// routines and delayed calls take effect in the same frame; the pose of a newly entered state shows its
/// time 0 in that frame.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<string> triggerNames = new();
    private readonly List<bool> triggerSet = new();
    private string? defaultState;
    private bool bound;
    private int current = -1;
    private float stateTime;

    /// <summary>The state entered on activation; the first state added when not set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            defaultState = value;
            bound = false;
        }
    }

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play by real time rather than scaled game time (keeps moving while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// Seconds without the player doing anything after which a looping state plays its current loop to the end
    /// and then holds its first pose, going on from there as soon as the player does something; 0 (the
    /// default) never rests. For idle motions, which would otherwise keep an untouched screen drawing.
    /// </summary>
    public float RestAfterIdleSeconds { get; set; }

    /// <summary>True while a looping state holds its first pose because the player has been idle.</summary>
    public bool IsResting { get; private set; }

    public string CurrentStateName => current >= 0 ? states[current].Name : "";

    /// <summary>Seconds played in the current state (not wrapped for looping clips).</summary>
    public float CurrentStateTime => stateTime;

    /// <summary>Played fraction of the current state's clip: 1 is one full play.</summary>
    public float NormalizedTime => current >= 0 && states[current].Length > 0f ? stateTime / states[current].Length : 0f;

    public bool IsInState(string name) => current >= 0 && states[current].Name == name;

    /// <summary>Adds a state. <paramref name="exitTo"/> names the state that follows a non-looping clip's end.</summary>
    public Animator AddState(string name, AnimationClip? clip, string? exitTo = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) >= 0)
        {
            throw new ArgumentException($"The animator already has a state named '{name}'.", nameof(name));
        }

        states.Add(new AnimatorState(name, clip, exitTo, speed));
        bound = false;
        return this;
    }

    /// <summary>From any state to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public Animator AddTransition(string trigger, string to) => AddTransitionCore(null, trigger, to);

    /// <summary>From the state <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public Animator AddTransition(string from, string trigger, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return AddTransitionCore(from, trigger, to);
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        var index = triggerNames.IndexOf(name);
        if (index < 0)
        {
            Log.Warning($"The animator on '{Object.Name}' has no trigger '{name}'.");
            return;
        }

        triggerSet[index] = true;
    }

    public void ResetTrigger(string name)
    {
        var index = triggerNames.IndexOf(name);
        if (index >= 0)
        {
            triggerSet[index] = false;
        }
    }

    public bool IsTriggerSet(string name)
    {
        var index = triggerNames.IndexOf(name);
        return index >= 0 && triggerSet[index];
    }

    /// <summary>Jumps to a state at once, at <paramref name="time"/> seconds into it, and poses it.</summary>
    public void Play(string state, float time = 0f)
    {
        EnsureBound();
        var index = FindState(state);
        if (index < 0)
        {
            throw new ArgumentException($"The animator on '{Object.Name}' has no state '{state}'.", nameof(state));
        }

        Enter(index, time);
        Pose();
    }

    /// <summary>Finds the animated objects again by their paths (after the object tree below changed).</summary>
    public void Rebind() => bound = false;

    protected override void OnActivated()
    {
        EnsureBound();
        current = -1;
        EnterDefault();
        Pose();
    }

    protected override void OnDeactivated()
    {
        for (var i = 0; i < triggerSet.Count; i++)
        {
            triggerSet[i] = false;
        }
    }

    protected override void OnAfterFrame()
    {
        EnsureBound();
        if (current < 0)
        {
            EnterDefault();
            if (current < 0)
            {
                return;
            }
        }

        IsResting = false;
        if (!TryTransition())
        {
            var state = states[current];
            var advance = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed * state.Speed;
            if (state.Loop && state.Length > 0f && RestAfterIdleSeconds > 0f && Input.IdleSeconds >= RestAfterIdleSeconds &&
                (stateTime == 0f || MathF.Floor((stateTime + advance) / state.Length) > MathF.Floor(stateTime / state.Length)))
            {
                // The loop's end is its first pose: holding time 0 keeps the pose, and the objects, exactly still.
                stateTime = 0f;
                advance = 0f;
                IsResting = true;
            }

            stateTime += advance;
            if (!state.Loop && state.ExitIndex >= 0 && stateTime >= state.Length)
            {
                Enter(state.ExitIndex, stateTime - state.Length);
            }
        }

        Pose();
    }

    private Animator AddTransitionCore(string? from, string trigger, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentException.ThrowIfNullOrEmpty(to);
        transitions.Add(new AnimatorTransition(from, trigger, to));
        if (!triggerNames.Contains(trigger))
        {
            triggerNames.Add(trigger);
            triggerSet.Add(false);
        }

        bound = false;
        return this;
    }

    private bool TryTransition()
    {
        // Transitions from any state come first, then those leaving the current state.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                var matches = pass == 0 ? t.From is null : t.From is not null && t.FromIndex == current;
                if (!matches || t.ToIndex < 0 || !triggerSet[t.TriggerIndex])
                {
                    continue;
                }

                triggerSet[t.TriggerIndex] = false;
                Enter(t.ToIndex, 0f);
                return true;
            }
        }

        return false;
    }

    private void EnterDefault()
    {
        var name = DefaultState;
        var index = name is null ? -1 : FindState(name);
        if (index >= 0)
        {
            Enter(index, 0f);
        }
    }

    private void Enter(int index, float time)
    {
        current = index;
        var state = states[index];

        // A long frame may run past a short exit state as well; it then rests at that state's end.
        stateTime = state.Loop || state.Length <= 0f ? time : MathF.Min(time, state.Length);
    }

    private void Pose()
    {
        if (current < 0 || states[current].Clip is not { } clip)
        {
            return;
        }

        var targets = states[current].Targets;
        var t = clip.ClipTime(stateTime);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (targets[i] is { } target && !target.Object.IsDestroyed)
            {
                tracks[i].Apply(target, t);
            }
        }
    }

    private void EnsureBound()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        foreach (var state in states)
        {
            state.ExitIndex = state.ExitTo is null ? -1 : FindState(state.ExitTo);
            if (state.ExitTo is not null && state.ExitIndex < 0)
            {
                Log.Warning($"The animator on '{Object.Name}': state '{state.Name}' exits to the missing state '{state.ExitTo}'.");
            }

            var tracks = state.Clip?.Tracks ?? [];
            var targets = new Transform?[tracks.Count];
            for (var i = 0; i < tracks.Count; i++)
            {
                var path = tracks[i].Path;
                targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
                if (targets[i] is null)
                {
                    Log.Warning($"The animator on '{Object.Name}' finds nothing at '{path}' for the clip '{state.Clip!.Name}'.");
                }
            }

            state.Targets = targets;
        }

        foreach (var t in transitions)
        {
            t.FromIndex = t.From is null ? -1 : FindState(t.From);
            t.ToIndex = FindState(t.To);
            t.TriggerIndex = triggerNames.IndexOf(t.Trigger);
            if (t.ToIndex < 0 || (t.From is not null && t.FromIndex < 0))
            {
                Log.Warning($"The animator on '{Object.Name}': the transition on '{t.Trigger}' names a missing state.");
            }
        }
    }

    private int FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
