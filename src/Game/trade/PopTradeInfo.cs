using Playroom.Engine.Objects;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;

namespace PopIt;

/// <summary>
/// A trade toy of the catalogue: its table model, how many a new player owns, the slime its card opens,
/// and its look (silhouette and colours), which the slime toy echoes and the painter builds again.
/// </summary>
public sealed class PopTradeInfo : PopInfo
{
    /// <summary>The toy as it lies on the table: meshes, a kinematic body, a light hull collider, <see cref="PopTradeToy"/>.</summary>
    public ObjectTemplate? shopModel;

    /// <summary>How many the player owns before anything is stored for this toy.</summary>
    public int startAmount = 1;

    /// <summary>The slime the card opens in the slime toy.</summary>
    public int minigameIndex;

    /// <summary>The toy's silhouette.</summary>
    public PopItShapeKind shape;

    /// <summary>How the toy is built: size, palette, colour scheme, packing.</summary>
    public PopItModelOptions modelOptions = new();

    public Palette Palette => modelOptions.Palette;

    public PopItColoring Coloring => modelOptions.Coloring;

    public override string ToString() => $"{prefsName} {shape} ({Palette.Name})";
}
