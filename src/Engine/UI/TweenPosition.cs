using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>
/// Moves its object from <see cref="From"/> to <see cref="To"/> (local positions, or world ones with
/// <see cref="WorldSpace"/>). With a <see cref="Target"/> it flies instead from wherever the object is when
/// the tween starts (or is reset) to the target's current world position.
/// </summary>
public sealed class TweenPosition : Tweener
{
    private Vector3 flightStart;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public bool WorldSpace { get; set; }

    /// <summary>When set, the end point is this transform's world position, followed as it moves.</summary>
    public Transform? Target { get; set; }

    public Vector3 Value
    {
        get => WorldSpace || Target is not null ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (WorldSpace || Target is not null)
            {
                Transform.Position = value;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    protected override void OnBegin()
    {
        if (Target is not null)
        {
            flightStart = Transform.Position;
        }
    }

    protected override void OnSample(float value, bool finished)
    {
        if (Target is { } target)
        {
            Transform.Position = Vector3.Lerp(flightStart, target.Position, value);
            return;
        }

        Value = Vector3.Lerp(From, To, value);
    }
}
