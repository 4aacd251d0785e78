/*
 * Sets the object's local scale from the eased progress that Tweener passes in, blending the two
 * end scales axis by axis.
 */
using System.Numerics;

namespace Playroom.Engine.UI;

/// <summary>Scales its object between two local scales.</summary>
public sealed class TweenScale : Tweener
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    public override void SetStartToCurrentValue() => From = Transform.LocalScale;

    public override void SetEndToCurrentValue() => To = Transform.LocalScale;

    /// <summary>
    /// Lerp does not clamp, so a curve that overshoots to 1.1 between scales 1 and 2 gives 2.1.
    /// </summary>
    protected override void OnSample(float value, bool finished) => Transform.LocalScale = Vector3.Lerp(From, To, value);
}
