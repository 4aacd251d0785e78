using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Ads;
using Playroom.Game.Economy;
using Playroom.Game.Platform;
using Playroom.Game.UI;

namespace PopIt;

/// <summary>
/// The painter's scene, read like a property sheet: the shelf of creations (cubes in 3D behind the list of
/// slots, a second tab with the forms), the painting (the toy, the spray can, the canvas rig drawing into
/// the toy's texture) with its tools, the shop of colours and stickers, and the sale panel. Left through
/// the home button with a fade, back to the main scene.
/// </summary>
public static partial class PainterScene
{
    static PainterScene() => LoopStatics.Track(() => Last = null);

    public const string Name = "Painter";

    /// <summary>The layer of the toy being painted: the only thing touch rays test.</summary>
    public const int ToyLayer = 8;

    /// <summary>The layer of the canvas rig: only the canvas camera draws it.</summary>
    public const int CanvasLayer = 30;

    public const int CanvasSize = 1024;
    public const int PreviewSize = 256;

    /// <summary>Interface units per world unit on the shelf, so the cubes stand behind their slots.</summary>
    public const float ShelfUnitsPerWorld = 180f;

    public const int ShelfOrder = UILayers.PainterShelf;
    public const int PaintOrder = UILayers.PainterTools;
    public const int SaleOrder = UILayers.PainterSale;

    /// <summary>What the builder made, for tests and scripts.</summary>
    public static PainterParts? Last { get; private set; }

    public static IEnumerable<float> Build(GameLoop loop) => Build(loop, null);

    /// <summary>Builds the scene in steps; <paramref name="forms"/> defaults to the forms of the content kit.</summary>
    public static IEnumerable<float> Build(GameLoop loop, IReadOnlyList<PainterForm>? forms)
    {
        ArgumentNullException.ThrowIfNull(loop);
        forms ??= DefaultForms();
        loop.Render.Settings.AmbientLight = new Color(0.38f, 0.35f, 0.44f);

        var parts = new PainterParts { Forms = forms };
        var services = loop.CreateObject("Painter");
        parts.Services = services;
        yield return 0.05f;

        BuildPainting(loop, parts);
        yield return 0.3f;

        BuildShelf(loop, parts);
        yield return 0.55f;

        BuildTools(loop, parts);
        yield return 0.75f;

        BuildSale(loop, parts);
        BuildLeave(loop, parts);
        Wire(parts);

        // Coins and advertising: the services kept for the run, reused.
        AdsSetup.Build(loop);
        var topBar = EconomySetup.Build(loop);
        parts.Painter!.noAdsOffer = topBar.RemoveAdsButton.Object.GetComponent<UIAnchor>();
        SceneFade.Ensure(loop);
        Last = parts;
        yield return 1f;
    }

    /// <summary>The forms of the painter: every silhouette of the content kit.</summary>
    public static IReadOnlyList<PainterForm> DefaultForms() => PainterForm.Kit;

    /// <summary>The painter and the shop, joined with everything the builder made.</summary>
    private static void Wire(PainterParts parts)
    {
        var services = parts.Services!;
        var shop = new PopShop
        {
            colorsItems = [.. parts.ColorItems],
            colorsInfos = parts.ColorInfos,
            colorSelector = parts.ColorSelector,
            stickersItems = [.. parts.StickerItems],
            stickersInfos = parts.StickerInfos,
            stickerSelector = parts.StickerSelector,
        };
        var painter = new PopPainter
        {
            tabs = parts.PaintTabs,
            scrolls = parts.PaintScrolls,
            brushSizeContainer = parts.BrushSizeContainer,
            painterParent = parts.PainterParent,
            quad = parts.CanvasRig,
            scrollForms = parts.FormsScroll,
            painter = parts.Engine,
            shelfParent = parts.ShelfParent,
            shelfCamera = parts.ShelfCamera,
            paintToy = parts.PaintToy,
            forms = parts.Forms,
            cubesSlots = parts.Cubes,
            slotTemplate = SlotTemplate(parts.CreationsScroll),
            slotsGrid = parts.SlotsGrid,
            scrollWidget = parts.ScrollArea,
            addToy = parts.AddToy,
            addToyPlus = parts.AddToyPlus,
            seller = parts.Seller,
            shelfToyMaterial = ShelfToyMaterial(),
            leaveDialog = parts.LeaveDialog,
            saveFailedNote = parts.SaveFailedNote,
        };

        // The shop first: the painter clicks its first items when it first runs.
        services.AddComponent(shop);
        services.AddComponent(painter);
        services.AddComponent(new PainterClock { painter = painter, label = parts.TimeLabel });
        parts.Shop = shop;
        parts.Painter = painter;
    }
}
