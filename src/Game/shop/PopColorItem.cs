using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>A paint colour of the painter's list: choosing it switches the brush to paint in that colour.</summary>
public sealed class PopColorItem : PopItem
{
    public Color color = Color.White;
    public PopColorInfo? myInfo;
    public SceneObject? selectorAnchor;
    public UISprite? portrait;

    public void ChooseColor()
    {
        var painter = PopPainter.Instance?.painter;
        painter?.SetBrushMode(Painter_BrushMode.PAINT);
        painter?.SetBrushColor(color);
        PopShop.Instance?.MarkChosen(PopShop.Instance.colorSelector, selectorAnchor);
    }

    protected override void Select() => ChooseColor();
}
