using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>One saved creation in the list: its number, its cube, its toy on the shelf, its preview and painting time.</summary>
public sealed class PopPaintSlot : Component, IPointerClick
{
    public int creationIndex;
    public int arrayIndex;
    public SceneObject? myModel;
    public Texture2D? myPortrait;
    public float myTime;

    /// <summary>Bound to the slot's sell button: opens the sale panel.</summary>
    public void ClickSell() => PopPainter.Instance?.TryToSell(this);

    public void SellMe() => PopPainter.Instance?.SellCreation(this);

    /// <summary>Bound to the cell's Pop control: the creation on the Pop screen.</summary>
    public void PopMe() => PopPainter.Instance?.PopCreation(this);

    /// <summary>The full-size picture of this creation, or null.</summary>
    public Texture2D? LoadTexture() => TexturePainter.LoadAsTexture2D(Path.Combine(Loop.DataFolder, TexturePainter.CreationFileName(creationIndex)));

    public void OnClick() => Log.Info("Играем с попрыгунчиком");
}
