/*
 * Carries a wish for a review over to a later start through a stored flag. SetDelayedReview writes
 * 1; the first run reads it, launches if GPP_Review has a request ready, and writes 0 either way,
 * giving one attempt per flag.
 */
using Playroom.Engine.Objects;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>Launches, at start, a review that an earlier run flagged for later.</summary>
public sealed class GPP_ShowDelayedReview : Component
{
    public const string delayedReviewPrefKey = "GPP_DelayedReview";

    public static void SetDelayedReview() => PlatformServices.Settings?.SetInt(delayedReviewPrefKey, 1);

    public void CheckForDelayedReview()
    {
        if (!Settings.HasKey(delayedReviewPrefKey) || Settings.GetInt(delayedReviewPrefKey) != 1)
        {
            return;
        }

        if (GPP_Review.Instance is { } review && review.CanMakeReview())
        {
            review.TryToLaunchReview();
        }

        Settings.SetInt(delayedReviewPrefKey, 0);
    }

    protected override void OnFirstRun() => CheckForDelayedReview();
}
