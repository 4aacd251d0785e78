/*
 * Drives the shell's windows with simulated keys and taps and checks which of them close. The
 * tests open the main scene, reach a window through its button or by activating it directly, then
 * send input and look at ActiveSelf, at the language list's flag or at the dialog's answer. Escape
 * and Tap hold an input for one frame and release it in the next, so each call counts as one
 * press. One further test measures the window titles in the offered languages.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Input;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.Shell;
using Playroom.Game.UI;
using static Playroom.Game.Tests.Shell.GameScenesTests;

namespace Playroom.Game.Tests.Shell;

/// <summary>Escape as the phone's back button, and a tap on the veil around a dialog.</summary>
[Collection(nameof(ShellCollection))]
public sealed class ClosablePopupTests
{
    [Fact]
    public void Escape_closes_the_language_list_first_then_the_settings_window_one_press_at_a_time()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        var window = SettingsWindowOf(host);
        Click(host, Find<Widget>(host, "Shell UI", "Settings Button"));
        Click(host, Find<Widget>(host, "Settings UI", "Language 0"));
        Assert.True(LanguageChanger.Instance!.listOpened);

        // The list lies on top of the window, so the first press may close only the list. If one
        // press closed both, the window check below would fail.
        Escape(host);
        Assert.False(LanguageChanger.Instance.listOpened);
        Assert.True(window.ActiveSelf);

        Escape(host);
        Assert.False(window.ActiveSelf);
        Assert.Empty(ClosablePopup.OpenIn(host.Loop));
        Escape(host); // nothing left open: nothing happens
        Assert.False(window.ActiveSelf);
    }

    /// <summary>
    /// Both parts must act as a toggle, so the same widget is clicked twice. The settings window
    /// stays open throughout, which shows that the click does not fall through to the veil.
    /// </summary>
    [Theory]
    [InlineData("Language 0")]
    [InlineData("Arrow")]
    public void TheLanguageListOpensAndClosesFromItsButtonOrTheArrowBesideIt(string part)
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        Click(host, Find<Widget>(host, "Shell UI", "Settings Button"));
        var target = Find<Widget>(host, "Settings UI", part);
        Click(host, target);
        Assert.True(LanguageChanger.Instance!.listOpened, $"a click on {part} opens the list");
        Click(host, target);
        Assert.False(LanguageChanger.Instance.listOpened, $"a second click on {part} closes it");
        Assert.True(SettingsWindowOf(host).ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_veil_closes_the_settings_window_and_a_tap_on_its_card_does_not()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        var window = SettingsWindowOf(host);
        Click(host, Find<Widget>(host, "Shell UI", "Settings Button"));
        // The card lies over the veil, so a click on it must be taken there and not reach the veil
        // behind.
        Click(host, Find<Widget>(host, "Settings UI", "Card"));
        Assert.True(window.ActiveSelf);

        // This point is at the left edge, half way up, where there is veil and no card.
        Tap(host, new Vector2(10, 480));
        Assert.False(window.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_not_enough_window_closes_on_escape_or_on_its_veil(bool tap)
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        // The window is looked up among the direct children of its root and then activated by
        // hand, so no purchase has to be staged. Single also fails if two windows share the name.
        var window = host.Loop.FindRoot("Economy Windows UI")!.Transform.Children.Select(c => c.Object).Single(o => o.Name == "Not Enough Coins");
        window.SetActive(true);
        // Some frames pass before the input, so the window has been updated and laid out by the
        // time it is used.
        host.Step(15);
        Close(host, tap);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void TheNotEnoughWindowsTitlesStayInsideTheirCardInEveryLanguage()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        var windows = host.Loop.FindRoot("Economy Windows UI")!.Transform.Children.Select(c => c.Object).ToList();
        Click(host, Find<Widget>(host, "Shell UI", "Settings Button")); // the language panel is made with the window
        Escape(host);
        // Goes through both windows for each offered language, as the length of a title depends on
        // its translation. The message names the language and window, so one failure is enough to
        // find the text.
        foreach (var language in ShellLanguages.Offered)
        {
            LanguageChanger.Instance!.ChangeLanguage(language);
            foreach (var name in new[] { "Not Enough Coins", "Not Enough Crystals" })
            {
                var window = windows.Single(o => o.Name == name);
                window.SetActive(true);
                host.Step(15);
                var card = SceneSearch.Named(window.Transform, "Panel")!.GetComponent<UISprite>()!;
                var title = SceneSearch.Named(card.Transform, "Title")!.GetComponent<Label>()!;
                // A title may wrap, so its widest line is what counts. At least 48 units of the
                // card's width must stay free: on a card 600 wide, a line may be at most 552.
                var width = title.Lines.Max(l => l.Width);
                Assert.True(width <= card.Size.X - 48f, $"{language} {name}: '{title.Text}' is {width:0} wide on a card of {card.Size.X:0}");
                // Closed again, so that the next language opens the window afresh and no two
                // windows overlap.
                window.SetActive(false);
            }
        }
    }

    [Fact]
    public void The_review_dialog_answers_not_now_on_escape()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        OpenMain(host);
        // The start value differs from any star count and from the expected 0, so the check proves
        // that the callback ran. Zero is the answer for not now.
        var answer = -1;
        ReviewDialog.Show(host.Loop, stars => answer = stars);
        host.Step(15);
        Escape(host);
        Assert.Equal(0, answer);
    }

    /// <summary>
    /// Relies on the window being the first child of its root, so another child placed before it
    /// would break the tests that use this.
    /// </summary>
    private static SceneObject SettingsWindowOf(HeadlessHost host) => host.Loop.FindRoot("Settings UI")!.Transform.Children[0].Object;

    internal static void Close(HeadlessHost host, bool tap)
    {
        if (tap)
        {
            Tap(host, new Vector2(10, 950)); // the top left corner: veil only (y is from the bottom)
        }
        else
        {
            Escape(host);
        }
    }

    /// <summary>
    /// The key is released in a frame of its own. Without that, a second call would look like one
    /// long press and not a new one.
    /// </summary>
    internal static void Escape(HeadlessHost host)
    {
        host.Hand.HoldKey(Key.Escape);
        host.Step();
        host.Hand.HoldKey(Key.Escape, down: false);
        host.Step();
    }

    /// <summary>
    /// Press and release fall in separate frames, so the interface sees the finger go down and come
    /// up at the same point.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Hand.Press(at);
        host.Step();
        host.Hand.Release();
        host.Step();
    }
}
