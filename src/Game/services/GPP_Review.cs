/*
 * Fetches a store review request ahead of time so that the review dialog can be launched later
 * without waiting for it. OnCreated picks the store and starts MakeReviewRequest, which polls the
 * request and keeps its result in rInfo. A failed flow request goes through RetryRequest, which
 * waits and starts MakeReviewRequest again. TryToLaunchReview goes ahead only while CanMakeReview
 * holds, and LaunchReview then uses up rInfo.
 */
using System.Collections;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Device;
using Playroom.Game.Platform.Review;

namespace Norv;

/// <summary>
/// Prepares a store review request when created (retrying request errors with a growing delay) and launches
/// the store's review flow when a prepared request is at hand.
/// </summary>
public sealed class GPP_Review : Component
{
    static GPP_Review() => LoopStatics.Track(ResetStatics);

    public bool dntDestroyOnLoad;
    public bool debug;
    public ReviewInfo? rInfo;
    public bool makeRequestAfterReview;
    public int minimumAPI = 21;
    public int currentAPI = -1;
    public bool useRetryRequest = true;
    public float retryDelayStep = 20f;
    public float startRetryDelay = 10f;
    public float maxRetryDelay = 120f;
    public float currentRetryRequestDelay;

    /// <summary>The store to use; when unset at creation, the desktop's review dialog.</summary>
    public IReviewManager? store;

    private IReviewManager? _reviewManager;

    public static GPP_Review? Instance { get; private set; }

    public static void ResetStatics() => Instance = null;

    /// <summary>
    /// False until OnCreated has run, since currentAPI starts at -1, and false again after each
    /// launch until a new request has filled rInfo.
    /// </summary>
    public bool CanMakeReview() => _reviewManager is not null && rInfo is not null && currentAPI >= minimumAPI;

    public void TryToLaunchReview()
    {
        if (CanMakeReview())
        {
            StartRoutine(LaunchReview());
        }
    }

    public void TryReviewRequest() => StartRoutine(MakeReviewRequest());

    protected override void OnCreated()
    {
        // An instance that is refused here keeps a null _reviewManager, so its CanMakeReview stays
        // false and its requests end at once.
        if (!SingleInstance.Claim(this, Instance, dntDestroyOnLoad))
        {
            return;
        }

        Instance = this;
        currentRetryRequestDelay = startRetryDelay;
        currentAPI = DeviceInfo.ApiLevel;
        Debug("API Version: " + currentAPI);
        // Below minimumAPI no store is set, so a later TryReviewRequest finds a null request and
        // ends quietly.
        if (currentAPI >= minimumAPI)
        {
            _reviewManager = store ?? new DesktopReviewStore(Loop);
            StartRoutine(MakeReviewRequest());
        }
    }

    protected override void OnDestroyed()
    {
        // Only the registered instance clears the reference; destroying a refused duplicate leaves
        // the first one in place.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private IEnumerator MakeReviewRequest()
    {
        Debug("MakeReviewRequest");
        var request = _reviewManager?.RequestReviewFlow();
        if (request is null)
        {
            yield break;
        }

        while (!request.IsDone)
        {
            yield return Wait.NextFrame;
        }

        if (request.Error == ReviewErrorCode.NoError)
        {
            rInfo = request.Result;
            Debug("Review Request Complete! " + rInfo);
            yield break;
        }

        Debug("Review Request Erorr: " + request.Error);
        // Only ErrorRequestingFlow is tried again; any other error ends the chain until
        // TryReviewRequest is called.
        if (useRetryRequest && request.Error == ReviewErrorCode.ErrorRequestingFlow)
        {
            // The step is added before the wait, and the limit is tested before the step. With the
            // defaults the waits are 30, 50, 70, 90, 110 and then 130 seconds, where they stay:
            // 110 is still under 120, so one more step is added.
            if (currentRetryRequestDelay < maxRetryDelay)
            {
                currentRetryRequestDelay += retryDelayStep;
            }

            StartRoutine(RetryRequest());
        }
    }

    private IEnumerator RetryRequest()
    {
        yield return Wait.Seconds(currentRetryRequestDelay);
        StartRoutine(MakeReviewRequest());
    }

    private IEnumerator LaunchReview()
    {
        Debug("LaunchReview");
        // Neither value is tested here; TryToLaunchReview has checked both through CanMakeReview.
        var launch = _reviewManager!.LaunchReviewFlow(rInfo!);
        while (!launch.IsDone)
        {
            yield return Wait.NextFrame;
        }

        // Dropped whether the launch worked or failed, so each prepared request serves one
        // finished launch.
        rInfo = null;
        if (launch.Error == ReviewErrorCode.NoError)
        {
            Debug("Launch Review No Errors!");
            if (makeRequestAfterReview)
            {
                StartRoutine(MakeReviewRequest());
            }

            Debug("Review Launch Complete!");
        }
        else
        {
            Debug("Review Launch Erorr: " + launch.Error);
        }
    }

    private void Debug(string line)
    {
        if (debug)
        {
            Log.Info(line);
        }
    }
}
