using System.Globalization;
using Playroom.Engine.Objects;

namespace PopIt;

/// <summary>
/// A lockable shop item (a paint colour, a sticker). Unlocked items are remembered in the stored settings
/// under the item's name (1 = unlocked) and stay unlocked. A click selects an unlocked item and goes to the
/// lock of a locked one.
/// </summary>
public abstract class PopItem : Component
{
    public delegate void UnlockEventHandler();

    public int index;
    public bool isUnlocked;
    public string analythicName = "";
    public string prefsName = "";
    public PopLockItem? myLockItem;

    /// <summary>The item's kind: "PopColor", "PopSticker" (and "PopSkin", "PopShelf", "PopWall", "PopCube", "PopToy").</summary>
    public string what = "";

    public string tmpString = "";

    /// <summary>Raised after every unlock.</summary>
    public event UnlockEventHandler? AfterUnlock;

    /// <summary>The stored-settings name: the catalogue's, or the kind and index when it has none.</summary>
    public string GetName()
    {
        if (string.IsNullOrEmpty(prefsName))
        {
            tmpString = what + "_" + index.ToString(CultureInfo.InvariantCulture);
            Log.Info("NoName");
        }
        else
        {
            tmpString = prefsName;
        }

        return tmpString;
    }

    /// <summary>Restores the unlock state: unlocked by the catalogue, by the stored key (exactly 1), or free (a coin price of 0).</summary>
    public void ResetStart()
    {
        if (isUnlocked)
        {
            Unlock();
            return;
        }

        var stored = Settings.GetInt(GetName(), 0);
        isUnlocked = stored == 1;
        if (isUnlocked)
        {
            Unlock();
        }
        else if (myLockItem is { lockType: PopPriceType.Coins, priceCoins: 0 })
        {
            Unlock();
        }
    }

    public virtual void Unlock()
    {
        isUnlocked = true;
        Settings.SetInt(GetName(), 1);
        myLockItem?.Object.SetActive(false);
        AfterUnlock?.Invoke();
    }

    /// <summary>Bound to the item's button.</summary>
    public void PublicOnClick() => OnClick();

    protected virtual void Select()
    {
    }

    private void OnClick()
    {
        if (isUnlocked)
        {
            Select();
        }
        else
        {
            myLockItem?.OnClick();
        }
    }
}
