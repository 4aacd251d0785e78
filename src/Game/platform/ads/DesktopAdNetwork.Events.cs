/*
 * Delivers the ad network's events and holds the state of each format that they report on. The
 * per-frame step and the load, show and close calls put a PendingEvent in the queue, and
 * FlushEvents, the last call of that step, turns each into the matching public event. Loads and
 * shows move a format's Slot through its states and read the failures armed on it. Slots are found
 * by the number of their AdFormat, so the slots array must keep the enum's order.
 */
namespace Playroom.Game.Platform.Ads;

/// <summary>The network's events, the settable failures for tests, and the per-format slots.</summary>
public sealed partial class DesktopAdNetwork
{
    /// <summary>
    /// Loads asked for before the start completes fail with NotInitialized instead of waiting, so
    /// the first load belongs in or after this event.
    /// </summary>
    public event Action? SdkInitialized;

    public event Action<string>? InterstitialLoaded;

    public event Action<string, int>? InterstitialLoadFailed;

    public event Action<string, int>? InterstitialDisplayFailed;

    /// <summary>
    /// The slot is already Empty when this arrives, so a handler can load the same unit again at
    /// once.
    /// </summary>
    public event Action<string>? InterstitialHidden;

    public event Action<string>? RewardedAdLoaded;

    public event Action<string, int>? RewardedAdLoadFailed;

    public event Action<string, int>? RewardedAdDisplayFailed;

    public event Action<string>? RewardedAdDisplayed;

    public event Action<string>? RewardedAdClicked;

    public event Action<string>? RewardedAdHidden;

    /// <summary>
    /// Queued once per showing, when the countdown reaches zero, and so ahead of RewardedAdHidden.
    /// </summary>
    public event Action<string>? RewardedAdReceivedReward;

    public event Action<string>? BannerLoaded;

    public event Action<string, int>? BannerLoadFailed;

    /// <summary>
    /// Empty must stay first: a new Slot relies on it as the default. A banner stays Ready while
    /// visible; only full-screen formats reach Showing.
    /// </summary>
    private enum SlotState
    {
        Empty,
        Loading,
        Ready,
        Showing,
    }

    /// <summary>
    /// Each kind needs its case in FlushEvents; without one the event would be dequeued and
    /// silently lost.
    /// </summary>
    private enum EventKind
    {
        SdkInitialized,
        InterstitialLoaded,
        InterstitialLoadFailed,
        InterstitialDisplayFailed,
        InterstitialHidden,
        RewardedLoaded,
        RewardedLoadFailed,
        RewardedDisplayFailed,
        RewardedDisplayed,
        RewardedClicked,
        RewardedHidden,
        RewardedReceivedReward,
        BannerLoaded,
        BannerLoadFailed,
    }

    /// <summary>The next <paramref name="times"/> loads of the format fail with <paramref name="errorCode"/> (−1: every load until cleared).</summary>
    public void SetLoadFailure(AdFormat format, int errorCode, int times = -1)
    {
        // The count is used up when a load finishes, not when it starts, so a load already running
        // is affected too. With times = 2, two loads fail and the third succeeds.
        var slot = slots[(int)format];
        slot.LoadFailureCode = errorCode;
        slot.LoadFailuresLeft = times;
    }

    /// <summary>The next show of the format fails to display with <paramref name="errorCode"/>.</summary>
    public void SetDisplayFailure(AdFormat format, int errorCode) => slots[(int)format].DisplayFailureCode = errorCode;

    /// <summary>The next call that shows (or, for banners, creates or shows) the format throws, as a broken SDK might.</summary>
    public void SetShowException(AdFormat format, string message) => slots[(int)format].ShowException = message;

    public void ClearFailures()
    {
        foreach (var slot in slots)
        {
            // LoadFailureCode can stay, as it is read only while this count is not zero.
            slot.LoadFailuresLeft = 0;
            slot.DisplayFailureCode = null;
            slot.ShowException = null;
        }
    }

    /// <summary>How many loads of the format have been started.</summary>
    public int LoadCount(AdFormat format) => slots[(int)format].Loads;

    /// <summary>
    /// False while the advertisement is showing, and unlike IsReady it neither compares the unit id
    /// nor triggers an armed exception.
    /// </summary>
    public bool IsLoaded(AdFormat format) => slots[(int)format].State == SlotState.Ready;

    private void ThrowIfSet(AdFormat format, bool forCreate)
    {
        var slot = slots[(int)format];
        // Full-screen formats throw from their ready checks as well as from showing. A banner
        // shown before it is Ready does not throw and leaves the exception armed.
        if (slot.ShowException is { } message && (format != AdFormat.Banner || forCreate || slot.State == SlotState.Ready))
        {
            // Cleared before throwing, so that only one call fails.
            slot.ShowException = null;
            throw new InvalidOperationException(message);
        }
    }

    private void FlushEvents()
    {
        // Handlers may start loads or shows; what they raise waits for the next frame.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            // Removed before its handlers run, so an event whose handler throws is not raised
            // again.
            var e = pending.Dequeue();
            switch (e.Kind)
            {
                case EventKind.SdkInitialized: SdkInitialized?.Invoke(); break;
                case EventKind.InterstitialLoaded: InterstitialLoaded?.Invoke(e.Unit); break;
                case EventKind.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(e.Unit, e.Code); break;
                case EventKind.InterstitialDisplayFailed: InterstitialDisplayFailed?.Invoke(e.Unit, e.Code); break;
                case EventKind.InterstitialHidden: InterstitialHidden?.Invoke(e.Unit); break;
                case EventKind.RewardedLoaded: RewardedAdLoaded?.Invoke(e.Unit); break;
                case EventKind.RewardedLoadFailed: RewardedAdLoadFailed?.Invoke(e.Unit, e.Code); break;
                case EventKind.RewardedDisplayFailed: RewardedAdDisplayFailed?.Invoke(e.Unit, e.Code); break;
                case EventKind.RewardedDisplayed: RewardedAdDisplayed?.Invoke(e.Unit); break;
                case EventKind.RewardedClicked: RewardedAdClicked?.Invoke(e.Unit); break;
                case EventKind.RewardedHidden: RewardedAdHidden?.Invoke(e.Unit); break;
                case EventKind.RewardedReceivedReward: RewardedAdReceivedReward?.Invoke(e.Unit); break;
                case EventKind.BannerLoaded: BannerLoaded?.Invoke(e.Unit); break;
                case EventKind.BannerLoadFailed: BannerLoadFailed?.Invoke(e.Unit, e.Code); break;
            }
        }
    }

    private readonly record struct PendingEvent(EventKind Kind, string Unit, int Code);

    private sealed class Slot(AdFormat format)
    {
        public AdFormat Format { get; } = format;

        public SlotState State { get; set; }

        public string UnitId { get; set; } = "";

        /// <summary>
        /// Seconds left, counted down only while Loading: 0.6 with frames of 0.25 finishes on the
        /// third.
        /// </summary>
        public float Timer { get; set; }

        public int Loads { get; set; }

        public int LoadFailureCode { get; set; }

        /// <summary>Loads still to fail; −1 fails all, 0 none.</summary>
        public int LoadFailuresLeft { get; set; }

        /// <summary>
        /// Null means no failure, which leaves 0 usable as a code. Any failed show clears it,
        /// whatever the reason.
        /// </summary>
        public int? DisplayFailureCode { get; set; }

        public string? ShowException { get; set; }
    }
}
