/*
 * Stands between the AdsManager facade and one ad network, with traffic in both directions.
 * OnFirstRun starts the network, and its ready event leads to InitAds, which attaches to the
 * facade and then sets up the formats the facade enables. From then on the facade calls the Show
 * and Hide methods, while the network's events start the next load, show or hide the banner and
 * settle rewarded videos. isBannerShowing, adsDisabled and currentRewardCallback carry the state
 * between the two directions.
 */
using System.Collections;
using Norv;
using Playroom.Engine.Rendering;
using Playroom.Engine.Routines;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Ads;

/// <summary>
/// The ads provider over the ad-mediation network: starts the network, attaches itself to the facade once the
/// network is ready, keeps one advertisement of each enabled format loaded (retrying failed loads every 3
/// seconds), shows them on request and turns the network's rewarded-video events into the facade's reward
/// protocol. Calls that show or create something are guarded; a failure becomes a "CRASH_" analytics event.
/// </summary>
public sealed class MediationAdsProvider : IAds
{
    static MediationAdsProvider() => LoopStatics.Track(() => Instance = null);

    private const float RetrySeconds = 3f;

    /// <summary>The key the network starts with; the facade's key replaces it once the network is ready. A setting, never built in.</summary>
    public string sdkKey = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string BannerAdUnitId = "";
    /// <summary>
    /// Records what the network was last told, and ShowBanner and HideBanner rely on it to skip
    /// repeated requests.
    /// </summary>
    public bool isBannerShowing;
    /// <summary>
    /// Stops ShowBanner and ShowInterstitial; rewarded videos and loading do not look at it.
    /// Nothing in this class sets it back to false.
    /// </summary>
    public bool adsDisabled;
    public bool useLogging;

    /// <summary>The ad network this provider drives (set with the scene).</summary>
    public IAdNetwork? network;

    /// <summary>
    /// The reward for the video being shown. It is cleared on payment, dismissal and failure, so it
    /// cannot carry over to a later video.
    /// </summary>
    private Action? currentRewardCallback;
    private bool subscribed;

    public static MediationAdsProvider? Instance { get; private set; }

    public override void InitAds()
    {
        useLogging = AdsManager.Instance?.useLogging ?? false;
        // Attaching comes before the formats. If DisableAds was called on the facade earlier, its
        // delayed handler runs inside this call and starts DisableRoutine before any banner
        // exists. The call is static and works without a facade component, but the format settings
        // live on that component, hence the null check below.
        AdsManager.InitAds(this);
        Write("Mediation SDK is initialized");
        var facade = AdsManager.Instance;
        if (facade is null)
        {
            return;
        }

        if (facade.useInterstitialBanner)
        {
            InitializeInterstitialAds(facade);
        }

        if (facade.useRewardBasedVideo)
        {
            InitializeRewardedAds(facade);
        }

        if (facade.useNormalBanner)
        {
            InitializeBannerAds(facade);
        }
    }

    public override void ShowBanner()
    {
        if (isBannerShowing || adsDisabled || network is null)
        {
            return;
        }

        try
        {
            network.ShowBanner(BannerAdUnitId);
        }
        catch (Exception e)
        {
            ReportCrash("CRASH_BannerAD_Show!", e);
            return;
        }

        // Set only after the network call returned, so a failed show leaves the flag false and the
        // next request tries again.
        isBannerShowing = true;
    }

    public override void HideBanner()
    {
        // adsDisabled is not checked here, because DisableRoutine sets it first and then needs
        // this method to take the banner down.
        if (!isBannerShowing || network is null)
        {
            return;
        }

        network.HideBanner(BannerAdUnitId);
        isBannerShowing = false;
    }

    /// <summary>Hides a showing banner, shows a hidden one, whatever the disabled switch says (bound to a control).</summary>
    public void ToggleBannerVisibility()
    {
        if (network is null)
        {
            return;
        }

        if (isBannerShowing)
        {
            network.HideBanner(BannerAdUnitId);
        }
        else
        {
            network.ShowBanner(BannerAdUnitId);
        }

        // Keeps the flag in step with the network, so the guards in ShowBanner and HideBanner
        // still hold after a toggle.
        isBannerShowing = !isBannerShowing;
    }

    public override void ShowInterstitial()
    {
        if (network is null)
        {
            return;
        }

        try
        {
            // When none is ready the request just lapses. No load is started here; loads come from
            // set-up, from the retry after a failed load, and after a dismissal or failed display.
            if (network.IsInterstitialReady(InterstitialAdUnitId) && !adsDisabled)
            {
                network.ShowInterstitial(InterstitialAdUnitId);
            }
        }
        catch (Exception e)
        {
            ReportCrash("CRASH_InterstitialAD!", e);
        }
    }

    public override void ShowRewarded(Action? rewardCallback)
    {
        if (network is null)
        {
            // Each path that shows no video must raise this event: the facade answers by dropping
            // its waiting reward handlers, which a later video would otherwise pay as well.
            RewardedAdNotShownEvent();
            return;
        }

        try
        {
            if (network.IsRewardedAdReady(RewardedAdUnitId))
            {
                // Stored before the show call, so the reward is in place even if the network
                // raises its events during that call.
                currentRewardCallback = rewardCallback;
                network.ShowRewardedAd(RewardedAdUnitId);
            }
            else
            {
                RewardedAdNotShownEvent();
            }
        }
        catch (Exception e)
        {
            ReportCrash("CRASH_RewardedAD!", e);
            currentRewardCallback = null;
            RewardedAdNotShownEvent();
        }
    }

    public override void DisableAds() => StartRoutine(DisableRoutine());

    public override bool IsRewardedAvailable() => network is not null && network.IsRewardedAdReady(RewardedAdUnitId);

    public void LoadInterstitial() => network?.LoadInterstitial(InterstitialAdUnitId);

    public void LoadRewardedAd() => network?.LoadRewardedAd(RewardedAdUnitId);

    /// <summary>
    /// The provider created last takes over Instance, which is why OnDestroyed clears it only when
    /// it still points to this one.
    /// </summary>
    protected override void OnCreated() => Instance = this;

    protected override void OnFirstRun()
    {
        if (network is null)
        {
            Log.Error("MediationAdsProvider: no ad network is set; advertising stays off.");
            return;
        }

        // Subscribed before the start, so a ready event raised from within InitializeSdk is not
        // missed.
        network.SdkInitialized += OnSdkInitialized;
        network.SetSdkKey(sdkKey);
        network.InitializeSdk();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (network is not null)
        {
            // The network holds references to these handlers and would go on calling a destroyed
            // provider if they stayed registered.
            network.SdkInitialized -= OnSdkInitialized;
            if (subscribed)
            {
                Unsubscribe(network);
            }
        }
    }

    private void OnSdkInitialized()
    {
        sdkKey = AdsManager.Instance?.sdkKey ?? sdkKey;
        InitAds();
    }

    private void InitializeInterstitialAds(AdsManager facade)
    {
        // Set-up needs a network; OnSdkInitialized satisfies this, as the network itself raises
        // that event.
        var n = network!;
        InterstitialAdUnitId = facade.interstitialID;
        // Handlers go on before the load starts, so its result finds a listener.
        EnsureSubscribed(n);
        LoadInterstitial();
    }

    private void InitializeRewardedAds(AdsManager facade)
    {
        RewardedAdUnitId = facade.rewardedID;
        EnsureSubscribed(network!);
        LoadRewardedAd();
    }

    /// <summary>
    /// Creates and colours the banner without showing it; OnBannerAdLoadedEvent does that once
    /// there is something to show.
    /// </summary>
    private void InitializeBannerAds(AdsManager facade)
    {
        var n = network!;
        BannerAdUnitId = facade.bannerID;
        try
        {
            n.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        }
        catch (Exception e)
        {
            // The set-up goes on: colour and events are still registered.
            ReportCrash("CRASH_BannerAD_Create!", e);
        }

        n.SetBannerBackgroundColor(BannerAdUnitId, new Color(0f, 0f, 0f, 1f));
        EnsureSubscribed(n);
    }

    // The network's events are registered once, whichever formats are set up.
    private void EnsureSubscribed(IAdNetwork n)
    {
        // Up to three formats call this. Without the guard each handler would be registered three
        // times, and one dismissed video would start three loads.
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        n.InterstitialLoaded += OnInterstitialLoadedEvent;
        n.InterstitialLoadFailed += OnInterstitialFailedEvent;
        n.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        n.InterstitialHidden += OnInterstitialDismissedEvent;
        n.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        n.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
        n.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        n.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        n.RewardedAdClicked += OnRewardedAdClickedEvent;
        n.RewardedAdHidden += OnRewardedAdDismissedEvent;
        n.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        n.BannerLoaded += OnBannerAdLoadedEvent;
        n.BannerLoadFailed += OnBannerAdLoadFailedEvent;
    }

    /// <summary>
    /// Must mirror EnsureSubscribed: a handler added there has to be removed here too.
    /// </summary>
    private void Unsubscribe(IAdNetwork n)
    {
        n.InterstitialLoaded -= OnInterstitialLoadedEvent;
        n.InterstitialLoadFailed -= OnInterstitialFailedEvent;
        n.InterstitialDisplayFailed -= InterstitialFailedToDisplayEvent;
        n.InterstitialHidden -= OnInterstitialDismissedEvent;
        n.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
        n.RewardedAdLoadFailed -= OnRewardedAdFailedEvent;
        n.RewardedAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        n.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
        n.RewardedAdClicked -= OnRewardedAdClickedEvent;
        n.RewardedAdHidden -= OnRewardedAdDismissedEvent;
        n.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
        n.BannerLoaded -= OnBannerAdLoadedEvent;
        n.BannerLoadFailed -= OnBannerAdLoadFailedEvent;
        subscribed = false;
    }

    private void OnInterstitialLoadedEvent(string adUnitId) => Write("Interstitial loaded");

    private void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        Write("Interstitial failed to load with error code: " + errorCode);
        // A failed retry lands here again, so attempts go on, each 3 seconds after the last
        // failure, until one loads.
        Invoke(LoadInterstitial, RetrySeconds);
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        Write("Interstitial failed to display with error code: " + errorCode);
        // The wait applies to failed loads only; after a failed display the replacement is
        // requested at once.
        LoadInterstitial();
    }

    private void OnInterstitialDismissedEvent(string adUnitId)
    {
        Write("Interstitial dismissed");
        LoadInterstitial();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId) => Write("Rewarded ad loaded");

    private void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        Write("Rewarded ad failed to load with error code: " + errorCode);
        Invoke(LoadRewardedAd, RetrySeconds);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        Write("Rewarded ad failed to display with error code: " + errorCode);
        // The callback is dropped before the facade hears of the failure, so neither side keeps a
        // reward for a video nobody saw.
        currentRewardCallback = null;
        RewardedAdNotShownEvent();
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId) => Write("Rewarded ad displayed");

    private void OnRewardedAdClickedEvent(string adUnitId) => Write("Rewarded ad clicked");

    private void OnRewardedAdDismissedEvent(string adUnitId)
    {
        Write("Rewarded ad dismissed");
        LoadRewardedAd();
        // Closed before the reward arrived, the video pays nothing. After a reward the callback is
        // already null, and the completion event below is raised a second time for the same video.
        currentRewardCallback = null;
        RewardedAdCompleteEvent();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId)
    {
        Write("Rewarded ad received reward");
        var reward = currentRewardCallback;
        // Cleared before the call, so a repeated reward event pays nothing, and a handler that
        // asks for another video can store its own callback without losing it here. The reward
        // event has to come before the dismissal, which clears the callback too.
        currentRewardCallback = null;
        reward?.Invoke();
        RewardedAdCompleteEvent();
    }

    private void OnBannerAdLoadedEvent(string adUnitId)
    {
        Write("Banner ad loaded! " + adUnitId);
        // Runs on each load, but ShowBanner ignores it while a banner is up or advertising is
        // disabled.
        ShowBanner();
    }

    private void OnBannerAdLoadFailedEvent(string adUnitId, int errorCode)
    {
        Write("Banner ad failed to load! " + adUnitId + "|" + errorCode);
        // Also resets isBannerShowing, so the next successful load can show the banner again.
        // Unlike the other formats, no retry is scheduled here.
        HideBanner();
    }

    private IEnumerator DisableRoutine()
    {
        Write("RemoveAds!");
        // Set before the wait, so a banner that finishes loading in the meantime is not shown; one
        // already up goes at the end of the frame.
        adsDisabled = true;
        yield return Wait.EndOfFrame;
        HideBanner();
    }

    private void ReportCrash(string eventName, Exception e)
    {
        // Logged whatever useLogging says, unlike the lines that go through Write.
        Log.Error(eventName + " " + e.Message);
        AnalyticsEventer.AddLog(eventName, [new AnalyticsEventer_Parameter("Message", e.Message)]);
    }

    private void Write(string line)
    {
        if (useLogging)
        {
            Log.Info(line);
        }
    }
}
