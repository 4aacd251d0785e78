using Playroom.Engine.Hosting;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Ads;
using Playroom.Game.Tests.Content;

namespace Playroom.Game.Tests.Ads;

/// <summary>
/// Where ads are drawn, the advertisement's toys are built on a worker as the network starts; the first ad
/// must still show each toy's rendered portrait (256 pixels), not the flat stand-in drawing (160).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HouseAdPortraitTests
{
    [WindowFact]
    public void TheFirstAdShowsTheToysRenderedPortraits()
    {
        using var headless = new HeadlessHost();
        using var window = WindowCollection.Open(headless, 54, 96, 0.5625f);
        using var scene = new AdsScene(headless);
        scene.StartAndLoad();

        AdsManager.ShowInterstitial(true);
        scene.Host.Step();
        var ad = Assert.IsType<HouseAdView>(scene.Network.FullScreenAd);
        foreach (var name in new[] { "Heart Pop-it", "Star Pop-it", "Octopus Pop-it", "Unicorn Pop-it" })
        {
            var toy = ad.Root.Transform.Find(name)?.Object.GetComponent<UISprite>();
            Assert.True(toy?.Sprite is not null, $"the ad shows the {name}");
            Assert.Equal(256, toy.Sprite.Texture.Width);
        }
    }
}
