using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Rendering;

/// <summary>
/// A textured four-cornered shape in screen pixels (origin bottom left, y up), corners in order
/// P0 → P1 → P2 → P3 around it. Texture coordinates have v up (v = 0 is the bottom row of the texture).
/// A triangle is a quad whose last two corners are the same. No texture means plain colour.
/// </summary>
public struct UIQuad
{
    public Texture? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>Tint, alpha already multiplied down the widget tree.</summary>
    public Color Color;

    /// <summary>Index into <see cref="UIDrawList.Clips"/>, or −1 when not clipped.</summary>
    public int Clip;
}
