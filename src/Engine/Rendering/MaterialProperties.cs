namespace Playroom.Engine.Rendering;

/// <summary>
/// The names of the textures, colours and numbers a material can carry for the shaders. A material reads
/// a name it does not have as a default, so a misspelled one would pass silently: write these constants,
/// never the strings (a test walks the game's materials for names not listed here).
/// </summary>
public static class MaterialProperties
{
    /// <summary>Texture: the main picture (also <see cref="Material.MainTexture"/>).</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>Texture: a tangent-space normal map (lit shader).</summary>
    public const string NormalMap = "_BumpMap";

    /// <summary>Number 0..1: how much the vertex colours count (0 for meshes whose colours are a mask); 1 when not set.</summary>
    public const string VertexColors = "_VertexColors";

    /// <summary>Colour: the particles shader's tint; white when not set.</summary>
    public const string TintColor = "_TintColor";

    /// <summary>Number: the strength of the lit shader's specular highlight; 0 (none) when not set.</summary>
    public const string Gloss = "_Gloss";

    /// <summary>Number: the highlight's sharpness, a fraction of 128 up to 1, else the exponent itself.</summary>
    public const string Shininess = "_Shininess";

    /// <summary>Colour: the lit shader's rim light (its alpha the strength); none when not set.</summary>
    public const string RimColor = "_RimColor";

    /// <summary>Number: the rim light's falloff power; 3 when not set.</summary>
    public const string RimPower = "_RimPower";

    /// <summary>Every name the renderer reads.</summary>
    public static IReadOnlyList<string> All { get; } = [MainTexture, NormalMap, VertexColors, TintColor, Gloss, Shininess, RimColor, RimPower];

    public static bool IsKnown(string name) => All.Contains(name, StringComparer.Ordinal);
}
