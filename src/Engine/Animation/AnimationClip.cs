using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Animation;

/// <summary>
/// A named animation: tracks of keyed local positions, rotations and scales on the animated object and on
/// objects below it by path. A looping clip wraps its time; a one-shot clip holds its last pose (or, in an
/// <see cref="Animator"/> state with an exit, hands over to the next state) once its length has passed.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, at least 0.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public int TrackCount => tracks.Count;

    internal IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationClip AddPosition(string path, Interpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        AddVectorTrack(path, AnimatedProperty.LocalPosition, interpolation, keys);

    public AnimationClip AddScale(string path, Interpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        AddVectorTrack(path, AnimatedProperty.LocalScale, interpolation, keys);

    /// <summary>Rotation keys, blended along the shortest arc between neighbours.</summary>
    public AnimationClip AddRotation(string path, Interpolation interpolation, params ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var q = Quaternion.Normalize(keys[i].Value);
            times[i] = keys[i].Time;
            values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return AddTrack(path, AnimatedProperty.LocalRotation, interpolation, times, values);
    }

    /// <summary>Rotation keys as Euler degrees (z, then x, then y); neighbours must be less than 180° apart.</summary>
    public AnimationClip AddEulerRotation(string path, Interpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Degrees)> keys)
    {
        var rotations = new (float Time, Quaternion Value)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            rotations[i] = (keys[i].Time, Transform.FromEuler(keys[i].Degrees));
        }

        return AddRotation(path, interpolation, rotations);
    }

    /// <summary>Maps a time since the clip started to the clip's own time: wrapped when looping, else clamped.</summary>
    public float ClipTime(float time)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        if (Loop)
        {
            var t = time % Length;
            return t < 0f ? t + Length : t;
        }

        return Math.Clamp(time, 0f, Length);
    }

    /// <summary>Poses <paramref name="root"/> and the objects below it as the clip has them at this time (a search by path; not for every frame).</summary>
    public void Sample(Transform root, float time)
    {
        var t = ClipTime(time);
        foreach (var track in tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is not null)
            {
                track.Apply(target, t);
            }
        }
    }

    private AnimationClip AddVectorTrack(string path, AnimatedProperty property, Interpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = new Vector4(keys[i].Value, 0f);
        }

        return AddTrack(path, property, interpolation, times, values);
    }

    private AnimationClip AddTrack(string path, AnimatedProperty property, Interpolation interpolation, float[] times, Vector4[] values)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (times.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(times));
        }

        for (var i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f || (i > 0 && times[i] < times[i - 1]))
            {
                throw new ArgumentException($"Key times must be finite, at least 0 and in order; key {i} is at {times[i]}.", nameof(times));
            }
        }

        tracks.Add(new AnimationTrack(path, property, interpolation, times, values));
        return this;
    }
}
