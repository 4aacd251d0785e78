using System.Numerics;
using Playroom.Engine.Objects;

namespace PopIt;

/// <summary>Turns its object slowly about y and lets it bob, so the plus over the free cube catches the eye.</summary>
public sealed class ShelfSpin : Component
{
    public float degreesPerSecond = 60f;
    public float bob = 0.03f;

    private float angle;

    protected override void OnFrame()
    {
        angle += degreesPerSecond * Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        Transform.LocalPosition = new Vector3(0f, bob * MathF.Sin(angle * MathF.PI / 90f), 0f);
    }
}
