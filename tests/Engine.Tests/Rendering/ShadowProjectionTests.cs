using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Rendering;

public sealed class ShadowProjectionTests
{
    private static readonly Quaternion Slanted = Playroom.Engine.Objects.Transform.LookRotation(Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f)));

    /// <summary>The area fitted to a camera holds every corner of its view from the near plane to the shadow distance.</summary>
    [Theory]
    [InlineData(false, 60f, 25f)]
    [InlineData(false, 30f, 8f)]   // the far plane nearer than the shadow distance wins
    [InlineData(true, 60f, 25f)]
    public void AreaOfViewHoldsTheWholeViewSlice(bool orthographic, float fieldOfView, float distance)
    {
        using var host = new HeadlessHost();
        var obj = host.Loop.CreateObject("cam");
        obj.Transform.LocalPosition = new Vector3(1, 9, -6);
        obj.Transform.LocalRotation = Playroom.Engine.Objects.Transform.LookRotation(new Vector3(0, -9, 7));
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 12f;

        var area = ShadowProjection.AreaOfView(camera, distance);
        var far = MathF.Min(camera.FarClip, distance);
        foreach (var depth in new[] { camera.NearClip, far })
        {
            foreach (var (x, y) in new[] { (0f, 0f), (0f, 1f), (1f, 0f), (1f, 1f) })
            {
                var corner = camera.ViewportToWorldPoint(new Vector3(x, y, depth));
                Assert.True(Vector3.Distance(corner, area.Center) <= area.Radius * 1.0001f, $"corner {corner} at depth {depth} lies outside {area}");
            }
        }

        Assert.True(area.Radius < far * 2f, $"the ball is not needlessly large: {area.Radius}");
    }

    /// <summary>
    /// The light's box holds the whole area ball inside its clip space, with room towards the light; and a
    /// sub-texel move of the area moves the box by whole texels only (shadow edges do not crawl).
    /// </summary>
    [Fact]
    public void FitHoldsTheAreaAndSnapsToWholeTexels()
    {
        var area = new ShadowArea(new Vector3(0.3f, 0.5f, -0.2f), 6f);
        var fit = ShadowProjection.Fit(Slanted, area, 1024);
        Assert.Equal(12f / 1024f, fit.TexelSize, 5);
        var light = Vector3.Transform(Vector3.UnitZ, Slanted);
        foreach (var direction in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ, light, -light })
        {
            var p = Vector4.Transform(new Vector4(area.Center + (direction * area.Radius * 0.999f), 1f), fit.ViewProjection);
            Assert.True(MathF.Abs(p.X) <= 1.002f && MathF.Abs(p.Y) <= 1.002f && p.Z >= -1f && p.Z <= 1f, $"{direction}: {p}");
        }

        var above = Vector4.Transform(new Vector4(area.Center - (light * area.Radius * 2.5f), 1f), fit.ViewProjection);
        Assert.InRange(above.Z, -1f, 1f);

        var moved = ShadowProjection.Fit(Slanted, area with { Center = area.Center + new Vector3(0.0031f, 0.0017f, 0f) }, 1024);
        var point = new Vector3(1.7f, 0f, 2.3f);
        var a = Vector4.Transform(new Vector4(point, 1f), fit.ViewProjection);
        var b = Vector4.Transform(new Vector4(point, 1f), moved.ViewProjection);
        foreach (var shift in new[] { (b.X - a.X) * 512f, (b.Y - a.Y) * 512f })
        {
            Assert.True(MathF.Abs(shift - MathF.Round(shift)) < 0.01f, $"the box moved by {shift} texels");
        }
    }
}
