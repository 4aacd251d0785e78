using System.Numerics;
using Norv;
using Norv.Slime;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Shell;
using Playroom.Game.UI;
using PopIt;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game;

/// <summary>
/// The scene the game plays in: the games switcher with the trade root (the trade table) and
/// the slime root (the slime jar), and over both the shell's buttons: settings and the games bar. Built in
/// parts so the loading screen has something to show.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>A games-bar tab's name: its centre right of the icon, and the width it may take before it is shown smaller.</summary>
    public const float TabLabelX = 24f;

    public const float TabLabelRoom = 92f;

    public static IEnumerable<float> Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var gamesObj = loop.CreateObject("Games");
        var tradeRoot = loop.CreateObject("Trade Game");
        var slimeRoot = loop.CreateObject("Slime Game", active: false);
        var popRoot = loop.CreateObject("Pop Game", active: false);
        var games = gamesObj.AddComponent(new GamesManager { tradeRoot = tradeRoot, slimeRoot = slimeRoot, popRoot = popRoot });
        gamesObj.AddComponent<BackgroundMusic>();
        yield return 0.1f;

        // The toys' meshes are built on other threads meanwhile; a toy wanted before its turn is built on the spot.
        _ = Task.Run(TradeCatalogue.Prepare);
        var toys = TradeCatalogue.Create();

        // Portraits are rendered once the scene is live (a scene still loading draws nothing); they are made
        // once per toy, so showing the table again only finds them.
        // Headless runs (tests, automation) skip them: the flat drawing without a renderer takes seconds per toy.
        tradeRoot.AddComponent(new ActionOnEnable
        {
            actionOnEnable = () =>
            {
                if (loop.Renderer is not null)
                {
                    TradeCatalogue.RenderPortraits(toys, loop);
                }
            },
        });
        TradeScene.Build(tradeRoot, toys);
        yield return 0.3f;

        // The slime toy: one slime per trade toy; its close button goes back to the table.
        SlimeGameScene.Build(loop, slimeRoot.Transform, TradeCatalogue.Create(), games.OpenTradeGame);
        slimeRoot.AddComponent<TimerAnalytic>();
        yield return 0.8f;

        // The Pop screen: any owned toy, large, to pop, and "Last bubble" against the counterpart.
        Playroom.Game.Pop.PopScene.Build(popRoot, toys);

        BuildShellUI(loop, games, tradeRoot, popRoot);

        // Coins, crystals and advertising: services kept for the run, and the top bar over every screen.
        Playroom.Game.Ads.AdsSetup.Build(loop);
        Playroom.Game.Economy.EconomySetup.Build(loop);
        yield return 1f;
    }

    private static void BuildShellUI(GameLoop loop, GamesManager games, SceneObject tradeRoot, SceneObject popRoot)
    {
        var uiObj = loop.CreateObject("Shell UI");
        uiObj.AddComponent(new UIRoot { Order = UILayers.Shell });
        uiObj.AddComponent<ScreenShot>();

        var window = SettingsWindow.Build(loop, ShellLanguages.Offered);

        var gear = Button(uiObj, "Settings Button", "badge/circle-purple", Vector2.Zero, new Vector2(104, 104));
        gear.Depth = 20;
        var pin = gear.Object.AddComponent<UIAnchor>();
        pin.Horizontal = AnchorX.Left;
        pin.Vertical = AnchorY.Top;
        pin.Offset = new Vector2(24, -150);
        Picture(gear.Object, "Gear", "icon/gear", Vector2.Zero, new Vector2(64, 64)).Depth = 21;
        gear.Object.AddComponent(new StrategyOpenPopup { toOpen = window });

        // The games bar: one tab per toy along the bottom edge.
        var bar = Picture(uiObj, "Games Bar", "panel/night", Vector2.Zero, new Vector2(704, 118), borderScale: 0.8f);
        bar.Depth = 20;
        var low = bar.Object.AddComponent<UIAnchor>();
        low.Vertical = AnchorY.Bottom;
        low.Offset = new Vector2(0, 150);
        KeepAboveBanner.Add(bar.Object, 150);
        var tradeTab = Tab(bar.Object, "Trade Tab", new Vector2(-255, 0), "button/blue", "icon/hand", "games/trade", () =>
        {
            // Leaving the slime for the table ends slime mode first.
            if (SlimeGame.Instance is { isStarted: true } slime)
            {
                slime.CloseSlime();
            }

            games.OpenTradeGame();
        });
        var slimeTab = Tab(bar.Object, "Slime Tab", new Vector2(-85, 0), "button/pink", "icon/heart", "games/slime", () =>
        {
            // The table may refuse the switch while it runs a sequence; the slime opens only when shown.
            games.OpenSlimeGame();
            if (games.slimeRoot is { ActiveSelf: true })
            {
                SlimeGame.Instance?.OpenLastSlime();
            }
        });

        // The painter is a scene of its own: left with a short fade, as no loading screen shows between scenes.
        Tab(bar.Object, "Painter Tab", new Vector2(85, 0), "button/orange", "icon/star", "games/painter", () =>
        {
            // Loading another scene ends the table's sequences as surely as hiding it.
            if (!games.LeaveRefused())
            {
                SceneFade.LoadWithFade(loop, PopIt.PainterScene.Name);
            }
        });
        var popTab = Tab(bar.Object, "Pop Tab", new Vector2(255, 0), "button/purple", "icon/pop", "games/pop", () =>
        {
            // Leaving the slime ends slime mode first, as the table's tab does.
            if (SlimeGame.Instance is { isStarted: true } slime && !games.LeaveRefused())
            {
                slime.CloseSlime();
            }

            games.OpenPopGame();
            if (games.popRoot is { ActiveSelf: true })
            {
                Playroom.Game.Pop.PopScreen.Instance?.OpenLast();
            }
        });
        uiObj.AddComponent(new GamesTabs { tradeRoot = tradeRoot, popRoot = popRoot, tradeTab = tradeTab, slimeTab = slimeTab, popTab = popTab });
    }

    private static UISprite Tab(SceneObject bar, string name, Vector2 position, string face, string icon, string key, Action open)
    {
        var tab = Button(bar, name, face, position, new Vector2(166, 92), () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1);
            VibrationManager.Vibrate(20);
            open();
        });
        tab.Depth = 21;
        Picture(tab.Object, "Icon", icon, new Vector2(-52, 2), new Vector2(44, 44)).Depth = 22;
        var label = OnButton(Phrase(tab.Object, "Label", new Vector2(TabLabelX, 4), key, 28, UIFont.ExtraBold, Paper));
        label.Depth = 22;

        // The room right of the icon, short of the face's rounded end; a longer name (Spanish "Intercambio")
        // is shown smaller, never over the icon or the rim.
        label.FitWidth = TabLabelRoom;
        return tab;
    }
}
