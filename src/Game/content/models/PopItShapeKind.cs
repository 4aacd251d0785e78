/*
 * Selects which silhouette PopItShape.Create draws; a member without an arm there throws.
 */
namespace Playroom.Game.Content.Models;

/// <summary>The silhouettes pop-it toys come in.</summary>
public enum PopItShapeKind
{
    /// <summary>
    /// Declaration order sets the order of PopItShape.Kinds.
    /// </summary>
    Circle,
    Square,
    RoundedSquare,
    Heart,
    Star,
    Octopus,
    Dinosaur,
    Cat,
    Bear,
    Unicorn,
    Butterfly,
    Bunny,
    Fish,
    Turtle,
    Duck,
    Apple,
    Strawberry,
    Car,
    Rocket,
    Crown,
    Cloud,
}
