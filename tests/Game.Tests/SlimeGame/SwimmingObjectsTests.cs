/*
 * Checks what floats in the slime: how a picture's name decides its look, where items and coins
 * are placed, how many items go into the jar and how long a coin lasts. The static helpers are
 * called directly; the other tests build a SlimeToyScene and open a slime before they use its
 * SwimmingObjectsController. A SwimmingObject stores the number of a sheet vertex and takes its
 * position from there. Vertex numbers run row by row, 50 to a row.
 */
using System.Numerics;
using Norv.Slime;
using Playroom.Engine.Rendering;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.SlimeGame;

[Collection(nameof(ShellCollection))]
public sealed class SwimmingObjectsTests
{
    /// <summary>
    /// The cases sit on the edges of the number ranges: 129 is still tinted and 130 is not, 218 has
    /// the common size and 219 to 221 each have their own. A name that is not a number gets size 4
    /// and no tint.
    /// </summary>
    [Theory]
    [InlineData("215", 3.3f, false)]
    [InlineData("200", 3.3f, false)]
    [InlineData("218", 3.3f, false)]
    [InlineData("219", 10f, false)]
    [InlineData("220", 7f, false)]
    [InlineData("221", 5f, false)]
    [InlineData("115", 5f, true)]
    [InlineData("110", 5f, true)]
    [InlineData("129", 5f, true)]
    [InlineData("130", 5f, false)]
    [InlineData("199", 5f, false)]
    [InlineData("star", 4f, false)]
    public void A_pictures_name_gives_its_size_and_whether_it_is_tinted(string name, float size, bool tinted)
    {
        var look = SwimmingObjectsController.PictureLook(name);
        Assert.Equal((size, tinted), (look.Size, look.Tinted));
    }

    /// <summary>
    /// The order is alpha times 100 with the fraction dropped, so 0.759 gives 75 and not 76.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    [InlineData(0.759f, 75)]
    public void More_opaque_pictures_draw_on_top(float alpha, int order) => Assert.Equal(order, SwimmingObjectsController.SortingOrderFor(alpha));

    [Theory]
    [InlineData("115", true)]
    [InlineData("215", false)]
    public void A_floating_picture_gets_its_size_tint_and_sorting_order(string picture, bool tinted)
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        var soc = scene.Soc;
        // With a single colour to choose from, the random tint is known in advance.
        soc.randomColors = [new Color(0.2f, 0.4f, 0.6f)];
        soc.selectedSprite = scene.Loop.Content.Load<Sprite>(SlimeCatalogue.PicturesFolder + picture);

        // Alpha is drawn anew for each picture, so the range and the matching order are checked on
        // 20 of them.
        for (var i = 0; i < 20; i++)
        {
            var renderer = soc.CreatNewObject_2d().GetComponent<SpriteRenderer>()!;
            var (size, _, _) = SwimmingObjectsController.PictureLook(picture);
            Assert.Equal(new Vector2(size), renderer.Size);
            Assert.Equal(tinted ? (0.2f, 0.4f, 0.6f) : (1f, 1f, 1f), (renderer.Color.R, renderer.Color.G, renderer.Color.B));
            Assert.InRange(renderer.Color.A, 0.5f, 1f);
            Assert.Equal((int)(renderer.Color.A * 100f), renderer.SortingOrder);
        }
    }

    [Fact]
    public void In_jar_items_land_around_the_middle_column_of_rows_20_to_29()
    {
        // The vertex is row * 50 + 25 + offset: 20 * 50 + 25 - 50 = 975 and 29 * 50 + 25 + 49 =
        // 1524. Offsets run past the ends of a row, so an item may land one row outside 20 to 29.
        Assert.Equal((975, 1524), (SwimmingObjectsController.InJarVertex(20, -50), SwimmingObjectsController.InJarVertex(29, 49)));
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        var soc = scene.Soc;
        soc.selectedObjectTemplate = soc.Get3DTemplate(0);
        // The range holds 550 vertices, and 300 even draws would touch about 230 of them, so the
        // limit of 150 below leaves room for an uneven spread.
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var item = soc.CreatNewObject_3d(inJar: true);
            var vertex = item.GetComponent<SwimmingObject>()!.numberOfVertex;
            Assert.InRange(vertex, 975, 1524);
            Assert.EndsWith(SwimmingObjectsController.InJarSuffix, item.Name);
            seen.Add(vertex);
        }

        // Spread over the range, not stuck on a few vertices.
        Assert.True(seen.Count > 150, $"only {seen.Count} vertices");
    }

    [Fact]
    public void Clearing_draws_an_in_jar_quota_from_1_to_5_and_the_quota_puts_that_many_items_in_the_jar()
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        scene.Step();
        var soc = scene.Soc;
        var quotas = new HashSet<int>();
        // Over 200 draws, missing one of five equally likely quotas is practically impossible, so
        // the set must come out as exactly 1 to 5.
        for (var i = 0; i < 200; i++)
        {
            soc.ClearObjects();
            quotas.Add(soc.itemsToSpawnInJar);
            Assert.Equal(0, soc.itemsSpawnedInJar);
        }

        Assert.Equal([1, 2, 3, 4, 5], quotas.Order());

        soc.ClearObjects();
        soc.SetItem(0, false, false);
        // 12 is more than the largest quota of 5, so there must be items both inside and outside
        // the jar. They all have to be there after a single frame.
        soc.StartRoutine(soc.CreateObjects_Cor(12));
        scene.Step();
        Assert.Equal(12, soc.spawnedItems.Count);
        Assert.Equal(soc.itemsToSpawnInJar, soc.spawnedItems.Count(o => o.Name.EndsWith(SwimmingObjectsController.InJarSuffix, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Two separate reasons to make nothing: a count of 0, and 3D items with no template even
    /// though 5 are asked for.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 5, false)]
    public void Making_no_items_or_3D_items_without_a_template_makes_nothing(bool is2d, int count, bool withTemplate)
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        scene.Step(2);
        var soc = scene.Soc;
        // The frame after clearing lets the old items go before the count is taken, so their
        // removal can't be mistaken for an effect of the routine.
        soc.ClearObjects();
        scene.Step();
        soc.selectedIs2d = is2d;
        soc.selectedObjectTemplate = withTemplate ? soc.Get3DTemplate(0) : null;
        var before = soc.GetCountItems();

        soc.StartRoutine(soc.CreateObjects_Cor(count));
        scene.Step();

        Assert.Empty(soc.spawnedItems);
        Assert.Equal(before, soc.GetCountItems());
    }

    [Fact]
    public void Objects_ride_their_vertex_and_one_without_a_vertex_stays_put()
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        scene.Step(2);
        var riding = scene.Soc.spawnedItems[0].GetComponent<SwimmingObject>()!;
        var free = scene.Soc.CreatNewObject_2d().GetComponent<SwimmingObject>()!;
        // -1 stands for no vertex; such an object must keep the place it was given while the sheet
        // moves.
        free.numberOfVertex = -1;
        free.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        // Poke the sheet so it moves under them.
        var hand = scene.Economy.Host.Hand;
        hand.Press(scene.ScreenOf(riding.numberOfVertex));
        // The vertex moves with the sheet, so its screen point is worked out again for each frame.
        // The offset of a few pixels keeps the finger dragging.
        for (var i = 0; i < 10; i++)
        {
            hand.Move(scene.ScreenOf(riding.numberOfVertex) + new Vector2(3f, 2f));
            scene.Step();
        }

        // The positions must match exactly, so the object has to follow in the same frame as the
        // sheet; updating it before the sheet would leave it a frame behind.
        Assert.Equal(scene.Sheet.posNew[riding.numberOfVertex], riding.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), free.Transform.LocalPosition);
    }

    [Fact]
    public void Coins_are_drawn_off_the_border_and_live_their_time()
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        scene.Step();
        var soc = scene.Soc;
        for (var i = 0; i < 200; i++)
        {
            var coin = soc.CreatNewCoin();
            var vertex = coin.GetComponent<SwimmingObject>()!.numberOfVertex;
            // At 50 vertices to a row, 400 to 2099 are the whole rows 8 to 41, well away from the
            // top and bottom edges.
            Assert.InRange(vertex, 400, 2099);
            Assert.False(scene.Sheet.vecData[vertex].isPermanentlyFixed);
            scene.Loop.Destroy(coin);
        }

        scene.Step();
        // The lifetime is set before the coin is made. The spawn timer is then pushed far ahead,
        // so no new coin can hide the loss of the old one.
        scene.Game.timeDestroyCoin = 0.5f;
        soc.GenerateCoin();
        var count = soc.CoinCount;
        scene.Game.timer_SpawnCoin = 100f;
        // 20 frames have to stay under the 0.5 s lifetime and 40 have to exceed it, which holds
        // for frames between 0.0125 and 0.025 s.
        scene.Step(20);
        Assert.Equal(count, soc.CoinCount);
        scene.Step(20);
        Assert.Equal(count - 1, soc.CoinCount);
    }
}
