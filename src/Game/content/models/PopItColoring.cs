namespace Playroom.Game.Content.Models;

/// <summary>How a toy's bubbles take their colours from its palette.</summary>
public enum PopItColoring
{
    /// <summary>One palette colour per row, top row first: the rainbow look.</summary>
    Rows,

    /// <summary>One palette colour per column, left to right.</summary>
    Columns,

    /// <summary>Colours run along diagonals.</summary>
    Diagonal,

    /// <summary>Rings of colour from the middle outwards.</summary>
    Rings,

    /// <summary>Every bubble in the palette's first colour.</summary>
    Solid,
}
