/*
 * Checks the trade toys from record to table: the records themselves, the meshes and templates
 * built from them, how a toy falls and settles, how mesh bytes survive storage, and the portraits.
 * One index ties everything together: the record at position i of TradeCatalogue.Create and the
 * meshes of TradeCatalogue.TableMeshes(i) belong to the same toy. Tests that need a scene make
 * their own HeadlessHost and instantiate the record's shopModel in it. The meshes are shared
 * between calls, so the tests only read them, while the records are fresh on each call and may be
 * written to.
 */
using System.Numerics;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using PopIt;

namespace Playroom.Game.Tests.Trade;

public sealed class TradeCatalogueTests
{
    /// <summary>
    /// Gives one row per catalogue position, from 0 to Count - 1, so a toy added to the catalogue
    /// gets its own template case without an edit here.
    /// </summary>
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < TradeCatalogue.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>
    /// The records as the trade table, the stored amounts and the slime toy rely on them: stored and analytics
    /// names by position from 1, slime index by position from 0, one display slot per toy, varied looks,
    /// prices a lock can show, and a handful of toys for a new player.
    /// </summary>
    [Fact]
    public void RecordsAreNamedIndexedPricedAndVaried()
    {
        var toys = TradeCatalogue.Create();
        Assert.True(toys.Length >= 24, $"only {toys.Length} toys");
        for (var i = 0; i < toys.Length; i++)
        {
            var t = toys[i];
            // The toy at index 0 has to be ShopTradeItem_1. Stored amounts are read under this
            // name, so a toy inserted in the middle would shift the names after it and hand a
            // player's amounts to other toys; add new ones at the end.
            Assert.Equal("ShopTradeItem_" + (i + 1), t.prefsName);
            Assert.Equal(t.prefsName, t.analythicName);
            Assert.Equal(i, t.minigameIndex);
            Assert.NotNull(t.shopModel);
            // The price has to be positive for video toys as well, not just for those sold for
            // coins.
            Assert.True(t.price > 0, $"{t}: a lock with price {t.price}");
            Assert.InRange(t.startAmount, 0, 3);
            Assert.Contains(t.priceType, new[] { PopPriceType.Coins, PopPriceType.Ads });
        }

        // Equal counts mean no two toys share a sorting index. Gaps between the indices would
        // still pass.
        Assert.Equal(toys.Length, toys.Select(t => t.sortingIndex).Distinct().Count());
        Assert.True(toys.Select(t => t.shape).Distinct().Count() >= 16, "fewer than 16 silhouettes");
        Assert.Equal(toys.Length, toys.Select(t => t.Palette.Name).Distinct().Count());
        Assert.Equal(toys.Length, toys.Select(t => (t.shape, t.Palette.Name, t.Coloring)).Distinct().Count());

        var ads = toys.Count(t => t.priceType == PopPriceType.Ads);
        // The division is whole: 24 toys allow 2 to 6 for videos, and 27 still allow no more than
        // 6.
        Assert.InRange(ads, 2, toys.Length / 4);
        var coinPrices = toys.Where(t => t.priceType == PopPriceType.Coins).Select(t => t.price).ToList();
        // If the cheapest toy costs 100 coins, the dearest has to cost at least 500.
        Assert.True(coinPrices.Max() >= 5 * coinPrices.Min(), "coin prices should run from cheap to dear");
        Assert.InRange(toys.Sum(t => t.startAmount), 4, 10);
        Assert.InRange(toys.Count(t => t.startAmount > 0), 3, 8);
    }

    [Fact]
    public void EachCallGivesFreshRecordsSharingTheirMeshes()
    {
        var a = TradeCatalogue.Create();
        var b = TradeCatalogue.Create();
        Assert.NotSame(a[0], b[0]);
        // Writing through one array and reading through the other shows that the record itself is
        // not shared, so an amount changed in one scene cannot leak into the next.
        a[0].startAmount = 7;
        Assert.NotEqual(7, b[0].startAmount);
        Assert.Same(TradeCatalogue.TableMeshes(0), TradeCatalogue.TableMeshes(0));
    }

    /// <summary>
    /// Every toy's template builds what the table expects: front on the object and back on its first child,
    /// a kinematic body, a convex collider of a few dozen points that covers the toy, and the table component;
    /// the toy lies face up and its light meshes are much lighter than the detailed ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Indices))]
    public void TemplateBuildsAToyReadyForTheTable(int index)
    {
        using var host = new HeadlessHost();
        var info = TradeCatalogue.Create()[index];
        var toy = host.Loop.Instantiate(info.shopModel!);
        // TableMeshes returns the same instance on each call, which is why the checks below can
        // compare references: the template has to use these very meshes, not equal copies.
        var meshes = TradeCatalogue.TableMeshes(index);

        Assert.Same(meshes.Shadow, toy.GetComponent<MeshRenderer>()!.ShadowMesh);
        Assert.Same(meshes.Front, toy.GetComponent<MeshFilter>()!.Mesh);
        Assert.True(toy.Transform.ChildCount >= 1);
        var back = toy.Transform.GetChild(0).Object;
        Assert.NotNull(back.GetComponent<MeshRenderer>());
        Assert.Same(meshes.Back, back.GetComponent<MeshFilter>()!.Mesh);

        var body = toy.GetComponent<Rigidbody>();
        Assert.True(body is { IsKinematic: true });
        var collider = toy.GetComponent<MeshCollider>();
        Assert.True(collider is { Convex: true });
        Assert.Same(meshes.Hull, collider!.Mesh);
        // The upper limit follows HullCorners, so it moves with that constant. With 12 corners,
        // for example, it would be 3 * 12 + 2 = 38 points.
        Assert.InRange(meshes.Hull.VertexCount, 8, (3 * TableToyMeshes.HullCorners) + 2);
        // The one hull on the root already covers both sides; a second collider on the back would
        // add another shape to the same body.
        Assert.Null(back.GetComponent<Collider>());

        var table = toy.GetComponent<PopTradeToy>();
        Assert.NotNull(table);
        // A frame runs first, so that whatever the component sets up at its start is in place
        // before front and back are compared.
        host.Step();
        Assert.Same(toy.GetComponent<MeshRenderer>(), table!.front);
        Assert.Same(back.GetComponent<MeshRenderer>(), table.back);

        // Face up: the front's bubbles rise towards +y, the back looks down.
        Assert.True(meshes.Front.Bounds.Max.Y > meshes.Back.Bounds.Max.Y);
        foreach (var n in meshes.Back.Normals)
        {
            // A limit of -0.99 lets a normal lean about 8 degrees from straight down.
            Assert.True(n.Y < -0.99f, $"a back normal {n}");
        }

        // The hull holds the whole toy, within the corners it cuts off.
        var (hullMin, hullMax) = meshes.Hull.Bounds;
        var (min, max) = meshes.Front.Bounds;
        // The hull may fall short of the toy by 6% of its size sideways, but by next to nothing in
        // height. For a size of 1 that is 0.06 on each side.
        var slack = new Vector3(0.06f * meshes.Size, 1e-4f, 0.06f * meshes.Size);
        // Vector3.Min(a, b) == a holds only when a is no greater than b on all three axes, so each
        // half of the condition checks a whole corner at once.
        Assert.True(Vector3.Min(hullMin - slack, min) == hullMin - slack && Vector3.Max(hullMax + slack, max) == hullMax + slack, $"hull {hullMin}..{hullMax}, toy {min}..{max}");
        // The check above only keeps the hull's top from being too low. This one also keeps it
        // from standing above the toy, which would leave a toy lying face down floating over the
        // table.
        Assert.InRange(hullMax.Y, max.Y - 1e-4f, max.Y + 1e-4f);

        // Triangles holds three indices per triangle. With 3000 indices the full front has 1000
        // triangles, and the light one may have at most 333.
        var full = meshes.Front.Triangles.Length / 3;
        var light = meshes.LightFront.Triangles.Length / 3;
        Assert.True(light * 3 < full, $"light {light} triangles vs {full}");
        var shadow = meshes.Shadow.Triangles.Length / 3;
        // The shadow mesh is measured against the light front and back together, because it stands
        // in for both sides.
        Assert.True(shadow < light + (meshes.LightBack.Triangles.Length / 3), $"the shadow mesh ({shadow}) should be lighter than the light toy it stands in for");
    }

    /// <summary>Released on a box, a toy falls on its hull and comes to rest lying on the box's top.</summary>
    [Fact]
    public void ReleasedToyLandsAndRestsOnTheTable()
    {
        using var host = new HeadlessHost();
        host.Loop.Physics.Gravity = new Vector3(0f, -7f, 0f);
        var table = host.Loop.CreateObject("Table");
        // The box is 0.2 thick and centred at height 0, so its top lies at 0.1, the height the
        // checks below start from.
        table.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
        var toy = host.Loop.Instantiate(TradeCatalogue.Create()[2].shopModel!);
        toy.Transform.Position = new Vector3(0f, 1.2f, 0f);
        // The toy is placed and stepped once while still kinematic, so its fall begins from the
        // height set above.
        host.Step();
        toy.GetComponent<Rigidbody>()!.IsKinematic = false;
        host.StepSeconds(3f);

        var meshes = TradeCatalogue.TableMeshes(2);
        var thickness = meshes.Hull.Bounds.Max.Y - meshes.Hull.Bounds.Min.Y;
        var y = toy.Transform.Position.Y;
        // The toy may rest on either face, so its origin can be anywhere from the table's top to
        // one hull thickness above it. With a thickness of 0.1 the range is 0.1 to 0.22, of which
        // 0.02 is tolerance.
        Assert.InRange(y, 0.1f, 0.1f + thickness + 0.02f);
        Assert.True(toy.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        // The absolute value accepts a toy lying face up or face down; 0.95 allows a tilt of about
        // 18 degrees.
        Assert.True(MathF.Abs(toy.Transform.Up.Y) > 0.95f, $"the toy rests tilted, up = {toy.Transform.Up}");
    }

    /// <summary>A round toy landing on its edge, a little off upright, tips over and lies flat: its hull has a ridge, not a flat rim.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ToyOnItsEdgeTipsOver(int index)
    {
        using var host = new HeadlessHost();
        host.Loop.Physics.Gravity = new Vector3(0f, -7f, 0f);
        var table = host.Loop.CreateObject("Table");
        table.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
        var toy = host.Loop.Instantiate(TradeCatalogue.Create()[index].shopModel!);
        var meshes = TradeCatalogue.TableMeshes(index);
        // Half the toy's size above the table's top, plus a small gap so that it does not start
        // inside the box. A toy of size 0.6 starts at 0.1 + 0.3 + 0.005 = 0.405.
        toy.Transform.Position = new Vector3(0f, 0.1f + (meshes.Size * 0.5f) + 0.005f, 0f);
        // Two degrees short of upright gives gravity a side to pull towards; at exactly 90 the toy
        // could balance. Up.Y starts near 0.03, so the final check cannot pass unless the toy
        // really tips.
        toy.Transform.LocalEulerAngles = new Vector3(88f, 0f, 0f);
        host.Step();
        toy.GetComponent<Rigidbody>()!.IsKinematic = false;
        host.StepSeconds(4f);
        Assert.True(MathF.Abs(toy.Transform.Up.Y) > 0.95f, $"the toy still stands, up = {toy.Transform.Up}");
    }

    /// <summary>Ways a kept table-meshes item can hold bytes that pass its checksum yet are not the meshes.</summary>
    public static TheoryData<string> MeshDamages => ["nothing", "cut short", "cut in the middle", "a byte more", "a triangle past the vertices"];

    [Fact]
    public void TableMeshesReadBackFromTheirBytesAreTheSameMeshes()
    {
        var made = TradeCatalogue.TableMeshes(5);
        var read = TableToyMeshes.FromBytes(made.ToBytes());
        Assert.Equal((made.ModelName, made.Size), (read.ModelName, read.Size));
        // The two arrays are compared by position, so a mesh added to one has to be added at the
        // same place in the other.
        Mesh[] a = [made.Front, made.Back, made.LightFront, made.LightBack, made.Shadow, made.Hull];
        Mesh[] b = [read.Front, read.Back, read.LightFront, read.LightBack, read.Shadow, read.Hull];
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].Name, b[i].Name);
            // SequenceEqual compares lengths and exact values, so an encoding that rounds
            // coordinates or drops an empty channel's neighbour would fail here.
            Assert.True(a[i].Vertices.SequenceEqual(b[i].Vertices) && a[i].Normals.SequenceEqual(b[i].Normals)
                && a[i].Tangents.SequenceEqual(b[i].Tangents) && a[i].UV.SequenceEqual(b[i].UV)
                && a[i].Colors.SequenceEqual(b[i].Colors) && a[i].Triangles.SequenceEqual(b[i].Triangles), $"{a[i].Name} differs");
            Assert.Equal((a[i].Bounds, a[i].BoundsAreCurrent), (b[i].Bounds, b[i].BoundsAreCurrent));
        }
    }

    [Theory]
    [MemberData(nameof(MeshDamages))]
    public void TableMeshesTheCacheCannotReadAreBuiltAgainNotDrawn(string damage)
    {
        var good = TradeCatalogue.TableMeshes(2);
        var bytes = good.ToBytes();
        // The last case swaps the four bytes before the final one for int.MaxValue and keeps the
        // length. Of 1000 bytes, 995 stay in front, then come the 4 new ones and the old last
        // byte, so a length check alone cannot catch it.
        var bad = damage switch
        {
            "nothing" => [],
            "cut short" => bytes[..^1],
            "cut in the middle" => bytes[..(bytes.Length / 2)],
            "a byte more" => [.. bytes, 0],
            _ => [.. bytes[..^5], .. BitConverter.GetBytes(int.MaxValue), bytes[^1]],
        };
        var folder = Directory.CreateTempSubdirectory("playroom-meshes-").FullName;
        try
        {
            var cache = ContentCache.Open(folder, "v1", new Log());
            // The damaged bytes are kept in the regular way under the key asked for next, so the
            // cache itself finds nothing wrong and the refusal has to come from FromBytes.
            cache.Keep("table-toy-2", bad, static kept => kept);
            var builds = 0;
            // The maker counts its calls and returns the known good meshes. Getting that same
            // object back shows that the built meshes were handed out rather than something
            // decoded from the bad bytes.
            var got = cache.GetOrMake("table-toy-2", () => { builds++; return good; }, static m => m.ToBytes(), TableToyMeshes.FromBytes);
            Assert.Same(good, got);
            Assert.Equal(1, builds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HeadlessPortraitsAreMadeOncePerToy()
    {
        using var host = new HeadlessHost();
        var toys = TradeCatalogue.Create();
        TradeCatalogue.RenderPortraits(toys, host.Loop, 64);
        Assert.All(toys, t => Assert.NotNull(t.shopIcon));
        // As many textures as toys rules out one blank picture shared by several of them.
        Assert.Equal(toys.Length, toys.Select(t => t.shopIcon!.Texture).Distinct().Count());
        var again = TradeCatalogue.Create();
        // The second set of records starts without the first set's icons, so the same icon can
        // only come from what the catalogue keeps per toy. The size has to match the first call's.
        TradeCatalogue.RenderPortraits(again, host.Loop, 64);
        Assert.Same(toys[5].shopIcon, again[5].shopIcon);
    }
}
