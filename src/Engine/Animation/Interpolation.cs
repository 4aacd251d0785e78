namespace Playroom.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>At constant speed from key to key (rotations along the shortest arc).</summary>
    Linear,

    /// <summary>Easing out of each key and into the next (smoothstep), so motion rests at every key.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
