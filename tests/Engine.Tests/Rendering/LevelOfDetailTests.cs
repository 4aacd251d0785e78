using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    /// <summary>
    /// A 1-unit object seen through a 60° camera on a 960-pixel-high screen spans 960 / (2 tan 30° · d) pixels:
    /// light when far, detailed when near, and between the two thresholds it keeps what it shows.
    /// </summary>
    [Theory]
    [InlineData(20f, false, false)]
    [InlineData(3f, false, true)]
    [InlineData(4.4f, false, false)]
    [InlineData(4.4f, true, true)]
    [InlineData(4.9f, true, false)]
    public void SwapsMeshesBySizeOnScreen(float distance, bool startNear, bool detailedAfter)
    {
        using var host = new HeadlessHost();
        var loop = host.Loop;
        var cameraObject = loop.CreateObject("Camera");
        cameraObject.AddComponent(new Camera { FieldOfView = 60f, IsMain = true });
        var full = new Mesh { Name = "Full" };
        var light = new Mesh { Name = "Light" };
        var obj = loop.CreateObject("Toy");
        var filter = obj.AddComponent<MeshFilter>();
        var lod = obj.AddComponent(new LevelOfDetail { Size = 1f, DetailedFromPixels = 200f });
        lod.Add(filter, full, light);

        // 200 px at 960 px high and 60°: d = 960 / (2 · tan 30° · 200) ≈ 4.157; the light side begins at 180 px (4.619).
        obj.Transform.Position = new Vector3(0f, 0f, startNear ? 2f : 50f);
        host.Step();
        obj.Transform.Position = new Vector3(0f, 0f, distance);
        host.Step();
        Assert.Equal(detailedAfter, lod.ShowsDetailed);
        Assert.Same(detailedAfter ? full : light, filter.Mesh);
    }
}
