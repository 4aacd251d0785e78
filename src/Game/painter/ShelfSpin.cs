using System.Numerics;
using Playroom.Engine.Objects;

namespace PopIt;

/// <summary>Turns its object slowly about y and lets it bob, so the plus over the free cube catches the eye.</summary>
public sealed class ShelfSpin : Component
{
    public float degreesPerSecond = 60f;
    public float bob = 0.03f;

    /// <summary>Seconds without input after which the plus finishes its half turn and stands still, square on.</summary>
    public float restAfterIdleSeconds = 1.5f;

    private float angle;

    protected override void OnFrame()
    {
        // An untouched shelf comes to rest so the screen stops drawing; any input turns it on again.
        var resting = Input.IdleSeconds >= restAfterIdleSeconds;
        var next = resting && angle == 0f ? 0f : angle + (degreesPerSecond * Time.DeltaTime);
        if (MathF.Abs(next) >= 180f)
        {
            // The plus looks the same after half a turn (and the bob is back at its middle); the angle is kept small.
            next = resting ? 0f : next - MathF.CopySign(180f, next);
        }

        angle = next;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        Transform.LocalPosition = new Vector3(0f, bob * MathF.Sin(angle * MathF.PI / 90f), 0f);
    }
}
