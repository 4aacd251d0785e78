using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>Every glyph is 0.55 of the line height wide: close to Nunito's average, and exact enough for layout without a window.</summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public const float GlyphWidth = 0.55f;

    public static FallbackFontMetrics Instance { get; } = new();

    public float Advance(UIFont font, int codepoint, float size) => codepoint is '\n' or '\r' ? 0f : GlyphWidth * size;
}
