/*
 * Opens the main scene in a headless shell and compares where the games bar and the card strip
 * stand before and after ads are disabled. Both must drop by the banner's height, within half a
 * pixel.
 */
using Norv;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Ads;
using Playroom.Game.Platform.Device;
using Playroom.Game.Tests.Shell;
using Playroom.Game.UI;

namespace Playroom.Game.Tests.Ads;

/// <summary>The banner's strip at the bottom of the game: kept clear while banners may show, the game's own once "no ads" is bought.</summary>
[Collection(nameof(ShellCollection))]
public sealed class BannerSpaceTests
{
    [Fact]
    public void BuyingNoAdsLowersTheGamesBarAndTheCardStripIntoTheBannersStrip()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        DeviceInfo.Language = SystemLanguage.English;
        GameEntry.BuildStartScene(host.Loop);
        // Gives up after 60 steps, so a scene that never opens fails the lookups below instead of
        // hanging the run.
        for (var i = 0; i < 60 && host.Loop.Scenes!.ActiveSceneName != MainScene.Name; i++)
        {
            host.Step();
        }

        host.Step(5);
        var bar = SceneSearch.Widget(host, "Games Bar");
        var strip = SceneSearch.Widget(host, "Strip");
        // The height is in the layout's units; the scale turns it into the pixels ScreenRect uses.
        var banner = HouseAdScreens.BannerHeight * bar.Root!.PixelsPerUnit;
        var (barBefore, stripBefore) = (bar.ScreenRect.Y, strip.ScreenRect.Y);
        Assert.True(barBefore >= banner, "above the banner's strip while banners may show");

        AdsManager.DisableAds();
        host.Step(2);
        Assert.Equal(barBefore - banner, bar.ScreenRect.Y, 0.5f);
        Assert.Equal(stripBefore - banner, strip.ScreenRect.Y, 0.5f);
        Assert.True(bar.ScreenRect.Y > 0f, "still on the screen");
    }
}
