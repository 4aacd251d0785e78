using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>A slime look as made: its colour picture, normal map and the shine values of its material.</summary>
public sealed record SlimeLook(
    string Name,
    SlimeLookKind Kind,
    Texture2D Albedo,
    Texture2D Normal,
    float Gloss,
    float Shininess,
    Color Rim,
    float Alpha)
{
    /// <summary>A material of the lit shader with this look's shine (the textures go in by <c>FillMaterialsForSlime</c>).</summary>
    public Material CreateMaterial() => CreateMaterial(Name, Gloss, Shininess, Rim, Alpha);

    internal static Material CreateMaterial(string name, float gloss, float shininess, Color rim, float alpha)
    {
        var m = new Material(Shaders.Lit)
        {
            Name = name,
            MainColor = new Color(1f, 1f, 1f, alpha),
            Transparent = alpha < 0.999f,
        };
        m.SetFloat(MaterialProperties.Gloss, gloss);
        m.SetFloat(MaterialProperties.Shininess, shininess);
        m.SetColor(MaterialProperties.RimColor, rim);

        // The sheet's vertex colours are a mask for special slimes, not a tint of the look.
        m.SetFloat(MaterialProperties.VertexColors, 0f);
        return m;
    }
}
