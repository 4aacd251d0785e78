using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Models;

/// <summary>
/// How a pop-it toy is built. Lengths other than <see cref="Size"/> are fractions of the toy's size (the
/// longer side of its outline), so a toy of any size keeps its proportions.
/// </summary>
public sealed record PopItModelOptions
{
    /// <summary>The longer side of the toy in world units.</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Thickness of the base plate.</summary>
    public float Thickness { get; init; } = 0.075f;

    /// <summary>Radius of the rounded edge around the plate.</summary>
    public float BevelRadius { get; init; } = 0.02f;

    /// <summary>Dome radius; 0 uses the silhouette's own suggestion.</summary>
    public float BubbleRadius { get; init; }

    /// <summary>Dome height as a fraction of its radius (1 would be a half sphere).</summary>
    public float DomeHeight { get; init; } = 0.62f;

    /// <summary>Outer radius of the ring collar around each dome, as a multiple of the dome radius.</summary>
    public float CollarScale { get; init; } = 1.22f;

    /// <summary>Space between the collars of neighbouring bubbles.</summary>
    public float Gap { get; init; } = 0.012f;

    /// <summary>Least distance from a collar to the outline.</summary>
    public float Margin { get; init; } = 0.035f;

    public BubblePacking Packing { get; init; } = BubblePacking.Hexagonal;

    public Palette Palette { get; init; } = PaletteThemes.Rainbow;

    public PopItColoring Coloring { get; init; } = PopItColoring.Rows;

    /// <summary>A single plate colour; null lets the plate follow the colours of the nearby bubbles.</summary>
    public Color? PlateColor { get; init; }

    /// <summary>How much darker the plate is than the bubbles it follows (1 = same).</summary>
    public float PlateShade { get; init; } = 0.9f;

    /// <summary>
    /// Colours in the vertices; when false the vertices are white and the colours live only in
    /// <see cref="PopItModel.CreateColorTexture"/> (for toys that are painted).
    /// </summary>
    public bool VertexColors { get; init; } = true;

    /// <summary>Segments around each bubble; fewer are used if the toy would exceed <see cref="MaxTriangles"/>.</summary>
    public int BubbleSegments { get; init; } = 20;

    /// <summary>Rings from the base of a dome to its top.</summary>
    public int DomeRings { get; init; } = 5;

    public int MaxTriangles { get; init; } = 20000;

    /// <summary>
    /// Spacing of the plate's outline points; 0 keeps the silhouette's own. A wider spacing makes a lighter
    /// toy for far views; its bubbles stay where the full toy has them.
    /// </summary>
    public float OutlineSpacing { get; init; }

    /// <summary>Steps of each quarter round of the plate's edge.</summary>
    public int EdgeSteps { get; init; } = 3;

    /// <summary>Rings of the collar around each dome, from the hole's edge to the dome's foot.</summary>
    public int CollarRows { get; init; } = 5;

    /// <summary>
    /// Domes standing on an unbroken plate, with no holes and no collars: for a toy seen small, whose holes
    /// and collars would cost most of its triangles and show as a pixel or two. Pressing such a dome sinks it
    /// out of sight.
    /// </summary>
    public bool SolidPlate { get; init; }
}
