/*
 * Checks that rewarded offers and in-app claims pay the right amount, once, and in the right
 * order. The offer tests press a method of RewardedADSManager, then let the fake provider finish
 * the video as watched or closed early; nothing is paid until that second step. The claim tests
 * call InAppRewardController directly and compare balance and log. Each test builds its own
 * EconomyScene, whose host takes the captured log with it.
 */
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Economy;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which these need because every scene
/// resets and refills shared static state.
/// </summary>
[Collection(nameof(ShellCollection))]
public sealed class RewardedADSManagerTests
{
    /// <summary>
    /// Each row pairs a method name, looked up by reflection in the theory below, with the
    /// analytics event that offer must log.
    /// </summary>
    public static TheoryData<string, string> Offers => new()
    {
        { nameof(RewardedADSManager.AdsMG2ThreeToys), "AD_Trade_Gift" },
        { nameof(RewardedADSManager.AdsMG2Result), "AD_Win" },
        { nameof(RewardedADSManager.AdsMG2Slot), "AD_Slot" },
        { nameof(RewardedADSManager.AdsX2CoinsSlime), "AD_More_Coins_x2" },
        { nameof(RewardedADSManager.AdsInAppCoins4Video), "AD_Coins" },
        { nameof(RewardedADSManager.AdsLastBubbleWin), "AD_LastBubble_x2" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_pressed_twice_pays_once_logs_its_event_and_restarts_the_interstitial_timer(string offer, string analyticsEvent)
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 0);
        var rewards = scene.Host.Loop.CreateObject("Rewards").AddComponent<RewardedADSManager>();
        var gamePaid = 0;
        // All five game callbacks share one counter, so a total of 1 shows that one callback ran
        // and no second one did. The coin offer has no callback here: it must leave the counter at
        // 0 and pay 400 into the account instead.
        rewards.threeToysReward = rewards.tradeResultReward = rewards.slotSpinReward = rewards.x2CoinsSlimeReward = rewards.lastBubbleReward = () => gamePaid++;
        var press = typeof(RewardedADSManager).GetMethod(offer)!;

        press.Invoke(rewards, null);
        // The second press comes before the video has finished, so a second subscription would
        // show up as a double payment or a second event.
        press.Invoke(rewards, null);
        scene.Provider!.Finish(watched: true);

        Assert.Equal(analyticsEvent, Assert.Single(scene.Recorder.Events).Name);
        Assert.Equal(offer == nameof(RewardedADSManager.AdsInAppCoins4Video) ? 400 : 0, account.GetCurrency(CurrencyType.Coins));
        Assert.Equal(offer == nameof(RewardedADSManager.AdsInAppCoins4Video) ? 0 : 1, gamePaid);
        Assert.False(AdsManager.canShowInterstitial);
        // A handler left behind would pay this offer again when the next video is watched.
        Assert.False(AdsManager.HasRewardHandlers);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_next_pays_only_its_own_offer()
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 0);
        var rewards = scene.Host.Loop.CreateObject("Rewards").AddComponent<RewardedADSManager>();
        var trades = 0;
        rewards.tradeResultReward = () => trades++;

        rewards.AdsInAppCoins4Video();
        scene.Provider!.Finish(watched: false);
        rewards.AdsMG2Result();
        // If the coin offer's handler had outlived its closed video, this finish would also pay
        // 400 coins and log AD_Coins.
        scene.Provider.Finish(watched: true);

        Assert.Equal(0, account.GetCurrency(CurrencyType.Coins));
        Assert.Equal(1, trades);
        Assert.Equal(0, scene.EventCount("AD_Coins"));
    }

    [Fact]
    public void With_no_video_the_offer_plays_the_refusal_and_shows_the_message_and_subscribes_nothing()
    {
        using var scene = new EconomyScene();
        var ads = AdsManager.Instance!.Object;
        ads.AddComponent(new NoAdsManager { messageTemplate = Game.Ads.AdsSetup.NoVideoMessageTemplate(), useCustomParent = true, customParent = scene.Host.Loop.CreateObject("Messages") });
        var rewards = scene.Host.Loop.CreateObject("Rewards").AddComponent<RewardedADSManager>();
        // Set after the scene has initialised the provider, so ads are running and just the video
        // is lacking.
        scene.Provider!.RewardedReady = false;

        rewards.AdsInAppCoins4Video();

        Assert.Equal(1, scene.Playing("deny"));
        Assert.Equal(1, NoAdsManager.Instance!.pool!.Count);
        Assert.False(AdsManager.HasRewardHandlers);
        Assert.DoesNotContain("ShowRewarded", scene.Provider.Calls);
    }

    [Fact]
    public void A_caller_callback_is_shown_once_however_often_it_is_asked()
    {
        using var scene = new EconomyScene();
        var paid = 0;
        void Reward()
        {
            // Each run removes one subscription, but an event being raised still runs its whole
            // invocation list, so two subscriptions would make paid 2.
            AdsManager.OnRewardedVideoShown -= Reward;
            paid++;
        }

        RewardedADSManager.ShowRewardedWithCallback(Reward);
        RewardedADSManager.ShowRewardedWithCallback(Reward);
        scene.Provider!.Finish(watched: true);

        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData("150", 250, "Money Added +150")]
    [InlineData(null, 100, "Money Added +")]
    [InlineData("-40", 60, "Money Added +-40")]
    [InlineData("-500", 100, "Money Added +-500")]
    public void Claimed_money_goes_through_the_account_and_is_logged_after(string? value, int balance, string line)
    {
        // Starting from 100, "150" gives 250 and "-40" gives 60; null adds nothing and logs an
        // empty amount. "-500" would end at -400, so the balance stays at 100, yet the line is
        // still logged.
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 100);
        var logged = false;
        // Looks for the log line at the moment the balance changes; finding it there would mean
        // the claim was logged before it was paid.
        CurrencyManager.OnCurrencyChange += (_, _) => logged = scene.Host.LogCapture.Contains(LogLevel.Info, line);

        InAppRewardController.ClaimMoney(value);

        Assert.Equal(balance, account.GetCurrency(CurrencyType.Coins));
        Assert.False(logged);
        Assert.True(scene.Host.LogCapture.Contains(LogLevel.Info, line));
    }

    [Theory]
    [InlineData("")]
    [InlineData("lots")]
    [InlineData("12.5")]
    public void A_claim_that_is_not_a_whole_number_fails_before_anything_changes(string value)
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 100, crystals: 5);

        // An empty string throws here, unlike the null that ClaimMoney accepts above. The
        // untouched balance and the missing log line show that parsing comes before both.
        Assert.Throws<FormatException>(() => InAppRewardController.ClaimCrystals(value));
        Assert.Equal(5, account.GetCurrency(CurrencyType.Crystals));
        Assert.False(scene.Host.LogCapture.Contains(LogLevel.Info, "Crystals Added"));
    }

    [Fact]
    public void Removing_ads_through_the_reward_grant_disables_them()
    {
        using var scene = new EconomyScene();
        scene.AddAccount();

        InAppRewardController.RemoveAds();

        // The fake provider's call list shows that the grant got through to the ads provider,
        // beyond writing its log line.
        Assert.Contains("DisableAds", scene.Provider!.Calls);
        Assert.True(scene.Host.LogCapture.Contains(LogLevel.Info, "InApp RemoveAds!"));
    }
}
