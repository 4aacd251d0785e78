/*
 * Runs routines as stacks of enumerators, moving each on until it yields a wait. Start takes the
 * first step at once through Advance, which records in the Routine what it waits for;
 * RunFrameWaits and RunEndOfFrame read that record and call Advance again when it is due. Stopped
 * routines stay in the shared running list until Compact drops them at the end of a pass, so
 * indexes hold while bodies start or stop others.
 */
using System.Collections;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Objects;
using Playroom.Engine.Timing;

namespace Playroom.Engine.Routines;

/// <summary>Steps every running routine at the points of the frame its wait names.</summary>
public sealed class RoutineScheduler
{
    private readonly FrameTime time;
    private readonly Log log;
    private readonly List<Routine> running = new();
    private bool inEndOfFramePhase;
    private bool needsCompaction;

    internal RoutineScheduler(FrameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    /// <summary>Routines currently running (for diagnostics and tests).</summary>
    public int Count
    {
        get
        {
            // Stopped routines can stay in the list until the next Compact, so its size would
            // count too many.
            var n = 0;
            foreach (var r in running)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        // The caller gets a routine that is already stopped rather than null, so another routine
        // that yields it is released by a RunFrameWaits pass.
        if (!owner.Object.ActiveInTree || owner.IsDestroyed)
        {
            log.Warning($"Routine '{name ?? body.GetType().Name}' not started: '{owner.Object.Name}' is not active.");
            routine.Stop();
            return routine;
        }

        // Added before the first step, so a body that calls Stop or StopAll for its own owner is
        // found.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in running)
        {
            if (r.IsRunning && r.Owner == owner && r.Name == name)
            {
                // Only marked, not removed: a body may call this while a pass is walking the list.
                r.Stop();
                needsCompaction = true;
            }
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (r.IsRunning && r.Owner == owner)
            {
                r.Stop();
                needsCompaction = true;
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame, for time or for another routine.</summary>
    internal void RunFrameWaits()
    {
        // Routines started during the pass land behind this count and wait for the next pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning)
            {
                continue;
            }

            // The 1e-6 absorbs rounding: with ResumeAt 2.5, a clock at 2.4999995 is already due.
            // An awaited routine that was stopped or failed releases its waiter like one that
            // ended. End-of-frame waits reach the last arm and are left to RunEndOfFrame.
            var due = r.Kind switch
            {
                Routine.WaitKind.NextFrame => r.ResumeFrame <= time.FrameCount,
                Routine.WaitKind.ScaledTime => time.TimeSinceStart + 1e-6 >= r.ResumeAt,
                Routine.WaitKind.RealTime => time.UnscaledTimeSinceStart + 1e-6 >= r.ResumeAt,
                Routine.WaitKind.OtherRoutine => r.Awaited is null || !r.Awaited.IsRunning,
                _ => false,
            };

            if (due)
            {
                Advance(r);
            }
        }

        Compact();
    }

    /// <summary>Resumes routines waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        inEndOfFramePhase = true;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame && r.ResumeFrame <= time.FrameCount)
            {
                Advance(r);
            }
        }

        inEndOfFramePhase = false;
        Compact();
    }

    /// <summary>
    /// Steps the innermost enumerator until it yields a wait or the routine ends. If a child yields
    /// null in frame 10, parent and child both stay on the stack; in frame 11 the child ends, is
    /// removed, and the parent goes on in the same call.
    /// </summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            // Tested before each step, so an owner found inactive ends the routine for good rather
            // than pausing it.
            if (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInTree)
            {
                r.Stop();
                break;
            }

            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                break;
            }

            if (!r.IsRunning)
            {
                break; // stopped from inside its own body
            }

            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    break;
                }

                continue; // the parent goes on at once
            }

            switch (top.Current)
            {
                case null:
                case WaitNextFrame:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    // A yield earlier in frame 10 resumes at the end of frame 10; one made during
                    // that end-of-frame pass resumes in frame 11.
                    r.ResumeFrame = inEndOfFramePhase ? time.FrameCount + 1 : time.FrameCount;
                    return;
                case WaitSeconds s:
                    r.Kind = Routine.WaitKind.ScaledTime;
                    r.ResumeAt = time.TimeSinceStart + s.Duration;
                    return;
                case WaitRealSeconds s:
                    r.Kind = Routine.WaitKind.RealTime;
                    r.ResumeAt = time.UnscaledTimeSinceStart + s.Duration;
                    return;
                case Routine other:
                    r.Kind = Routine.WaitKind.OtherRoutine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }

        // Reached only when the routine has ended; a wait returns from inside the switch.
        needsCompaction = true;
    }

    /// <summary>
    /// Drops the whole stack: a child's exception is logged and not passed to the parent that
    /// yielded it.
    /// </summary>
    private void Fail(Routine r, Exception e)
    {
        log.Error($"Routine '{r.Name ?? "(unnamed)"}' of '{r.Owner.Object.Name}' failed: {e}");
        r.Stop();
        needsCompaction = true;
    }

    private void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }

        running.RemoveAll(static r => !r.IsRunning);
        needsCompaction = false;
    }
}
