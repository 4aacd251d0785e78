using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Playroom.Game.Platform.Ads;

/// <summary>The parts of a shown house advertisement that the network drives while it is on screen.</summary>
public sealed class HouseAdView
{
    public required SceneObject Root { get; init; }

    public required Button CloseButton { get; init; }

    /// <summary>Seconds left, or the reward line once earned; null on interstitials.</summary>
    public Label? Countdown { get; init; }

    /// <summary>The ring that empties as the video runs; null on interstitials.</summary>
    public UISprite? CountdownRing { get; init; }

    /// <summary>The line under the toys that says what the video pays; null on interstitials.</summary>
    public Label? RewardLine { get; init; }

    /// <summary>The bar along the bottom that fills as the video runs.</summary>
    public UISprite? Progress { get; init; }

    /// <summary>The "tap to play" button of the ad itself (a click on the advertisement).</summary>
    public required Button AdButton { get; init; }
}
