namespace Playroom.Engine.Animation;

/// <summary>One state of an <see cref="Animator"/>: a clip played at a speed, and where a one-shot clip goes when it ends.</summary>
internal sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, string? exitTo, float speed)
    {
        Name = name;
        Clip = clip;
        ExitTo = exitTo;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>The state to enter when a non-looping clip has played to its end, or null to hold the last pose.</summary>
    public string? ExitTo { get; }

    public float Speed { get; }

    public float Length => Clip?.Length ?? 0f;

    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Resolved at binding: index of <see cref="ExitTo"/>, or −1.</summary>
    public int ExitIndex { get; set; } = -1;

    /// <summary>Resolved at binding: the transform each track of the clip drives (null when the path is missing).</summary>
    public Objects.Transform?[] Targets { get; set; } = [];
}
