using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// Which palette colour a bubble or a point of the plate takes: rows, columns, diagonals or rings of the
/// layout, the same rule for both, so the plate shows soft bands that match its bubbles.
/// </summary>
internal sealed class ColorScheme
{
    private readonly PopItModelOptions options;
    private readonly BubbleLayout.Result layout;
    private readonly Vector2 centre;
    private readonly float minX;
    private readonly float spacing;
    private readonly int lastRow;

    public ColorScheme(PopItShape shape, PopItModelOptions options, BubbleLayout.Result layout, float spacing)
    {
        this.options = options;
        this.layout = layout;
        this.spacing = spacing;
        centre = (shape.Min + shape.Max) * 0.5f;
        minX = shape.Min.X;
        lastRow = 0;
        foreach (var s in layout.Spots)
        {
            lastRow = Math.Max(lastRow, s.Row);
        }
    }

    /// <summary>The colour of bubble <paramref name="index"/>, ignoring whether vertices carry colour.</summary>
    public Color Bubble(int index)
    {
        var s = layout.Spots[index];
        return options.Palette[IndexAt(s.Centre, s.Row)];
    }

    /// <summary>The plate's colour at an outline point, before <see cref="PopItModelOptions.PlateShade"/>.</summary>
    public Color Plate(Vector2 p)
    {
        if (options.PlateColor is { } fixedColor)
        {
            return fixedColor;
        }

        var row = Math.Clamp(BubbleLayout.RowAt(p.Y, layout.AnchorY, layout.RowStep) - layout.FirstRow, 0, lastRow);
        var c = options.Palette[IndexAt(p, row)];
        var k = options.PlateShade;
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    private int IndexAt(Vector2 p, int row)
    {
        var band = (int)MathF.Floor(((p.X - minX) / spacing) + 0.5f);
        return options.Coloring switch
        {
            PopItColoring.Rows => row,
            PopItColoring.Columns => band,
            PopItColoring.Diagonal => row + band,
            PopItColoring.Rings => (int)MathF.Floor((Vector2.Distance(p, centre) / spacing) + 0.35f),
            _ => 0,
        };
    }
}
