using System.Numerics;
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Storage;
using Playroom.Game.Economy;
using Playroom.Game.Platform;
using Playroom.Game.Pop;
using Playroom.Game.Tests.Ads;
using Playroom.Game.Tests.Services;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Pop;

/// <summary>
/// The Pop screen built as the game builds it, headless: the real catalogue, a coin account, the reward
/// manager over an ads facade with a fake provider, the sound player with silent clips and recorded
/// analytics; the first toy open. Tests press with the hand and step frames.
/// </summary>
internal sealed class PopRig : IDisposable
{
    public PopRig(int seed = 1, int coins = 100)
    {
        ShellHost.ResetStatics();
        Settings = new MemoryStoredSettings();
        Host = new HeadlessHost(Path.GetTempPath(), Settings, seed: seed);
        Host.Loop.RethrowCallPointErrors = true;
        PlatformServices.Attach(Host.Loop);
        Playroom.Game.Content.Audio.SoundSynth.RegisterSounds(Host.Loop.Content);
        var services = Host.Loop.CreateObject("Services");
        services.AddComponent<SoundPlayer>();
        services.AddComponent(new Analytics { service = Recorder });
        VibrationAndroid.Plugin = Vibrator;
        _ = VibrationManager.VibrationEnabled;
        var ads = Host.Loop.CreateObject("Ads");
        ads.AddComponent(new AdsManager { useRewardBasedVideo = true });
        Provider = ads.AddComponent<FakeAds>();
        Provider.InitAds();
        Rewards = services.AddComponent<RewardedADSManager>();
        Account = AddAccount(coins);

        var root = Host.Loop.CreateObject("Pop Game", active: false);
        Screen = PopScene.Build(root, TradeCatalogue.Create());
        root.SetActive(true);
        Host.Step();
        Assert.True(Screen.Open(0));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public IStoredSettings Settings { get; }

    public PopScreen Screen { get; }

    public FakeAds Provider { get; }

    public RewardedADSManager Rewards { get; }

    public CurrencyManager Account { get; }

    public RecordingAnalyticsService Recorder { get; } = new();

    public Playroom.Game.Platform.Vibration.ViewNudgeVibrator Vibrator { get; } = new();

    public int Coins => Account.GetCurrency(CurrencyType.Coins);

    public PopToy Toy => Screen.Toy!;

    public int EventCount(string name) => Recorder.Events.Count(e => e.Name == name);

    public int Played(string clip) => ((SilentAudioDevice)Host.Loop.Audio).History.Count(p => p.ClipName == clip);

    /// <summary>Where bubble <paramref name="bubble"/>'s top is on the screen (pixels, y up).</summary>
    public Vector2 ScreenPointOf(int bubble)
    {
        var p = Screen.camera!.WorldToScreenPoint(Screen.BubbleTop(bubble));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A quick tap of one finger on a bubble.</summary>
    public void Tap(int bubble, int finger = 1)
    {
        Host.Hand.Touch(finger, ScreenPointOf(bubble));
        Host.Step();
        Host.Hand.Lift(finger);
        Host.Step();
    }

    /// <summary>The bubbles of model row <paramref name="row"/>, left to right.</summary>
    public int[] Row(int row) => Toy.Model.Bubbles.Where(b => b.Row == row).Select(b => b.Index).ToArray();

    public void Dispose()
    {
        Host.Dispose();
    }

    private CurrencyManager AddAccount(int coins)
    {
        var obj = Host.Loop.CreateObject("Account", active: false);
        var account = new CurrencyManager
        {
            currencySettings =
            [
                new CurrencySettings
                {
                    data = new CurrencyData { type = CurrencyType.Coins },
                    startCurrency = coins,
                    noCurrencyWindow = Host.Loop.CreateObject("Not Enough", active: false),
                },
            ],
        };
        obj.AddComponent(account);
        obj.SetActive(true);
        return account;
    }
}
