using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Playroom.Engine.Physics;

/// <summary>
/// Jitter lets resting bodies sink by its allowed penetration (about 0.01 units), which is a tenth of a
/// toy at our scale. Reporting each contact that much deeper makes bodies rest on the surface instead.
/// The default filter (triangle edge smoothing) still runs first.
/// </summary>
internal sealed class ContactOffsetFilter : INarrowPhaseFilter
{
    public const float Offset = 0.01f;

    private readonly INarrowPhaseFilter? inner;

    public ContactOffsetFilter(INarrowPhaseFilter? inner)
    {
        this.inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        pointA += normal * Offset;
        penetration += Offset;
        return true;
    }
}
