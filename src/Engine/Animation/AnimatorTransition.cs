namespace Playroom.Engine.Animation;

/// <summary>A jump to a state when a trigger is set: from one named state, or from any state when <see cref="From"/> is null.</summary>
internal sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string trigger, string to)
    {
        From = from;
        Trigger = trigger;
        To = to;
    }

    public string? From { get; }

    public string Trigger { get; }

    public string To { get; }

    public int FromIndex { get; set; } = -1;

    public int ToIndex { get; set; } = -1;

    public int TriggerIndex { get; set; } = -1;
}
