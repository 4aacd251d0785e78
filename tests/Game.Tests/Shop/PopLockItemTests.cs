/*
 * Tests how a shop item and its lock open: from stored settings at set-up, by paying coins or
 * crystals, or by watching videos. MakeShop builds a small shop whose activation restores the
 * saved state, so settings have to be filled before it is called. The tests then click the item
 * through PublicOnClick, finish a video through the scene's Provider where one is needed, and
 * compare the item, its lock object, the account and the stored keys.
 */
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Economy;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Shop;

[Collection(nameof(ShellCollection))]
public sealed class PopLockItemTests
{
    /// <summary>How a stored value, the catalogue flag and the price decide whether an item opens when the shop is set up.</summary>
    [Theory]
    [InlineData(PopPriceType.Coins, 50, false, null, false)]
    [InlineData(PopPriceType.Coins, 50, false, 1, true)]
    [InlineData(PopPriceType.Coins, 50, false, 2, false)]
    [InlineData(PopPriceType.Coins, 0, false, null, true)]
    [InlineData(PopPriceType.Crystals, 0, false, null, false)]
    [InlineData(PopPriceType.Ads, 2, true, null, true)]
    public void Restoring_an_item_follows_its_key_its_record_and_a_free_coin_price(PopPriceType kind, int price, bool recordUnlocked, int? stored, bool unlocked)
    {
        using var scene = new EconomyScene();
        var settings = scene.Host.Loop.Settings;
        if (stored is { } value)
        {
            // Stored before MakeShop, because activating the shop is what reads the key.
            settings.SetInt("PopColor_Test", value);
        }

        var (item, lockItem) = MakeShop(scene, new PopColorInfo { priceType = kind, price = price, isUnlocked = recordUnlocked, prefsName = "PopColor_Test" });

        // Only a stored 1 counts as opened; a stored 2 leaves the item locked. A price of 0 opens
        // a coin item but not a crystal item, and the record's own flag opens even a video item.
        Assert.Equal(unlocked, item.isUnlocked);
        Assert.Equal(!unlocked, lockItem.Object.ActiveSelf);
        // An opened item has 1 under its key even if it was opened by its record or its free
        // price. A locked one keeps what was there: 2 stays 2, and a missing key reads as 0.
        Assert.Equal(unlocked ? 1 : stored ?? 0, settings.GetInt("PopColor_Test"));
    }

    [Fact]
    public void An_item_without_a_stored_name_is_known_by_kind_and_index_and_says_so()
    {
        using var scene = new EconomyScene();
        var (item, _) = MakeShop(scene, new PopColorInfo { priceType = PopPriceType.Coins, price = 10 }, new PopColorInfo { priceType = PopPriceType.Coins, price = 10 });
        // Cleared after set-up, so that the "NoName" entry found below can only come from the
        // GetName call.
        scene.Host.LogCapture.Clear();
        Assert.Equal("PopColor_0", item.GetName());
        Assert.Contains(scene.Host.LogCapture.Entries, e => e.Message == "NoName");
    }

    /// <summary>Coins and crystals are spent through the account; a short balance opens its window and leaves the item locked.</summary>
    [Theory]
    [InlineData(PopPriceType.Coins, 100, 100, true)]
    [InlineData(PopPriceType.Coins, 101, 100, false)]
    [InlineData(PopPriceType.Crystals, 5, 5, true)]
    [InlineData(PopPriceType.Crystals, 6, 5, false)]
    public void Buying_spends_the_price_and_opens_the_item_only_when_the_account_accepts(PopPriceType kind, int price, int balance, bool bought)
    {
        using var scene = new EconomyScene();
        // Only the currency under test is filled, so a purchase charged to the other one would
        // fail.
        var account = scene.AddAccount(coins: kind == PopPriceType.Coins ? balance : 0, crystals: kind == PopPriceType.Crystals ? balance : 0);
        var currency = kind == PopPriceType.Coins ? CurrencyType.Coins : CurrencyType.Crystals;
        var (item, lockItem) = MakeShop(scene, new PopColorInfo { priceType = kind, price = price, prefsName = "PopColor_Buy", color = new Color(0f, 1f, 0f, 1f) });
        // The painter and its workflow must exist before the click, since a successful purchase
        // also selects the item's colour as the brush.
        var painter = scene.Host.Loop.CreateObject("Painter").AddComponent(new TexturePainter());
        scene.Host.Loop.CreateObject("Workflow").AddComponent(new PopPainter { painter = painter });

        item.PublicOnClick();

        Assert.Equal(bought, item.isUnlocked);
        // The accepted cases have a price equal to the balance, so exactly 0 remains; the refused
        // ones are short by 1 and must lose nothing.
        Assert.Equal(bought ? 0 : balance, account.GetCurrency(currency));
        Assert.Equal(bought ? 1 : 0, scene.Host.Loop.Settings.GetInt("PopColor_Buy"));
        Assert.Equal(!bought, lockItem.Object.ActiveSelf);
        Assert.Equal(bought ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), painter.brushColor);
        // This window opens for missing coins only. With crystals 6 against 5 the purchase is
        // refused as well, but the window stays closed.
        Assert.Equal(!bought && currency == CurrencyType.Coins, EconomyScene.WindowOf(account).ActiveSelf);
    }

    /// <summary>A video lock counts watched videos down in its stored value, keeps the count over a restart, and opens at zero.</summary>
    [Fact]
    public void Videos_count_down_across_a_restart_until_the_item_opens()
    {
        // The settings outlive both scenes; disposing the first scene and building a second on the
        // same settings plays the restart.
        var settings = new MemoryStoredSettings();
        var info = new PopStickerInfo { priceType = PopPriceType.Ads, price = 2, prefsName = "PopSticker_Video" };
        using (var scene = new EconomyScene(settings))
        {
            var (item, lockItem) = MakeShop(scene, info);
            // Without a stored count the lock starts from the record's price.
            Assert.Equal(2, lockItem.adsLeft);

            // Closed early: nothing counts.
            item.PublicOnClick();
            scene.Provider!.Finish(watched: false);
            Assert.False(settings.HasKey("PopSticker_Video_AdsLeft"));

            item.PublicOnClick();
            scene.Provider.Finish(watched: true);
            Assert.Equal(1, settings.GetInt("PopSticker_Video_AdsLeft"));
            Assert.False(item.isUnlocked);
            // With one video left the label carries no number.
            Assert.Equal("", lockItem.priceAdsTxt!.Text);
        }

        using (var again = new EconomyScene(settings))
        {
            var (item, lockItem) = MakeShop(again, info);
            // The stored 1 wins over the record's price of 2, so the video already watched isn't
            // asked for again.
            Assert.Equal(1, lockItem.adsLeft);
            Assert.False(item.isUnlocked);
            item.PublicOnClick();
            again.Provider!.Finish(watched: true);
            Assert.True(item.isUnlocked);
            Assert.Equal(0, settings.GetInt("PopSticker_Video_AdsLeft"));
            Assert.Equal(1, settings.GetInt("PopSticker_Video"));
            Assert.False(lockItem.Object.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(PopPriceType.Vip)]
    [InlineData(PopPriceType.Daily)]
    [InlineData(PopPriceType.Gift)]
    public void Vip_daily_and_gift_locks_ignore_clicks(PopPriceType kind)
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 1000);
        var (item, lockItem) = MakeShop(scene, new PopColorInfo { priceType = kind, price = 1, prefsName = "PopColor_Kind" });
        // Both ways in are pressed, the item and its lock. The balance of 1000 far exceeds the
        // price of 1, so a refusal can't come from a lack of coins.
        item.PublicOnClick();
        lockItem.PublicOnClick();
        Assert.False(item.isUnlocked);
        Assert.True(lockItem.Object.ActiveSelf);
        Assert.Equal(1000, account.GetCurrency(CurrencyType.Coins));
        Assert.Empty(scene.Provider!.Calls);
    }

    /// <summary>A shop of the given records with one item each (fewer items than records use the first ones); returns the first item and its lock.</summary>
    private static (PopItem Item, PopLockItem Lock) MakeShop(EconomyScene scene, params PopInfo[] infos)
    {
        var loop = scene.Host.Loop;
        // Kept inactive while it is being built, so that the components don't start before the
        // shop's arrays and the links between item and lock are set.
        var root = loop.CreateObject("Shop", active: false);
        var colours = new List<PopColorItem>();
        var stickers = new List<PopStickerItem>();
        PopLockItem? firstLock = null;
        // Only the first record gets an item, however many are passed. At least one record is
        // required: with none, firstLock stays null and the return statement fails.
        foreach (var info in infos.Take(1))
        {
            var itemObject = loop.CreateObject("Item", root.Transform);
            PopItem item = info is PopColorInfo ? itemObject.AddComponent<PopColorItem>() : itemObject.AddComponent<PopStickerItem>();
            var lockObject = loop.CreateObject("Lock", itemObject.Transform);
            var label = loop.CreateObject("Price", lockObject.Transform).AddComponent<Label>();
            var videos = loop.CreateObject("Videos", lockObject.Transform).AddComponent<Label>();
            // Item and lock refer to each other, because a click on either one has to reach its
            // partner.
            item.myLockItem = lockObject.AddComponent(new PopLockItem { myItem = item, priceCoinsTxt = label, priceAdsTxt = videos });
            firstLock ??= item.myLockItem;
            if (item is PopColorItem c)
            {
                colours.Add(c);
            }
            else
            {
                stickers.Add((PopStickerItem)item);
            }
        }

        // Records are sorted into the colour and sticker arrays by their type and keep their
        // order, so the item at index 0 of its array meets the first record of that kind.
        root.AddComponent(new PopShop
        {
            colorsItems = [.. colours],
            colorsInfos = [.. infos.OfType<PopColorInfo>()],
            stickersItems = [.. stickers],
            stickersInfos = [.. infos.OfType<PopStickerInfo>()],
        });
        // Activation runs the shop's set-up, which restores the items; after this the returned
        // pair shows its restored state.
        root.SetActive(true);
        return (firstLock!.myItem!, firstLock);
    }
}
