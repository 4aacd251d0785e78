using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Rendering;
using Playroom.Engine.SceneLoading;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Device;
using Playroom.Game.Platform.Vibration;
using Playroom.Game.Platform.Web;

namespace Playroom.Game;

/// <summary>Builds the scene the game opens on. Hosts call this once, after the loop is made.</summary>
public static class GameEntry
{
    /// <summary>The game: the first scene's services, then the main scene behind the loading screen.</summary>
    public static void BuildStartScene(GameLoop loop) => Open(loop, BootScene.Name);

    /// <summary>The game starting in the painter: the first scene's services, then the painter behind the loading screen.</summary>
    public static void BuildPainterScene(GameLoop loop)
    {
        BootScene.FirstPlayScene = PopIt.PainterScene.Name;
        Open(loop, BootScene.Name);
    }

    /// <summary>The game starting on the Pop screen with the toy popped last.</summary>
    public static void BuildPopScene(GameLoop loop)
    {
        GamesManager.StartOnPop = true;
        Open(loop, BootScene.Name);
    }

    /// <summary>The network checks (web diagnostic and internet time), on their own.</summary>
    public static void BuildDiagnosticsScene(GameLoop loop) => Open(loop, DiagnosticsScene.Name);

    /// <summary>The slime toy on its own (with the coin account and ads it needs), opening the slime played last.</summary>
    public static void BuildSlimeScene(GameLoop loop)
    {
        Prepare(loop);
        Norv.Slime.SlimeGameScene.BuildStandalone(loop, PopIt.TradeCatalogue.Create());
    }

    /// <summary>
    /// The trade table with 24 toys lying on it (one dropped again every quarter second with
    /// <paramref name="landing"/>), with the game's services and drawing settings, so its frame times are the game's.
    /// </summary>
    public static void BuildFullTableScene(GameLoop loop, bool landing)
    {
        Prepare(loop);
        loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        PopIt.FullTableScene.Build(loop, landing);
    }

    /// <summary>The look-around scene: every widget, a tween of each kind and a pop-it toy turning.</summary>
    public static void BuildGalleryScene(GameLoop loop) => GalleryScene.Build(loop);

    /// <summary>The trade table's pieces: the table, every toy on it, both rows of buttons, the glove, confetti.</summary>
    public static void BuildTradePropsScene(GameLoop loop) => TradePropsScene.Build(loop);

    /// <summary>The trade table's pieces with toys dropping all the time, for frame times while toys land.</summary>
    public static void BuildTradeRainScene(GameLoop loop) => TradePropsScene.Build(loop, raining: true);

    /// <summary>
    /// What every scene of the game needs of the platform: the sounds, the loop for the static switches, the
    /// desktop vibrator, the service settings and the scene list.
    /// </summary>
    public static SceneManager Prepare(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);

        // Smooth the stair steps of the slime's folds and the toys' outlines. Under software GL the edge filter
        // costs less than drawing straight to the window; drawing twice as large would cost half as much again.
        loop.Render.Settings.EdgeSmoothing = EdgeSmoothing.Filter;

        // Sounds are made in code and loaded by path like any other content.
        Content.Audio.SoundSynth.RegisterSounds(loop.Content);
        Norv.Slime.SlimeContent.Register(loop.Content);
        PlatformServices.Attach(loop);
        VibrationAndroid.Plugin = new ViewNudgeVibrator();
        var services = ServiceSettings.Load(loop.Settings, loop.Content, loop.Log);
        DeviceInfo.ApiLevel = services.ApiLevel;
        WebRequest.DefaultTimeout = TimeSpan.FromSeconds(services.TimeoutSeconds);
        UrlOpener.Current = new SystemUrlOpener(loop.Log);
        PopIt.PopShopCatalogue.PrepareStickers();
        return new SceneManager(loop, GameScenes.Create());
    }

    private static void Open(GameLoop loop, string scene)
    {
        var manager = Prepare(loop);
        manager.LoadScene(scene);
    }
}
