namespace Playroom.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>How texture coordinates outside 0..1 are treated.</summary>
public enum WrapMode
{
    Repeat,
    Clamp,
}

/// <summary>Anything a material can sample: a picture in memory or a render target.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "Texture";

    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public WrapMode Wrap { get; set; } = WrapMode.Clamp;
}
