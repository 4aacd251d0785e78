namespace Playroom.Engine.UI;

/// <summary>Fades a widget (by default the one on its own object) between two alphas; a plain widget fades everything under it.</summary>
public sealed class TweenAlpha : Tweener
{
    private bool warned;

    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    /// <summary>The widget faded; the widget on this object when not set.</summary>
    public Widget? Target { get; set; }

    public override void SetStartToCurrentValue() => From = FindTarget()?.Alpha ?? From;

    public override void SetEndToCurrentValue() => To = FindTarget()?.Alpha ?? To;

    protected override void OnSample(float value, bool finished)
    {
        if (FindTarget() is { } w)
        {
            w.Alpha = From + ((To - From) * value);
        }
    }

    private Widget? FindTarget()
    {
        Target ??= GetComponent<Widget>();
        if (Target is null && !warned)
        {
            warned = true;
            Log.Warning($"TweenAlpha on '{Object.Name}' has no widget to fade.");
        }

        return Target;
    }
}
