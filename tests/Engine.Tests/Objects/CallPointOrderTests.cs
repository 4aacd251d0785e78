/*
 * Pins down the order in which the loop runs a component's call points: created, activated,
 * firstRun, frame, afterFrame, deactivated and destroyed. CallRecorder components append
 * "tag.callPoint" to a journal shared by the test, which then steps the headless host or changes
 * objects and compares the entries. Created and activated run inside the call that wakes an
 * object, whereas firstRun, frame and afterFrame need a Step. Where only later calls matter, the
 * journal is cleared after the set-up.
 */
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Tests.Objects;

public sealed class CallPointOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// Lets an exception from a call point fail the test instead of ending up in the log; the tests
    /// that throw on purpose switch this off first.
    /// </summary>
    public CallPointOrderTests() => host.Loop.RethrowCallPointErrors = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Journal and Tag are set before AddComponent because, on an active object, that call already
    /// runs created and activated, which write to the journal.
    /// </summary>
    private CallRecorder Add(SceneObject obj, string tag) =>
        obj.AddComponent(new CallRecorder { Journal = journal, Tag = tag });

    [Fact]
    public void ComponentOnActiveObjectIsCreatedAtOnceAndRunsFirstRunBeforeItsFirstFrame()
    {
        var obj = host.Loop.CreateObject("a");
        Add(obj, "a");
        Assert.Equal(["a.created", "a.activated"], journal);

        host.Step(2);
        Assert.Equal(
            ["a.created", "a.activated", "a.firstRun", "a.frame", "a.afterFrame", "a.frame", "a.afterFrame"],
            journal);
    }

    [Fact]
    public void AllFramesRunBeforeAnyAfterFrame()
    {
        Add(host.Loop.CreateObject("a"), "a");
        Add(host.Loop.CreateObject("b"), "b");
        host.Step();
        Assert.Equal(
            ["a.created", "a.activated", "b.created", "b.activated", "a.firstRun", "b.firstRun", "a.frame", "b.frame", "a.afterFrame", "b.afterFrame"],
            journal);
    }

    [Fact]
    public void ObjectCreatedInactiveWaitsUntilActivatedAndIsCreatedOnlyOnce()
    {
        var obj = host.Loop.CreateObject("a", active: false);
        Add(obj, "a");
        host.Step(3);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["a.created", "a.activated"], journal);
        host.Step();
        obj.SetActive(false);
        host.Step();
        // Waking a second time repeats activated but neither created nor firstRun, which a
        // component gets once.
        obj.SetActive(true);
        host.Step();

        Assert.Equal(
            ["a.created", "a.activated", "a.firstRun", "a.frame", "a.afterFrame", "a.deactivated", "a.activated", "a.frame", "a.afterFrame"],
            journal);
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotActivatedUntilEnabled()
    {
        var obj = host.Loop.CreateObject("a", active: false);
        var c = Add(obj, "a");
        // Activating the object still creates a disabled component; activated and firstRun wait
        // for Enabled.
        c.Enabled = false;
        obj.SetActive(true);
        host.Step();
        Assert.Equal(["a.created"], journal);

        c.Enabled = true;
        host.Step();
        Assert.Equal(["a.created", "a.activated", "a.firstRun", "a.frame", "a.afterFrame"], journal);
    }

    [Fact]
    public void ChildOfInactiveParentFollowsTheParent()
    {
        var parent = host.Loop.CreateObject("p", active: false);
        var child = parent.CreateChild("c");
        Add(child, "c");
        // The child's own flag is on, since waking the parent alone wakes it below; ActiveInTree
        // is false because its parent is asleep.
        Assert.False(child.ActiveInTree);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["c.created", "c.activated"], journal);
    }

    [Fact]
    public void ObjectDestroyedDuringAFrameFinishesTheFrameAndGoesAtItsEnd()
    {
        var victim = host.Loop.CreateObject("victim");
        Add(victim, "v");
        // The killer is created after the victim, so the victim's frame has already run when
        // Destroy is called.
        var killer = host.Loop.CreateObject("killer");
        Add(killer, "k").OnFrameAction = _ =>
        {
            // FrameCount is 1 during the first Step, so this acts in the second, after the journal
            // has been cleared.
            if (host.Loop.Time.FrameCount == 2)
            {
                victim.Destroy();
            }
        };
        host.Step();
        journal.Clear();

        host.Step();
        // The victim already had its frame; it still gets its after-frame step, then is destroyed.
        Assert.Equal(["v.frame", "k.frame", "v.afterFrame", "k.afterFrame", "v.deactivated", "v.destroyed"], journal);
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim, host.Loop.Roots);

        journal.Clear();
        host.Step();
        Assert.Equal(["k.frame", "k.afterFrame"], journal);
    }

    [Fact]
    public void DestroyingAnObjectNeverCreatedSkipsItsDestroyedCall()
    {
        var obj = host.Loop.CreateObject("a", active: false);
        Add(obj, "a");
        // Created never ran for this component, so neither deactivated nor destroyed is called,
        // yet the object itself still goes.
        obj.Destroy();
        host.Step();
        Assert.Empty(journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DestroyNowRunsAtOnceAndTakesTheChildren()
    {
        var parent = host.Loop.CreateObject("p");
        var child = parent.CreateChild("c");
        Add(parent, "p");
        Add(child, "c");
        journal.Clear();

        // Unlike Destroy, this needs no Step. The whole tree is deactivated first, parent before
        // child, and then destroyed in the same order, so p.destroyed comes after c.deactivated.
        host.Loop.DestroyNow(parent);
        Assert.Equal(["p.deactivated", "c.deactivated", "p.destroyed", "c.destroyed"], journal);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsOnTheNextFrame()
    {
        var obj = host.Loop.CreateObject("a");
        Add(obj, "a").OnFrameAction = self =>
        {
            // Limited to the first frame; otherwise the second Step would add another object and
            // more journal entries.
            if (host.Loop.Time.FrameCount == 1)
            {
                Add(host.Loop.CreateObject("late"), "late");
            }
        };
        host.Step(2);
        // The late component is created and activated in the middle of a's frame, yet gets no
        // afterFrame in that frame. Its firstRun opens the next one, ahead of a.frame.
        Assert.Equal(
            ["a.created", "a.activated", "a.firstRun", "a.frame", "late.created", "late.activated", "a.afterFrame",
             "late.firstRun", "a.frame", "late.frame", "a.afterFrame", "late.afterFrame"],
            journal);
    }

    [Fact]
    public void TemplateCopyIsNamedCloneAndItsTreeWakesOnlyWhenComplete()
    {
        var template = new ObjectTemplate("Coin", root =>
        {
            Add(root, "root");
            var child = root.CreateChild("Shine");
            Add(child, "child");
            // Written last by the builder but found first in the journal, which shows that no
            // component woke while the tree was still being built.
            journal.Add("built");
        });

        var copy = host.Loop.Instantiate(template);
        Assert.Equal("Coin(Clone)", copy.Name);
        Assert.Equal("Shine", copy.Transform.GetChild(0).Object.Name);
        Assert.Equal(["built", "root.created", "root.activated", "child.created", "child.activated"], journal);
    }

    [Fact]
    public void InactiveTemplateCopyStaysAsleep()
    {
        var template = new ObjectTemplate("Popup", root => Add(root, "p")) { ActiveOnBuild = false };
        // With ActiveOnBuild off the copy's own flag stays off, so created waits for SetActive, as
        // it does for an object created inactive.
        var copy = host.Loop.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal);
        copy.SetActive(true);
        Assert.Equal(["p.created", "p.activated"], journal);
    }

    [Fact]
    public void KeepAliveObjectsSurviveClearingTheScene()
    {
        var kept = host.Loop.CreateObject("services");
        kept.KeepAlive = true;
        var dropped = host.Loop.CreateObject("level");
        // Takes effect at once: the assertions follow without a Step.
        host.Loop.DestroyAllExceptKeepAlive();
        Assert.True(kept.IsAlive);
        Assert.True(dropped.IsDestroyed);
        Assert.Equal([kept], host.Loop.Roots);
    }

    [Fact]
    public void CallPointErrorIsLoggedAndTheFrameGoesOn()
    {
        host.Loop.RethrowCallPointErrors = false;
        var obj = host.Loop.CreateObject("a");
        Add(obj, "a").OnFrameAction = _ => throw new InvalidOperationException("boom");
        Add(host.Loop.CreateObject("b"), "b");
        host.Step();
        // b runs after a, and afterFrame after frame, so this entry shows that the exception
        // stopped neither the next component nor the next phase.
        Assert.Contains("b.afterFrame", journal);
        Assert.True(host.LogCapture.Contains(Diagnostics.LogLevel.Error, "boom"));
    }

    [Fact]
    public void ShutdownRaisesQuittingOnceBeforeAnythingIsDestroyedEvenPastAFailingHandler()
    {
        host.Loop.RethrowCallPointErrors = false;
        var keep = host.Loop.CreateObject("k");
        // KeepAlive guards against clearing the scene, not against shutdown: the object is still
        // deactivated and destroyed below.
        keep.KeepAlive = true;
        Add(keep, "k");
        host.Step();
        journal.Clear();
        // Registered first, so it throws before the recording handler has had its turn.
        host.Loop.Quitting += () => throw new InvalidOperationException("boom");
        host.Loop.Quitting += () => journal.Add(keep.IsDestroyed ? "quitting after" : "quitting");

        host.Loop.Shutdown();
        // The repeated call must add nothing to the journal.
        host.Loop.Shutdown();
        Assert.Equal(["quitting", "k.deactivated", "k.destroyed"], journal);
        Assert.True(host.LogCapture.Contains(Diagnostics.LogLevel.Error, "boom"));
    }
}
