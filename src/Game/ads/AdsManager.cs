using Playroom.Engine.Diagnostics;
using Playroom.Engine.Objects;
using Playroom.Game.Platform;

/// <summary>
/// The one door to advertising: banners, timed or instant interstitials and rewarded videos go through here
/// to the attached provider. The facade keeps the minimum time between timed interstitials and turns the
/// provider's end-of-video signal into the game's reward events. Its working state is static, so game code
/// calls it without holding the component.
/// </summary>
public sealed class AdsManager : Component
{
    static AdsManager() => LoopStatics.Track(ResetStatics);

    public delegate void AdsInitEvent();

    public bool useLogging;
    public bool dntDestroyOnLoad;
    public bool useNormalBanner = true;
    public bool useInterstitialBanner = true;
    public bool useRewardBasedVideo;
    public float timeBetweenIntBanner = 60f;
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardedID = "";
    public string sdkKey = "";

    public static AdsManager? Instance { get; private set; }

    /// <summary>The attached provider, or null before one attaches.</summary>
    public static IAds? adsScript { get; private set; }

    public static bool isInit { get; private set; }

    public static bool canShowInterstitial { get; private set; } = true;

    /// <summary>The player has bought "no ads": no banner will show again in this run, so its strip is the game's.</summary>
    public static bool AdsRemoved { get; private set; }

    /// <summary>Reward handlers for the next rewarded video; emptied whenever a video ends.</summary>
    public static event Action? OnRewardedVideoShown;

    /// <summary>Raised whenever the provider reports that a rewarded video ended.</summary>
    public static event Action? OnRewardedVideoShown_Lock;

    public static event AdsInitEvent? OnAdsInitEvent;

    /// <summary>Declared for scene content; nothing raises it.</summary>
    public static event AdsInitEvent? OnAdsNotInitEvent
    {
        add => adsNotInit += value;
        remove => adsNotInit -= value;
    }

    private static AdsInitEvent? adsNotInit;

    private static bool Logging => Instance is { useLogging: true };

    /// <summary>Stores the account keys on this facade; the provider reads them when it sets up each format.</summary>
    public void SetKeys(string bannerID, string interstitialID, string rewardedID, string sdkKey)
    {
        this.bannerID = bannerID;
        this.interstitialID = interstitialID;
        this.rewardedID = rewardedID;
        this.sdkKey = sdkKey;
    }

    /// <summary>Called by the provider once its network has started.</summary>
    public static void InitAds(IAds newAdsScript)
    {
        ArgumentNullException.ThrowIfNull(newAdsScript);
        if (adsScript is not null && !adsScript.IsDestroyed)
        {
            adsScript.OnRewardedAdComplete -= OnRewardedAdComplete;
            adsScript.OnRewardedAdNotShown -= OnRewardedAdNotShown;
        }

        adsScript = newAdsScript;
        adsScript.OnRewardedAdComplete -= OnRewardedAdComplete;
        adsScript.OnRewardedAdComplete += OnRewardedAdComplete;
        adsScript.OnRewardedAdNotShown -= OnRewardedAdNotShown;
        adsScript.OnRewardedAdNotShown += OnRewardedAdNotShown;
        isInit = true;
        OnAdsInitEvent?.Invoke();
        Write("AdsManager initialized!");
    }

    public static void ShowBanner()
    {
        if (!isInit)
        {
            return;
        }

        Write("AdsManager ShowBanner!");
        adsScript!.ShowBanner();
    }

    public static void HideBanner()
    {
        if (!isInit)
        {
            return;
        }

        Write("AdsManager HideBanner!");
        adsScript!.HideBanner();
    }

    /// <summary>A timed request (<paramref name="instantShow"/> false) passes at most once per <see cref="timeBetweenIntBanner"/>; an instant one always passes.</summary>
    public static void ShowInterstitial(bool instantShow)
    {
        if (!isInit)
        {
            return;
        }

        if (!instantShow && !canShowInterstitial)
        {
            return;
        }

        Write(instantShow ? "AdsManager ShowInterstitial! Instant!" : "AdsManager ShowInterstitial!");
        adsScript!.ShowInterstitial();
        if (!instantShow)
        {
            canShowInterstitial = false;
            ScheduleInterstitialTimer();
        }
    }

    /// <summary>Shows a rewarded video; the reward is every handler subscribed right now.</summary>
    public static void ShowRewarded()
    {
        if (!isInit)
        {
            // Nothing will show, so nothing may stay waiting to be paid by some later video.
            OnRewardedVideoShown = null;
            return;
        }

        Write("AdsManager ShowRewarded!");
        adsScript!.ShowRewarded(OnRewardedVideoShown);
    }

    public static bool IsRewardedAvailable()
    {
        if (!isInit)
        {
            return false;
        }

        var available = adsScript!.IsRewardedAvailable();
        Write("AdsManager IsRewardedAvailable: " + (available ? "True" : "False"));
        return available;
    }

    /// <summary>Switches banners and interstitials off now, or the moment a provider attaches.</summary>
    public static void DisableAds()
    {
        Write("AdsManager DisableAds!");
        AdsRemoved = true;
        if (isInit)
        {
            DelayedDisableAds();
        }
        else
        {
            OnAdsInitEvent -= DelayedDisableAds;
            OnAdsInitEvent += DelayedDisableAds;
        }
    }

    /// <summary>Blocks timed interstitials for a full <see cref="timeBetweenIntBanner"/> from now.</summary>
    public static void RestartInterstitialTimer()
    {
        canShowInterstitial = false;
        ScheduleInterstitialTimer();
        Write("AdsManager Restart Interstitial Timer!");
    }

    /// <summary>Clears the static state; tests start each case from a clean facade.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        adsScript = null;
        isInit = false;
        canShowInterstitial = true;
        AdsRemoved = false;
        OnRewardedVideoShown = null;
        OnRewardedVideoShown_Lock = null;
        OnAdsInitEvent = null;
        adsNotInit = null;
    }

    internal static bool HasRewardHandlers => OnRewardedVideoShown is not null;

    protected override void OnCreated()
    {
        // InitAwake: one facade at a time when it is kept across scene loads.
        if (!SingleInstance.Claim(this, Instance, dntDestroyOnLoad))
        {
            return;
        }

        Instance = this;

        isInit = false;
        Write("AdsManager InitAwake!");
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void UpdateInterstitialAvailable()
    {
        canShowInterstitial = true;
        Write("AdsManager Can Show Interstitial!");
    }

    private static void ScheduleInterstitialTimer()
    {
        // The timer lives on the facade component; without one the block simply stays until a facade comes.
        if (Instance is not { IsDestroyed: false } facade)
        {
            return;
        }

        facade.CancelInvoke(nameof(UpdateInterstitialAvailable));
        facade.Invoke(facade.UpdateInterstitialAvailable, facade.timeBetweenIntBanner);
    }

    private static void OnRewardedAdComplete()
    {
        OnRewardedVideoShown_Lock?.Invoke();
        OnRewardedVideoShown = null;
    }

    /// <summary>A video that could not be shown pays nobody: its handlers are dropped, so a later video pays only its own.</summary>
    private static void OnRewardedAdNotShown()
    {
        Write("AdsManager rewarded video not shown: its reward handlers are dropped");
        OnRewardedVideoShown = null;
    }

    private static void DelayedDisableAds()
    {
        Write("AdsManager Delayed DisableAds!");
        OnAdsInitEvent -= DelayedDisableAds;
        adsScript?.DisableAds();
    }

    private static void Write(string line)
    {
        if (Logging && Instance!.Object.Loop is { } loop)
        {
            loop.Log.Info(line);
        }
    }
}
