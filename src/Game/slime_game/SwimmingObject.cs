using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Norv.Slime;

/// <summary>
/// A floating object pinned to one vertex of the slime sheet: it follows the vertex every frame and may
/// spin, either randomly (a new direction now and then) or steadily about its own up axis.
/// </summary>
public sealed class SwimmingObject : Component
{
    /// <summary>Slime vertex followed; −1 for none.</summary>
    public int numberOfVertex = -1;
    public SwimmingObjectsController? swimmingObjectsController;
    public Vector3 randomRotate;
    public bool isNeedRotate = true;
    public float timeChangeRotate;
    public float timerChangeRotate;
    public float speedRotate;

    /// <summary>Steady spin: its y is degrees per second about the object's own up axis.</summary>
    public Vector3 customRotate;
    public SpriteRenderer? spriteRenderer;
    public bool isNeedStartRotateY;

    protected override void OnFirstRun()
    {
        swimmingObjectsController = SwimmingObjectsController.Instance;
        timeChangeRotate += Random.Range(-0.4f, 0.4f);
        if (isNeedStartRotateY)
        {
            // "Up" is the sheet's up, which faces the viewer here.
            var up = Vector3.Transform(Vector3.UnitY, SwimmingObjectsController.SheetFrame);
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(up, Random.Range(0f, 360f) * (MathF.PI / 180f)) * Transform.LocalRotation;
        }
    }

    protected override void OnAfterFrame()
    {
        if (isNeedRotate)
        {
            if (customRotate.LengthSquared() < 1e-10f)
            {
                Transform.LocalEulerAngles += randomRotate;
                timerChangeRotate -= Time.DeltaTime;
                if (timerChangeRotate <= 0f)
                {
                    timerChangeRotate = timeChangeRotate;
                    randomRotate = RandomPoints.OnUnitSphere(Random) * speedRotate;
                }
            }
            else
            {
                // Own up axis: turning in local space composes after the current rotation.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, customRotate.Y * Time.DeltaTime * (MathF.PI / 180f));
                Transform.LocalRotation = turn * Transform.LocalRotation;
            }
        }

        var vertices = swimmingObjectsController?.clothVertices;
        if (numberOfVertex != -1 && vertices is not null && (uint)numberOfVertex < (uint)vertices.Length)
        {
            Transform.LocalPosition = vertices[numberOfVertex];
        }
    }
}
