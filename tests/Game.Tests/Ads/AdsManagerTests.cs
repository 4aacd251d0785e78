/*
 * Tests the static AdsManager facade against FakeAds, which records the calls it receives. The
 * constructor puts both on one object, but the facade forwards nothing until a test calls InitAds
 * on the provider. Tests then make requests through the static methods and read the provider's
 * call list, or end a video with Finish and look at the reward handlers. Because the facade's
 * state is static, it is reset before and after each test, and the class runs in the shell
 * collection.
 */
using Playroom.Engine.Hosting;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Ads;

[Collection(nameof(ShellCollection))]
public sealed class AdsManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AdsManager facade;
    private readonly FakeAds provider;

    public AdsManagerTests()
    {
        AdsManager.ResetStatics();
        host.Loop.RethrowCallPointErrors = true;
        var obj = host.Loop.CreateObject("Ads");
        facade = obj.AddComponent<AdsManager>();
        facade.useLogging = true;
        provider = obj.AddComponent<FakeAds>();
    }

    public void Dispose()
    {
        AdsManager.ResetStatics();
        host.Dispose();
    }

    // Steps: "T" timed request, "I" instant request, "R" restart the timer; "+" the provider is asked, "-" it is not.
    // Each step is preceded by the second at which it happens.
    [Theory]
    [InlineData("0 T+ | 30 T- | 31 I+ | 59 T- | 61 T+")]
    [InlineData("0 R | 59 T- | 61 T+")]
    [InlineData("0 T+ | 50 R | 100 T- | 111 T+")]
    [InlineData("0 I+ | 1 I+ | 2 T+ | 3 T- | 4 I+")]
    public void Interstitials_keep_their_minimum_gap(string script)
    {
        // The scripts pin a gap of about 60 seconds between timed requests. An instant request
        // ignores the gap and does not restart it: after a timed one at 0 and an instant one at
        // 31, a timed one passes at 61. A restart at 50 moves the next chance to about 110, so 100
        // is refused and 111 passes.
        provider.InitAds();
        var now = 0f;
        foreach (var step in script.Split('|', StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ');
            var at = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            // Script times are absolute, so the host is stepped by the difference from the
            // previous step.
            host.StepSeconds(at - now);
            now = at;
            var before = provider.Calls.Count(c => c == "ShowInterstitial");
            switch (parts[1][0])
            {
                case 'T':
                    AdsManager.ShowInterstitial(false);
                    break;
                case 'I':
                    AdsManager.ShowInterstitial(true);
                    break;
                case 'R':
                    AdsManager.RestartInterstitialTimer();
                    // A restart step has no plus or minus, so the check below would index past the
                    // end of "R".
                    continue;
            }

            var asked = provider.Calls.Count(c => c == "ShowInterstitial") > before;
            Assert.True(asked == (parts[1][1] == '+'), $"step '{step}': provider asked = {asked}");
        }
    }

    [Fact]
    public void Requests_before_a_provider_attaches_are_dropped()
    {
        // The provider component exists but InitAds has not run, so the facade has nobody to ask.
        AdsManager.ShowBanner();
        AdsManager.ShowInterstitial(true);
        AdsManager.ShowRewarded();
        Assert.False(AdsManager.IsRewardedAvailable());
        Assert.Empty(provider.Calls);
    }

    [Fact]
    public void Disabling_before_attachment_takes_effect_once_attached()
    {
        var initSeenByDisable = false;
        AdsManager.DisableAds();
        AdsManager.DisableAds();
        // Reads isInit inside the event, which proves the flag is already set when listeners are
        // told.
        AdsManager.OnAdsInitEvent += () => initSeenByDisable = AdsManager.isInit;
        Assert.Empty(provider.Calls);

        provider.InitAds();

        // Two early DisableAds calls reach the provider as one.
        Assert.Equal(["DisableAds"], provider.Calls);
        Assert.True(initSeenByDisable);
        Assert.True(host.LogCapture.Contains(Engine.Diagnostics.LogLevel.Info, "AdsManager Delayed DisableAds!"));
    }

    [Fact]
    public void A_finished_video_drops_every_reward_handler_and_pays_only_those_subscribed_when_it_started()
    {
        provider.InitAds();
        var paid = new List<string>();
        var ended = 0;
        AdsManager.OnRewardedVideoShown_Lock += () => ended++;
        AdsManager.OnRewardedVideoShown += () => paid.Add("first");
        AdsManager.ShowRewarded();
        AdsManager.OnRewardedVideoShown += () => paid.Add("late");

        // A watched Finish runs the reward and raises completion, then raises completion again for
        // the close. That is why the lock event counts 2. The late handler is not paid, yet it is
        // dropped with the first.
        provider.Finish(watched: true);

        Assert.Equal(["first"], paid);
        Assert.False(AdsManager.HasRewardHandlers);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_still_drops_the_handlers()
    {
        provider.InitAds();
        var paid = 0;
        AdsManager.OnRewardedVideoShown += () => paid++;
        AdsManager.ShowRewarded();

        // An unwatched Finish skips the reward and raises completion once, which is enough to
        // clear the handlers.
        provider.Finish(watched: false);

        Assert.Equal(0, paid);
        Assert.False(AdsManager.HasRewardHandlers);
    }

    [Fact]
    public void A_second_kept_facade_destroys_its_own_object()
    {
        // The constructor has already added a facade, so the statics are cleared to let "First"
        // become the instance.
        AdsManager.ResetStatics();
        var first = host.Loop.CreateObject("First").AddComponent(new AdsManager { dntDestroyOnLoad = true });
        var secondObject = host.Loop.CreateObject("Second");
        secondObject.AddComponent(new AdsManager { dntDestroyOnLoad = true });
        host.Step();

        Assert.Same(first, AdsManager.Instance);
        Assert.True(first.Object.KeepAlive);
        Assert.True(secondObject.IsDestroyed);
    }
}
