using System.Numerics;
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Storage;
using Playroom.Game.Economy;
using Playroom.Game.Platform;
using Playroom.Game.Tests.Ads;
using Playroom.Game.Tests.Services;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>
/// The trade table built as the game builds it, headless: the real catalogue, a coin account, the reward
/// manager over an ads facade with a fake provider, the sound player with silent clips and recorded
/// analytics. Tests call the table's operations as its controls would and step frames.
/// </summary>
internal sealed class TradeTable : IDisposable
{
    public TradeTable(int seed = 1, int coins = 1000, IStoredSettings? settings = null, DateTime? utcNow = null, Action<PopMiniGame2>? configure = null)
    {
        ShellHost.ResetStatics();
        Settings = settings ?? new MemoryStoredSettings();
        Host = new HeadlessHost(Path.GetTempPath(), Settings, seed: seed);
        Host.Loop.RethrowCallPointErrors = true;
        if (utcNow is { } now)
        {
            Host.Clock.Set(now);
        }

        PlatformServices.Attach(Host.Loop);
        foreach (var name in new[] { "CoinAdd", "CoinSpend", "deny", "tap", "TradePlace", "TradeSalute", "TradeSlot", "TableClick1", "TableClick2", "TableClick3" })
        {
            var clip = AudioClip.Create(name, new float[2205], 1, 44100);
            Host.Loop.Content.Register("Sounds/" + name, () => clip);
        }

        var services = Host.Loop.CreateObject("Services");
        services.AddComponent<SoundPlayer>();
        services.AddComponent(new Analytics { service = Recorder });
        VibrationAndroid.Plugin = Vibrator;
        var ads = Host.Loop.CreateObject("Ads");
        ads.AddComponent(new AdsManager { useRewardBasedVideo = true });
        Provider = ads.AddComponent<FakeAds>();
        Provider.InitAds();
        Rewards = services.AddComponent<RewardedADSManager>();
        Account = AddAccount(coins);

        var root = Host.Loop.CreateObject("Trade Game", active: false);
        var slimeRoot = Host.Loop.CreateObject("Slime Game", active: false);
        Games = Host.Loop.CreateObject("Games").AddComponent(new GamesManager { tradeRoot = root, slimeRoot = slimeRoot });
        Toys = TradeCatalogue.Create();
        Game = TradeScene.Build(root, Toys);
        configure?.Invoke(Game);
        TradeRoot = root;
        root.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public IStoredSettings Settings { get; }

    public PopMiniGame2 Game { get; }

    public GamesManager Games { get; }

    public SceneObject TradeRoot { get; }

    public PopTradeInfo[] Toys { get; }

    public FakeAds Provider { get; }

    public RewardedADSManager Rewards { get; }

    public CurrencyManager Account { get; }

    public RecordingAnalyticsService Recorder { get; } = new();

    public Playroom.Game.Platform.Vibration.ViewNudgeVibrator Vibrator { get; } = new();

    public int Coins => Account.GetCurrency(CurrencyType.Coins);

    public PopTradePlayer Player => Game.player!;

    public PopTradePlayer Bot => Game.bot!;

    public int EventCount(string name) => Recorder.Events.Count(e => e.Name == name);

    public int Played(string clip) => ((SilentAudioDevice)Host.Loop.Audio).History.Count(p => p.ClipName == clip);

    public PopTradeItem Card(int index) => Game.tradeItems[index];

    /// <summary>The stored amount of a card, or its start amount when nothing is stored.</summary>
    public int Stored(PopTradeItem card) => Settings.GetInt(card.myInfo!.prefsName, card.myInfo.startAmount);

    /// <summary>Runs frames until the table is free (and the counterpart has a toy down), at most <paramref name="seconds"/>.</summary>
    public void WaitFree(float seconds = 20f)
    {
        var frames = (int)(seconds / Host.FrameSeconds);
        for (var i = 0; i < frames && Game.isBusy; i++)
        {
            Host.Step();
        }

        Assert.False(Game.isBusy, "the table stays busy");
    }

    /// <summary>Holds a card's toy over a world point and lets go there, as the card's drag does.</summary>
    public bool Place(PopTradeItem card, Vector3 where)
    {
        Game.ShowToy(card);
        if (Game.currentToy is null)
        {
            return false;
        }

        Player.spawner!.Position = where;
        Host.Step();
        return Game.DropToyAndCharge();
    }

    /// <summary>A point of the player's half: (u, v) from 0 to 1 across and along it.</summary>
    public Vector3 OnPlayerHalf(float u, float v) =>
        new(float.Lerp(-TradeScene.HalfWidth, TradeScene.HalfWidth, u), 0.5f, float.Lerp(TradeScene.PlayerNearZ, TradeScene.PlayerFarZ, v));

    /// <summary>Lets every popup finish opening or closing.</summary>
    public void SettlePopups() => Host.StepSeconds(0.4f);

    /// <summary>Closes whichever start popup opened (the slot after spinning it, or the three-toys offer).</summary>
    public void CloseStartPopups()
    {
        if (Game.popupSlot!.ActiveSelf)
        {
            Game.FreeRotate();
            Host.StepSeconds(2.5f);
            Game.CloseSlot();
        }

        if (Game.popupAds!.ActiveSelf)
        {
            Game.SkipAds();
        }

        SettlePopups();
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    private CurrencyManager AddAccount(int coins)
    {
        var obj = Host.Loop.CreateObject("Account", active: false);
        var window = Host.Loop.CreateObject("Not Enough", active: false);
        var coinAdd = Host.Loop.Content.Load<AudioClip>("Sounds/CoinAdd");
        var coinSpend = Host.Loop.Content.Load<AudioClip>("Sounds/CoinSpend");
        var account = new CurrencyManager
        {
            currencySettings =
            [
                new CurrencySettings
                {
                    data = new CurrencyData { type = CurrencyType.Coins, addSound = coinAdd, spentSound = coinSpend },
                    startCurrency = coins,
                    noCurrencyWindow = window,
                },
            ],
        };
        obj.AddComponent(account);
        obj.SetActive(true);
        return account;
    }
}
