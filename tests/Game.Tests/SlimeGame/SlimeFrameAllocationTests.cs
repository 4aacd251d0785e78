using System.Numerics;
using Norv.Slime;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.SlimeGame;

[Collection(nameof(ShellCollection))]
public sealed class SlimeFrameAllocationTests
{
    [Fact]
    public void The_open_slime_screen_allocates_nothing_per_frame_with_40_floating_objects_and_5_coins_under_a_moving_finger()
    {
        using var scene = new SlimeToyScene();
        var game = scene.Game;
        game.slimesData.list[0].itemsCount = 40;
        game.timeDestroyCoin = 1000f;
        game.OpenSlime(0);
        scene.Step(2);
        for (var i = 1; i < 5; i++)
        {
            scene.Soc.GenerateCoin();
        }

        // No new coins while measuring: making one is not a per-frame cost.
        game.timer_SpawnCoin = 1000f;
        game.ActivateBonus(true);
        game.Activate_X2_Coin(true);
        var hand = scene.Economy.Host.Hand;
        hand.Press(new Vector2(10, 10));
        scene.Step(120);
        Assert.Equal(40, scene.Soc.spawnedItems.Count);
        Assert.Equal(5, scene.Soc.CoinCount);

        var allocated = ThreadAllocations.Of(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                // A finger moving in a corner, away from the coins, so the sound and panels run their paths.
                hand.Move(new Vector2(10 + (i % 20), 10 + (i % 7)));
                scene.Step();
            }
        });
        Assert.Equal(5, scene.Soc.CoinCount);
        Assert.True(game.isTouch);
        Assert.Equal(0, allocated);
    }
}
