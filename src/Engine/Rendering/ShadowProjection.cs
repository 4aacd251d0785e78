using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// The directional light's orthographic view for the shadow map: a box around a <see cref="ShadowArea"/>,
/// looking along the light, reaching back towards the light so that casters above the area still cast into
/// it. The box is as wide as the area's ball (so turning the camera never changes the map's scale) and its
/// centre snaps to whole texels across the light's view (so moving the camera does not make edges crawl).
/// Matrices use the row-vector convention; the projection maps light-view depth to −1..1 like a camera's.
/// </summary>
public readonly struct ShadowProjection
{
    /// <summary>How far behind the area the box reaches towards the light, as a multiple of its radius.</summary>
    public const float ReachTowardsLight = 2f;

    private ShadowProjection(Matrix4x4 view, Matrix4x4 projection, float halfWidth, float depthRange, float texelSize)
    {
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        HalfWidth = halfWidth;
        DepthRange = depthRange;
        TexelSize = texelSize;
    }

    /// <summary>World to light view (light at the origin looking along +z).</summary>
    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    /// <summary>Half the edge of the box across the light, in world units.</summary>
    public float HalfWidth { get; }

    /// <summary>Depth of the box along the light, in world units.</summary>
    public float DepthRange { get; }

    /// <summary>Width of one shadow-map texel in world units.</summary>
    public float TexelSize { get; }

    /// <summary>The box for <paramref name="area"/> seen from a light turned by <paramref name="lightRotation"/>, on a map of <paramref name="mapSize"/> texels.</summary>
    public static ShadowProjection Fit(Quaternion lightRotation, ShadowArea area, int mapSize)
    {
        var radius = MathF.Max(area.Radius, 1e-3f);
        var size = Math.Max(1, mapSize);
        var texel = 2f * radius / size;

        // Snap the centre in the light's own frame, then place the light behind it.
        var toLight = Quaternion.Inverse(lightRotation);
        var local = Vector3.Transform(area.Center, toLight);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        var near = radius * (1f + ReachTowardsLight);
        var eyeLocal = local - new Vector3(0f, 0f, near);
        var eye = Vector3.Transform(eyeLocal, lightRotation);

        var world = Matrix4x4.CreateFromQuaternion(lightRotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);

        var depth = near + radius;
        var projection = default(Matrix4x4);
        projection.M11 = 1f / radius;
        projection.M22 = 1f / radius;
        projection.M33 = 2f / depth;
        projection.M43 = -1f;
        projection.M44 = 1f;
        return new ShadowProjection(view, projection, radius, depth, texel);
    }

    /// <summary>The ball of world the camera sees from its near plane to <paramref name="distance"/> along its view (or its far plane, if nearer).</summary>
    public static ShadowArea AreaOfView(Camera camera, float distance)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var near = MathF.Max(0f, camera.NearClip);
        var far = MathF.Max(near + 1e-3f, MathF.Min(camera.FarClip, distance));
        float nearHalfH, farHalfH;
        if (camera.Orthographic)
        {
            nearHalfH = farHalfH = camera.OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            nearHalfH = near * tan;
            farHalfH = far * tan;
        }

        var aspect = camera.Aspect;
        var nearCorner = nearHalfH * nearHalfH * (1f + (aspect * aspect));
        var farCorner = farHalfH * farHalfH * (1f + (aspect * aspect));

        // The ball through all eight corners with its centre on the view axis at depth c:
        // (c − near)² + nearCorner = (far − c)² + farCorner, kept within the slice.
        var c = ((far * far) - (near * near) + farCorner - nearCorner) / (2f * (far - near));
        c = Math.Clamp(c, near, far);
        var radius = MathF.Sqrt(MathF.Max((c - near) * (c - near) + nearCorner, (far - c) * (far - c) + farCorner));
        var t = camera.Transform;
        return new ShadowArea(t.Position + (t.Forward * c), radius);
    }

    /// <summary>True when a ball of the world can throw a shadow into the box (it overlaps the box or the column towards the light).</summary>
    public bool Reaches(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, View);
        return MathF.Abs(p.X) <= HalfWidth + radius && MathF.Abs(p.Y) <= HalfWidth + radius && p.Z >= -radius && p.Z <= DepthRange + radius;
    }
}
