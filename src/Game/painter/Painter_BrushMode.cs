namespace PopIt;

/// <summary>What a touch lays on the toy: paint, a sticker, or (text) nothing yet.</summary>
public enum Painter_BrushMode
{
    PAINT = 0,
    DECAL = 1,
    TEXT = 2,
}
