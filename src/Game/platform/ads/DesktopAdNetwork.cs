using Playroom.Engine.Input;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Ads;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;
using Playroom.Game.UI;

namespace Playroom.Game.Platform.Ads;

/// <summary>
/// The ad network on the desktop: it starts with the account's SDK key, loads each format after a short
/// latency, and shows our own house advertisements in the window: interstitials full screen, rewarded
/// videos as a short animated ad with a countdown (closing before it ends earns nothing), the banner as a
/// strip at the bottom centre. Tests set failures with error codes. Events are queued and raised from the
/// network's per-frame step, so they always arrive on the main thread and never inside the call that caused them.
/// </summary>
public sealed partial class DesktopAdNetwork : Component, IAdNetwork
{
    private static readonly Dictionary<PopItShapeKind, Texture2D?> ToyPictures = new();

    /// <summary>
    /// The advertisement's toys, built on a worker once the network starts: a full-detail toy takes tens of
    /// milliseconds to build, and the four of them on the main thread stalled the frame the first ad opened in.
    /// Taken out when its picture is drawn (the picture is what stays).
    /// </summary>
    private static readonly Dictionary<PopItShapeKind, Task<PopItModel>> ToyModels = new();
    private readonly Slot[] slots = [new(AdFormat.Interstitial), new(AdFormat.Rewarded), new(AdFormat.Banner)];
    private readonly Queue<PendingEvent> pending = new();
    private string sdkKey = "";
    private bool starting;
    private float startTimer;
    private HouseAdView? fullScreen;
    private AdFormat fullScreenFormat;
    private float shownSeconds;
    private bool rewardEarned;
    private int lastWholeSecond = -1;
    private string? rewardEarnedText;
    private PortraitRenderer? portraits;
    private BannerView? banner;
    private bool bannerWanted;
    private Color bannerColor = Color.Black;

    /// <summary>Real seconds from <see cref="InitializeSdk"/> to the network being ready.</summary>
    public float StartLatency { get; set; } = 0.25f;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadLatency { get; set; } = 0.6f;

    /// <summary>How long a rewarded video runs before it pays.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>The close button of an interstitial appears after this many seconds.</summary>
    public float InterstitialCloseDelay { get; set; } = 1.5f;

    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen advertisement on screen now, if any.</summary>
    public HouseAdView? FullScreenAd => fullScreen;

    public AdFormat? ShowingFormat => fullScreen is null ? null : fullScreenFormat;

    public BannerView? Banner => banner;

    public bool IsBannerVisible => banner is { Root.ActiveSelf: true };

    /// <summary>Seconds the rewarded video still has to run; 0 once it has paid.</summary>
    public float RewardedSecondsLeft => fullScreen is not null && fullScreenFormat == AdFormat.Rewarded ? MathF.Max(0f, RewardedSeconds - shownSeconds) : 0f;

    public void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey ?? "";

    public void InitializeSdk()
    {
        if (IsInitialized || starting)
        {
            return;
        }

        // A real network turns a bad key away; the key itself is never written to the log.
        if (!AdAccountKeys.IsValidSdkKey(sdkKey))
        {
            Log.Error($"Ad network: start refused, the SDK key is not {AdAccountKeys.SdkKeyLength} letters, digits or underscores.");
            return;
        }

        starting = true;
        startTimer = StartLatency;
        PrepareToyModels();
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId) => ShowFullScreen(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) => ShowFullScreen(AdFormat.Rewarded, adUnitId);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        ThrowIfSet(AdFormat.Banner, forCreate: true);
        if (banner is not null)
        {
            banner.Root.Destroy();
        }

        banner = HouseAdScreens.BuildBanner(Loop, position);
        banner.Background.Color = bannerColor;
        banner.AdButton.OnClick += () => Log.Info("Ad network: banner clicked.");
        bannerWanted = false;
        Load(AdFormat.Banner, adUnitId);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        bannerColor = color;
        if (banner is not null)
        {
            banner.Background.Color = color;
        }
    }

    public void ShowBanner(string adUnitId)
    {
        ThrowIfSet(AdFormat.Banner, forCreate: false);
        if (banner is null || slots[(int)AdFormat.Banner].UnitId != adUnitId)
        {
            return;
        }

        // A banner asked for before it has loaded shows once it has.
        bannerWanted = true;
        banner.Root.SetActive(slots[(int)AdFormat.Banner].State == SlotState.Ready);
    }

    public void HideBanner(string adUnitId)
    {
        bannerWanted = false;
        banner?.Root.SetActive(false);
    }

    /// <summary>The player pressed the close button of the full-screen advertisement.</summary>
    public void CloseFullScreen()
    {
        if (fullScreen is null || !fullScreen.CloseButton.Object.ActiveSelf)
        {
            return;
        }

        var format = fullScreenFormat;
        var unit = slots[(int)format].UnitId;
        fullScreen.Root.Destroy();
        fullScreen = null;
        Loop.Input.FingersWithheld = false;
        slots[(int)format].State = SlotState.Empty;
        Raise(format == AdFormat.Rewarded ? EventKind.RewardedHidden : EventKind.InterstitialHidden, unit);
    }

    protected override void OnFrame()
    {
        var dt = Time.UnscaledDeltaTime;
        if (starting)
        {
            startTimer -= dt;
            if (startTimer <= 0f)
            {
                starting = false;
                IsInitialized = true;
                Raise(EventKind.SdkInitialized, "");
            }
        }

        foreach (var slot in slots)
        {
            if (slot.State == SlotState.Loading)
            {
                slot.Timer -= dt;
                if (slot.Timer <= 0f)
                {
                    FinishLoad(slot);
                }
            }
        }

        if (fullScreen is not null)
        {
            StepFullScreen(dt);

            // On the desktop Escape is the back button: it closes an advertisement that can be closed.
            if (Input.TryTakeKeyDown(Key.Escape))
            {
                CloseFullScreen();
            }
        }

        FlushEvents();
    }

    protected override void OnDestroyed()
    {
        if (fullScreen is not null)
        {
            Loop.Input.FingersWithheld = false;
        }

        fullScreen?.Root.Destroy();
        banner?.Root.Destroy();
    }

    private void Load(AdFormat format, string adUnitId)
    {
        var slot = slots[(int)format];
        if (!IsInitialized)
        {
            Raise(LoadFailedKind(format), adUnitId ?? "", AdErrorCodes.NotInitialized);
            return;
        }

        // One advertisement per format: a load while one is loading or loaded is ignored.
        if (slot.State is SlotState.Loading or SlotState.Ready or SlotState.Showing && slot.UnitId == adUnitId)
        {
            return;
        }

        slot.UnitId = adUnitId ?? "";
        slot.Loads++;
        slot.State = SlotState.Loading;
        slot.Timer = LoadLatency;
    }

    private void FinishLoad(Slot slot)
    {
        int code;
        if (!AdAccountKeys.IsValidAdUnitId(slot.UnitId))
        {
            code = AdErrorCodes.InvalidAdUnitId;
        }
        else if (slot.LoadFailuresLeft != 0)
        {
            code = slot.LoadFailureCode;
            if (slot.LoadFailuresLeft > 0)
            {
                slot.LoadFailuresLeft--;
            }
        }
        else
        {
            slot.State = SlotState.Ready;
            Raise(slot.Format switch
            {
                AdFormat.Interstitial => EventKind.InterstitialLoaded,
                AdFormat.Rewarded => EventKind.RewardedLoaded,
                _ => EventKind.BannerLoaded,
            }, slot.UnitId);
            if (slot.Format == AdFormat.Banner && bannerWanted)
            {
                banner?.Root.SetActive(true);
            }

            return;
        }

        slot.State = SlotState.Empty;
        Raise(LoadFailedKind(slot.Format), slot.UnitId, code);
    }

    private bool IsReady(AdFormat format, string adUnitId)
    {
        ThrowIfSet(format, forCreate: false);
        var slot = slots[(int)format];
        return IsInitialized && slot.State == SlotState.Ready && slot.UnitId == adUnitId;
    }

    private void ShowFullScreen(AdFormat format, string adUnitId)
    {
        ThrowIfSet(format, forCreate: false);
        var slot = slots[(int)format];
        var failed = format == AdFormat.Rewarded ? EventKind.RewardedDisplayFailed : EventKind.InterstitialDisplayFailed;
        int? code = fullScreen is not null ? AdErrorCodes.AlreadyShowing
            : slot.State != SlotState.Ready || slot.UnitId != adUnitId ? AdErrorCodes.AdNotReady
            : slot.DisplayFailureCode;
        if (code is { } error)
        {
            // A failed display uses the advertisement up, as on a phone.
            slot.DisplayFailureCode = null;
            if (error != AdErrorCodes.AlreadyShowing && slot.State == SlotState.Ready)
            {
                slot.State = SlotState.Empty;
            }

            Raise(failed, adUnitId, error);
            return;
        }

        slot.State = SlotState.Showing;
        fullScreenFormat = format;
        shownSeconds = 0f;
        rewardEarned = false;
        lastWholeSecond = -1;
        fullScreen = HouseAdScreens.BuildFullScreen(Loop, rewarded: format == AdFormat.Rewarded, ToyPicture);

        // The advertisement covers the game and takes its touches; the game sees no finger until it closes.
        Loop.Input.FingersWithheld = true;
        fullScreen.CloseButton.OnClick += CloseFullScreen;
        fullScreen.AdButton.OnClick += () =>
        {
            if (fullScreenFormat == AdFormat.Rewarded)
            {
                Raise(EventKind.RewardedClicked, slots[(int)AdFormat.Rewarded].UnitId);
            }
        };

        // An interstitial can be closed after a moment; a rewarded video at any time, paying only at its end.
        fullScreen.CloseButton.Object.SetActive(format == AdFormat.Rewarded || InterstitialCloseDelay <= 0f);
        if (format == AdFormat.Rewarded)
        {
            Raise(EventKind.RewardedDisplayed, adUnitId);
        }

        StepFullScreen(0f);
    }

    private void StepFullScreen(float dt)
    {
        var view = fullScreen!;
        shownSeconds += dt;
        if (fullScreenFormat == AdFormat.Interstitial)
        {
            if (!view.CloseButton.Object.ActiveSelf && shownSeconds >= InterstitialCloseDelay)
            {
                view.CloseButton.Object.SetActive(true);
            }

            return;
        }

        var left = MathF.Max(0f, RewardedSeconds - shownSeconds);
        var share = RewardedSeconds > 0f ? 1f - (left / RewardedSeconds) : 1f;
        if (view.CountdownRing is { } ring)
        {
            ring.FillAmount = left / MathF.Max(RewardedSeconds, 1e-3f);
        }

        if (view.Progress is { } bar)
        {
            bar.FillAmount = share;
        }

        if (!rewardEarned && left <= 0f)
        {
            rewardEarned = true;
            Raise(EventKind.RewardedReceivedReward, slots[(int)AdFormat.Rewarded].UnitId);
        }

        // The seconds label changes once a second, so the text is made once a second.
        var whole = (int)MathF.Ceiling(left);
        if (whole != lastWholeSecond && view.Countdown is { } label)
        {
            lastWholeSecond = whole;
            label.Text = SecondsText(whole);
        }

        if (rewardEarned && view.RewardLine is { } line && !ReferenceEquals(line.Text, rewardEarnedText))
        {
            rewardEarnedText = PhraseLabels.Get("ads/reward_earned", "Reward earned! Close the ad");
            line.Text = rewardEarnedText;
        }
    }

    /// <summary>Starts building the advertisement's toys that have no picture yet (only where ads will be drawn).</summary>
    private void PrepareToyModels()
    {
        if (Loop.Renderer is null)
        {
            return;
        }

        lock (ToyPictures)
        {
            foreach (var kind in HouseAdScreens.ToyKinds)
            {
                if (!ToyPictures.ContainsKey(kind) && !ToyModels.ContainsKey(kind))
                {
                    ToyModels[kind] = Task.Run(() => PopItModelBuilder.Build(kind));
                }
            }
        }
    }

    /// <summary>A toy's portrait, made once per run (building a toy is not cheap); null when it cannot be made, so the ad draws its own.</summary>
    private Texture2D? ToyPicture(PopItShapeKind kind)
    {
        // Without a renderer nobody sees the ad, and the flat drawing of a toy is slow: the ad's own drawings do.
        if (Loop.Renderer is null)
        {
            return null;
        }

        lock (ToyPictures)
        {
            if (ToyPictures.TryGetValue(kind, out var cached))
            {
                return cached;
            }
        }

        Texture2D? picture;
        try
        {
            portraits ??= new PortraitRenderer(Loop);
            Task<PopItModel>? prepared;
            lock (ToyPictures)
            {
                ToyModels.Remove(kind, out prepared);
            }

            // A build still running is waited for: it is further along than a new one would be.
            picture = portraits.Render(prepared?.GetAwaiter().GetResult() ?? PopItModelBuilder.Build(kind), 256);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            Log.Warning($"Ad network: no portrait of the {kind} toy ({e.Message}); the ad draws one.");
            picture = null;
        }

        lock (ToyPictures)
        {
            ToyPictures[kind] = picture;
        }

        return picture;
    }

    private static string SecondsText(int seconds) => seconds switch
    {
        0 => "0",
        1 => "1",
        2 => "2",
        3 => "3",
        4 => "4",
        5 => "5",
        _ => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static EventKind LoadFailedKind(AdFormat format) => format switch
    {
        AdFormat.Interstitial => EventKind.InterstitialLoadFailed,
        AdFormat.Rewarded => EventKind.RewardedLoadFailed,
        _ => EventKind.BannerLoadFailed,
    };

    private void Raise(EventKind kind, string unit, int code = 0) => pending.Enqueue(new PendingEvent(kind, unit, code));
}
