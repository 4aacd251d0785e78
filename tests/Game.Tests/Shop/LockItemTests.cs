/*
 * Follows a LockItem from locked to open, through rewarded videos, through stored state and by
 * opening at the start. AddLock builds the item with its labels, badges and overlay inside an
 * EconomyScene, and WatchVideo subscribes the item's handler, shows a rewarded video and finishes
 * it as watched. The tests then compare what the player sees with the integers stored under
 * "lockitem_7" and "lockitem_7_CountAds", whose 7 is the itemIndex given in AddLock. State is read
 * right after adding the item, so initialization must not wait for a step.
 */
using Playroom.Engine.Objects;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Economy;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Shop;

[Collection(nameof(ShellCollection))]
public sealed class LockItemTests
{
    /// <summary>
    /// With three videos needed, the badge goes from "x3" to "x2", then the number is hidden while
    /// one is left, and the third video opens the lock and hides the whole badge.
    /// </summary>
    [Fact]
    public void A_video_lock_counts_three_videos_then_opens_once_and_ignores_later_videos()
    {
        using var scene = new EconomyScene();
        var unlocks = 0;
        LockItem.OnLockItemUnlock += () => unlocks++;
        var (item, count, videoBadge, priceBadge) = AddLock(scene, TypeOfLock.Simple, startCountAds: 3);

        Assert.False(item.available);
        Assert.Equal("x3", count.Text);
        Assert.True(videoBadge.ActiveSelf);
        Assert.False(priceBadge.ActiveSelf);

        WatchVideo(scene, item);
        Assert.Equal("x2", count.Text);
        Assert.True(count.Object.ActiveSelf);
        WatchVideo(scene, item);
        // One video is still due, so the video badge stays on and only its number disappears.
        Assert.False(count.Object.ActiveSelf);
        Assert.True(videoBadge.ActiveSelf);
        Assert.False(item.available);

        WatchVideo(scene, item);
        Assert.True(item.available);
        Assert.False(videoBadge.ActiveSelf);
        Assert.Equal(1, scene.Host.Loop.Settings.GetInt("lockitem_7"));

        // Opened: more videos change nothing, the count never goes below zero and the opening is announced once.
        WatchVideo(scene, item);
        WatchVideo(scene, item);
        // The fallback of -9 separates a stored 0 from a missing key, and it also shows that the
        // two extra videos did not push the count below zero.
        Assert.Equal(0, scene.Host.Loop.Settings.GetInt("lockitem_7_CountAds", -9));
        Assert.Equal(1, unlocks);
        Assert.True(item.available);
    }

    /// <summary>
    /// The first value is the stored lock state and the second the videos left. A stored 1 opens
    /// the lock at once, a stored 0 with 2 left shows "x2", and with nothing stored the lock is
    /// closed and counts from its starting 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true, "x3")]
    [InlineData(0, 2, false, "x2")]
    [InlineData(null, null, false, "x3")]
    public void The_stored_state_shows_at_once_on_a_fresh_lock(int? stored, int? countLeft, bool open, string badge)
    {
        var settings = new MemoryStoredSettings();
        if (stored is { } s)
        {
            settings.SetInt("lockitem_7", s);
        }

        if (countLeft is { } c)
        {
            settings.SetInt("lockitem_7_CountAds", c);
        }

        // The settings are filled before the scene is built, and the same object is read again at
        // the end, so the test sees exactly what the lock kept or wrote.
        using var scene = new EconomyScene(settings);
        var (item, count, _, _) = AddLock(scene, TypeOfLock.Simple, startCountAds: 3);

        Assert.True(item.isInitialized);
        Assert.Equal(open, item.available);
        Assert.Equal(badge, count.Text);
        Assert.Equal(open ? 3 : countLeft ?? 3, settings.GetInt("lockitem_7_CountAds", 3));
    }

    /// <summary>
    /// No video is watched here: with lockOnStart false, this Shop lock is available immediately.
    /// It shows the price badge with "250" in place of the video badge.
    /// </summary>
    [Fact]
    public void A_price_lock_that_does_not_start_locked_opens_at_once_and_shows_its_price_badge()
    {
        using var scene = new EconomyScene();
        var (item, _, videoBadge, priceBadge) = AddLock(scene, TypeOfLock.Shop, startCountAds: 1, lockOnStart: false, useGlobalLock: false);

        Assert.True(item.available);
        Assert.False(videoBadge.ActiveSelf);
        Assert.True(priceBadge.ActiveSelf);
        Assert.Equal("250", item.priceLabel!.Text);
        Assert.False(item.localLockUI!.ActiveSelf);
        // AddLock creates the selection object inactive, so finding it active means that opening
        // the lock switched it on.
        Assert.True(item.activeSelection!.ActiveSelf);
    }

    /// <summary>
    /// One video would be enough by the count, but lockOnStart keeps this VIP lock closed. The
    /// state is stored as 0, and the fallback of -1 proves that it was written.
    /// </summary>
    [Fact]
    public void A_lock_that_starts_locked_stays_locked_through_videos()
    {
        using var scene = new EconomyScene();
        var (item, _, _, _) = AddLock(scene, TypeOfLock.VIP, startCountAds: 1, lockOnStart: true, useGlobalLock: false);
        AdsManager.OnRewardedVideoShown += item.InitLockItem;

        WatchVideo(scene, item);

        Assert.False(item.available);
        Assert.True(item.localLockUI!.ActiveSelf);
        Assert.Equal(0, scene.Host.Loop.Settings.GetInt("lockitem_7", -1));
    }

    private static void WatchVideo(EconomyScene scene, LockItem item)
    {
        // As the chest does it: the lock's own handler, subscribed once, for each video.
        AdsManager.OnRewardedVideoShown -= item.InitLockItem;
        // The handler is removed before it is added, so repeated calls leave it subscribed once; a
        // second subscription would count one video twice.
        AdsManager.OnRewardedVideoShown += item.InitLockItem;
        AdsManager.ShowRewarded();
        // Showing the video does not complete it. The provider has to report it as watched before
        // the reward handlers run.
        scene.Provider!.Finish(watched: true);
    }

    /// <summary>
    /// The defaults describe a lock that opens through videos. The count and price labels sit
    /// inside their badges, so hiding a badge hides its label too.
    /// </summary>
    private static (LockItem Item, Label Count, SceneObject VideoBadge, SceneObject PriceBadge) AddLock(EconomyScene scene, TypeOfLock type, int startCountAds, bool lockOnStart = false, bool useGlobalLock = true)
    {
        var root = scene.Host.Loop.CreateObject("UI").AddComponent<UIRoot>().Object;
        var videoBadge = root.CreateChild("Video Badge");
        var count = videoBadge.CreateChild("Count").AddComponent<Label>();
        var priceBadge = root.CreateChild("Price Badge");
        var price = priceBadge.CreateChild("Price").AddComponent<Label>();
        var item = new LockItem
        {
            typeLock = type,
            lockOnStart = lockOnStart,
            useGlobalLock = useGlobalLock,
            itemIndex = 7,
            startCountAds = startCountAds,
            currentCountAdsLabelUI = count,
            priceLabel = price,
            price = 250,
            localLockUI = root.CreateChild("Lock Overlay"),
            activeSelection = root.CreateChild("Selection", active: false),
        };
        // The item is added last, with its fields already filled, because it reads its settings
        // and updates the labels, badges and overlay as it is added.
        root.CreateChild("Item").AddComponent(item);
        return (item, count, videoBadge, priceBadge);
    }
}
