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
    /// <summary>A material of the lit shader showing this look (the textures go in by <c>FillMaterialsForSlime</c>).</summary>
    public Material CreateMaterial()
    {
        var m = new Material(Shaders.Lit)
        {
            Name = Name,
            MainColor = new Color(1f, 1f, 1f, Alpha),
            Transparent = Alpha < 0.999f,
        };
        m.SetFloat("_Gloss", Gloss);
        m.SetFloat("_Shininess", Shininess);
        m.SetColor("_RimColor", Rim);

        // The sheet's vertex colours are a mask for special slimes, not a tint of the look.
        m.SetFloat("_VertexColors", 0f);
        return m;
    }
}
