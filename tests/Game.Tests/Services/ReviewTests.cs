/*
 * Drives GPP_Review against a DesktopReviewStore whose latency, errors and dialog are set by each
 * test. A review has two stages: a request that prepares rInfo, and a launch that uses it and
 * shows the dialog. The store counts both stages, so the tests step frames and compare
 * RequestCount and LaunchCount to see which stage ran. GPP_ShowDelayedReview adds a stored flag
 * that asks for a launch when its component starts.
 */
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Game.Platform.Device;
using Playroom.Game.Platform.Review;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Services;

[Collection(nameof(ShellCollection))]
public sealed class ReviewTests
{
    [Fact]
    public void Below_the_minimum_system_version_nothing_is_requested()
    {
        using var shell = new ShellHost();
        // Set before the component is created, because the level decides whether it makes its
        // first request.
        DeviceInfo.ApiLevel = 20;
        var store = new DesktopReviewStore(shell.Host.Loop);
        var review = shell.Host.Loop.CreateObject("Review").AddComponent(new GPP_Review { store = store, debug = true });
        shell.Host.Step(20);

        Assert.Equal(0, store.RequestCount);
        Assert.False(review.CanMakeReview());
        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Info, "API Version: 20"));
    }

    [Fact]
    public void A_prepared_request_is_used_by_one_launch_whatever_the_player_picks()
    {
        using var shell = new ShellHost();
        var store = new DesktopReviewStore(shell.Host.Loop) { RequestLatencyFrames = 3 };
        Action<int>? answer = null;
        // The dialog's callback is held back, so the test decides when the player answers.
        store.ShowDialog = a => answer = a;
        var review = shell.Host.Loop.CreateObject("Review").AddComponent(new GPP_Review { store = store });

        // The request still needs 3 frames, so this call launches nothing; the zero count after 6
        // frames shows that it is not saved up for later either.
        review.TryToLaunchReview();
        shell.Host.Step(6);
        Assert.Equal(0, store.LaunchCount);
        Assert.True(review.CanMakeReview());

        review.TryToLaunchReview();
        // The prepared request is given up only once the dialog is answered, so a second call
        // before that launches again and the count reaches 2.
        review.TryToLaunchReview();
        Assert.Equal(2, store.LaunchCount);
        answer!(4);
        shell.Host.Step(2);

        Assert.Null(review.rInfo);
        Assert.Equal([4], store.Ratings);
        // With rInfo gone and makeRequestAfterReview left unset, a further call has nothing to
        // launch and makes no new request.
        review.TryToLaunchReview();
        Assert.Equal(2, store.LaunchCount);
        Assert.Equal(1, store.RequestCount);
    }

    [Fact]
    public void After_a_launch_a_new_request_is_made_only_when_asked_to()
    {
        using var shell = new ShellHost();
        // This dialog answers 0 at once, which ends the review without storing a rating.
        var store = new DesktopReviewStore(shell.Host.Loop) { RequestLatencyFrames = 1, ShowDialog = a => a(0) };
        var review = shell.Host.Loop.CreateObject("Review").AddComponent(new GPP_Review { store = store, makeRequestAfterReview = true });
        shell.Host.Step(4);
        review.TryToLaunchReview();
        shell.Host.Step(6);
        Assert.Equal(2, store.RequestCount);
        Assert.True(review.CanMakeReview());
        Assert.Empty(store.Ratings);
    }

    [Fact]
    public void Request_errors_are_retried_after_30_50_70_90_110_130_and_then_130_seconds()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var store = new DesktopReviewStore(host.Loop) { RequestLatencyFrames = 0, RequestError = ReviewErrorCode.ErrorRequestingFlow };
        host.Loop.CreateObject("Review").AddComponent(new GPP_Review { store = store });
        host.FrameSeconds = 0.25f;
        var times = new List<double>();
        // The first request is already counted here, so the first change seen in the loop is the
        // first retry, about 30 s in.
        var last = store.RequestCount;
        // Eight retries need about 30 + 50 + 70 + 90 + 110 + 3 × 130 = 740 s; 10000 frames of 0.25
        // s allow 2500 s and still stop the loop if retries cease.
        for (var i = 0; i < 10000 && times.Count < 8; i++)
        {
            host.Step();
            if (store.RequestCount != last)
            {
                last = store.RequestCount;
                times.Add(host.Loop.Time.TimeSinceStart);
            }
        }

        // Eight times give seven gaps; rounding absorbs the part of a frame by which a retry can
        // be late.
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        Assert.Equal([50, 70, 90, 110, 130, 130, 130], gaps);
        Assert.InRange(times[0], 29.5, 31);
    }

    [Fact]
    public void A_launch_error_is_not_retried_and_a_launch_error_code_2_still_uses_the_request()
    {
        using var shell = new ShellHost();
        var store = new DesktopReviewStore(shell.Host.Loop) { RequestLatencyFrames = 0, LaunchError = ReviewErrorCode.ErrorLaunchingFlow };
        var review = shell.Host.Loop.CreateObject("Review").AddComponent(new GPP_Review { store = store, debug = true, makeRequestAfterReview = true });
        shell.Host.Step(3);
        review.TryToLaunchReview();
        shell.Host.Step(5);
        Assert.Null(review.rInfo);
        // The failed launch has used up rInfo, yet no second request follows, even though
        // makeRequestAfterReview is set.
        Assert.Equal(1, store.RequestCount);
        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Info, "Review Launch Erorr: ErrorLaunchingFlow"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_delayed_review_is_launched_if_prepared_and_the_flag_is_cleared_either_way(bool prepared, int launches)
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        // A latency of 1000 frames leaves the request unfinished after the 3 steps below, which
        // gives the unprepared case.
        var store = new DesktopReviewStore(host.Loop) { RequestLatencyFrames = prepared ? 0 : 1000, ShowDialog = _ => { } };
        host.Loop.CreateObject("Review").AddComponent(new GPP_Review { store = store });
        host.Step(3);
        // The flag is set before the component that reads it is added.
        GPP_ShowDelayedReview.SetDelayedReview();
        host.Loop.CreateObject("Delayed").AddComponent<GPP_ShowDelayedReview>();
        host.Step();

        Assert.Equal(launches, store.LaunchCount);
        // The fallback of 9 tells a stored 0 apart from a missing key, so the flag must really
        // have been written as cleared.
        Assert.Equal(0, host.Loop.Settings.GetInt(GPP_ShowDelayedReview.delayedReviewPrefKey, 9));
    }
}
