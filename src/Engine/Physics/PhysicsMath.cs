using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Playroom.Engine.Physics;

/// <summary>Small geometry helpers shared by the colliders and the world.</summary>
internal static class PhysicsMath
{
    /// <summary>Shapes thinner than this along any axis are left out of the simulation.</summary>
    public const float MinimumExtent = 1e-5f;

    public static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        var length = v.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            unit = default;
            return false;
        }

        unit = v / length;
        return true;
    }

    /// <summary>Slab test of a ray against a box centred at the origin; the normal is that of the entry face.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out float enter, out float exit, out Vector3 normal)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        normal = default;
        return Slab(origin.X, direction.X, half.X, Vector3.UnitX, ref enter, ref exit, ref normal)
            && Slab(origin.Y, direction.Y, half.Y, Vector3.UnitY, ref enter, ref exit, ref normal)
            && Slab(origin.Z, direction.Z, half.Z, Vector3.UnitZ, ref enter, ref exit, ref normal)
            && enter <= exit;
    }

    /// <summary>A normal from local space to world space (inverse transpose), unit length.</summary>
    public static Vector3 NormalToWorld(Vector3 localNormal, in Matrix4x4 worldToLocal)
    {
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal));
        return TryNormalize(n, out var unit) ? unit : localNormal;
    }

    /// <summary>The length of the longest image of a unit axis under the matrix (its largest axis scale).</summary>
    public static float LargestAxisScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).Length();
        var y = new Vector3(m.M21, m.M22, m.M23).Length();
        var z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }

    /// <summary>True when the linear part is a pure per-axis scale (no rotation or shear).</summary>
    public static bool IsAxisAligned(in Matrix4x4 m, out Vector3 scale)
    {
        scale = new Vector3(m.M11, m.M22, m.M33);
        var off = MathF.Abs(m.M12) + MathF.Abs(m.M13) + MathF.Abs(m.M21) + MathF.Abs(m.M23) + MathF.Abs(m.M31) + MathF.Abs(m.M32);
        var diagonal = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return off <= 1e-6f * MathF.Max(diagonal, 1e-6f);
    }

    /// <summary>Our row-vector linear part (p × M) as Jitter's column-vector matrix (M × p).</summary>
    public static JMatrix ToJMatrix(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);

    public static RigidBodyShape Offset(RigidBodyShape shape, Vector3 translation) =>
        translation.LengthSquared() < 1e-14f ? shape : new TransformedShape(shape, translation);

    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }

    public static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    public static bool NearlyEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    private static bool Slab(float o, float d, float h, Vector3 axis, ref float enter, ref float exit, ref Vector3 normal)
    {
        if (MathF.Abs(d) < 1e-20f)
        {
            // Parallel to this pair of faces: inside the slab or never.
            return o >= -h && o <= h;
        }

        var t1 = (-h - o) / d;
        var t2 = (h - o) / d;
        var near = MathF.Min(t1, t2);
        var far = MathF.Max(t1, t2);
        if (near > enter)
        {
            enter = near;
            normal = d > 0f ? -axis : axis;
        }

        if (far < exit)
        {
            exit = far;
        }

        return true;
    }
}
