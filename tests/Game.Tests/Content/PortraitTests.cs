using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Tests.Content;

public sealed class PortraitTests
{
    /// <summary>Without a renderer a toy still gets a picture: its silhouette with its bubbles in their colours.</summary>
    [Fact]
    public void HeadlessPortraitIsAFlatDrawingWithColouredBubbles()
    {
        using var host = new HeadlessHost();
        var portraits = new PortraitRenderer(host.Loop);
        Assert.False(portraits.CanRender);
        var model = PopItModelBuilder.Build(PopItShapeKind.Heart);
        var picture = portraits.Render(model, 200);
        Assert.Equal((200, 200), (picture.Width, picture.Height));
        Assert.Equal(0, picture.GetPixel(0, 0).A);
        Assert.Equal(0, picture.GetPixel(199, 199).A);

        var bubble = model.Bubbles[0];
        var (x, y) = FlatPixel(bubble, model, 200);
        var raised = picture.GetPixel(x, y);
        Assert.Equal(255, raised.A);
        Assert.Equal(Dominant(bubble.Color.ToColor32()), Dominant(raised));

        // A pressed bubble is drawn as a hollow: its middle comes out different.
        model.SetPressed(0, true);
        var pressed = portraits.Render(model, 200).GetPixel(x, y);
        Assert.NotEqual(raised, pressed);
        Assert.Equal(Dominant(bubble.Color.ToColor32()), Dominant(pressed));
    }

    /// <summary>A real render: transparent around the toy, and each bubble seen face on shows its own colour, lit.</summary>
    [Collection(WindowCollection.Name)]
    public sealed class InWindow
    {
        [WindowFact]
        public void RenderedPortraitIsTransparentAroundAndShowsTheBubbleColours()
        {
            using var headless = new HeadlessHost();
            using var window = WindowCollection.Open(headless);
            var portraits = new PortraitRenderer(headless.Loop) { Pose = Quaternion.Identity };
            Assert.True(portraits.CanRender);
            var model = PopItModelBuilder.Build(PopItShapeKind.Circle);

            // A big quad of the scene right where the portrait is made: the portrait camera must not see it.
            var quad = new MeshBuilder();
            var white = Color.White;
            quad.AddQuad(quad.AddVertex(new Vector3(-5, -5, 0), Vector2.Zero, white), quad.AddVertex(new Vector3(-5, 5, 0), Vector2.UnitY, white), quad.AddVertex(new Vector3(5, 5, 0), Vector2.One, white), quad.AddVertex(new Vector3(5, -5, 0), Vector2.UnitX, white));
            var scenery = headless.Loop.CreateObject("Scenery");
            scenery.AddComponent<MeshFilter>().Mesh = quad.ToMesh("Scenery");
            scenery.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Unlit) { DoubleSided = true };

            var picture = portraits.Render(model, 128);
            Assert.Equal((128, 128), (picture.Width, picture.Height));
            Assert.Equal(0, picture.GetPixel(1, 1).A);
            Assert.Equal(0, picture.GetPixel(126, 126).A);

            // Face on, the picture is the mesh's x–y box scaled to fit, centred.
            var (min, max) = model.Mesh.Bounds;
            var centre = new Vector2(min.X + max.X, min.Y + max.Y) * 0.5f;
            var half = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f * 1.08f;
            foreach (var bubble in model.Bubbles)
            {
                var uv = ((bubble.Centre - centre) / half * 0.5f) + new Vector2(0.5f);
                var seen = picture.GetPixel((int)(uv.X * 128), (int)(uv.Y * 128));
                Assert.Equal(255, seen.A);
                Assert.True(seen.R + seen.G + seen.B > 200, $"bubble {bubble.Index} is unlit: {seen}");
                Assert.Equal(Dominant(bubble.Color.ToColor32()), Dominant(seen));
            }

            // Nothing of the portrait stays behind in the scene.
            Assert.Empty(headless.Loop.Render.Cameras);
            Assert.Empty(headless.Loop.Render.Lights);
            Assert.Single(headless.Loop.Render.Renderers);
        }
    }

    internal static (int X, int Y) FlatPixel(PopItBubble bubble, PopItModel model, int size)
    {
        var c = bubble.Centre / model.Options.Size;
        return ((int)((size * 0.5f) + (c.X * size * 0.86f)), (int)((size * 0.52f) + (c.Y * size * 0.86f)));
    }

    /// <summary>Which channel is strongest: enough to tell the rainbow's colours apart.</summary>
    internal static int Dominant(Color32 c) => c.R >= c.G && c.R >= c.B ? 0 : c.G >= c.B ? 1 : 2;
}
