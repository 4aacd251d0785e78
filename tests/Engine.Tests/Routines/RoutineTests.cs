/*
 * Pins down when routines resume within a frame, how waits follow game time or real time, and how
 * routines end. A Probe component writes its per-frame and after-frame calls to a shared journal,
 * and the Mark routine writes its start and its resumption to the same list, so the order of
 * entries is the order of execution. The constructor plays frame 1 and clears the journal, which
 * is why routines started from a test body begin at frame 1 and first resume at frame 2.
 */
using System.Collections;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;

namespace Playroom.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 seconds keep the waits easy to count: 0.3 seconds are three frames.
    /// </summary>
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);
    private readonly List<string> journal = new();
    private readonly Probe probe;

    public RoutineTests()
    {
        // An exception inside a component's callback then fails the test instead of only being
        // logged.
        host.Loop.RethrowCallPointErrors = true;
        probe = host.Loop.CreateObject("probe").AddComponent(new Probe(journal));
        host.Step(); // frame 1 done; time 0.1
        journal.Clear();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The body runs up to the yield when the routine is started, and the last line runs when the
    /// wait is over. Both entries carry the frame number, so a test can read off the frame in which
    /// each happened.
    /// </summary>
    private IEnumerator Mark(string label, object? wait)
    {
        journal.Add($"{label}@{host.Loop.Time.FrameCount}");
        yield return wait;
        journal.Add($"{label}.resumed@{host.Loop.Time.FrameCount}");
    }

    [Fact]
    public void RunsToItsFirstWaitAtOnce()
    {
        probe.StartRoutine(Mark("r", null));
        Assert.Equal(["r@1"], journal);
    }

    [Fact]
    public void NextFrameResumesAfterThePerFrameStepsOfTheNextFrame()
    {
        probe.StartRoutine(Mark("r", Wait.NextFrame));
        host.Step();
        Assert.Equal(["r@1", "frame@2", "r.resumed@2", "after@2"], journal);
    }

    [Fact]
    public void EndOfFrameResumesAfterTheAfterFrameStepsOfTheSameFrame()
    {
        // Started from inside frame 2, because a routine started from the test body runs between
        // frames, where the end of the same frame could not be observed.
        probe.OnFrameAction = () =>
        {
            if (host.Loop.Time.FrameCount == 2)
            {
                probe.StartRoutine(Mark("r", Wait.EndOfFrame));
            }
        };
        host.Step();
        Assert.Equal(["frame@2", "r@2", "after@2", "r.resumed@2"], journal);
    }

    [Theory]
    [InlineData(1f, 0.3f, 4)] // 0.1 s frames: 0.3 s after frame 1 is frame 4
    [InlineData(0.5f, 0.3f, 7)] // half speed: 0.3 s of game time takes six frames
    [InlineData(0f, 0.3f, -1)] // paused time never arrives
    public void ScaledSecondsFollowTheTimeScale(float timeScale, float seconds, int expectedFrame)
    {
        host.Loop.Time.TimeScale = timeScale;
        probe.StartRoutine(Mark("r", Wait.Seconds(seconds)));
        // Ten steps reach frame 11, well past the latest expected resumption at frame 7.
        host.Step(10);
        // A negative frame stands for a routine that must not resume at all.
        if (expectedFrame < 0)
        {
            Assert.DoesNotContain(journal, e => e.StartsWith("r.resumed", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains($"r.resumed@{expectedFrame}", journal);
        }
    }

    [Fact]
    public void RealSecondsIgnoreTheTimeScale()
    {
        host.Loop.Time.TimeScale = 0f;
        probe.StartRoutine(Mark("r", Wait.RealSeconds(0.3f)));
        host.Step(5);
        Assert.Contains("r.resumed@4", journal);
    }

    [Fact]
    public void CommonWaitsAreSharedSoYieldingAllocatesNothing()
    {
        // The same wait object comes back for the same duration, so a loop that yields it makes no
        // new one.
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        Assert.Same(Wait.RealSeconds(2f), Wait.RealSeconds(2f));

        probe.Object.SetActive(false); // the probe's journal would allocate
        var quiet = host.Loop.CreateObject("quiet").AddComponent<Quiet>();
        quiet.StartRoutine(Forever());
        // Lets one-time allocations, such as the first creation of a wait, happen before the
        // measured stretch.
        host.Step(5); // warm up
        Assert.Equal(0, ThreadAllocations.Of(() => host.Step(100)));

        static IEnumerator Forever()
        {
            while (true)
            {
                yield return Wait.Seconds(0.2f);
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Fact]
    public void NamedRoutinesStopByNameOnly()
    {
        probe.StartRoutine("dots", Loop("dots"));
        probe.StartRoutine("spin", Loop("spin"));
        host.Step();
        probe.StopRoutine("dots");
        // Drops what both routines wrote before the stop, so that a later "dots" entry could only
        // come from a routine still running.
        journal.Clear();
        host.Step(2);
        Assert.All(journal.Where(e => !e.StartsWith("frame", StringComparison.Ordinal) && !e.StartsWith("after", StringComparison.Ordinal)), e => Assert.StartsWith("spin", e));
        Assert.Equal(1, host.Loop.Routines.Count);

        IEnumerator Loop(string label)
        {
            while (true)
            {
                journal.Add(label);
                yield return null;
            }
        }
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        probe.StartRoutine(Outer());
        host.Step(2);
        // In frame 2 the inner routine resumes and ends, and the outer one goes on at once, before
        // the after-frame step. It does not lose another frame on the way back.
        Assert.Equal(["outer", "inner@1", "frame@2", "inner.resumed@2", "outer.after@2", "after@2", "frame@3", "after@3"], journal);

        IEnumerator Outer()
        {
            journal.Add("outer");
            // Yielding an enumerator runs it as a nested routine: its first part runs straight
            // away, still in frame 1.
            yield return Mark("inner", null);
            journal.Add($"outer.after@{host.Loop.Time.FrameCount}");
        }
    }

    [Fact]
    public void DeactivatingTheObjectEndsItsRoutinesAndInactiveObjectsStartNone()
    {
        probe.StartRoutine(Mark("r", null));
        probe.Object.SetActive(false);
        host.Step(2);
        // The probe's own frame entries are missing too, since its object is inactive during both
        // steps.
        Assert.Equal(["r@1"], journal);
        Assert.Equal(0, host.Loop.Routines.Count);

        // A refused start still gives back a handle, one that is not running, and its body has
        // written nothing.
        var refused = probe.StartRoutine(Mark("late", null));
        Assert.False(refused.IsRunning);
        Assert.True(host.LogCapture.Contains(Diagnostics.LogLevel.Warning, "not started"));
    }

    [Fact]
    public void FailingRoutineIsLoggedAndStopped()
    {
        // The first yield moves the failure into the next step. That step does not throw although
        // RethrowCallPointErrors is set: a routine's exception is logged and ends only the
        // routine.
        var r = probe.StartRoutine(Boom());
        host.Step();
        Assert.False(r.IsRunning);
        Assert.True(host.LogCapture.Contains(Diagnostics.LogLevel.Error, "broken routine"));

        static IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    /// <summary>
    /// Has no callbacks, so it adds no work of its own to the allocation count.
    /// </summary>
    private sealed class Quiet : Component
    {
    }

    /// <summary>
    /// OnFrameAction runs after the frame entry is written, so whatever it starts comes later in
    /// the journal.
    /// </summary>
    private sealed class Probe(List<string> journal) : Component
    {
        public Action? OnFrameAction { get; set; }

        protected override void OnFrame()
        {
            journal.Add($"frame@{Time.FrameCount}");
            OnFrameAction?.Invoke();
        }

        protected override void OnAfterFrame() => journal.Add($"after@{Time.FrameCount}");
    }
}
