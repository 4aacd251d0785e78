using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>A sticker of the painter's list: choosing it switches the brush to stickers of that picture.</summary>
public sealed class PopStickerItem : PopItem
{
    public Sprite? sprite;
    public PopStickerInfo? myInfo;
    public SceneObject? selectorAnchor;
    public UISprite? portrait;

    public void ChooseSticker()
    {
        var painter = PopPainter.Instance?.painter;
        painter?.SetBrushMode(Painter_BrushMode.DECAL);
        if (sprite is not null)
        {
            painter?.SetBrushSprite(sprite);
        }

        PopShop.Instance?.MarkChosen(PopShop.Instance.stickerSelector, selectorAnchor);
    }

    protected override void Select() => ChooseSticker();
}
