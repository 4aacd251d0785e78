namespace Playroom.Game.Content.Pictures;

/// <summary>The kinds of slime look, each with its own picture, bumps and shine.</summary>
public enum SlimeLookKind
{
    Glossy,
    Glitter,
    Marble,
    Galaxy,
    Butter,
    ClearConfetti,
    Metallic,
    Neon,
    Swirl,
    Cloud,
    Jelly,
    Pearl,
    FoamBeads,
    Holo,
    Frost,
    Ombre,
}
