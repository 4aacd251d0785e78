using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Ads;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game.Platform.Ads;

/// <summary>
/// The store on the desktop: a purchase opens a store sheet (what it is, its price, Buy and Cancel); a bought
/// product is remembered in the stored settings, like a real store remembers it for the account. No money is taken.
/// </summary>
public sealed class DesktopPurchaseStore : Component, IPurchaseStore
{
    public const string OwnedPrefix = "StandInStore_Owned_";

    private SceneObject? sheet;
    private string? pendingProduct;
    private Action<bool>? pendingDone;

    /// <summary>Price in euros per product (a setting of the store page), written on the sheet the way the player's language writes money.</summary>
    public Dictionary<string, decimal> prices = new(StringComparer.Ordinal);

    /// <summary>Phrase key and English title of each product.</summary>
    public Dictionary<string, (string Key, string English)> titles = new(StringComparer.Ordinal);

    public bool IsSheetOpen => sheet is { IsAlive: true };

    public bool IsOwned(string productId) => Settings.GetInt(OwnedPrefix + productId, 0) == 1;

    public void Purchase(string productId, Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (IsOwned(productId))
        {
            onDone(true);
            return;
        }

        if (IsSheetOpen)
        {
            onDone(false);
            return;
        }

        pendingProduct = productId;
        pendingDone = onDone;
        sheet = BuildSheet(productId);
    }

    /// <summary>The player pressed Buy.</summary>
    public void Confirm() => Finish(true);

    /// <summary>The player pressed Cancel.</summary>
    public void Cancel() => Finish(false);

    private void Finish(bool bought)
    {
        if (pendingProduct is not { } product)
        {
            return;
        }

        if (bought)
        {
            Settings.SetInt(OwnedPrefix + product, 1);
            Log.Info("Store: bought " + product + ".");
        }

        sheet?.Destroy();
        sheet = null;
        var done = pendingDone;
        pendingProduct = null;
        pendingDone = null;
        done?.Invoke(bought);
    }

    private SceneObject BuildSheet(string productId)
    {
        var obj = Loop.CreateObject("Store Sheet");
        obj.KeepAlive = true;
        obj.AddComponent<UIRoot>().Order = HouseAdScreens.OverlayOrder + 10;
        var dim = Add<UISprite>(obj, "Dim", Vector2.Zero, new Vector2(720, 1280));
        dim.Color = Color.Black.WithAlpha(0.55f);
        dim.RaycastTarget = true;
        FillScreen(dim);

        // A sheet rising from the bottom, as the phone's store shows it.
        var panel = Rounded(obj, "Sheet", Vector2.Zero, new Vector2(680, 500), Color.FromBytes(250, 250, 252));
        Pin(panel.Object, AnchorX.Center, AnchorY.Bottom, new Vector2(0, 12));
        var (titleKey, titleEnglish) = titles.GetValueOrDefault(productId, ("store/product", productId));
        var storeName = Text(panel.Object, "Store", new Vector2(0, 200), PhraseLabels.Get("store/name", "Playroom Store"), 30, UIFont.Bold, Color.FromBytes(120, 120, 130));
        PhraseLabels.Bind(storeName, "store/name", "Playroom Store");
        var title = Text(panel.Object, "Title", new Vector2(0, 140), "", 52, UIFont.ExtraBold, Color.FromBytes(40, 30, 60));
        PhraseLabels.Bind(title, titleKey, titleEnglish);
        Text(panel.Object, "Price", new Vector2(0, 72), prices.TryGetValue(productId, out var euros) ? NumberText.Euros(euros, NumberText.Current) : "", 46, UIFont.Bold, Color.FromBytes(60, 140, 80));
        var note = Text(panel.Object, "Note", new Vector2(0, 14), "", 28, UIFont.Regular, Color.FromBytes(110, 110, 120));
        note.WrapWidth = 600;
        PhraseLabels.Bind(note, "store/test_note", "Test purchase: no money is taken.");
        var buy = TextButton(panel.Object, "Buy", new Vector2(0, -80), new Vector2(560, 100), Color.FromBytes(40, 130, 250), "", 44, out var buyLabel);
        PhraseLabels.Bind(buyLabel, "store/buy", "Buy");
        buy.OnClick += Confirm;
        var cancel = TextButton(panel.Object, "Cancel", new Vector2(0, -180), new Vector2(560, 70), Color.FromBytes(170, 170, 180), "", 34, out var cancelLabel);
        PhraseLabels.Bind(cancelLabel, "store/cancel", "Cancel");
        cancel.OnClick += Cancel;

        // Back and a tap above the sheet cancel, as on the phone.
        ClosablePopup.CloseOnTap(dim, obj.AddComponent(new ClosablePopup { Close = Cancel }));
        return obj;
    }
}
