/*
 * Tests the mediation provider together with the simulated desktop ad network, from start and
 * loading to showing and closing ads. Each test builds an AdsScene, steps its host through the
 * short latencies, then acts through the static facade, the provider or the network and checks
 * what is showing, loaded, logged or paid. Failures are set up in the configure callback when they
 * must affect start or loading. Step lengths are chosen to land just before or after a latency, so
 * changing the latencies in AdsScene can break these tests.
 */
using Playroom.Engine.UI;
using Playroom.Game.Platform.Ads;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Ads;

[Collection(nameof(ShellCollection))]
public sealed class MediationAdsProviderTests
{
    [Fact]
    public void The_network_starts_with_the_settings_keys_and_loads_every_format()
    {
        using var scene = new AdsScene();
        scene.StartAndLoad();

        Assert.True(scene.Network.IsLoaded(AdFormat.Interstitial));
        Assert.True(scene.Network.IsLoaded(AdFormat.Rewarded));
        Assert.True(AdsManager.IsRewardedAvailable());
        Assert.Equal(AdsManager.Instance!.sdkKey, scene.Provider.sdkKey);
        Assert.True(AdAccountKeys.IsValidSdkKey(scene.Provider.sdkKey));
        Assert.True(scene.Logged("Rewarded ad loaded"));

        // The loaded banner shows itself: an opaque black strip pinned to the bottom of the screen.
        Assert.True(scene.Network.IsBannerVisible);
        Assert.True(scene.Provider.isBannerShowing);
        var strip = scene.Network.Banner!.Background;
        Assert.Equal(1f, strip.Color.A);
        Assert.Equal(0f, strip.Color.R + strip.Color.G + strip.Color.B);
        // A frame is run before the strip's position is read. The translation is the strip's
        // centre, so half its height is taken off to get the bottom edge.
        scene.Host.Step();
        var root = strip.Root!;
        Assert.Equal(root.VirtualRect.Bottom, strip.ToRoot.Translation.Y - (strip.Size.Y * 0.5f), 1);
        Assert.Equal(0f, strip.ToRoot.Translation.X, 1);
    }

    [Fact]
    public void A_bad_sdk_key_keeps_the_network_from_starting_without_logging_the_key()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // The bad key must be stored before the scene is built, because the network starts with
        // the keys found then. A stored value wins over the content file.
        host.Loop.Settings.SetString(AdAccountKeys.SdkKeySetting, "short-key");
        using var broken = new AdsScene(host);
        broken.Host.StepSeconds(1f);

        Assert.False(AdsManager.isInit);
        Assert.False(AdsManager.IsRewardedAvailable());
        Assert.True(host.LogCapture.Contains(Engine.Diagnostics.LogLevel.Error, "start refused"));
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Message.Contains("short-key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_load_is_retried_every_three_seconds()
    {
        using var scene = new AdsScene(configure: (_, network) => network.SetLoadFailure(AdFormat.Interstitial, AdErrorCodes.NoFill, times: 2));
        // The first load ends at about 0.3 seconds (0.1 start + 0.2 load) and fails. The retry
        // comes three seconds later at about 3.3, between the checks at 3.2 and 3.6. It fails at
        // about 3.5, so the third load starts near 6.5 and succeeds, since only two failures were
        // set.
        scene.Host.StepSeconds(0.4f);
        Assert.Equal(1, scene.Network.LoadCount(AdFormat.Interstitial));
        Assert.True(scene.Logged("Interstitial failed to load with error code: 204"));

        scene.Host.StepSeconds(2.8f);
        Assert.Equal(1, scene.Network.LoadCount(AdFormat.Interstitial));
        scene.Host.StepSeconds(0.4f);
        Assert.Equal(2, scene.Network.LoadCount(AdFormat.Interstitial));
        scene.Host.StepSeconds(3.2f);
        Assert.Equal(3, scene.Network.LoadCount(AdFormat.Interstitial));
        scene.Host.StepSeconds(0.4f);
        Assert.True(scene.Network.IsLoaded(AdFormat.Interstitial));
        // Five more seconds, longer than the retry delay, show that a successful load ends the
        // retries.
        scene.Host.StepSeconds(5f);
        Assert.Equal(3, scene.Network.LoadCount(AdFormat.Interstitial));
    }

    [Fact]
    public void A_watched_video_pays_once_and_completes_twice_and_an_early_close_pays_nothing()
    {
        using var scene = new AdsScene();
        scene.StartAndLoad();
        var paid = 0;
        var completions = 0;
        scene.Provider.OnRewardedAdComplete += () => completions++;

        scene.Provider.ShowRewarded(() => paid++);
        Assert.Equal(AdFormat.Rewarded, scene.Network.ShowingFormat);
        // The video lasts 2 seconds, so at 2.2 the reward and the first completion have come while
        // the ad is still on screen. Closing it brings the second completion but no second reward.
        scene.Host.StepSeconds(2.2f);
        Assert.Equal(1, paid);
        Assert.Equal(1, completions);
        scene.Network.CloseFullScreen();
        scene.Host.Step();
        Assert.Equal(1, paid);
        Assert.Equal(2, completions);
        Assert.Null(scene.Network.ShowingFormat);

        // The next video loads by itself; closed at once, it pays nothing and completes once.
        scene.Host.StepSeconds(0.3f);
        // This reward adds 10, so a wrong payment could not be mistaken for the first one.
        scene.Provider.ShowRewarded(() => paid += 10);
        scene.Host.StepSeconds(0.5f);
        scene.Network.CloseFullScreen();
        // Steps past the video's full 2 seconds to prove that no reward arrives late. The total of
        // 3 is two completions from the first video and one from this.
        scene.Host.StepSeconds(3f);
        Assert.Equal(1, paid);
        Assert.Equal(3, completions);
    }

    [Fact]
    public void A_full_screen_ad_takes_the_games_touches_until_it_closes()
    {
        using var scene = new AdsScene();
        scene.StartAndLoad();
        // This finger is never lifted. It vanishes from the game's input while the ad is up and
        // comes back after the close without a new press.
        scene.Host.Hand.Press(new System.Numerics.Vector2(270, 300));
        scene.Host.Step();
        Assert.Single(scene.Host.Loop.Input.Fingers);

        AdsManager.ShowInterstitial(true);
        scene.Host.Step();
        Assert.Equal(AdFormat.Interstitial, scene.Network.ShowingFormat);
        Assert.Empty(scene.Host.Loop.Input.Fingers);

        scene.Host.StepSeconds(0.6f);
        scene.Network.CloseFullScreen();
        scene.Host.Step();
        Assert.Null(scene.Network.ShowingFormat);
        Assert.Single(scene.Host.Loop.Input.Fingers);
    }

    [Fact]
    public void Showing_a_video_that_is_not_ready_does_nothing()
    {
        using var scene = new AdsScene(configure: (_, network) => network.SetLoadFailure(AdFormat.Rewarded, AdErrorCodes.NoNetwork));
        scene.Host.StepSeconds(0.5f);
        var paid = 0;
        var completions = 0;
        scene.Provider.OnRewardedAdComplete += () => completions++;

        // Goes straight to the provider, so the refusal is the provider's own and not the
        // facade's.
        scene.Provider.ShowRewarded(() => paid++);
        scene.Host.StepSeconds(3f);

        Assert.False(AdsManager.IsRewardedAvailable());
        Assert.Null(scene.Network.ShowingFormat);
        // Neither count can go below zero, so a zero sum means both are zero.
        Assert.Equal(0, paid + completions);
    }

    [Fact]
    public void Disabling_ads_hides_the_banner_at_the_end_of_the_frame_and_keeps_rewarded_videos()
    {
        using var scene = new AdsScene();
        scene.StartAndLoad();
        Assert.True(scene.Network.IsBannerVisible);

        AdsManager.DisableAds();
        // The flag is set at once, but the banner stays until the next step has run.
        Assert.True(scene.Provider.adsDisabled);
        Assert.True(scene.Network.IsBannerVisible);
        scene.Host.Step();
        Assert.False(scene.Network.IsBannerVisible);

        // Once ads are disabled, interstitials and banners are refused even when asked for
        // directly, while a rewarded video still shows.
        AdsManager.ShowInterstitial(true);
        Assert.Null(scene.Network.ShowingFormat);
        AdsManager.ShowBanner();
        Assert.False(scene.Network.IsBannerVisible);
        AdsManager.ShowRewarded();
        Assert.Equal(AdFormat.Rewarded, scene.Network.ShowingFormat);
    }

    [Fact]
    public void Ads_disabled_before_the_banner_loads_never_show_it()
    {
        // With a 1 second load the banner arrives at about 1.1 seconds. At 0.2 the provider is
        // attached and the banner is still loading, so disabling falls between the two.
        using var scene = new AdsScene(configure: (_, network) => network.LoadLatency = 1f);
        scene.Host.StepSeconds(0.2f);
        Assert.True(AdsManager.isInit);
        AdsManager.DisableAds();
        scene.Host.StepSeconds(2f);

        Assert.True(scene.Network.IsLoaded(AdFormat.Banner));
        Assert.False(scene.Network.IsBannerVisible);
    }

    [Fact]
    public void An_interstitial_covers_the_screen_and_closes_after_its_delay()
    {
        using var scene = new AdsScene();
        scene.StartAndLoad();
        // The first timed request is not held back by the minimum gap.
        AdsManager.ShowInterstitial(false);
        var view = scene.Network.FullScreenAd!;
        Assert.False(view.CloseButton.Object.ActiveSelf);

        // Escape before the 0.5 second close delay must not dismiss the ad.
        scene.Host.Hand.HoldKey(Engine.Input.Key.Escape);
        scene.Host.Step();
        // The key is let go so that holding it again later counts as a new press.
        scene.Host.Hand.HoldKey(Engine.Input.Key.Escape, down: false);
        Assert.NotNull(scene.Network.FullScreenAd);

        scene.Host.StepSeconds(0.6f);
        Assert.True(view.CloseButton.Object.ActiveSelf);
        Assert.Equal(Platform.Ads.HouseAdScreens.OverlayOrder, view.Root.GetComponent<UIRoot>()!.Order);
        scene.Host.Hand.HoldKey(Engine.Input.Key.Escape);
        scene.Host.Step();
        Assert.Null(scene.Network.FullScreenAd);
        Assert.True(scene.Logged("Interstitial dismissed"));
        // Closing starts a new load by itself, and 0.3 seconds covers its 0.2 second latency.
        scene.Host.StepSeconds(0.3f);
        Assert.True(scene.Network.IsLoaded(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData(AdFormat.Rewarded, "CRASH_RewardedAD!")]
    [InlineData(AdFormat.Interstitial, "CRASH_InterstitialAD!")]
    public void A_network_that_throws_on_show_is_reported_and_the_game_goes_on(AdFormat format, string crashEvent)
    {
        using var scene = new AdsScene();
        var recorder = new Services.RecordingAnalyticsService();
        // The recorder is in place before the ads start, so the crash event has somewhere to go.
        scene.Host.Loop.CreateObject("Analytics").AddComponent(new Norv.Analytics { service = recorder });
        scene.StartAndLoad();
        // Set after loading, so the ad is ready and the failure comes from the show call itself.
        scene.Network.SetShowException(format, "device out of memory");

        if (format == AdFormat.Rewarded)
        {
            scene.Provider.ShowRewarded(() => { });
        }
        else
        {
            scene.Provider.ShowInterstitial();
        }

        // The exception must reach analytics as one event whose single parameter carries its text.
        var sent = Assert.Single(recorder.Events, e => e.Name == crashEvent);
        var message = Assert.Single(sent.Parameters);
        Assert.Equal("Message", message.Name);
        Assert.Equal("device out of memory", message.StringValue);
        Assert.Null(scene.Network.ShowingFormat);

        // The next show works again.
        scene.Host.Step();
        // In the interstitial case this is the same format that has just thrown, so one failure
        // must not block later shows.
        AdsManager.ShowInterstitial(true);
        Assert.Equal(AdFormat.Interstitial, scene.Network.ShowingFormat);
    }

    [Fact]
    public void A_banner_that_fails_to_load_stays_hidden()
    {
        using var scene = new AdsScene(configure: (_, network) => network.SetLoadFailure(AdFormat.Banner, AdErrorCodes.NoFill));
        // StartAndLoad asserts only that the provider attached, so it passes even though the
        // banner did not load.
        scene.StartAndLoad();

        Assert.False(scene.Network.IsBannerVisible);
        Assert.False(scene.Provider.isBannerShowing);
        // The log line joins the banner's unit id and the error code, 204 for NoFill, with a bar.
        Assert.True(scene.Logged("Banner ad failed to load! " + scene.Provider.BannerAdUnitId + "|204"));
    }

    [Fact]
    public void A_banner_that_cannot_be_created_is_reported_and_the_other_formats_go_on()
    {
        // For the banner, the exception strikes when its view is created, not when an ad is shown,
        // so Banner stays null. The provider must catch it and go on to load the other two
        // formats.
        using var scene = new AdsScene(configure: (_, network) => network.SetShowException(AdFormat.Banner, "no banner view"));
        scene.StartAndLoad();

        Assert.True(scene.Host.LogCapture.Contains(Engine.Diagnostics.LogLevel.Error, "CRASH_BannerAD_Create! no banner view"));
        Assert.Null(scene.Network.Banner);
        Assert.True(scene.Network.IsLoaded(AdFormat.Rewarded));
        Assert.True(scene.Network.IsLoaded(AdFormat.Interstitial));
    }
}
