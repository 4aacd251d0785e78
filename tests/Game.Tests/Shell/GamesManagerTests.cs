/*
 * Checks how GamesManager swaps the trade and slime roots and how its switches reach the ads. The
 * tests build bare objects in a ShellHost instead of loading the game's scenes, then call the
 * manager directly. Ad requests run from GamesManager through AdsManager, which limits them by
 * time, to a CountingAds whose counter is read.
 */
using Norv;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class GamesManagerTests
{
    [Fact]
    public void The_scene_starts_on_the_trade_root_and_each_switch_asks_for_a_timed_interstitial()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var facade = host.Loop.CreateObject("Ads").AddComponent(new AdsManager { timeBetweenIntBanner = 60f });
        var ads = host.Loop.CreateObject("Provider").AddComponent<CountingAds>();
        ads.InitAds();
        // Both roots begin in the opposite of the expected state, so the checks after the first
        // frame prove that the manager set them itself.
        var trade = host.Loop.CreateObject("Trade", active: false);
        var slime = host.Loop.CreateObject("Slime");
        var games = host.Loop.CreateObject("Games").AddComponent(new GamesManager { tradeRoot = trade, slimeRoot = slime });
        Assert.Same(games, GamesManager.Instace);

        host.Step();
        Assert.True(trade.ActiveSelf);
        Assert.False(slime.ActiveSelf);
        Assert.Equal(1, ads.Interstitials);

        games.OpenSlimeGame();
        games.OpenSlimeGame();
        Assert.True(slime.ActiveSelf);
        Assert.False(trade.ActiveSelf);
        // The opening took the first interstitial, and the two switches fall within the 60 seconds
        // that follow, so the count stays at 1.
        Assert.Equal(1, ads.Interstitials);

        host.StepSeconds(61f);
        // The slime root is already open, yet the call still asks for an ad; with 61 seconds gone
        // it passes and the count becomes 2.
        games.OpenSlimeGame();
        Assert.Equal(2, ads.Interstitials);
        Assert.NotNull(facade);
    }

    [Fact]
    public void The_root_being_left_goes_inactive_before_the_other_comes_on()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var order = new List<string>();
        var trade = host.Loop.CreateObject("Trade");
        trade.AddComponent(new ActionOnEnable { actionOnEnable = () => order.Add("trade on"), actionOnDisable = () => order.Add("trade off") });
        var slime = host.Loop.CreateObject("Slime", active: false);
        slime.AddComponent(new ActionOnEnable { actionOnEnable = () => order.Add("slime on"), actionOnDisable = () => order.Add("slime off") });
        var games = host.Loop.CreateObject("Games").AddComponent(new GamesManager { tradeRoot = trade, slimeRoot = slime });
        host.Step();
        // Drops the entries made while the objects were set up and started, leaving just those of
        // the two switches.
        order.Clear();

        games.OpenSlimeGame();
        games.OpenTradeGame();

        Assert.Equal(["trade off", "slime on", "slime off", "trade on"], order);
    }
}
