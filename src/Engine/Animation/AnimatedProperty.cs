namespace Playroom.Engine.Animation;

/// <summary>The part of a transform an animation track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
