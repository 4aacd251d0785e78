using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>The pieces of the painter scene, as its builder made them (for wiring, tests and scripts).</summary>
public sealed class PainterParts
{
    public IReadOnlyList<PainterForm> Forms { get; init; } = [];

    /// <summary>
    /// Has to be set before the painting is built, because the TexturePainter component is added to
    /// this object.
    /// </summary>
    public SceneObject? Services { get; set; }

    public PopShop? Shop { get; set; }

    public PopPainter? Painter { get; set; }

    public TexturePainter? Engine { get; set; }

    public SceneObject? PainterParent { get; set; }

    /// <summary>
    /// Stands outside PainterParent in the scene tree, so switching one on or off leaves the other
    /// as it is.
    /// </summary>
    public SceneObject? CanvasRig { get; set; }

    public SceneObject? PaintToy { get; set; }

    public Camera? PaintCamera { get; set; }

    public SceneObject? ShelfParent { get; set; }

    public PinCamFollowScroll? ShelfCamera { get; set; }

    public SceneObject[] Cubes { get; set; } = [];

    public ScrollView? CreationsScroll { get; set; }

    public SceneObject[] ShelfTabs { get; set; } = [];

    public Button[] ShelfTabButtons { get; set; } = [];

    public UIGrid? SlotsGrid { get; set; }

    public Widget? ScrollArea { get; set; }

    public SceneObject? AddToy { get; set; }

    public SceneObject? AddToyPlus { get; set; }

    public SceneObject? FormsScroll { get; set; }

    /// <summary>
    /// The list itself cannot be replaced; builders add to it, unlike the array properties, which
    /// are assigned whole.
    /// </summary>
    public List<PopForm> FormButtons { get; } = new();

    public SceneObject[] PaintTabs { get; set; } = [];

    public SceneObject[] PaintScrolls { get; set; } = [];

    public SceneObject? BrushSizeContainer { get; set; }

    public Slider? BrushSlider { get; set; }

    public List<PopColorItem> ColorItems { get; } = new();

    public List<PopStickerItem> StickerItems { get; } = new();

    public PopColorInfo[] ColorInfos { get; set; } = [];

    public PopStickerInfo[] StickerInfos { get; set; } = [];

    public SceneObject? ColorSelector { get; set; }

    public SceneObject? StickerSelector { get; set; }

    public PopCreationSeller? Seller { get; set; }

    public SceneObject? SizePreview { get; set; }

    public Label? TimeLabel { get; set; }

    public Button? SaveButton { get; set; }

    public Button? HomeButton { get; set; }

    /// <summary>The painting's back button.</summary>
    public Button? BackButton { get; set; }

    /// <summary>The dialog that asks whether to save the painting or throw it away.</summary>
    public SceneObject? LeaveDialog { get; set; }

    /// <summary>The note shown over the painting when a save could not write its pictures.</summary>
    public SceneObject? SaveFailedNote { get; set; }
}
