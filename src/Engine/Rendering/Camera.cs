using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClear
{
    Color,
    DepthOnly,
    Nothing,
}

/// <summary>A ray in world space: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

/// <summary>
/// A view into the world, perspective or orthographic, drawing to the screen or into a render texture.
/// The camera looks along its +z; screen points are pixels from the bottom left of its target, y up.
/// Matrices use System.Numerics' row-vector convention; the projection maps view depth to −1..1.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClear Clear { get; set; } = CameraClear.Color;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in ascending depth order.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Normalised rectangle of the target this camera fills (x, y, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The main camera is the one fingers and the slime measure against.</summary>
    public bool IsMain { get; set; }

    /// <summary>Size in pixels of the target this camera draws into.</summary>
    public Vector2 TargetSize => TargetTexture is { } t
        ? new Vector2(t.Width, t.Height)
        : Object.Loop?.Screen.Size ?? ScreenInfo.DefaultSize;

    /// <summary>Pixel rectangle (x, y, width, height) on the target.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var s = TargetSize;
            var v = Viewport;
            return new Vector4(v.X * s.X, v.Y * s.Y, MathF.Max(1f, v.Z * s.X), MathF.Max(1f, v.W * s.Y));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Z / r.W;
        }
    }

    /// <summary>World to camera space (camera at the origin looking along +z); scale of the camera object is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip;
            var m = default(Matrix4x4);
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * Aspect);
                m.M22 = 1f / OrthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var focal = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
                m.M11 = focal / Aspect;
                m.M22 = focal;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }

            return m;
        }
    }

    /// <summary>A screen point (x, y in pixels, z = depth along the view) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndc = ScreenToNdc(new Vector2(screen.X, screen.Y));
        return ViewToWorld(NdcToView(ndc, screen.Z));
    }

    /// <summary>A world point to a screen point (x, y in pixels, z = depth along the view).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewport(world);
        var r = PixelRect;
        return new Vector3(r.X + (v.X * r.Z), r.Y + (v.Y * r.W), v.Z);
    }

    /// <summary>A viewport point (0..1 over the camera's rectangle, z = depth) to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndc = new Vector2((viewport.X * 2f) - 1f, (viewport.Y * 2f) - 1f);
        return ViewToWorld(NdcToView(ndc, viewport.Z));
    }

    /// <summary>A world point to a viewport point (0..1 over the camera's rectangle, z = depth along the view).</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(view.X / (OrthographicSize * Aspect), view.Y / OrthographicSize);
        }
        else
        {
            var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var depth = MathF.Abs(view.Z) < 1e-12f ? 1e-12f : view.Z;
            ndc = new Vector2(view.X / (depth * tanHalf * Aspect), view.Y / (depth * tanHalf));
        }

        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, view.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Z, (screen.Y - r.Y) / r.W, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Z), r.Y + (viewport.Y * r.W), viewport.Z);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = ScreenToNdc(screen);
        var near = ViewToWorld(NdcToView(ndc, NearClip));
        var direction = Orthographic
            ? Transform.Forward
            : Vector3.Normalize(ViewToWorld(NdcToView(ndc, 1f)) - Transform.Position);
        return new Ray(near, direction);
    }

    protected override void OnActivated() => Loop.Render.Add(this);

    protected override void OnDeactivated() => Loop.Render.Remove(this);

    private Vector2 ScreenToNdc(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((((screen.X - r.X) / r.Z) * 2f) - 1f, (((screen.Y - r.Y) / r.W) * 2f) - 1f);
    }

    private Vector3 NdcToView(Vector2 ndc, float depth)
    {
        if (Orthographic)
        {
            return new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, depth);
        }

        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector3(ndc.X * depth * tanHalf * Aspect, ndc.Y * depth * tanHalf, depth);
    }

    private Vector3 ViewToWorld(Vector3 view) => Vector3.Transform(view, Transform.Rotation) + Transform.Position;
}
