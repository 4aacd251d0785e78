using System.Numerics;

namespace Playroom.Engine.UI;

/// <summary>Turns its object between two local rotations given as Euler angles in degrees, angle by angle (so −90 to 270 is a whole turn).</summary>
public sealed class TweenRotation : Tweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public override void SetStartToCurrentValue() => From = Transform.LocalEulerAngles;

    public override void SetEndToCurrentValue() => To = Transform.LocalEulerAngles;

    protected override void OnSample(float value, bool finished) => Transform.LocalEulerAngles = Vector3.Lerp(From, To, value);
}
