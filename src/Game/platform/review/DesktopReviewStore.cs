using Playroom.Engine.Loop;

namespace Playroom.Game.Platform.Review;

/// <summary>
/// The desktop's review flow: a request is answered after a short wait, and a launch shows our own rating
/// dialog (five stars and "Not now") over the game; the launch finishes when the dialog closes. Ratings are
/// kept so the game's tests and the log can see them. Failures can be set for tests.
/// </summary>
public sealed class DesktopReviewStore : IReviewManager
{
    private readonly GameLoop loop;
    private int nextId = 1;

    public DesktopReviewStore(GameLoop loop) => this.loop = loop ?? throw new ArgumentNullException(nameof(loop));

    /// <summary>Frames a request takes to be answered.</summary>
    public int RequestLatencyFrames { get; set; } = 10;

    /// <summary>The error the next requests end with (no error by default).</summary>
    public ReviewErrorCode RequestError { get; set; }

    /// <summary>The error the next launches end with (no error by default).</summary>
    public ReviewErrorCode LaunchError { get; set; }

    /// <summary>Shows the dialog and calls back with the stars chosen (0 for "Not now"); set by the scene.</summary>
    public Action<Action<int>>? ShowDialog { get; set; }

    public int RequestCount { get; private set; }

    public int LaunchCount { get; private set; }

    /// <summary>Every rating given, 1 to 5 stars; "Not now" gives none.</summary>
    public List<int> Ratings { get; } = new();

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        RequestCount++;
        var operation = new ReviewOperation<ReviewInfo>();
        var error = RequestError;
        var id = nextId++;
        AfterFrames(operation, RequestLatencyFrames, error == ReviewErrorCode.NoError ? new ReviewInfo(id) : null, error);
        return operation;
    }

    public ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        LaunchCount++;
        var operation = new ReviewOperation<ReviewInfo>();
        if (LaunchError != ReviewErrorCode.NoError || ShowDialog is null)
        {
            var error = LaunchError != ReviewErrorCode.NoError ? LaunchError : ReviewErrorCode.ErrorLaunchingFlow;
            AfterFrames(operation, 1, null, error);
            return operation;
        }

        ShowDialog(stars =>
        {
            if (stars is >= 1 and <= 5)
            {
                Ratings.Add(stars);
                loop.Log.Info($"Review: {stars} of 5 stars.");
            }
            else
            {
                loop.Log.Info("Review: not now.");
            }

            operation.Complete(info, ReviewErrorCode.NoError);
        });
        return operation;
    }

    // The store answers in a later frame, never inside the call, as a phone's store does.
    private void AfterFrames(ReviewOperation<ReviewInfo> operation, int frames, ReviewInfo? result, ReviewErrorCode error)
    {
        var readyAt = loop.Time.FrameCount + Math.Max(1, frames);
        operation.CompleteWhen(() => loop.Time.FrameCount >= readyAt, result, error);
    }
}
