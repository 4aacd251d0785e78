/*
 * Starts the whole game in a headless shell and plays it through its widgets, with time passing
 * only when the host is stepped. OpenMain comes first in each run and returns once the main scene
 * is up and the trade table has had time to become free. Click then works the tabs and buttons,
 * and PastAnyInterstitial clears an ad that would otherwise take the next click or key. Results
 * are read from the static instances of the slime game and the games manager, and from the loop's
 * settings.
 */
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Device;
using Playroom.Game.Tests.Shell;
using Playroom.Game.UI;

using static Playroom.Game.Tests.Shell.ClosablePopupTests;

namespace Playroom.Game.Tests.SlimeGame;

/// <summary>The slime toy inside the whole game: started with the main scene, opened from the games bar.</summary>
[Collection(nameof(ShellCollection))]
public sealed class SlimeInTheGameTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Vibration_and_shadows_are_read_and_applied_at_start_before_the_slime_is_opened(int vibration, int shadows)
    {
        // The choices are stored before the shell exists, because the game reads them while it
        // starts.
        var settings = new MemoryStoredSettings();
        settings.SetInt(VibrationManager.vibrationStatePrefKey, vibration);
        settings.SetInt(ShadowsManager.shadowsStatePrefKey, shadows);
        using var shell = new ShellHost(settings, withSounds: false);
        var host = shell.Host;
        // Neither row expects 7, so the check below passes only if starting the game overwrites it
        // with the stored 0 or 1.
        host.Loop.Render.Settings.ShadowQuality = 7;
        OpenMain(host);

        // Shows that the settings were applied with the slime still closed, not as part of opening
        // it.
        Assert.False(Norv.Slime.SlimeGame.Instance!.isStarted);
        Assert.True(VibrationManager.IsInit);
        Assert.Equal(vibration == 1, VibrationManager.VibrationEnabled);
        Assert.Equal(shadows, host.Loop.Render.Settings.ShadowQuality);
        Assert.True(host.LogCapture.Contains(LogLevel.Info, "Vibration enabled: " + (vibration == 1 ? "True" : "False")));
        Assert.True(host.LogCapture.Contains(LogLevel.Info, "Shadows enabled: " + (shadows == 1 ? "True" : "False")));
    }

    [Fact]
    public void The_slime_tab_opens_the_first_slime_on_a_fresh_start_then_the_last_one_played_and_the_trade_tab_closes_it()
    {
        // Both shells share this store, and it is what carries the last slime played from the
        // first run into the second.
        var settings = new MemoryStoredSettings();
        using (var shell = new ShellHost(settings, withSounds: false))
        {
            OpenMain(shell.Host);
            Click(shell.Host, SceneSearch.Widget(shell.Host, "Slime Tab"));
            var game = Norv.Slime.SlimeGame.Instance!;
            Assert.True(game.isStarted);
            Assert.Equal(0, game.currentSlimeIndex);
            Assert.True(GamesManager.Instace!.slimeRoot!.ActiveSelf);
            // The open slime runs at a target of 300 frames a second; leaving it must bring back
            // 60, or the table would keep the slime's rate.
            Assert.Equal(300, shell.Host.Loop.Time.TargetFrameRate);

            // Opens another slime than the first, so the second run can tell a remembered index
            // from the default 0.
            game.OpenSlime(4);

            // The switch may have shown a house interstitial over the games bar; it is closed first.
            PastAnyInterstitial(shell.Host);
            Click(shell.Host, SceneSearch.Widget(shell.Host, "Trade Tab"));
            Assert.False(game.isStarted);
            Assert.Equal(60, shell.Host.Loop.Time.TargetFrameRate);
        }

        using (var again = new ShellHost(settings, withSounds: false))
        {
            OpenMain(again.Host);
            Click(again.Host, SceneSearch.Widget(again.Host, "Slime Tab"));
            // The first shell is already disposed and nothing here asks for slime 4, so the index
            // can only come from the shared settings.
            Assert.Equal(4, Norv.Slime.SlimeGame.Instance!.currentSlimeIndex);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_slime_screens_close_button_or_escape_goes_back_to_the_table_in_default_mode(bool byEscape)
    {
        using var shell = new ShellHost(withSounds: false);
        OpenMain(shell.Host);
        Click(shell.Host, SceneSearch.Widget(shell.Host, "Slime Tab"));
        var game = Norv.Slime.SlimeGame.Instance!;
        Assert.True(game.isStarted);

        // Past the switch's interstitial, if one showed (it can be closed after a few seconds).
        shell.Host.Step(60);
        PastAnyInterstitial(shell.Host);
        // Holds whether or not an ad showed: without one no Escape was sent, and with one the key
        // must be used up by the ad and not also close the slime.
        Assert.True(game.isStarted, "the back key closed only the ad");
        if (byEscape)
        {
            Escape(shell.Host);
        }
        else
        {
            Click(shell.Host, SceneSearch.Widget(shell.Host, "Back To Table Button"));
        }

        Assert.False(game.isStarted);
        // Going back swaps the two roots, so both are checked: leaving the slime's root active
        // would keep it alive behind the table.
        Assert.True(GamesManager.Instace!.tradeRoot!.ActiveSelf);
        Assert.False(GamesManager.Instace.slimeRoot!.ActiveSelf);
        Assert.Equal(60, shell.Host.Loop.Time.TargetFrameRate);
    }

    [Fact]
    public void TheCoinBonusBadgeLiesClearOfTheButtonsAtTheTop()
    {
        using var shell = new ShellHost(withSounds: false);
        OpenMain(shell.Host);
        Click(shell.Host, SceneSearch.Widget(shell.Host, "Slime Tab"));
        var bonus = Norv.Slime.SlimeGame.Instance!.bonusIcon!;
        // The badge is switched on directly instead of being earned, then given 60 frames before
        // its rectangles are measured.
        bonus.SetActive(true);
        shell.Host.Step(60);

        foreach (var other in new[] { "No Ads", "Settings Button" })
        {
            var around = SceneSearch.Widget(shell.Host, other).ScreenRect;
            // Both parts are tested against both buttons, four pairs in all, since either part
            // alone could reach over a button.
            foreach (var part in new[] { "Back", "Burst" })
            {
                var rect = SceneSearch.Named(bonus.Transform, part)!.GetComponent<Widget>()!.ScreenRect;
                Assert.False(rect.Overlaps(around), $"the bonus's {part} {rect} lies over {other} {around}");
            }
        }
    }

    /// <summary>
    /// Brings the game to the point where a tab can be clicked. The main scene gets 40 frames to
    /// become active and is then asserted, so a failed start shows up here and not as a puzzling
    /// missed click later.
    /// </summary>
    private static void OpenMain(HeadlessHost host)
    {
        DeviceInfo.Language = SystemLanguage.English;
        GameEntry.BuildStartScene(host.Loop);
        for (var i = 0; i < 40 && host.Loop.Scenes!.ActiveSceneName != MainScene.Name; i++)
        {
            host.Step();
        }

        host.Step(3);
        Assert.Equal(MainScene.Name, host.Loop.Scenes!.ActiveSceneName);

        // The trade table refuses every switch while the counterpart puts its first toy down.
        for (var i = 0; i < 600 && PopIt.PopMiniGame2.IsBusyNow; i++)
        {
            host.Step();
        }
    }

    /// <summary>
    /// Does nothing when no ad is showing, so callers may use it after any switch.
    /// </summary>
    private static void PastAnyInterstitial(HeadlessHost host)
    {
        foreach (var root in host.Loop.Roots)
        {
            // The pattern fails for null as well as for an inactive object, so a missing ad and a
            // hidden one are both passed over.
            if (SceneSearch.Named(root.Transform, "Interstitial Ad") is { ActiveSelf: true })
            {
                // The ad cannot be closed at once, so Escape waits 400 frames. The key is let go
                // afterwards, or it would still be down when a test presses Escape itself.
                host.Step(400);
                host.Hand.HoldKey(Playroom.Engine.Input.Key.Escape);
                host.Step(2);
                host.Hand.HoldKey(Playroom.Engine.Input.Key.Escape, false);
                host.Step(30);
                // Leaves the loop at once, as the frames just stepped may have changed the roots
                // it walks over.
                return;
            }
        }
    }

    private static void Click(HeadlessHost host, Widget widget)
    {
        // The centre is read only after these five frames, so a widget that is still being laid
        // out or moved is pressed where it ends up.
        host.Step(5);
        host.Hand.Press(widget.ScreenRect.Center);
        // Press and release each get a frame of their own, so the game sees the finger down and
        // then up; with no step between them the press could go unseen.
        host.Step();
        host.Hand.Release();
        host.Step();
    }
}
