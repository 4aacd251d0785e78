/*
 * Checks one-off and repeating delayed calls on a component, using frames of 0.1 s stepped by hand
 * on a headless host. A test schedules methods of the nested Timer, steps a counted number of
 * frames, then reads what the Timer recorded. Due times can therefore be worked out as frame
 * numbers.
 */
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Tests.Routines;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);
    private readonly Timer timer;

    public DelayedCallTests()
    {
        host.Loop.RethrowCallPointErrors = true;
        timer = host.Loop.CreateObject("timer").AddComponent<Timer>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void CallRunsOnceAfterItsDelayInScaledTime()
    {
        // Two frames reach 0.2 s, short of the 0.25 s delay; the third reaches 0.3 s and makes the
        // call. The five further frames would show a second call.
        timer.Invoke(timer.UpdateInterstitialAvailable, 0.25f);
        host.Step(2);
        Assert.Empty(timer.Calls);
        Assert.True(timer.IsInvoking(nameof(Timer.UpdateInterstitialAvailable)));
        host.Step(); // 0.3 s
        host.Step(5);
        Assert.Equal([3], timer.Calls);
        Assert.False(timer.IsInvoking());
    }

    [Fact]
    public void CancelByNameStopsOnlyThatOperation()
    {
        timer.Invoke(timer.UpdateInterstitialAvailable, 0.2f);
        timer.Invoke(timer.Retry, 0.2f);
        timer.CancelInvoke(nameof(Timer.UpdateInterstitialAvailable));
        host.Step(5);
        Assert.Empty(timer.Calls);
        Assert.Equal(1, timer.Retries);
    }

    [Fact]
    public void RestartingATimerKeepsAtMostOnePending()
    {
        // Cancel-then-schedule is how a restartable timer is written; only the last one fires.
        timer.Invoke(timer.UpdateInterstitialAvailable, 0.5f);
        host.Step(3);
        timer.CancelInvoke(timer.UpdateInterstitialAvailable);
        // Due at 0.3 + 0.5 = 0.8 s, which is frame 8. Had the cancelled call survived, frame 5
        // would be in the list too.
        timer.Invoke(timer.UpdateInterstitialAvailable, 0.5f);
        host.Step(10);
        Assert.Equal([8], timer.Calls);
    }

    [Fact]
    public void RepeatingCallKeepsItsRateAndSurvivesDeactivationButNotDestruction()
    {
        timer.InvokeRepeating(timer.Retry, 0.1f, 0.2f);
        host.Step(5); // calls at 0.1, 0.3, 0.5
        Assert.Equal(3, timer.Retries);

        timer.Object.SetActive(false);
        // Frames 6 and 7 contain the call due at 0.7 s, which still arrives on an inactive object.
        host.Step(2);
        Assert.Equal(4, timer.Retries);

        timer.Object.Destroy();
        // Covers the times 0.9 and 1.1 s, when a surviving repeat would have raised the count.
        host.Step(5);
        Assert.Equal(4, timer.Retries);
    }

    [Fact]
    public void PausedTimeHoldsDelayedCalls()
    {
        host.Loop.Time.TimeScale = 0f;
        timer.Invoke(timer.Retry, 0.1f);
        host.Step(10);
        Assert.Equal(0, timer.Retries);
        host.Loop.Time.TimeScale = 1f;
        // One unpaused frame adds the 0.1 s the call was waiting for; the ten paused frames added
        // nothing.
        host.Step();
        Assert.Equal(1, timer.Retries);
    }

    private sealed class Timer : Component
    {
        public List<int> Calls { get; } = new();

        public int Retries { get; private set; }

        public void UpdateInterstitialAvailable() => Calls.Add(Time.FrameCount);

        public void Retry() => Retries++;
    }
}
