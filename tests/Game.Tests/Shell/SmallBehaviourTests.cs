/*
 * Checks small shell components one behaviour at a time: opening addresses, buttons, resetting a
 * scroll, popups, a door, screenshot names and a localized phrase. Tests that need a running scene
 * build their own ShellHost, add components to its loop, step it or call the component directly,
 * and then read the resulting state. The host's constructor resets static state such as
 * UrlOpener.Current, so these tests share a collection that does not run in parallel, and any
 * replacement for a static has to be set after the host is built.
 */
using System.Diagnostics;
using Norv;
using Playroom.Engine.Animation;
using Playroom.Engine.Audio;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Web;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class SmallBehaviourTests
{
    /// <summary>
    /// The refused cases fail for different reasons: another scheme (file, javascript, mailto,
    /// ftp), no scheme at all, nothing after the scheme, an empty text, or a leading "-a" that a
    /// launched program could read as an option.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store?id=playroom", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("-a https://example.com", false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string url, bool opened)
    {
        // The injected delegate records the start request instead of launching anything, so the
        // list's length tells how many processes the opener would have started.
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(start: info =>
        {
            started.Add(info);
            return true;
        });

        Assert.Equal(opened, opener.Open(url));
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened)
        {
            var info = started[0];
            Assert.False(info.UseShellExecute);
            var argument = Assert.Single(info.ArgumentList);
            Assert.StartsWith("http", argument, StringComparison.Ordinal);
            Assert.DoesNotContain(' ', argument);
        }
    }

    [Fact]
    public void An_open_url_button_taps_and_opens_its_page_and_hides_itself_when_off()
    {
        using var shell = new ShellHost();
        var opened = new List<string>();
        // Set after the host is built, because the ShellHost constructor installs an opener that
        // throws when a page is opened.
        UrlOpener.Current = new RecordingOpener(opened);
        shell.Host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var button = shell.Host.Loop.CreateObject("Rate").AddComponent(new OpenUrl { andoidURL = "https://example.com/playroom" });
        var parent = shell.Host.Loop.CreateObject("Panel");
        // Never clicked: with android off, the step below is enough to make it switch its parent
        // off.
        var hidden = parent.CreateChild("Other").AddComponent(new OpenUrl { android = false, disableParent = true });
        shell.Host.Step();

        button.OnClick();

        Assert.Equal(["https://example.com/playroom"], opened);
        // The clip is one of the short silent ones ShellHost registers under "Sounds/", and the
        // SoundPlayer object added above plays it. Single also proves that the click made no
        // second sound.
        Assert.Equal("tap", Assert.Single(((SilentAudioDevice)shell.Host.Loop.Audio).History).ClipName);
        // The panel itself is switched off while the child keeps its own flag, so the child is
        // hidden only through its parent.
        Assert.False(parent.ActiveSelf);
        Assert.True(hidden.Object.ActiveSelf);
    }

    [Fact]
    public void Reset_on_enable_with_reset_once_resets_only_the_first_time()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var viewObj = host.Loop.CreateObject("View");
        viewObj.AddComponent<Widget>().Size = new System.Numerics.Vector2(100, 100);
        var scroll = viewObj.AddComponent<ScrollView>();
        var content = host.Loop.CreateObject("Content", viewObj.Transform);
        content.AddComponent<Widget>().Size = new System.Numerics.Vector2(1000, 100);
        // Created inactive, so that adding the component does not count as the first enable; that
        // comes with SetActive(true) below.
        var panel = host.Loop.CreateObject("Panel", active: false);
        panel.AddComponent(new ResetOnEnable { scroll = scroll, resetOnce = true });
        host.Step();

        scroll.MoveRelative(new System.Numerics.Vector2(-200, 0));
        var moved = scroll.Transform.LocalPosition;
        panel.SetActive(true);
        var afterFirst = scroll.Transform.LocalPosition;
        // Scrolled away again before the second enable. Without this the view would still stand at
        // its reset position, and a wrong second reset would go unnoticed.
        scroll.MoveRelative(new System.Numerics.Vector2(-200, 0));
        var movedAgain = scroll.Transform.LocalPosition;
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.NotEqual(moved, afterFirst);
        Assert.Equal(movedAgain, scroll.Transform.LocalPosition);
    }

    [Fact]
    public void A_popup_button_opens_then_closes_and_makes_at_most_one_timed_interstitial()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        host.Loop.CreateObject("Ads").AddComponent<AdsManager>();
        var ads = host.Loop.CreateObject("Provider").AddComponent<CountingAds>();
        ads.InitAds();
        var order = new List<string>();
        // One object starts inactive and the other active, so a single click causes one enable and
        // one disable, and the shared list records the order in which they happen relative to the
        // extra actions.
        var open = host.Loop.CreateObject("Open", active: false);
        open.AddComponent(new ActionOnEnable { actionOnEnable = () => order.Add("open") });
        var close = host.Loop.CreateObject("Close");
        close.AddComponent(new ActionOnEnable { actionOnDisable = () => order.Add("close") });
        var popup = host.Loop.CreateObject("Button").AddComponent(new StrategyOpenPopup
        {
            toOpen = open,
            toClose = close,
            adsOnOpen = true,
            adsOnClose = true,
            actions = () => order.Add("actions"),
        });

        popup.OnClick();

        Assert.Equal(["open", "close", "actions"], order);
        // Both adsOnOpen and adsOnClose are set, yet the one click may count only one
        // interstitial.
        Assert.Equal(1, ads.Interstitials);
    }

    [Fact]
    public void A_door_opened_twice_fires_twice_and_goes_after_five_seconds()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var obj = host.Loop.CreateObject("Door");
        var animator = obj.AddComponent<Animator>();
        // The states have no motion (null); the animator is there only so that the "Open" trigger
        // can be seen to be set.
        animator.AddState("Closed", null).AddState("Opened", null).AddTransition("Open", "Opened");
        var door = obj.AddComponent<Door>();

        door.Open();
        door.Open();
        Assert.True(animator.IsTriggerSet("Open"));
        // The two steps bracket the limit: the door is still alive at 4.9 s and gone by 5.1 s.
        host.StepSeconds(4.9f);
        Assert.True(obj.IsAlive);
        host.StepSeconds(0.2f);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Screenshots_are_named_by_the_local_time_and_a_second_one_in_that_second_gets_a_number()
    {
        var folder = Directory.CreateTempSubdirectory("playroom-shots-").FullName;
        try
        {
            var moment = new DateTime(2027, 1, 3, 14, 5, 9, DateTimeKind.Local);
            Assert.Equal("Playroom 2027-01-03 14.05.09.png", ScreenShot.FileName(moment));
            // FreePath only picks a name, so each file has to be written before the next call can
            // find that name taken. Numbering starts at 2: the plain name, then " 2", then " 3".
            var first = ScreenShot.FreePath(folder, moment);
            File.WriteAllText(first, "");
            var second = ScreenShot.FreePath(folder, moment);
            File.WriteAllText(second, "");
            Assert.Equal(
                [Path.Combine(folder, "Playroom 2027-01-03 14.05.09.png"), Path.Combine(folder, "Playroom 2027-01-03 14.05.09 2.png"), Path.Combine(folder, "Playroom 2027-01-03 14.05.09 3.png")],
                [first, second, ScreenShot.FreePath(folder, moment)]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_code_example_shows_the_formatted_phrase()
    {
        using var shell = new ShellHost();
        var service = LocalizationTests.CreateService(shell, false, Playroom.Game.UI.SystemLanguage.English);
        // Stored before the example component is stepped, since the label is expected to hold the
        // phrase after that single step; {0} is filled with 1.
        service["Localization/Key/From/XML"] = "Level {0} done!";
        var label = shell.Host.Loop.CreateObject("Text").AddComponent<Label>();
        shell.Host.Loop.CreateObject("Example").AddComponent(new LocalizationFromCodeExample { text = label });
        shell.Host.Step();
        Assert.Equal("Level 1 done!", label.Text);

        // The unclosed brace makes this an invalid format string. The label must then show the
        // phrase as stored, with nothing filled in, rather than the step failing.
        service["Localization/Key/From/XML"] = "Level {0 done";
        var broken = shell.Host.Loop.CreateObject("Broken Text").AddComponent<Label>();
        shell.Host.Loop.CreateObject("Broken").AddComponent(new LocalizationFromCodeExample { text = broken });
        shell.Host.Step();
        Assert.Equal("Level {0 done", broken.Text);
    }

    private sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        /// <summary>
        /// Reports success without opening anything, so the caller behaves as if the page had
        /// opened.
        /// </summary>
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }
}
