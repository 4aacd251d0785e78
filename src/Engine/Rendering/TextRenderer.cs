namespace Playroom.Engine.Rendering;

/// <summary>Horizontal placement of text about its object.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Draws a line of text in the world, facing −z, centred vertically on its object.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in local units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A soft dark shadow under the glyphs, for text over busy pictures.</summary>
    public bool Shadow { get; set; } = true;
}
