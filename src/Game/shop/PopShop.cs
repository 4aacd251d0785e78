/*
 * Joins items and records by array position, then lets each item work out its own lock state from
 * what was copied in. The pass runs once, in OnCreated, with Instance already set. Later, items
 * reach the shop through Instance when chosen, and MarkChosen moves the one marker of their kind.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Game.Platform;

namespace PopIt;

/// <summary>
/// The painter's shop catalogue: joins the colour and sticker items with their data records when it is
/// created (number, kind, price, names, picture) and restores each item's unlock state. It also holds the
/// two markers that show the chosen colour and sticker.
/// </summary>
public sealed class PopShop : Component
{
    static PopShop() => LoopStatics.Track(ResetStatics);

    public PopColorItem[] colorsItems = [];
    public PopColorInfo[] colorsInfos = [];
    public SceneObject? colorSelector;
    public PopStickerItem[] stickersItems = [];
    public PopStickerInfo[] stickersInfos = [];
    public SceneObject? stickerSelector;

    public static PopShop? Instance { get; private set; }

    public static void ResetStatics() => Instance = null;

    /// <summary>Moves a selection marker onto an item's anchor.</summary>
    public void MarkChosen(SceneObject? marker, SceneObject? anchor)
    {
        if (marker is null || anchor is null)
        {
            return;
        }

        marker.Transform.SetParent(anchor.Transform, keepWorldPosition: false);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.SetActive(true);
    }

    protected override void OnCreated()
    {
        Instance = this;
        MakeInfo();
    }

    protected override void OnDestroyed()
    {
        // A newer shop may already have replaced Instance, so only the current holder clears it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void MakeInfo()
    {
        // Pairs stop at the shorter array: with 28 records and 20 items, records 20 to 27 go
        // unused.
        var colours = Math.Min(colorsInfos.Length, colorsItems.Length);
        for (var i = 0; i < colours; i++)
        {
            var item = colorsItems[i];
            var info = colorsInfos[i];
            // Fill must come first: UpdateUI reads the stored video count under the item's name,
            // and ResetStart checks the lock's kind and price. A Coins record priced 0 therefore
            // unlocks here. ResetStart runs after UpdateUI so that an unlock hides the lock
            // UpdateUI has just shown.
            Fill(item, info, i, "PopColor");
            item.myInfo = info;
            item.myLockItem?.UpdateUI();
            item.ResetStart();
            item.color = info.color;
            if (item.portrait is not null)
            {
                item.portrait.Color = info.color;
            }
        }

        var stickers = Math.Min(stickersInfos.Length, stickersItems.Length);
        for (var i = 0; i < stickers; i++)
        {
            var item = stickersItems[i];
            var info = stickersInfos[i];
            Fill(item, info, i, "PopSticker");
            item.myInfo = info;
            item.myLockItem?.UpdateUI();
            item.ResetStart();
            item.sprite = info.sprite;
        }
    }

    private static void Fill(PopItem item, PopInfo info, int index, string what)
    {
        // With an empty prefsName, the kind and index form the settings key, such as "PopColor_3",
        // so moving such an item changes its key.
        item.index = index;
        item.what = what;
        if (item.myLockItem is { } lockItem)
        {
            lockItem.lockType = info.priceType;
            // One price serves every kind: coins and crystals read priceCoins, while videos use
            // priceAds as the starting count.
            lockItem.priceCoins = info.price;
            lockItem.priceAds = info.price;
        }

        item.isUnlocked = info.isUnlocked;
        item.analythicName = info.analythicName;
        item.prefsName = info.prefsName;
        if (item is PopColorItem { portrait: { } colourPortrait } && info.shopIcon is not null)
        {
            colourPortrait.Sprite = info.shopIcon;
        }
        else if (item is PopStickerItem { portrait: { } stickerPortrait } && info.shopIcon is not null)
        {
            stickerPortrait.Sprite = info.shopIcon;
        }
    }
}
