/*
 * Samples keyed values at a time and writes the result to one property of a transform. Apply takes
 * its value from Evaluate, which holds the end keys outside the key range and otherwise works from
 * the two keys around the time. The arrays are kept by reference and paired by index, so they need
 * equal lengths, at least one key and ascending times.
 */
using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Animation;

/// <summary>
/// Keys of one property of one object, found by its path below the animated object ("" for the object
/// itself, "Arm/Hand" for a grandchild). Values are held as four numbers: xyz for positions and scales,
/// xyzw for rotations.
/// </summary>
internal sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    public AnimationTrack(string path, AnimatedProperty property, Interpolation interpolation, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
        this.times = times;
        this.values = values;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public Interpolation Interpolation { get; }

    public float LastTime => times[^1];

    public void Apply(Transform target, float time)
    {
        var value = Evaluate(time);
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.LocalRotation:
                target.LocalRotation = new Quaternion(value.X, value.Y, value.Z, value.W);
                break;
            // Any property other than position and rotation is written as scale.
            default:
                target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
        }
    }

    public Vector4 Evaluate(float time)
    {
        if (time <= times[0])
        {
            return values[0];
        }

        var last = times.Length - 1;
        if (time >= times[last])
        {
            return values[last];
        }

        // The segment [times[i], times[i + 1]) that holds the time.
        var found = Array.BinarySearch(times, time);
        // A miss returns the complement of the next larger key's index: with keys at 0, 1, 1, 2,
        // time 0.5 gives ~1, so i is 0.
        var i = found >= 0 ? found : ~found - 1;
        // The search may hit any of several equal times; moving to the last makes time 1 in those
        // keys end at i = 2.
        while (i < last && times[i + 1] <= time)
        {
            i++;
        }

        var span = times[i + 1] - times[i];
        var u = span > 0f ? (time - times[i]) / span : 1f;
        switch (Interpolation)
        {
            case Interpolation.Constant:
                return values[i];
            case Interpolation.Smooth:
                u = u * u * (3f - (2f * u));
                break;
        }

        // A plain component blend would not keep the quaternion at unit length.
        if (Property == AnimatedProperty.LocalRotation)
        {
            var a = values[i];
            var b = values[i + 1];
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), u);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return Vector4.Lerp(values[i], values[i + 1], u);
    }
}
