using System.Numerics;

namespace Playroom.Game.Content.Models;

/// <summary>
/// The silhouette of a pop-it toy: a closed, simple, counter-clockwise polygon (x right, y up) whose
/// bounding box is centred on the origin with its longer side 1. Points are spaced evenly, closer in bends.
/// </summary>
public sealed partial class PopItShape
{
    /// <summary>Point spacing of the outlines, in units of the toy's size.</summary>
    public const float DefaultSpacing = 0.018f;

    private static readonly Dictionary<PopItShapeKind, PopItShape> Cache = new();
    private readonly Vector2[] points;

    private PopItShape(string name, Vector2[] points, float bubbleRadius)
    {
        Name = name;
        this.points = points;
        SuggestedBubbleRadius = bubbleRadius;
        (Min, Max) = OutlineMath.Bounds(points);
    }

    public string Name { get; }

    /// <summary>The outline, counter-clockwise, without repeating the first point at the end.</summary>
    public ReadOnlySpan<Vector2> Outline => points;

    public int PointCount => points.Length;

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public Vector2 Size => Max - Min;

    /// <summary>A dome radius (in units of the toy's size) that fills this silhouette well.</summary>
    public float SuggestedBubbleRadius { get; }

    /// <summary>Every kind of silhouette in menu order.</summary>
    public static IReadOnlyList<PopItShapeKind> Kinds { get; } = Enum.GetValues<PopItShapeKind>();

    /// <summary>The silhouette of a kind; made once and shared (shapes never change).</summary>
    public static PopItShape Get(PopItShapeKind kind)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(kind, out var shape))
            {
                shape = Create(kind);
                Cache[kind] = shape;
            }

            return shape;
        }
    }

    /// <summary>A silhouette from any closed polygon: normalised, made counter-clockwise and resampled.</summary>
    public static PopItShape FromPolygon(string name, ReadOnlySpan<Vector2> polygon, float bubbleRadius = 0.06f, float spacing = DefaultSpacing)
    {
        if (polygon.Length < 3)
        {
            throw new ArgumentException("An outline needs at least three points.", nameof(polygon));
        }

        var normalised = OutlineMath.Normalise(polygon);
        if (OutlineMath.SignedArea(normalised) < 0f)
        {
            Array.Reverse(normalised);
        }

        return new PopItShape(name, OutlineMath.Resample(normalised, spacing), bubbleRadius);
    }

    /// <summary>A silhouette from a signed distance field (negative inside) drawn within about ±1.3.</summary>
    public static PopItShape FromField(string name, Func<Vector2, float> field, float bubbleRadius = 0.06f, float spacing = DefaultSpacing)
    {
        var loop = OutlineTracer.Trace(field, new Vector2(-1.4f), new Vector2(1.4f), 280);
        return FromPolygon(name, loop, bubbleRadius, spacing);
    }

    /// <summary>Distance from a point (in outline units) to the edge: positive inside.</summary>
    public float DistanceInside(Vector2 p) => OutlineMath.DistanceInside(points, p);

    public bool Contains(Vector2 p) => OutlineMath.Contains(points, p);

    public override string ToString() => $"{Name} ({points.Length} points)";
}
