using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Desktop.BackendTest;

/// <summary>Turns its object about its own y axis at a steady rate, tilted by a fixed angle.</summary>
public sealed class Spinner : Component
{
    private float angle;

    public float DegreesPerSecond { get; set; } = 20f;

    /// <summary>Tilt about the world's x axis after the turn; negative tips the top towards an unrotated camera.</summary>
    public float Tilt { get; set; } = -25f;

    public float StartAngle { get; set; } = 30f;

    protected override void OnFirstRun()
    {
        angle = StartAngle;
        Apply();
    }

    protected override void OnFrame()
    {
        angle += DegreesPerSecond * Time.DeltaTime;
        Apply();
    }

    // The turn about y comes first, then the tilt (q1 * q2 applies q2 first).
    private void Apply() => Transform.LocalRotation =
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
}
