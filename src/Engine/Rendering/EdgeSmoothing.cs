namespace Playroom.Engine.Rendering;

/// <summary>How the 3D picture's edges are smoothed (multisampling is not relied on: software GL ignores it).</summary>
public enum EdgeSmoothing
{
    /// <summary>Edges as drawn.</summary>
    None = 0,

    /// <summary>A pass over the finished 3D picture that blends across edges where the brightness steps (cheap).</summary>
    Filter = 1,

    /// <summary>The 3D scene drawn at a larger size and scaled down (sharper, costs more fill).</summary>
    Supersample = 2,
}
