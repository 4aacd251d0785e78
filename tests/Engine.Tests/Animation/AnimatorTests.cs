/*
 * Drives an Animator frame by frame on a headless host and checks its state, its state time and
 * the pose of the child it moves. The constructor builds one hand with four states and steps once,
 * so the tests that use it begin in Idle. A typical test sets a trigger, steps one frame to let
 * the transition be taken, then steps further and compares the pose with the clip's keys. Two
 * tests build an object and animator of their own on the same host.
 */
using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Fifty frames make one second, so frame counts below turn into clip time by multiplying by
    /// 0.02: 10 frames are 0.2 s.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly HeadlessHost host = new(frameSeconds: Frame);
    private readonly SceneObject hand;
    private readonly Transform palm;
    private readonly Animator animator;

    /// <summary>
    /// The counterpart's hand: idle, a drop (down and back), a take (forward and back) and a push done
    /// three times, each returning to idle. The clips move the child "Palm".
    /// </summary>
    public AnimatorTests()
    {
        // Lets an exception thrown inside a component reach the test and fail it.
        host.Loop.RethrowCallPointErrors = true;
        hand = host.Loop.CreateObject("Hand");
        palm = hand.CreateChild("Palm").Transform;
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .AddPosition("Palm", Interpolation.Linear, (0f, Vector3.Zero));
        var drop = new AnimationClip("Drop", 1f)
            .AddPosition("Palm", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0f, -1f, 0f)), (1f, Vector3.Zero));
        var take = new AnimationClip("Take", 0.6f)
            .AddPosition("Palm", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, 1f)), (0.6f, Vector3.Zero));
        var push3 = new AnimationClip("Push3", 0.6f)
            .AddPosition("Palm", Interpolation.Linear, (0f, Vector3.Zero), (0.1f, new Vector3(0f, -0.2f, 0f)), (0.2f, Vector3.Zero), (0.3f, new Vector3(0f, -0.2f, 0f)), (0.4f, Vector3.Zero), (0.5f, new Vector3(0f, -0.2f, 0f)), (0.6f, Vector3.Zero));
        // Drop names Idle as its starting state, so it can only be entered from there. Take and
        // Push3 name no starting state and can be entered from any. The tests on waiting and
        // restarting triggers depend on this difference.
        animator = hand.AddComponent<Animator>()
            .AddState("Idle", idle)
            .AddState("Drop", drop, exitTo: "Idle")
            .AddState("Take", take, exitTo: "Idle")
            .AddState("Push3", push3, exitTo: "Idle")
            .AddTransition("Idle", "Drop", "Drop")
            .AddTransition("Take", "Take")
            .AddTransition("Push3", "Push3");
        // Settles the animator in its first state, so a test can set a trigger straight away and
        // find it taken on the next step.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Resting after idle: a float that keeps playing while the player is about plays its loop to the end once
    /// the player has been idle long enough, then holds its first pose exactly; input sets it going at once,
    /// and a trigger still plays its clip.
    /// </summary>
    [Fact]
    public void ALoopingStateRestsAtItsLoopsEndWhenIdleAndGoesOnAtInput()
    {
        var floating = host.Loop.CreateObject("Float");
        var body = floating.CreateChild("Body").Transform;
        var bob = new AnimationClip("Bob", 1f, loop: true)
            .AddPosition("Body", Interpolation.Smooth, (0f, Vector3.Zero), (0.5f, Vector3.UnitY), (1f, Vector3.Zero));
        var hop = new AnimationClip("Hop", 0.2f).AddPosition("Body", Interpolation.Linear, (0f, Vector3.Zero), (0.2f, Vector3.UnitX));
        var rig = floating.AddComponent<Animator>().AddState("Bob", bob).AddState("Hop", hop, exitTo: "Bob").AddTransition("Hop", "Hop");
        // 0.3 s is 15 frames, shorter than the 1 s loop, so the idle limit passes while the bob is
        // still in mid-air.
        rig.RestAfterIdleSeconds = 0.3f;

        // Input at a known moment, from which the idle time is counted.
        host.Hand.Move(new Vector2(1f, 1f));
        host.Step(20); // 0.4 s into the loop, the last 0.38 s of them idle
        Assert.False(rig.IsResting);
        Assert.True(body.LocalPosition.Y > 0.5f, "still bobbing until the loop ends");
        // 60 frames in all, about 1.2 s, are past the loop's end at 1 s, where the rest begins.
        host.Step(40);
        Assert.True(rig.IsResting);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        // One more loop length: the pose has to hold, not just pass through zero.
        host.Step(50);
        Assert.Equal(Vector3.Zero, body.LocalPosition);

        // A different position from the first move, so that it counts as input.
        host.Hand.Move(new Vector2(2f, 2f));
        host.Step(3);
        Assert.False(rig.IsResting);
        Assert.True(body.LocalPosition.Y > 0f, "bobbing again after input");

        // Over 1.2 s without input lets the idle time and the loop run out again before the
        // trigger is set. Hop lasts 10 frames, so 5 steps later it is still playing and X is above
        // zero.
        host.Step(60);
        rig.SetTrigger("Hop");
        host.Step(5);
        Assert.True(rig.IsInState("Hop"));
        Assert.True(body.LocalPosition.X > 0f, "a trigger plays while the player is idle");
    }

    [Theory]
    [InlineData("Drop", "Drop")]
    [InlineData("Take", "Take")]
    [InlineData("Push3", "Push3")]
    public void TriggerStartsItsClipFromTheBeginning(string trigger, string state)
    {
        Assert.True(animator.IsInState("Idle"));
        animator.SetTrigger(trigger);
        // The step that takes a transition enters the clip at time 0 and does not advance it, and
        // it uses up the trigger.
        host.Step();
        Assert.True(animator.IsInState(state));
        Assert.Equal(0f, animator.CurrentStateTime);
        Assert.False(animator.IsTriggerSet(trigger));
    }

    /// <summary>
    /// Time in the clip is the frame count times 0.02. Drop after 10 frames is at 0.2 s, 0.2 / 0.5
    /// of the way down: -0.4. Take after 5 frames is a third of the way to its key, and smoothing
    /// gives 3/9 - 2/27 = 0.259259. Push3 after 12 frames is 0.04 s into its second push: -0.2 *
    /// 0.4 = -0.08.
    /// </summary>
    [Theory]
    [InlineData("Drop", 10, 0f, -0.4f, 0f)]
    [InlineData("Drop", 25, 0f, -1f, 0f)]
    [InlineData("Drop", 40, 0f, -0.4f, 0f)]
    [InlineData("Take", 5, 0f, 0f, 0.259259f)]
    [InlineData("Take", 15, 0f, 0f, 1f)]
    [InlineData("Push3", 10, 0f, 0f, 0f)]
    [InlineData("Push3", 12, 0f, -0.08f, 0f)]
    public void PoseFollowsTheClipByTimeSinceTheTrigger(string trigger, int framesAfter, float x, float y, float z)
    {
        animator.SetTrigger(trigger);
        // Enters the state at time 0, so the frames stepped next are exactly the time in the clip.
        host.Step();
        host.Step(framesAfter);
        Assert.Equal(framesAfter * Frame, animator.CurrentStateTime, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), palm.LocalPosition) < 1e-4f, $"palm at {palm.LocalPosition}");
    }

    [Fact]
    public void OneShotReturnsToIdleWhenItEnds()
    {
        animator.SetTrigger("Drop");
        host.Step();
        // 49 frames after entry are 0.98 s, just short of the 1 s clip; two more pass its end.
        host.Step(49);
        Assert.True(animator.IsInState("Drop"));
        host.Step(2);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(Vector3.Zero, palm.LocalPosition);
    }

    [Fact]
    public void TriggerSetTwiceBeforeItIsUsedPlaysOnce()
    {
        var entries = 0;
        var previous = animator.CurrentStateName;
        animator.SetTrigger("Take");
        animator.SetTrigger("Take");
        // An entry is a frame in Take that follows a frame in another state. 100 frames are 2 s,
        // enough for the 0.6 s clip to end and be entered again if a trigger were left over.
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            if (animator.CurrentStateName == "Take" && previous != "Take")
            {
                entries++;
            }

            previous = animator.CurrentStateName;
        }

        Assert.Equal(1, entries);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void TriggerFromAGivenStateWaitsUntilThatStateIsReached()
    {
        animator.SetTrigger("Take");
        host.Step();
        // Take is playing and Drop can only start from Idle, so this trigger stays set.
        animator.SetTrigger("Drop");
        host.Step(10);
        Assert.True(animator.IsInState("Take"));
        Assert.True(animator.IsTriggerSet("Drop"));

        // 35 frames after entry are 0.7 s: Take has ended at 0.6 s, Idle was reached and the
        // waiting trigger was used there. Drop lasts 1 s, so it is still playing.
        host.Step(25);
        Assert.True(animator.IsInState("Drop"));
        Assert.False(animator.IsTriggerSet("Drop"));
    }

    [Fact]
    public void TriggerFromAnyStateRestartsTheClipThatIsPlaying()
    {
        animator.SetTrigger("Push3");
        host.Step();
        host.Step(10);
        // The clip is 0.2 s in, so a state time of 0 after the next step can only come from a
        // restart.
        animator.SetTrigger("Push3");
        host.Step();
        Assert.True(animator.IsInState("Push3"));
        Assert.Equal(0f, animator.CurrentStateTime);
    }

    [Fact]
    public void UnknownTriggerIsLoggedAndIgnored()
    {
        animator.SetTrigger("Wave");
        host.Step();
        Assert.True(animator.IsInState("Idle"));
        Assert.True(host.LogCapture.Contains(LogLevel.Warning, "'Wave'"));
    }

    /// <summary>
    /// With a time scale of 0 the state time stands still; on unscaled time the 10 frames count in
    /// full, 10 * 0.02 = 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.2f)]
    public void PausedTimeStopsTheAnimatorUnlessItRunsOnRealTime(bool unscaled, float expectedTime)
    {
        animator.UseUnscaledTime = unscaled;
        host.Loop.Time.TimeScale = 0f;
        animator.SetTrigger("Take");
        host.Step();
        host.Step(10);
        Assert.Equal(expectedTime, animator.CurrentStateTime, 1e-4f);
    }

    [Fact]
    public void DoorOpensOnItsTriggerAndStaysOpen()
    {
        var door = host.Loop.CreateObject("Door");
        var hinge = door.CreateChild("Frame").CreateChild("Hinge").Transform;
        // The path leads from the animator's object through its children, one name for each level.
        var open = new AnimationClip("Open", 1f)
            .AddEulerRotation("Frame/Hinge", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        // Closed has no clip, and Open has no state to exit to, so it keeps its last pose once the
        // clip has ended.
        var doorAnimator = door.AddComponent<Animator>()
            .AddState("Closed", null)
            .AddState("Open", open)
            .AddTransition("Closed", "Open", "Open");
        host.Step();

        doorAnimator.SetTrigger("Open");
        host.Step();
        // 25 frames are 0.5 s, half of the 90 degree turn. The 50 after that run past the clip's
        // end, where the angle must hold.
        host.Step(25);
        Assert.Equal(45f, hinge.LocalEulerAngles.Y, 0.01f);
        host.Step(50);
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 0.01f);

        // A second trigger has no transition out of the open state: it waits, and the door stays open.
        doorAnimator.SetTrigger("Open");
        host.Step(5);
        Assert.True(doorAnimator.IsInState("Open"));
        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void ReactivatedAnimatorStartsAgainInTheDefaultState()
    {
        animator.SetTrigger("Drop");
        host.Step(10);
        // Switched off and on with no step between, so the reset to Idle and to its pose must be
        // done by the activation itself. Drop had already moved the palm off zero.
        hand.SetActive(false);
        hand.SetActive(true);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(Vector3.Zero, palm.LocalPosition);
    }
}
