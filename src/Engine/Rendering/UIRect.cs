using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>An axis-aligned rectangle, y up: (X, Y) is its bottom left corner.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    /// <summary>A rectangle that holds every point: "no clipping".</summary>
    public static UIRect Infinite => new(-1e9f, -1e9f, 2e9f, 2e9f);

    public float Left => X;

    public float Bottom => Y;

    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Size => new(Width, Height);

    public static UIRect FromEdges(float left, float bottom, float right, float top) => new(left, bottom, right - left, top - bottom);

    public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;

    public bool Overlaps(UIRect other) => other.Left < Right && other.Right > Left && other.Bottom < Top && other.Top > Bottom;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not meet.</summary>
    public UIRect Intersect(UIRect other)
    {
        var left = MathF.Max(Left, other.Left);
        var bottom = MathF.Max(Bottom, other.Bottom);
        var right = MathF.Min(Right, other.Right);
        var top = MathF.Min(Top, other.Top);
        return right <= left || top <= bottom ? new UIRect(left, bottom, 0f, 0f) : FromEdges(left, bottom, right, top);
    }

    /// <summary>The smallest rectangle holding the four corners of <paramref name="local"/> after <paramref name="m"/>.</summary>
    public static UIRect Bounds(UIRect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.Left, local.Bottom), m);
        var b = Vector2.Transform(new Vector2(local.Right, local.Bottom), m);
        var c = Vector2.Transform(new Vector2(local.Right, local.Top), m);
        var d = Vector2.Transform(new Vector2(local.Left, local.Top), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return FromEdges(min.X, min.Y, max.X, max.Y);
    }
}
