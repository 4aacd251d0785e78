namespace Playroom.Engine.Rendering;

/// <summary>Names of the shaders every renderer provides.</summary>
public static class Shaders
{
    /// <summary>Lit by the scene's lights: main texture × vertex colour × main colour, with an optional normal map ("_BumpMap"), specular gloss ("_Gloss", "_Shininess") and rim light ("_RimColor").</summary>
    public const string Lit = "Playroom/Lit";

    /// <summary>Main texture × vertex colour × main colour, no lighting.</summary>
    public const string Unlit = "Playroom/Unlit";

    /// <summary>Soft additive particles: texture × particle colour × "_TintColor".</summary>
    public const string Particles = "Playroom/Particles";
}
