namespace Playroom.Engine.Raylib.Rendering;

/// <summary>What a lit draw uses; each set of these is a shader of its own (see <see cref="LitShaderSet"/>).</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,

    /// <summary>The material has a main texture (without one, the white it would give is not sampled).</summary>
    MainTexture = 1,

    NormalMap = 2,

    /// <summary>This frame has a shadow map and the renderer receives shadows.</summary>
    Shadows = 4,

    /// <summary>With <see cref="Shadows"/>: the 16-texel filter instead of the 4-texel one.</summary>
    SoftShadows = 8,

    /// <summary>"_Gloss" above 0.</summary>
    Specular = 16,

    /// <summary>A "_RimColor" that shows (alpha above 0).</summary>
    Rim = 32,

    /// <summary>With <see cref="Rim"/>: the rim power is 3, multiplied out (software GL's pow is slow).</summary>
    RimCubed = 64,

    /// <summary>The form that can draw any material (the rim raised to its power), stand-in for any that fails.</summary>
    All = MainTexture | NormalMap | Shadows | SoftShadows | Specular | Rim,

    /// <summary>Every flag (the number of forms there can be).</summary>
    Every = All | RimCubed,
}
