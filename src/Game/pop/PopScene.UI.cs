/*
 * Builds the Pop screen's widgets in code and wires them to PopScreen, which acts on every press
 * wired here except Escape on the free controls. BuildUI is the entry: it makes one UI root for
 * the controls and another for the popups, and each builder stores in the screen's fields the
 * objects to be changed later. Only the free controls are left active; the game controls and both
 * windows are built whole, then switched off. No game state is read here, so counts, the chosen
 * level and the result show starting values until they are set through those fields.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Shell;
using Playroom.Game.UI;
using PopIt;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game.Pop;

/// <summary>The Pop screen's interface: the pop counter, level and Play, the toy arrows; in a game the turn, Done and back; the rules card and the result.</summary>
public static partial class PopScene
{
    /// <summary>
    /// Indexed by the number of LastBubbleLevel: Easy 0, Normal 1, Hard 2. BuildFreeControls casts
    /// the index to the level, so reordering these without the enum would put a label on a pill
    /// that chooses another level.
    /// </summary>
    private static readonly string[] LevelKeys = ["pop/easy", "pop/normal", "pop/hard"];
    /// <summary>
    /// Runs parallel to LevelKeys, whose length drives the loop; a shorter list here would throw
    /// while the pills are built.
    /// </summary>
    private static readonly string[] LevelFaces = ["badge/pill-green", "badge/pill-yellow", "badge/pill-red"];

    /// <summary>
    /// Popups hang from their own root beside the controls, not inside them, so switching either
    /// group of controls off does not take a window with it.
    /// </summary>
    private static void BuildUI(GameLoop loop, Transform root, PopScreen screen)
    {
        var uiObj = loop.CreateObject("Pop UI", root);
        uiObj.AddComponent(new UIRoot { Order = UILayers.Toys });
        BuildFreeControls(uiObj, screen);
        BuildGameControls(uiObj, screen);

        var popups = loop.CreateObject("Pop Popups", root);
        popups.AddComponent(new UIRoot { Order = UILayers.TradePopups });
        BuildHelp(popups, screen);
        BuildResult(popups, screen);
    }

    private static void BuildFreeControls(SceneObject ui, PopScreen screen)
    {
        var free = ui.CreateChild("Free Controls");
        screen.freeControls = free;

        // Escape goes back to the table, as the games bar's first tab does.
        free.AddComponent(new ClosablePopup { Close = () => GamesManager.Instace?.OpenTradeGame() });

        var counter = Picture(free, "Pop Counter", "badge/pill-purple", new Vector2(0f, 330f), new Vector2(210f, 64f));
        counter.Depth = 10;
        Picture(counter.Object, "Icon", "icon/pop", new Vector2(-72f, 0f), new Vector2(48f, 48f)).Depth = 11;
        // The figure is a plain text, so the screen keeps the text itself; the pill and icon
        // around it need no later change.
        screen.popCountText = OnButton(Text(counter.Object, "Count", new Vector2(20f, 3f), "0", 34, UIFont.ExtraBold, Paper));
        screen.popCountText.Depth = 11;

        var play = Button(free, "Play", "button/green", new Vector2(0f, -250f), new Vector2(300f, 104f), screen.Play);
        play.Depth = 10;
        OnButton(Phrase(play.Object, "Label", new Vector2(18f, 4f), "pop/play", 42, UIFont.ExtraBold, Paper)).Depth = 11;
        Picture(play.Object, "Icon", "icon/hand", new Vector2(-100f, 2f), new Vector2(52f, 52f)).Depth = 11;

        // One arrow picture serves both ways: turned by 180 degrees for the step of -1, left as
        // drawn for the step of +1.
        Arrow(free, "Previous Toy", new Vector2(-275f, -250f), 180f, () => screen.Step(-1));
        Arrow(free, "Next Toy", new Vector2(275f, -250f), 0f, () => screen.Step(1));

        var pills = new UISprite[LevelKeys.Length];
        var checks = new SceneObject[LevelKeys.Length];
        // Pill centres come out at x = -200, 0 and 200; at 186 wide that leaves 14 between
        // neighbours.
        for (var i = 0; i < pills.Length; i++)
        {
            // Declared inside the loop so each click keeps its own level. A click that captured i
            // would see its final value, 3, which is no level.
            var level = (LastBubbleLevel)i;
            // A row clear of the games bar below and of Play above.
            var pill = Button(free, "Level " + level, LevelFaces[i], new Vector2(-200f + (i * 200f), -345f), new Vector2(186f, 56f), () => screen.ChooseLevel(level));
            pill.Depth = 10;
            var label = OnButton(Phrase(pill.Object, "Label", new Vector2(10f, 3f), LevelKeys[i], 28, UIFont.ExtraBold, Paper));
            label.Depth = 11;
            label.FitWidth = 130;
            var check = Picture(pill.Object, "Chosen", "icon/check", new Vector2(-66f, 1f), new Vector2(38f, 38f));
            check.Depth = 12;
            // All checks start hidden, even for a stored level; a pill looks chosen only once its
            // object in levelChecks is activated.
            check.Object.SetActive(false);
            pills[i] = pill;
            checks[i] = check.Object;
        }

        // Both arrays keep the level's number as index, so levelChecks[(int)level] belongs to
        // levelPills[(int)level].
        screen.levelPills = pills;
        screen.levelChecks = checks;
    }

    /// <summary>
    /// Only the picture inside is turned, not the button, so the badge and its position stay the
    /// same for either direction.
    /// </summary>
    private static void Arrow(SceneObject parent, string name, Vector2 at, float turn, Action click)
    {
        var button = Button(parent, name, "badge/circle-purple", at, new Vector2(88f, 88f), click);
        button.Depth = 10;
        var arrow = Picture(button.Object, "Arrow", "icon/arrow", Vector2.Zero, new Vector2(50f, 50f));
        arrow.Depth = 11;
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
    }

    private static void BuildGameControls(SceneObject ui, PopScreen screen)
    {
        var game = ui.CreateChild("Game Controls");
        screen.gameControls = game;

        // Escape (the back button) leaves the game: abandoned, nothing paid.
        game.AddComponent(new ClosablePopup { Close = screen.AbandonGame });

        // Sits exactly where the free controls have the pop counter, and Done below overlaps Play,
        // so the two groups must not be active together.
        var status = Picture(game, "Turn", "badge/pill-pink", new Vector2(0f, 330f), new Vector2(420f, 66f));
        status.Depth = 10;
        var statusLabel = OnButton(Phrase(status.Object, "Label", new Vector2(0f, 3f), "pop/your_turn", 30, UIFont.ExtraBold, Paper));
        statusLabel.Depth = 11;
        statusLabel.FitWidth = 380;
        // This line is a phrase chosen by key, so the screen gets the DinaLabel on the label's
        // object rather than the text.
        screen.statusText = statusLabel.Object.GetComponent<DinaLabel>();

        // Built ready to press. That a turn needs at least one pop is kept by
        // LastBubbleRules.TryEndTurn, not by this button.
        var done = Button(game, "Done", "button/green", new Vector2(0f, -280f), new Vector2(280f, 104f), screen.Done);
        done.Depth = 10;
        OnButton(Phrase(done.Object, "Label", new Vector2(18f, 4f), "pop/done", 42, UIFont.ExtraBold, Paper)).Depth = 11;
        Picture(done.Object, "Check", "icon/check", new Vector2(-90f, 2f), new Vector2(46f, 46f)).Depth = 11;
        screen.doneButton = done;

        var leave = Button(game, "Leave", "badge/circle-purple", new Vector2(-275f, -280f), new Vector2(88f, 88f), screen.AbandonGame);
        leave.Depth = 10;
        Picture(leave.Object, "Close", "icon/close", Vector2.Zero, new Vector2(44f, 44f)).Depth = 11;
        game.SetActive(false);
    }

    /// <summary>
    /// Makes the shared frame of a window, hidden at first. The popup is the object to switch on
    /// and off; the panel is the parent for contents, which belong at depth 4 or more, since the
    /// veil, panel and title take 0, 2 and 3.
    /// </summary>
    private static (SceneObject Popup, UISprite Panel) Window(SceneObject parent, string name, Vector2 size, string titleKey, Action close)
    {
        var popup = parent.CreateChild(name);
        var veil = Veil(popup, 0.5f);
        veil.Depth = 0;
        // A tap on the veil goes through the same ClosablePopup as Escape, so both ways out run
        // the one close action.
        ClosablePopup.CloseOnTap(veil, popup.AddComponent(new ClosablePopup { Close = close }));
        var panel = Picture(popup, "Panel", "panel/cream", Vector2.Zero, size);
        panel.Depth = 2;
        // The title sits 62 below the panel's top edge whatever its size: a height of 780 gives y
        // = 328, 600 gives 238.
        var title = OnButton(Phrase(panel.Object, "Title", new Vector2(0f, (size.Y * 0.5f) - 62f), titleKey, 50, UIFont.ExtraBold, Berry));
        title.Depth = 3;
        title.FitWidth = size.X - 60f;
        popup.AddComponent(new PopupTween { panel = panel });
        popup.SetActive(false);
        return (popup, panel);
    }

    /// <summary>
    /// Dismissing the card by Escape or the veil abandons the game; only Got It calls CloseHelp.
    /// </summary>
    private static void BuildHelp(SceneObject ui, PopScreen screen)
    {
        var (popup, panel) = Window(ui, "Rules Card", new Vector2(640f, 780f), "pop/help_title", screen.AbandonGame);
        screen.helpPopup = popup;
        var p = panel.Object;

        // Pictures first, a line each: pop in one row, press Done, the last bubble loses.
        var row = p.CreateChild("Row Picture");
        row.Transform.LocalPosition = new Vector3(-165f, 170f, 0f);
        string[] dots = ["badge/circle-pink", "badge/circle-pink", "badge/circle-purple", "badge/circle-purple"];
        // The dots fall at x = -84, -28, 28 and 84, centred on the row; the first two are faded to
        // look popped, with the finger by the second.
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Picture(row, "Bubble" + i, dots[i], new Vector2(-84f + (i * 56f), 0f), new Vector2(50f, 50f));
            dot.Depth = 4;
            dot.Alpha = i < 2 ? 0.45f : 1f;
        }

        Picture(row, "Finger", "icon/hand", new Vector2(-40f, -40f), new Vector2(56f, 56f)).Depth = 5;
        HelpLine(p, 170f, "pop/help_row");

        var done = Picture(p, "Done Picture", "button/green", new Vector2(-165f, 0f), new Vector2(190f, 74f));
        done.Depth = 4;
        Picture(done.Object, "Check", "icon/check", Vector2.Zero, new Vector2(42f, 42f)).Depth = 5;
        HelpLine(p, 0f, "pop/help_done");

        var last = Picture(p, "Last Picture", "badge/circle-red", new Vector2(-165f, -170f), new Vector2(74f, 74f));
        last.Depth = 4;
        Picture(last.Object, "Cross", "icon/close", Vector2.Zero, new Vector2(40f, 40f)).Depth = 5;
        HelpLine(p, -170f, "pop/help_last");

        var ok = Button(p, "Got It", "button/green", new Vector2(0f, -310f), new Vector2(300f, 100f), screen.CloseHelp);
        ok.Depth = 4;
        OnButton(Phrase(ok.Object, "Label", new Vector2(0f, 4f), "pop/got_it", 40, UIFont.ExtraBold, Paper)).Depth = 5;
    }

    /// <summary>
    /// The y must match that of the picture it explains. Centred at 110 and 330 wide, the text
    /// starts at -55, just clear of the row picture, which ends at -165 + 84 + 25 = -56.
    /// </summary>
    private static void HelpLine(SceneObject panel, float y, string key)
    {
        var text = Phrase(panel, "Text " + key, new Vector2(110f, y), key, 28, UIFont.Bold, Ink);
        text.WrapWidth = 330f;
        text.Depth = 4;
    }

    /// <summary>
    /// One window serves every outcome: the win title and "+0" are only starting texts. Closing it
    /// by Escape or the veil does the same as Back.
    /// </summary>
    private static void BuildResult(SceneObject ui, PopScreen screen)
    {
        var (popup, panel) = Window(ui, "Result", new Vector2(620f, 600f), "pop/win", screen.Back);
        screen.resultPopup = popup;
        var p = panel.Object;
        // Window does not return its title, so it is found by name. Renaming "Title" there would
        // leave this field null without an error.
        screen.resultTitle = p.Transform.Find("Title")?.Object.GetComponent<DinaLabel>();

        var coins = Picture(p, "Coins", "badge/pill-yellow", new Vector2(0f, 95f), new Vector2(260f, 84f));
        coins.Depth = 4;
        Picture(coins.Object, "Coin", "icon/coin", new Vector2(-80f, 0f), new Vector2(56f, 56f)).Depth = 5;
        screen.resultCoins = OnButton(Text(coins.Object, "Amount", new Vector2(26f, 3f), "+0", 44, UIFont.ExtraBold, Paper));
        screen.resultCoins.Depth = 5;
        // Kept besides the amount so that the pill, coin and figure can be switched as one.
        screen.resultCoinsPill = coins.Object;

        // The button itself does not limit presses; LastBubblePayout.Double pays once, and only
        // for a settled win.
        var video = Button(p, "Video", "button/purple", new Vector2(0f, -35f), new Vector2(300f, 96f), screen.DoubleByVideo);
        video.Depth = 4;
        Picture(video.Object, "Icon", "icon/video", new Vector2(-70f, 2f), new Vector2(56f, 46f)).Depth = 5;
        OnButton(Text(video.Object, "Times", new Vector2(34f, 4f), "x2", 44, UIFont.ExtraBold, Paper)).Depth = 5;
        screen.videoButton = video.Object;

        var again = Button(p, "Again", "button/green", new Vector2(-138f, -190f), new Vector2(250f, 100f), screen.Again);
        again.Depth = 4;
        var againLabel = OnButton(Phrase(again.Object, "Label", new Vector2(0f, 4f), "pop/again", 38, UIFont.ExtraBold, Paper));
        againLabel.Depth = 5;
        againLabel.FitWidth = 220;

        var back = Button(p, "Back", "button/blue", new Vector2(138f, -190f), new Vector2(250f, 100f), screen.Back);
        back.Depth = 4;
        var backLabel = OnButton(Phrase(back.Object, "Label", new Vector2(0f, 4f), "pop/back", 38, UIFont.ExtraBold, Paper));
        backLabel.Depth = 5;
        backLabel.FitWidth = 220;
    }
}
