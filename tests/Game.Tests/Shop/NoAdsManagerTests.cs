/*
 * Checks how the static NoAdsManager.ShowNoAds fills and then recycles the message pool held in
 * the scene's Services.NoAds. Each test builds its own AdsScene, asks for messages, steps the host
 * so that time passes, and reads the pool directly. Both tests rely on the order of pool.Objects:
 * the message shown last is at the end, the next one to be reused at the front.
 */
using Norv;
using Playroom.Game.Tests.Ads;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Shop;

[Collection(nameof(ShellCollection))]
public sealed class NoAdsManagerTests
{
    // After n messages with a pool of 5: how many objects exist, and which (by creation order) was shown last.
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(5, 5, 4)]
    [InlineData(6, 5, 0)]
    [InlineData(7, 5, 1)]
    [InlineData(11, 5, 0)]
    public void Messages_are_made_up_to_the_pool_size_then_reused_oldest_first(int shows, int objects, int lastShown)
    {
        using var scene = new AdsScene();
        var created = new List<Engine.Objects.SceneObject>();
        for (var i = 0; i < shows; i++)
        {
            NoAdsManager.ShowNoAds();
            var pool = scene.Services.NoAds.pool!;
            // Count grows only while new objects are made, so created keeps the creation order.
            // The sixth show adds nothing and moves created[0] to the end of the pool.
            if (pool.Count > created.Count)
            {
                created.Add(pool.Objects[^1]);
            }

            scene.Host.Step();
        }

        Assert.Equal(objects, scene.Services.NoAds.pool!.Count);
        Assert.Same(created[lastShown], scene.Services.NoAds.pool.Objects[^1]);
        Assert.True(created[lastShown].ActiveSelf);
        Assert.All(created, o => Assert.Equal("NoAdsMessage(Clone)", o.Name));
    }

    [Fact]
    public void A_message_rises_fades_and_hides_and_plays_again_from_the_start_when_reused()
    {
        using var scene = new AdsScene();
        for (var i = 0; i < 5; i++)
        {
            NoAdsManager.ShowNoAds();
        }

        var message = scene.Services.NoAds.pool!.Objects[0];
        scene.Host.StepSeconds(1f);
        var risen = message.Transform.LocalPosition.Y;
        Assert.True(risen > -260f);

        scene.Host.StepSeconds(1.5f);
        Assert.False(message.ActiveSelf);
        NoAdsManager.ShowNoAds();
        Assert.True(message.ActiveSelf);
        scene.Host.Step();
        // One frame after reuse the message is below its height at 1 s, so the rise has restarted.
        Assert.True(message.Transform.LocalPosition.Y < risen);
    }
}
