namespace Playroom.Game.Content.Models;

/// <summary>How bubbles are laid out inside a toy's outline.</summary>
public enum BubblePacking
{
    /// <summary>Rows offset by half a bubble, the tightest layout (most pop-its).</summary>
    Hexagonal,

    /// <summary>A straight grid of rows and columns.</summary>
    Square,
}
