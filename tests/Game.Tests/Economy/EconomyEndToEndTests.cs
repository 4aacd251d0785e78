/*
 * Plays the economy and the ads together in a headless host: rewarded videos, the chest, removing
 * ads, the store sheet, language and closing windows. The nested Game builds the services, then
 * the ad network, then the top bar; a test calls Start to let ads load and background work finish,
 * and then acts mostly through Click. Time passes only when a test steps the host, so waits are
 * written relative to the network's short delays. Static state is reset before each Game is built
 * and after it is disposed, so two games in one test must follow one another.
 */
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Ads;
using Playroom.Game.Economy;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Ads;
using Playroom.Game.Tests.Ads;
using Playroom.Game.Tests.Services;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Economy;

/// <summary>The top bar and the ad network as a player meets them, driven by clicks in the headless host.</summary>
[Collection(nameof(ShellCollection))]
public sealed class EconomyEndToEndTests
{
    [Fact]
    public void A_free_coins_video_watched_to_the_end_pays_once()
    {
        using var game = new Game();
        game.Start();

        game.Click(game.Bar.FreeCoinsButton.GetComponent<Widget>()!);
        Assert.Equal(AdFormat.Rewarded, game.Ads.Network.ShowingFormat);
        // Game sets a video to 2 seconds, so this runs 2.2 seconds: just past the end, where the
        // reward is due, with the ad still open.
        game.Host.StepSeconds(game.Ads.Network.RewardedSeconds + 0.2f);
        Assert.Equal(EconomySetup.StartCoins + 400, game.Coins);

        // Paid while the ad still covers the screen: the coins wait to fly until it has closed.
        game.Host.StepSeconds(0.5f);
        Assert.All(game.Bar.CoinsAnimator.currencyCells, c => Assert.False(c.Object.ActiveSelf, "a coin flew behind the ad"));
        game.Click(game.Ads.Network.FullScreenAd!.CloseButton.GetComponent<Widget>()!);
        Assert.Contains(game.Bar.CoinsAnimator.currencyCells, c => c.Object.ActiveSelf);
        game.Host.StepSeconds(1f);

        Assert.Null(game.Ads.Network.ShowingFormat);
        // Checked again after closing, since closing the ad must not pay a second 400.
        Assert.Equal(EconomySetup.StartCoins + 400, game.Coins);
        Assert.Equal((EconomySetup.StartCoins + 400).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Bar.CoinsLabel.Text);
        Assert.Equal(1, game.Recorder.Events.Count(e => e.Name == "AD_Coins"));
        // The chest is opened by rewarded videos too; its count must not move for a video started
        // from the free coins button.
        Assert.Equal("x3", game.Bar.ChestLock.currentCountAdsLabelUI!.Text);
        Assert.False(game.Bar.FreeCoins.available);
        Assert.All(game.Bar.CoinsAnimator.currencyCells, c => Assert.True(c.IsCreated, "every coin icon flew"));

        // Resting now: another press plays no video.
        game.Click(game.Bar.FreeCoinsButton.GetComponent<Widget>()!);
        Assert.Null(game.Ads.Network.ShowingFormat);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_offer_stays_available()
    {
        using var game = new Game();
        game.Start();

        game.Click(game.Bar.FreeCoinsButton.GetComponent<Widget>()!);
        game.Host.StepSeconds(game.Ads.Network.RewardedSeconds * 0.5f);
        game.Click(game.Ads.Network.FullScreenAd!.CloseButton.GetComponent<Widget>()!);
        // Waits longer than a whole video, so that a reward still running after the early close
        // would show up in the balance.
        game.Host.StepSeconds(game.Ads.Network.RewardedSeconds + 1f);

        Assert.Null(game.Ads.Network.ShowingFormat);
        Assert.Equal(EconomySetup.StartCoins, game.Coins);
        Assert.Equal(0, game.Recorder.Events.Count(e => e.Name == "AD_Coins"));
        Assert.True(game.Bar.FreeCoins.available);
        // A handler left behind would be paid by the next video, whichever offer had started it.
        Assert.False(AdsManager.HasRewardHandlers);
    }

    [Fact]
    public void Three_chest_videos_open_the_chest_for_ten_crystals()
    {
        using var game = new Game();
        game.Start();
        var chest = game.Bar.ChestLock.GetComponent<Widget>()!;
        // Each round closes its ad before the next click, as an open ad covers the chest. The
        // extra second also leaves time for another video to load, which Game sets to 0.2 seconds.
        for (var i = 0; i < 3; i++)
        {
            game.Click(chest);
            game.Host.StepSeconds(game.Ads.Network.RewardedSeconds + 0.2f);
            game.Click(game.Ads.Network.FullScreenAd!.CloseButton.GetComponent<Widget>()!);
            game.Host.StepSeconds(1f);
        }

        Assert.True(game.Bar.ChestLock.available);
        Assert.True(game.Bar.ChestLock.activeSelection!.ActiveSelf);
        Assert.False(game.Bar.ChestLock.localLockUI!.ActiveSelf);
        // With the chest open, this click collects the crystals rather than starting a fourth
        // video.
        game.Click(chest);
        Assert.Equal(EconomySetup.StartCrystals + 10, game.Bar.Account.GetCurrency(CurrencyType.Crystals));

        // The crystals fly out of the chest, not from the middle of the screen.
        var cells = game.Bar.CrystalsAnimator.currencyCells;
        Assert.All(cells, c => Assert.True(c.Object.ActiveSelf));
        var from = chest.Transform.Position;
        // Compared by distance, not equality, because Click runs one more frame after the release
        // and the icons may already have moved.
        Assert.All(cells, c => Assert.True(System.Numerics.Vector3.Distance(c.Transform.Position, from) < 160f, $"a crystal started at {c.Transform.Position}, the chest is at {from}"));
        Assert.False(game.Bar.ChestLock.available);
        // Collecting locks the chest again, with the full three videos to watch.
        Assert.Equal("x3", game.Bar.ChestLock.currentCountAdsLabelUI!.Text);
        Assert.True(game.Bar.ChestLock.localLockUI!.ActiveSelf);
    }

    [Fact]
    public void Removing_ads_survives_a_restart()
    {
        // A unique folder gives this test its own settings database, which both games open in
        // turn.
        var folder = Path.Combine(Path.GetTempPath(), "playroom-noads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The inner block disposes the first game before the second is built, so that the
            // purchase can only come back through the file and not through static state.
            using (var first = new Game(folder))
            {
                first.Start();
                Assert.True(first.Ads.Network.IsBannerVisible);
                first.Click(first.Bar.RemoveAdsButton.GetComponent<Widget>()!);
                Assert.True(first.Bar.Store.IsSheetOpen);
                // The sheet gets a frame before its buy button is looked up and clicked.
                first.Host.Step();
                var buy = first.Host.Loop.FindRoot("Store Sheet")!.GetComponentInChildren<Button>()!;
                first.Click(buy.GetComponent<Widget>()!);
                first.Host.Step(2);

                Assert.False(first.Ads.Network.IsBannerVisible);
                Assert.False(first.Bar.RemoveAdsButton.Object.ActiveSelf);
            }

            using var second = new Game(folder);
            second.Start();

            Assert.True(second.Bar.RemoveAds.Owned);
            Assert.True(second.Ads.Provider.adsDisabled);
            // The banner has loaded and is still hidden, which shows that the purchase holds it
            // back and not a load that is yet to finish.
            Assert.True(second.Ads.Network.IsLoaded(AdFormat.Banner));
            Assert.False(second.Ads.Network.IsBannerVisible);
            Assert.False(second.Bar.RemoveAdsButton.Object.ActiveSelf);
            AdsManager.ShowInterstitial(true);
            Assert.Null(second.Ads.Network.ShowingFormat);

            // Rewarded videos still play.
            second.Click(second.Bar.FreeCoinsButton.GetComponent<Widget>()!);
            Assert.Equal(AdFormat.Rewarded, second.Ads.Network.ShowingFormat);
        }
        finally
        {
            // Both games are disposed by now, the second when the try block ends, so neither still
            // holds the database when its folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_top_bar_and_the_ad_network_allocate_nothing_per_frame_while_a_video_plays_and_the_offer_rests()
    {
        using var game = new Game();
        game.Start();
        // One full video is watched and closed first, which leaves the offer resting with its
        // timer running and gets first-use allocations out of the way.
        game.Click(game.Bar.FreeCoinsButton.GetComponent<Widget>()!);
        game.Host.StepSeconds(game.Ads.Network.RewardedSeconds + 0.2f);
        game.Click(game.Ads.Network.FullScreenAd!.CloseButton.GetComponent<Widget>()!);
        game.Host.StepSeconds(2f);

        // A second video on screen too; the wall clock moves on as frames pass, within one minute of the rest.
        game.Ads.Network.RewardedSeconds = 100f;
        AdsManager.ShowRewarded();
        game.Host.Clock.Advance(TimeSpan.FromSeconds(70));
        // Lets the work caused by the clock's jump, such as a new timer text, happen before
        // measuring starts.
        game.Host.StepSeconds(0.5f);
        var allocated = ThreadAllocations.Of(() =>
        {
            // Twenty frames of 16 ms move the clock by 0.32 seconds, so the timer is exercised
            // while its hours and minutes stay the same.
            for (var i = 0; i < 20; i++)
            {
                game.Host.Clock.Advance(TimeSpan.FromMilliseconds(16));
                game.Host.Step();
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal("3h:58m", game.Bar.FreeCoins.timerLabel!.Text);
        Assert.Equal(AdFormat.Rewarded, game.Ads.Network.ShowingFormat);
    }

    [Fact]
    public void Building_the_scene_again_keeps_one_account_one_ad_network_and_one_top_bar()
    {
        using var game = new Game();
        game.Start();

        Assert.Same(game.Bar, EconomySetup.Build(game.Host.Loop));
        Assert.Same(game.Ads, AdsSetup.Build(game.Host.Loop));
        game.Host.Step();
        // The filter on IsAlive keeps a destroyed root that might still be listed from counting as
        // a second one.
        Assert.Single(game.Host.Loop.Roots, r => r.Name == "Top Bar UI" && r.IsAlive);
        Assert.Single(game.Host.Loop.Roots, r => r.Name == "Ads" && r.IsAlive);
    }

    [Fact]
    public void Switching_language_relabels_the_top_bar_and_the_banner()
    {
        using var game = new Game(withLanguages: true);
        game.Start();
        // Both labels are fetched before the switch and read after it, so the texts must change on
        // the existing widgets, not on rebuilt ones.
        var noAds = game.Bar.RemoveAdsButton.Object.GetComponentInChildren<Label>()!;
        var banner = game.Ads.Network.Banner!.Root.GetComponentInChildren<Label>()!;
        Assert.Equal("NO ADS", noAds.Text);

        game.Host.Loop.CreateObject("Panel").AddComponent<LanguageChanger>().ChangeLanguage(Playroom.Game.UI.SystemLanguage.Russian);
        game.Host.Step();

        Assert.Equal("БЕЗ РЕКЛАМЫ", noAds.Text);
        Assert.Equal("Playroom: мни, лопай, меняйся!", banner.Text);
        // While the offer is available its timer label shows the word for free instead of a time,
        // and that word must be translated too.
        Assert.Equal("ДАРОМ", game.Bar.FreeCoins.timerLabel!.Text);
    }

    /// <summary>The game's economy and ads in a headless host; with a folder, a real settings file in it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_store_sheet_cancels_on_escape_or_on_a_tap_above_it(bool tap)
    {
        using var game = new Game();
        game.Start();
        game.Click(game.Bar.RemoveAdsButton.GetComponent<Widget>()!);
        Assert.True(game.Bar.Store.IsSheetOpen);
        game.Host.Step(15);
        ClosablePopupTests.Close(game.Host, tap);
        Assert.False(game.Bar.Store.IsSheetOpen);
        // Closing the sheet, by either way, must not count as buying.
        Assert.False(game.Bar.RemoveAds.Owned);
    }

    [Fact]
    public void An_ad_over_a_closable_window_takes_escape_and_the_window_stays_open()
    {
        using var game = new Game();
        game.Start();
        var window = game.Bar.NotEnoughCoinsWindow;
        window.SetActive(true);
        game.Host.StepSeconds(1f);
        AdsManager.ShowInterstitial(true);
        game.Host.Step();
        Assert.NotNull(game.Ads.Network.FullScreenAd);

        ClosablePopupTests.Escape(game.Host); // the ad cannot be closed yet: it keeps Escape
        Assert.True(window.ActiveSelf);
        // The close button shows up only after a few seconds; from then on Escape can close the
        // ad.
        game.Host.StepSeconds(3f);
        Assert.True(game.Ads.Network.FullScreenAd!.CloseButton.Object.ActiveSelf);
        // One press closes one layer: this one takes only the ad, and the window needs a press of
        // its own.
        ClosablePopupTests.Escape(game.Host);
        Assert.Null(game.Ads.Network.FullScreenAd);
        Assert.True(window.ActiveSelf);
        ClosablePopupTests.Escape(game.Host);
        Assert.False(window.ActiveSelf);
    }

    private sealed class Game : IDisposable
    {
        public Game(string? folder = null, bool withLanguages = false)
        {
            // Clears what an earlier test left in static fields before anything here registers
            // itself.
            ShellHost.ResetStatics();
            Host = folder is null
                ? new HeadlessHost()
                : new HeadlessHost(folder, new SqliteStoredSettings(Path.Combine(folder, "settings.db"), new Engine.Diagnostics.Log()));
            Host.Loop.RethrowCallPointErrors = true;
            PlatformServices.Attach(Host.Loop);
            Playroom.Game.Content.Audio.SoundSynth.RegisterSounds(Host.Loop.Content);
            var services = Host.Loop.CreateObject("Services");
            services.AddComponent<SoundPlayer>();
            services.AddComponent(new Analytics { service = Recorder });
            if (withLanguages)
            {
                // Set before the localization component is added, so that it starts in English
                // whatever the machine's language is.
                Platform.Device.DeviceInfo.Language = Playroom.Game.UI.SystemLanguage.English;
                services.AddComponent(new LocalizationAssistant { languages = [.. ShellLanguages.Offered] });
            }

            // Short delays keep the tests quick: starting and loading take 0.3 seconds together,
            // inside the 0.6 that Start runs.
            Ads = AdsSetup.Build(Host.Loop, (_, network) =>
            {
                network.StartLatency = 0.1f;
                network.LoadLatency = 0.2f;
                network.RewardedSeconds = 2f;
            });
            Bar = EconomySetup.Build(Host.Loop);
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Being an initializer, this runs before the constructor's body, which hands the recorder
        /// to Analytics.
        /// </summary>
        public RecordingAnalyticsService Recorder { get; } = new();

        public AdsServices Ads { get; }

        public TopBarView Bar { get; }

        /// <summary>
        /// Read from the account, not the label, so a test can check the two against each other.
        /// </summary>
        public int Coins => Bar.Account.GetCurrency(CurrencyType.Coins);

        public void Start()
        {
            Host.StepSeconds(0.6f);

            // Two answers come from workers and are posted back to the loop: the analytics check and the music,
            // made in the background. Under load they can land many frames later, inside a frame a test
            // measures, so the start waits for both.
            BackgroundWork.WaitUntilDone(Host);
        }

        /// <summary>Presses and lifts the mouse over the middle of a widget.</summary>
        public void Click(Widget widget)
        {
            // The first frame brings the layout up to date before the middle is measured. Press
            // and release then get a frame each, so the loop sees the button go down and come up;
            // the frame after the release also runs what the click set off.
            Host.Step();
            var at = widget.ScreenRect.Center;
            Host.Hand.Press(at);
            Host.Step();
            Host.Hand.Release();
            Host.Step();
        }

        public void Dispose()
        {
            // The host goes first, so that anything its objects do to static state while being
            // torn down is cleared by the reset after it.
            Host.Dispose();
            ShellHost.ResetStatics();
        }
    }
}
