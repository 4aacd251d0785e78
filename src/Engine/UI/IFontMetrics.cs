using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>
/// Glyph widths for laying out labels. Sizes are line heights: a line of text of size s is s units tall,
/// and an advance comes back in the same units as the size it was asked for. The window renderer measures
/// with the font it draws; without one, <see cref="FallbackFontMetrics"/> keeps layout working.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after drawing <paramref name="codepoint"/> at line height <paramref name="size"/>.</summary>
    float Advance(UIFont font, int codepoint, float size);
}
