using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>A sticker of the painter's shop.</summary>
public sealed class PopStickerInfo : PopInfo
{
    public Sprite? sprite;
}
