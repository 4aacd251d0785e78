using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Rendering;

/// <summary>
/// One line of a label: the characters <see cref="Text"/>[<see cref="Start"/> .. + <see cref="Length"/>],
/// drawn from <see cref="Origin"/> (the top left of the line, screen pixels, y up), turned by
/// <see cref="Rotation"/> degrees anticlockwise about it. Glyphs advance by the same <see cref="IFontMetrics"/>
/// the label was laid out with, at line height <see cref="PixelSize"/>.
/// </summary>
public struct UITextRun
{
    public string Text;
    public int Start;
    public int Length;
    public UIFont Font;
    public float PixelSize;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    public LabelEffect Effect;
    public Color EffectColor;

    /// <summary>Shadow offset, or outline thickness in x, in screen pixels (y up).</summary>
    public Vector2 EffectOffset;

    /// <summary>Index into <see cref="UIDrawList.Clips"/>, or −1 when not clipped.</summary>
    public int Clip;
}
