using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>How a rounded panel looks; sizes in pixels.</summary>
public sealed record PanelStyle(Color Top, Color Bottom, Color Border, float BorderWidth = 6f, float CornerRadius = 34f, float ShadowBlur = 10f, float ShadowOffset = 6f)
{
    /// <summary>Warm cream with a coral rim: the main popup look.</summary>
    public static PanelStyle Cream { get; } = new(Palette.ParseHex("#FFFBF3"), Palette.ParseHex("#FFEBD4"), Palette.ParseHex("#F4956A"));

    public static PanelStyle Sky { get; } = new(Palette.ParseHex("#EAF7FF"), Palette.ParseHex("#C9E8FF"), Palette.ParseHex("#4D8DF7"));

    public static PanelStyle Mint { get; } = new(Palette.ParseHex("#EFFFF5"), Palette.ParseHex("#C8F5DB"), Palette.ParseHex("#2EBD7A"));

    public static PanelStyle Lilac { get; } = new(Palette.ParseHex("#F6EEFF"), Palette.ParseHex("#E2D0FF"), Palette.ParseHex("#8C5CF2"));

    /// <summary>A dark see-through plate for overlays and counters.</summary>
    public static PanelStyle Night { get; } = new(Palette.ParseHex("#4A3A86E6"), Palette.ParseHex("#2C2260E6"), Palette.ParseHex("#FFFFFF40"), 4f, 28f, 8f, 4f);
}
