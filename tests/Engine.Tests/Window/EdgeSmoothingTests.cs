using System.Numerics;
using Playroom.Desktop.BackendTest;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Window;

/// <summary>Smoothed edges read back from a hidden window: a red square turned 20° on blue, plus a camera drawing on the left half only.</summary>
[Collection(WindowCollection.Name)]
public sealed class EdgeSmoothingTests
{
    [WindowTheory]
    [InlineData(EdgeSmoothing.None, 1f)]
    [InlineData(EdgeSmoothing.Filter, 1f)]
    [InlineData(EdgeSmoothing.Supersample, 2f)]
    [InlineData(EdgeSmoothing.Supersample, 1.5f)]
    public void TurnedEdgesBlendWhileFlatAreasAndViewportsStayExact(EdgeSmoothing mode, float scale)
    {
        using var w = new HiddenWindow();
        w.Loop.Render.Settings.EdgeSmoothing = mode;
        w.Loop.Render.Settings.SupersampleScale = scale;
        w.AddCamera(new Vector3(0, 0, -5), new Color(0, 0, 1), orthographic: true, orthographicSize: 3f);
        var square = w.AddMesh(TestMeshes.Quad(3, 3), new Material(Shaders.Unlit) { MainColor = new Color(1, 0, 0) }, Vector3.Zero);
        square.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);

        // Only clears: the left quarter of the picture green, drawn over the first camera.
        var strip = w.AddCamera(new Vector3(0, 0, -5), new Color(0, 1, 0));
        strip.Viewport = new Vector4(0f, 0f, 0.25f, 1f);
        strip.CullingMask = 0;
        strip.Depth = 1;

        var frame = w.DrawFrame();
        Assert.Equal(mode, w.Window.Renderer.SmoothingDrawn);
        Assert.Equal(new Color32(255, 0, 0), frame.GetPixel(48, 48));
        Assert.Equal(new Color32(0, 0, 255), frame.GetPixel(90, 90));
        Assert.Equal(new Color32(0, 255, 0), frame.GetPixel(5, 48));
        Assert.Equal(new Color32(0, 255, 0), frame.GetPixel(22, 90));
        Assert.Equal(new Color32(0, 0, 255), frame.GetPixel(26, 90));

        var mixed = 0;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 30; x < frame.Width; x++)
            {
                var c = frame.GetPixel(x, y);
                if (c.R is > 40 and < 215 && c.B is > 40 and < 215)
                {
                    mixed++;
                }
            }
        }

        // The square's edges inside the picture run about 150 pixels; smoothing blends most of them.
        if (mode == EdgeSmoothing.None)
        {
            Assert.Equal(0, mixed);
        }
        else
        {
            Assert.True(mixed > 60, $"{mixed} blended pixels along the turned edges");
        }
    }

    /// <summary>
    /// The filter runs only where something was drawn (and its neighbourhood): the picture is the same, pixel
    /// for pixel, as when it runs everywhere (a camera that only clears its rectangle makes it run everywhere;
    /// this one clears nothing, so it changes no pixel).
    /// </summary>
    [WindowFact]
    public void FilteringOnlyWhereSomethingWasDrawnGivesTheSamePicture()
    {
        using var w = new HiddenWindow(96, 96);
        w.Loop.Render.Settings.EdgeSmoothing = EdgeSmoothing.Filter;
        w.AddCamera(new Vector3(0, 0, -5), new Color(0, 0, 1), orthographic: true, orthographicSize: 3f);
        var square = w.AddMesh(TestMeshes.Quad(1.5f, 1.5f), new Material(Shaders.Unlit) { MainColor = new Color(1, 0, 0) }, new Vector3(0.6f, -0.4f, 0f));
        square.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        w.DrawFrame();
        w.Window.Renderer.ForgetKeptPicture(); // filtered again, not shown as kept
        var part = w.DrawFrame();
        var filteredPart = w.Window.Renderer.EdgeFilteredPixels;

        var nothing = w.AddCamera(new Vector3(0, 0, -5), new Color(0, 1, 0));
        nothing.Clear = CameraClear.Nothing;
        nothing.CullingMask = 0;
        nothing.Depth = 1;
        var whole = w.DrawFrame();
        Assert.Equal(96 * 96, w.Window.Renderer.EdgeFilteredPixels);
        Assert.InRange(filteredPart, 1, 96 * 96 / 3);

        var mixed = 0;
        for (var y = 0; y < 96; y++)
        {
            for (var x = 0; x < 96; x++)
            {
                Assert.Equal(whole.GetPixel(x, y), part.GetPixel(x, y));
                var c = part.GetPixel(x, y);
                mixed += c.R is > 40 and < 215 && c.B is > 40 and < 215 ? 1 : 0;
            }
        }

        Assert.True(mixed > 20, $"{mixed} blended pixels along the turned edges");
    }
}
