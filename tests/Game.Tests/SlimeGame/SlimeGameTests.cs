/*
 * Plays the slime game through a SlimeToyScene to check coins, the timed bonus, the star that
 * offers it, the switch between slime and default settings, and which slime opens. Tests set the
 * game's timers and fields directly, then step the scene so that the game's own update acts on
 * them. Where exact timing counts, the frame time is 1/64 s, which floats hold without rounding.
 * Steps after opening a slime give it time to put out its first coin and its items.
 */
using System.Numerics;
using Norv;
using Norv.Slime;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.SlimeGame;

[Collection(nameof(ShellCollection))]
public sealed class SlimeGameTests
{
    /// <summary>
    /// A coin is worth 10, or 20 during the bonus. A crystal piece pays nothing even then and stays
    /// in the jar, while a paid coin is destroyed.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10)]
    [InlineData(false, true, 20)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 0)]
    public void A_coin_pays_its_value_twice_over_during_the_bonus_and_a_crystal_piece_nothing(bool crystal, bool bonus, int paid)
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        scene.Step(2);
        var coin = scene.Game.soc!.coinsParent!.GetComponentInChildren<Coin>()!;
        coin.isCrystal = crystal;
        if (bonus)
        {
            scene.Game.ActivateBonus(true);
        }

        coin.Take();
        // Take is followed by a frame so that the coin's removal has happened before IsAlive is
        // read.
        scene.Step();

        Assert.Equal(paid, scene.Coins);
        Assert.Equal(crystal, coin.Object.IsAlive);
    }

    [Fact]
    public void A_drag_across_a_coin_adds_its_value_and_after_the_bonus_video_the_next_coin_pays_double()
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        scene.Step(2);
        Assert.Equal(1, scene.Soc.CoinCount);
        DragOver(scene, scene.Game.soc!.coinsParent!.GetComponentInChildren<Coin>()!);
        Assert.Equal(10, scene.Coins);

        // The star's control asks for the video; watching it starts the bonus and hides the star.
        scene.Game.x2coinScript!.Object.GetComponent<BonusStarControl>()!.OnClick();
        scene.Economy.Provider!.Finish(watched: true);
        scene.Step();
        Assert.True(scene.Game.isBonusActivate);
        Assert.False(scene.Game.x2coinScript.star3d!.ActiveSelf);
        Assert.True(scene.Game.bonusIcon!.ActiveSelf);

        // Running the spawn timer down brings the next coin at once. The first coin is already
        // gone, so the search finds the new one.
        scene.Game.timer_SpawnCoin = 0f;
        scene.Step(2);
        DragOver(scene, scene.Game.soc!.coinsParent!.GetComponentInChildren<Coin>()!);
        // 10 from the first coin and 2 × 10 from the second.
        Assert.Equal(30, scene.Coins);
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(301, false)]
    public void The_bonus_time_left_is_stored_in_frames_whose_count_is_a_multiple_of_100(int frame, bool stored)
    {
        using var scene = new SlimeToyScene();

        // Power-of-two frame times keep the countdown exact.
        scene.Economy.Host.FrameSeconds = 1f / 64f;
        // Stops one frame short of the wanted count, so that the single step below is frame 300 or
        // 301.
        scene.Step(frame - 1 - scene.Loop.Time.FrameCount);
        scene.Game.ActivateBonus(true);
        // One frame above 87.5, so the countdown in the measured frame lands on 87.5 exactly.
        scene.Game.timer_Bonus = 87.5f + (1f / 64f);
        // Removes anything stored so far; the key can then be present only if the measured frame
        // wrote it. This has to come after ActivateBonus.
        scene.Loop.Settings.DeleteKey(Norv.Slime.SlimeGame.TimerBonusKey);
        scene.Step();

        Assert.Equal(frame, scene.Loop.Time.FrameCount);
        Assert.Equal(87.5f, scene.Game.timer_Bonus);
        Assert.Equal(stored, scene.Loop.Settings.HasKey(Norv.Slime.SlimeGame.TimerBonusKey));
        if (stored)
        {
            Assert.Equal(87.5f, scene.Loop.Settings.GetFloat(Norv.Slime.SlimeGame.TimerBonusKey, -1f));
        }
    }

    [Fact]
    public void When_the_bonus_runs_out_zero_is_stored_the_icon_hides_and_the_star_shows_again()
    {
        using var scene = new SlimeToyScene();
        scene.Game.ActivateBonus(true);
        scene.Game.timer_Bonus = 0.01f;
        scene.Step();

        Assert.False(scene.Game.isBonusActivate);
        Assert.False(scene.Game.bonusIcon!.ActiveSelf);
        Assert.True(scene.Game.x2coinScript!.star3d!.ActiveSelf);
        // The fallback of -1 tells a stored zero from a missing key, which would otherwise look
        // the same.
        Assert.Equal(0f, scene.Loop.Settings.GetFloat(Norv.Slime.SlimeGame.TimerBonusKey, -1f));
    }

    /// <summary>
    /// The running coin bonus holds back the coin star alone; a star of the crystal type still
    /// appears.
    /// </summary>
    [Theory]
    [InlineData(TypeBonusInGame.X2_Coin, true, false)]
    [InlineData(TypeBonusInGame.X2_Coin, false, true)]
    [InlineData(TypeBonusInGame.X2_Crystal, true, true)]
    public void Showing_a_star_while_its_bonus_runs_leaves_it_hidden(TypeBonusInGame type, bool bonusRuns, bool shown)
    {
        using var scene = new SlimeToyScene();
        var star = scene.Game.x2coinScript!;
        star.type = type;
        // Hidden first, so that a visible star at the end is the work of the second call.
        star.BonusSetActive(false);
        scene.Game.isBonusActivate = bonusRuns;

        star.BonusSetActive(true);

        Assert.Equal(shown, star.star3d!.ActiveSelf);
        // The collider has to follow the star, or a hidden star could still be pressed.
        Assert.Equal(shown, star.Object.GetComponent<Playroom.Engine.Physics.BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// At 64 frames a second an interval of 0.5 s is 32 frames, and doubled spawning halves it to
    /// 16.
    /// </summary>
    [Theory]
    [InlineData(false, 32)]
    [InlineData(true, 16)]
    public void With_no_spread_coins_come_exactly_every_interval_and_twice_as_often_while_spawning_is_doubled(bool doubled, int frames)
    {
        using var scene = new SlimeToyScene();
        scene.Economy.Host.FrameSeconds = 1f / 64f;
        scene.Game.timeRandomCoin = 0f;
        scene.Game.baseTimeSpawnCoin = 0.5f;
        // Coins outlive the 100 frames measured here, about 1.6 s, so the count can only rise and
        // each change marks a spawn.
        scene.Game.timeDestroyCoin = 100f;
        scene.Game.OpenSlime(0);
        if (doubled)
        {
            scene.Game.Activate_X2_Coin(true);
        }

        var spawnFrames = new List<int>();
        var count = 0;
        for (var i = 0; i < 100; i++)
        {
            scene.Step();
            if (scene.Soc.CoinCount != count)
            {
                count = scene.Soc.CoinCount;
                spawnFrames.Add(scene.Loop.Time.FrameCount);
            }
        }

        // The distinct gaps must come down to one value, so a single early or late coin fails the
        // test, and so does a run with fewer than two coins.
        var gaps = spawnFrames.Zip(spawnFrames.Skip(1), (a, b) => b - a).Distinct().ToArray();
        Assert.Equal([frames], gaps);
    }

    /// <summary>
    /// The time and physics settings belong to the whole loop, so closing must put the default
    /// values back or the other screens would run with slime gravity and timing.
    /// </summary>
    [Fact]
    public void Opening_a_slime_applies_slime_mode_and_closing_it_the_default_mode()
    {
        using var scene = new SlimeToyScene();
        var time = scene.Loop.Time;
        var physics = scene.Loop.Physics.Settings2D;

        scene.Game.OpenSlime(1);
        Assert.Equal((0.02f, 0.05f, 300, -7f, 1), (time.FixedDeltaTime, time.MaximumDeltaTime, time.TargetFrameRate, physics.Gravity.Y, physics.VelocityIterations));
        Assert.True(scene.Game.isStarted && scene.Game.slimeContainer!.ActiveSelf && scene.Game.slimeUI!.ActiveSelf);
        Assert.Same(scene.Game.slimesData.list[1].slimeMaterial, scene.Game.slimeRenderer!.Material);

        scene.Game.CloseSlime();
        Assert.Equal((0.01f, 0.1f, 60, -9.81f, 10), (time.FixedDeltaTime, time.MaximumDeltaTime, time.TargetFrameRate, physics.Gravity.Y, physics.VelocityIterations));
        Assert.False(scene.Game.isStarted || scene.Game.slimeContainer!.ActiveSelf || scene.Game.slimeUI!.ActiveSelf);
    }

    [Fact]
    public void The_jar_holds_the_open_slimes_items_only()
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        scene.Step(2);
        // Copied to an array because the list will hold the second slime's items by the time the
        // first ones are checked.
        var first = scene.Soc.spawnedItems.ToArray();
        Assert.Equal(scene.Game.slimesData.list[0].itemsCount, first.Length);

        scene.Game.OpenSlime(1);
        scene.Step(2);
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        Assert.Equal(scene.Game.slimesData.list[1].itemsCount, scene.Soc.spawnedItems.Count);
        Assert.All(scene.Soc.spawnedItems, o => Assert.True(o.IsAlive));
    }

    [Fact]
    public void The_last_slime_played_opens_again_and_the_first_on_a_fresh_start()
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenLastSlime();
        Assert.Equal(0, scene.Game.currentSlimeIndex);
        scene.Game.OpenSlime(2);
        scene.Game.CloseSlime();
        // Clears the field, so the 2 below has to come from what the game remembered when slime 2
        // was opened.
        scene.Game.currentSlimeIndex = 0;

        scene.Game.OpenLastSlime();
        Assert.Equal(2, scene.Game.currentSlimeIndex);
    }

    /// <summary>
    /// Drags from 30 pixels left of the coin to 30 right in steps of 10, crossing its centre on the
    /// third move. Each move gets its own frame so that the game sees the path. The position is
    /// read once, before the press can move the vertex the coin sits on.
    /// </summary>
    private static void DragOver(SlimeToyScene scene, Coin coin)
    {
        var target = scene.ScreenOf(coin.indexVertex);
        var hand = scene.Economy.Host.Hand;
        hand.Press(target + new Vector2(-30, 0));
        scene.Step();
        for (var i = 1; i <= 6; i++)
        {
            hand.Move(target + new Vector2(-30 + (10 * i), 0));
            scene.Step();
        }

        hand.Release();
        scene.Step(2);
    }
}
