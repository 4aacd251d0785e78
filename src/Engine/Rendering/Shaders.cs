namespace Playroom.Engine.Rendering;

/// <summary>Names of the shaders every renderer provides.</summary>
public static class Shaders
{
    /// <summary>Lit by the scene's lights: main texture × vertex colour × main colour, with an optional normal map ("_BumpMap"), specular gloss ("_Gloss", "_Shininess") and rim light ("_RimColor"); "_VertexColors" 0 leaves the vertex colours out (for meshes whose colours are a mask).</summary>
    public const string Lit = "Playroom/Lit";

    /// <summary>Main texture × vertex colour × main colour, no lighting ("_VertexColors" 0 leaves the vertex colours out).</summary>
    public const string Unlit = "Playroom/Unlit";

    /// <summary>Soft additive particles: texture × particle colour × "_TintColor".</summary>
    public const string Particles = "Playroom/Particles";
}
