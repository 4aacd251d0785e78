using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Swaps meshes by how big the object looks through the main camera: the detailed meshes while it spans at
/// least <see cref="DetailedFromPixels"/> of the screen, the light ones below that (with a margin, so a toy
/// at the threshold does not flicker between the two). Software rendering pays for every triangle, and a
/// small toy shows none of its fine detail.
/// </summary>
public sealed class LevelOfDetail : Component
{
    private const int MaxParts = 4;
    private readonly MeshFilter?[] filters = new MeshFilter?[MaxParts];
    private readonly Mesh?[] detailed = new Mesh?[MaxParts];
    private readonly Mesh?[] light = new Mesh?[MaxParts];
    private int count;

    /// <summary>The object's size in its own units (the longer side), scaled by the transform.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>On-screen size in pixels from which the detailed meshes are drawn.</summary>
    public float DetailedFromPixels { get; set; } = 190f;

    /// <summary>Whether the detailed meshes are showing.</summary>
    public bool ShowsDetailed { get; private set; } = true;

    /// <summary>Adds a mesh holder (on this object or below) with its two meshes.</summary>
    public void Add(MeshFilter filter, Mesh detailedMesh, Mesh lightMesh)
    {
        ArgumentNullException.ThrowIfNull(filter);
        if (count == MaxParts)
        {
            throw new InvalidOperationException($"A level-of-detail switch holds at most {MaxParts} meshes.");
        }

        filters[count] = filter;
        detailed[count] = detailedMesh;
        light[count] = lightMesh;
        count++;
        filter.Mesh = ShowsDetailed ? detailedMesh : lightMesh;
    }

    /// <summary>The object's size on screen in pixels through <paramref name="camera"/>.</summary>
    public float ScreenPixels(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var scale = Transform.LossyScale;
        var size = Size * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var pixelHeight = camera.PixelRect.W;
        if (camera.Orthographic)
        {
            return size * pixelHeight / (2f * MathF.Max(1e-6f, camera.OrthographicSize));
        }

        var depth = Vector3.Dot(Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        if (depth <= camera.NearClip)
        {
            return float.PositiveInfinity;
        }

        var halfHeight = depth * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        return size * pixelHeight / (2f * halfHeight);
    }

    protected override void OnAfterFrame()
    {
        if (count == 0 || Loop.Render.MainCamera is not { } camera)
        {
            return;
        }

        var pixels = ScreenPixels(camera);
        var wantDetailed = ShowsDetailed ? pixels >= DetailedFromPixels * 0.9f : pixels >= DetailedFromPixels;
        if (wantDetailed == ShowsDetailed)
        {
            return;
        }

        ShowsDetailed = wantDetailed;
        for (var i = 0; i < count; i++)
        {
            if (filters[i] is { IsDestroyed: false } filter)
            {
                filter.Mesh = wantDetailed ? detailed[i] : light[i];
            }
        }
    }
}
