namespace Playroom.Engine.Rendering;

/// <summary>A decoration drawn under a label's glyphs.</summary>
public enum LabelEffect
{
    None,

    /// <summary>A copy of the text in the label's effect colour, offset by the effect distance.</summary>
    Shadow,

    /// <summary>A rim of the label's effect colour, the effect distance's x units thick, around each glyph.</summary>
    Outline,
}
