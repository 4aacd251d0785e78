/*
 * Runs the shell headless from its boot scene to its main scene and drives it by pressing and
 * releasing at widget centres. A test makes its own ShellHost, brings the game up, mostly through
 * OpenMain, then finds widgets by scope and name with Find and passes them to Click. The tests
 * advance the loop themselves, so a wait is a number of frames or simulated seconds. The device
 * language is static, so the tests that compare texts set it before the start scene is built.
 */
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Device;
using Playroom.Game.UI;

namespace Playroom.Game.Tests.Shell;

/// <summary>
/// The tests read static instances such as LoadingScreen.Instance and GamesManager.Instace. xUnit
/// runs the classes of one collection one after another, which keeps another shell test from
/// replacing them halfway.
/// </summary>
[Collection(nameof(ShellCollection))]
public sealed class GameScenesTests
{
    [Fact]
    public void The_game_boots_its_services_then_opens_the_switcher_on_the_trade_root_behind_the_loading_screen()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        DeviceInfo.Language = SystemLanguage.English;
        GameEntry.BuildStartScene(host.Loop);
        var scenes = host.Loop.Scenes!;
        Assert.Equal(BootScene.Name, scenes.ActiveSceneName);

        var shown = false;
        // Stops at the first frame in which the main scene is active, or after 30 frames. The
        // overlay is gone again by the end, so shown collects whether it was up in at least one
        // frame on the way.
        for (var i = 0; i < 30 && scenes.ActiveSceneName != MainScene.Name; i++)
        {
            host.Step();
            shown |= LoadingScreen.Instance!.isShown;
        }

        host.Step(2);
        Assert.True(shown);
        Assert.Equal(MainScene.Name, scenes.ActiveSceneName);
        Assert.False(LoadingScreen.Instance!.isShown);
        var games = GamesManager.Instace!;
        Assert.True(games.tradeRoot!.ActiveSelf);
        Assert.False(games.slimeRoot!.ActiveSelf);
        Assert.NotNull(SoundPlayer.Instance);
        Assert.True(SoundPlayer.HaveSound(SoundPlayer.SOUND_TAP));
        Assert.NotNull(Analytics.Instance);
        Assert.NotNull(GPP_Review.Instance);
        Assert.Equal(SystemLanguage.English, LocalizationAssistant.Instance!.current_language);
        Assert.Null(host.Loop.FindRoot("Boot Camera"));
    }

    [Fact]
    public void Switching_language_in_the_settings_window_relabels_every_visible_screen()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        DeviceInfo.Language = SystemLanguage.English;
        OpenMain(host);
        Assert.Equal("Drag a toy onto the table", LabelText(host, "Trade UI", "Hint Text"));

        Click(host, Find<Widget>(host, "Shell UI", "Settings Button"));
        // The window is the first child of its root. Closing it switches off that child while the
        // root can still be found, so ActiveSelf is read from the child.
        var window = host.Loop.FindRoot("Settings UI")!.Transform.Children[0].Object;
        Assert.True(window.ActiveSelf);
        Assert.Equal("Settings", LabelText(host, "Settings UI", "Title"));

        Click(host, Find<Widget>(host, "Settings UI", "Language 0"));
        Assert.True(LanguageChanger.Instance!.listOpened);
        // The buttons change their languages when the order changes, so the German one is looked
        // up by its language, not by a fixed index.
        var german = LanguageChanger.Instance.buttons.Single(b => b.language == SystemLanguage.German);
        Click(host, german.Object.GetComponent<Widget>()!);

        Assert.False(LanguageChanger.Instance.listOpened);
        Assert.Equal("German", host.Loop.Settings.GetString("Language"));
        Assert.Equal(SystemLanguage.German, LanguageChanger.Instance.buttons[0].language);
        var phrases = PhraseFileTests.Table("German");
        var labels = new List<DinaLabel>();
        // Inactive objects are not asked for here, so a hidden label may keep its old text without
        // failing the test.
        foreach (var root in host.Loop.Roots)
        {
            root.GetComponentsInChildren(labels);
            foreach (var label in labels)
            {
                if (label.localized)
                {
                    Assert.Equal(phrases[label.key], label.label!.Text);
                }
            }
        }

        Assert.Equal("Einstellungen", LabelText(host, "Settings UI", "Title"));
        Assert.Equal("Tauschen", LabelText(host, "Shell UI", "Label"));
        Assert.Equal("Zieh ein Spielzeug auf den Tisch", LabelText(host, "Trade UI", "Hint Text"));
        host.Step(2);
        Assert.Equal("Deutsch", Find<Label>(host, "Language 0", "Name").Text);
    }

    [Fact]
    public void A_settings_toggle_clicked_in_the_window_stores_its_switch()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        Click(host, Find<Widget>(host, "Shell UI", "Settings Button"));
        Click(host, Find<Widget>(host, "Settings UI", "Music"));
        // The default of 9 tells a stored 0 from a missing key: had the click stored nothing,
        // GetInt would return 9 and the test would fail.
        Assert.Equal(0, host.Loop.Settings.GetInt(SoundPlayer.musicStatePrefKey, 9));
        Click(host, Find<Widget>(host, "Settings UI", "Close"));
        host.Step();
        Assert.False(host.Loop.FindRoot("Settings UI")!.Transform.Children[0].Object.ActiveSelf);
    }

    [Fact]
    public void The_slime_tab_shows_the_jar_and_the_trade_tab_brings_the_table_back()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        var games = GamesManager.Instace!;

        // While the counterpart puts its first toy down the table is busy and no switch is taken.
        Click(host, Find<Widget>(host, "Shell UI", "Slime Tab"));
        Assert.True(games.tradeRoot!.ActiveSelf);
        // After three simulated seconds the table must report itself free, so that the second
        // click on the tab cannot be refused for being busy.
        host.StepSeconds(3f);
        Assert.False(PopIt.PopMiniGame2.Instance!.isBusy);

        Click(host, Find<Widget>(host, "Shell UI", "Slime Tab"));
        Assert.True(games.slimeRoot!.ActiveSelf);
        Assert.False(games.tradeRoot!.ActiveSelf);
        Assert.NotNull(games.slimeRoot.GetComponentInChildren<SlimeMeshDeformer>());

        // The switch asked for an interstitial, which is up by now: closed as the back button does.
        host.StepSeconds(2f);
        // The key is down for one frame and up for the next, so that it is no longer held when the
        // trade tab is clicked.
        host.Hand.HoldKey(Playroom.Engine.Input.Key.Escape);
        host.Step();
        host.Hand.HoldKey(Playroom.Engine.Input.Key.Escape, false);
        host.Step();

        Click(host, Find<Widget>(host, "Shell UI", "Trade Tab"));
        Assert.True(games.tradeRoot.ActiveSelf);
    }

    [Fact]
    public void The_shell_screens_allocate_nothing_per_frame_once_running()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        // Work still running in the background could finish during the measured frames and disturb
        // the count.
        BackgroundWork.WaitUntilDone(host);
        Click(host, Find<Widget>(host, "Shell UI", "Settings Button"));
        Click(host, Find<Widget>(host, "Settings UI", "Language 0"));

        // Long enough for the counterpart's first toy to have fallen and settled: the physics keeps what its
        // first contacts make for later ones.
        host.Step(300);

        // The settings window and the language list are left open, so their frames are measured
        // too. The delegate is created before Of is entered and is no part of the measured work.
        var allocated = ThreadAllocations.Of(() => host.Step(240));

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Gives up after 30 frames without failing by itself, so a main scene that does not open shows
    /// up in the caller's next search or assertion. The three further frames give the loading
    /// overlay time to go.
    /// </summary>
    internal static void OpenMain(HeadlessHost host)
    {
        GameEntry.BuildStartScene(host.Loop);
        for (var i = 0; i < 30 && host.Loop.Scenes!.ActiveSceneName != MainScene.Name; i++)
        {
            host.Step();
        }

        host.Step(3);
    }

    internal static void Click(HeadlessHost host, Widget widget)
    {
        // Let a window that just opened lay itself out and finish its pop-in.
        host.Step(15);
        // Read only after the wait, since a window that is still moving or growing would give a
        // centre that is out of date at the press.
        var at = widget.ScreenRect.Center;
        host.Hand.Press(at);
        host.Step();
        host.Hand.Release();
        host.Step();
    }

    /// <summary>
    /// Looks for the scope first and for the name inside it, because names such as Label or Name
    /// are too common to search for alone. The scope need not be a root: "Language 0" with "Name"
    /// finds the text inside that button. Each failed stage throws its own message.
    /// </summary>
    internal static T Find<T>(HeadlessHost host, string root, string name)
        where T : Component
    {
        var scope = host.Loop.Roots.Select(r => SceneSearch.Named(r.Transform, root)).FirstOrDefault(o => o is not null) ?? throw new InvalidOperationException($"No '{root}'.");
        var found = SceneSearch.Named(scope.Transform, name) ?? throw new InvalidOperationException($"No '{name}' under '{root}'.");
        return found.GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");
    }

    private static string LabelText(HeadlessHost host, string root, string name) => Find<Label>(host, root, name).Text;
}
