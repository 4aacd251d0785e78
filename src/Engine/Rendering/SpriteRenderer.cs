using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>Draws a sprite as a flat picture facing −z (towards an unrotated camera), tinted by a colour.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2? size;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in local units; the sprite's own size when not set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.WorldSize ?? Vector2.One;
        set => size = value;
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Add colours to what is behind instead of blending over it.</summary>
    public bool Additive { get; set; }
}
