namespace Playroom.Game.Platform.Review;

/// <summary>The app store's in-app review flow.</summary>
public interface IReviewManager
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Shows the store's review dialog; the operation's result is unused (the store never says what was chosen).</summary>
    ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info);
}
