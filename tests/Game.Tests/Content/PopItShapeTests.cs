/*
 * Checks the pop-it silhouettes through PopItShape and the polygon helpers in OutlineMath. One
 * theory runs over the shapes listed in PopItShape.Kinds, so a kind added there is tested without
 * touching this code. The remaining tests feed hand-made polygons whose expected results can be
 * worked out on paper.
 */
using System.Numerics;
using Playroom.Game.Content.Models;

namespace Playroom.Game.Tests.Content;

public sealed class PopItShapeTests
{
    public static TheoryData<PopItShapeKind> Kinds()
    {
        var data = new TheoryData<PopItShapeKind>();
        foreach (var k in PopItShape.Kinds)
        {
            data.Add(k);
        }

        return data;
    }

    /// <summary>
    /// Every silhouette is a closed, simple, counter-clockwise polygon with its bounding box centred and its
    /// longer side 1, stays simple when pulled in by the plate's rounded edge, and has no gaps between points
    /// that a curve would show as a corner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void OutlineIsClosedSimpleCounterClockwiseAndNormalised(PopItShapeKind kind)
    {
        var shape = PopItShape.Get(kind);
        var p = shape.Outline.ToArray();
        Assert.True(p.Length >= 64, $"{kind}: only {p.Length} points");
        // The closing edge from last point to first is implied, so a repeated first point would be
        // a zero-length edge.
        Assert.NotEqual(p[0], p[^1]);
        Assert.True(OutlineMath.SignedArea(p) > 0.1f, $"{kind} should run counter-clockwise and enclose area");
        Assert.True(OutlineMath.IsSimple(p), $"{kind} crosses itself");
        Assert.True(OutlineMath.IsSimple(OutlineMath.Inset(p, new PopItModelOptions().BevelRadius)), $"{kind} folds over when pulled in by the bevel");

        var (min, max) = OutlineMath.Bounds(p);
        Assert.Equal(1f, MathF.Max(max.X - min.X, max.Y - min.Y), 3);
        Assert.Equal(0f, (min + max).X * 0.5f, 3);
        Assert.Equal(0f, (min + max).Y * 0.5f, 3);
        // The index wraps with the modulo, so the closing edge is measured like the others.
        for (var i = 0; i < p.Length; i++)
        {
            var gap = Vector2.Distance(p[i], p[(i + 1) % p.Length]);
            Assert.True(gap < PopItShape.DefaultSpacing * 1.5f, $"{kind}: gap of {gap} after point {i}");
        }
    }

    [Fact]
    public void ShapesAreMadeOnceAndShared() => Assert.Same(PopItShape.Get(PopItShapeKind.Heart), PopItShape.Get(PopItShapeKind.Heart));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnyPolygonBecomesACounterClockwiseUnitOutline(bool clockwise)
    {
        // The 4 by 2 box is scaled by its longer side, giving 1 by 0.5 around the origin. The
        // centre is then 0.25 from the nearest edge, and (0, 0.3) falls outside.
        Vector2[] square = [new(0, 0), new(4, 0), new(4, 2), new(0, 2)];
        if (clockwise)
        {
            // Reversing the points makes the input clockwise; the result must still have positive
            // signed area.
            Array.Reverse(square);
        }

        var shape = PopItShape.FromPolygon("Bar", square);
        Assert.True(OutlineMath.SignedArea(shape.Outline) > 0f);
        Assert.Equal(1f, shape.Size.X, 2);
        Assert.Equal(0.5f, shape.Size.Y, 2);
        Assert.True(shape.Contains(Vector2.Zero));
        Assert.Equal(0.25f, shape.DistanceInside(Vector2.Zero), 3);
        Assert.False(shape.Contains(new Vector2(0f, 0.3f)));
    }

    [Fact]
    public void CrossingPolygonIsNotSimple()
    {
        // The edges (0,0)-(1,1) and (1,0)-(0,1) cross at (0.5, 0.5).
        Vector2[] bowTie = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)];
        Assert.False(OutlineMath.IsSimple(bowTie));
    }
}
