/*
 * Sets up a complete economy for a test in memory and offers ways to read what happened. The
 * constructor clears static state, starts the host, registers the clips and adds sound, analytics,
 * vibration and, if asked, ads; AddAccount then puts a currency account on top. A test acts on the
 * game's own classes and checks the result through Playing, EventCount, the recorder, the vibrator
 * or the provider. Disposing the scene disposes the host.
 */
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Storage;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Vibration;
using Playroom.Game.Tests.Ads;
using Playroom.Game.Tests.Services;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Economy;

/// <summary>
/// A headless host with the shell's sound player (short silent clips for the currency sounds and the refusal),
/// the view-nudge vibrator counted, analytics recorded, and an ads facade with a fake provider.
/// </summary>
internal sealed class EconomyScene : IDisposable
{
    public EconomyScene(IStoredSettings? settings = null, bool withAds = true)
    {
        // Comes first, so that the statics set further down belong to this scene and are not wiped
        // again.
        ShellHost.ResetStatics();
        Host = new HeadlessHost(Path.GetTempPath(), settings ?? new MemoryStoredSettings());
        Host.Loop.RethrowCallPointErrors = true;
        PlatformServices.Attach(Host.Loop);
        foreach (var name in new[] { "CoinAdd", "CoinSpend", "deny", "tap" })
        {
            // 4410 samples at 44100 a second on one channel make a clip of 0.1 s.
            var clip = AudioClip.Create(name, new float[4410], 1, 44100);
            Clips[name] = clip;
            // The factory hands out the same instance that Clips holds, so a clip loaded by path
            // and one given to an account are one object.
            Host.Loop.Content.Register("Sounds/" + name, () => clip);
        }

        var services = Host.Loop.CreateObject("Services");
        Sounds = services.AddComponent<SoundPlayer>();
        Analytics = services.AddComponent(new Analytics { service = Recorder });
        VibrationAndroid.Plugin = Vibrator;
        // The value is thrown away, so the read is there for what the getter does; it follows the
        // plugin assignment so that it meets the counting vibrator.
        _ = VibrationManager.VibrationEnabled;
        if (withAds)
        {
            var ads = Host.Loop.CreateObject("Ads");
            ads.AddComponent(new AdsManager { useRewardBasedVideo = true });
            Provider = ads.AddComponent<FakeAds>();
            Provider.InitAds();
        }
    }

    public HeadlessHost Host { get; }

    public Dictionary<string, AudioClip> Clips { get; } = new();

    public SoundPlayer Sounds { get; }

    public Analytics Analytics { get; }

    public RecordingAnalyticsService Recorder { get; } = new();

    public ViewNudgeVibrator Vibrator { get; } = new();

    /// <summary>
    /// Null when the scene was built with withAds false.
    /// </summary>
    public FakeAds? Provider { get; }

    /// <summary>How many one-shot sounds of that clip are playing.</summary>
    public int Playing(string clip)
    {
        var n = 0;
        foreach (var child in Sounds.Transform.Children)
        {
            // The name must match exactly, and a child that is no longer alive is not counted.
            if (child.Object.Name == "OneShotObject_" + clip && child.Object.IsAlive)
            {
                n++;
            }
        }

        return n;
    }

    public int EventCount(string name) => Recorder.Events.Count(e => e.Name == name);

    /// <summary>An account with both currencies, the given start balances and sounds, and a window for refused spends.</summary>
    public CurrencyManager AddAccount(int coins = 100, int crystals = 5, bool spendSound = true, bool keep = false, string name = "Account")
    {
        // Stays inactive until the component is attached, so activation comes last, with settings,
        // label and window in place.
        var obj = Host.Loop.CreateObject(name, active: false);
        var window = Host.Loop.CreateObject(name + " Window", active: false);
        var label = Host.Loop.CreateObject(name + " Label");
        label.AddComponent<Engine.UI.Label>();
        var account = new CurrencyManager
        {
            dntDestroyOnLoad = keep,
            currencySettings =
            [
                new CurrencySettings
                {
                    data = new CurrencyData { type = CurrencyType.Coins, addSound = Clips["CoinAdd"], spentSound = spendSound ? Clips["CoinSpend"] : null },
                    startCurrency = coins,
                    currencyLabelObject = label,
                    noCurrencyWindow = window,
                },
                new CurrencySettings
                {
                    data = new CurrencyData { type = CurrencyType.Crystals, addSound = Clips["CoinAdd"], spentSound = Clips["CoinSpend"] },
                    startCurrency = crystals,
                },
            ],
        };
        obj.AddComponent(account);
        obj.SetActive(true);
        return account;
    }

    /// <summary>
    /// Entry 0 is coins, the one entry AddAccount gives a window and a label.
    /// </summary>
    public static SceneObject WindowOf(CurrencyManager account) => account.currencySettings[0].noCurrencyWindow!;

    public static Engine.UI.Label LabelOf(CurrencyManager account) => account.currencySettings[0].currencyLabelWidget!;

    public void Dispose()
    {
        Host.Dispose();
    }
}
