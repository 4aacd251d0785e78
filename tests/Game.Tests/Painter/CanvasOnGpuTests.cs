/*
 * Compares real pixels after the painter's canvas has been drawn on the GPU. Each test opens a
 * window on a PaintRig, and AddCanvas then builds the camera, base quad and stamp templates and
 * hands them to the painter. A test aims the hand, runs a frame, takes the hit position and calls
 * DoAction, then reads pixels back. Hit positions run from -0.5 to 0.5 across the canvas, so
 * adding 0.5 and multiplying by 128 gives the pixel.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Tests.Content;
using PopIt;

namespace Playroom.Game.Tests.Painter;

/// <summary>The canvas drawn by a real GPU in a hidden window: what a merge reads back and what the preview keeps.</summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasOnGpuTests
{
    /// <summary>A frame that only adds a stamp draws just it over the canvas as it stands: the earlier stamps stay.</summary>
    [WindowFact]
    public void Stamps_drawn_one_frame_at_a_time_all_stay_on_the_canvas()
    {
        using var rig = new PaintRig();
        using var window = WindowCollection.Open(rig.Host, aspect: 0.5625f);
        var p = rig.Painter;
        var canvas = AddCanvas(rig);
        p.drawCanvasOnDemand = true;
        // Not the canvas layer 30, the only one the camera's mask lets through. The check after
        // the loop expects the stamps to have reached 30 by then.
        p.freshLayer = 29;
        p.SetBrushMode(Painter_BrushMode.DECAL);
        var points = new List<Vector3>();
        foreach (var x in new[] { 0.35f, 0.5f, 0.65f })
        {
            rig.Host.Hand.Move(new Vector2(rig.Host.Loop.Screen.Width * x, rig.Host.Loop.Screen.Height * 0.5f));
            // The hand has just moved, so a frame runs before the hit test to let the new position
            // take effect.
            window.RunFrame(null);
            Assert.True(p.HitTestUVPosition(out var at));
            p.DoAction();
            points.Add(at);
            // Draws this stamp in a frame of its own before the next is placed, which is the case
            // under test.
            window.RunFrame(null);
        }

        Assert.All(rig.StampList(), s => Assert.Equal(30, s.Layer));
        var drawn = new Texture2D(128, 128);
        rig.Host.Loop.Renderer!.ReadPixels(canvas, 0, 0, 128, 128, drawn, 0, 0);
        foreach (var at in points)
        {
            // A hit at X = 0 lands on pixel (0 + 0.5) * 128 = 64, the middle of the canvas.
            var c = drawn.GetPixel((int)((at.X + 0.5f) * 128), (int)((at.Y + 0.5f) * 128));
            // The bare canvas is white and also has full blue, so it is the low red value that
            // proves a stamp is there.
            Assert.True(c.R < 40 && c.B > 200, $"a stamp is missing at {at}: {c}");
        }

        // Undo draws the whole canvas again, without the stamp it took.
        p.Undo();
        window.RunFrame(null);
        rig.Host.Loop.Renderer.ReadPixels(canvas, 0, 0, 128, 128, drawn, 0, 0);
        // points[2] is the last stamp placed and so the one Undo takes. Its pixel must be back to
        // the exact white of the base.
        var gone = drawn.GetPixel((int)((points[2].X + 0.5f) * 128), (int)((points[2].Y + 0.5f) * 128));
        Assert.Equal(new Color32(255, 255, 255, 255), gone);
    }

    [WindowFact]
    public void A_merge_reads_the_drawn_canvas_back_and_the_preview_is_a_quarter_of_it()
    {
        using var rig = new PaintRig();
        using var window = WindowCollection.Open(rig.Host, aspect: 0.5625f);
        var loop = rig.Host.Loop;
        var p = rig.Painter;

        var canvas = AddCanvas(rig);
        p.SetBrushColor(new Color(0f, 0.5f, 1f, 1f));
        rig.Host.Hand.Move(rig.PaintPoint);
        window.RunFrame(null);
        Assert.True(p.HitTestUVPosition(out var at));
        p.DoAction();
        // No frame runs after DoAction, so the merge itself has to get the pending stamp drawn
        // before it reads the canvas.
        var merged = p.SaveTexture();

        Assert.Equal((128, 128), (merged.Width, merged.Height));
        var (px, py) = ((int)((at.X + 0.5f) * 128), (int)((at.Y + 0.5f) * 128));
        var painted = merged.GetPixel(px, py);
        Assert.InRange(painted.R, 0, 10);
        // Half green is about 128 of 255, and the range allows ten either way.
        Assert.InRange(painted.G, 118, 138);
        Assert.InRange(painted.B, 245, 255);
        Assert.Equal(255, painted.A);
        Assert.Equal(new Color32(255, 255, 255, 255), merged.GetPixel(2, 125));
        // The merge has taken the stamps into the texture, so none are left as separate objects.
        Assert.Equal(0, rig.Stamps);

        var preview = p.CreateLowTex(merged);
        Assert.Equal((32, 32), (preview.Width, preview.Height));
        // The preview is 32 wide against 128, so pixel 64 of the canvas is found at 16. The limits
        // below are looser than for the full picture, since one pixel here stands for a block of 4
        // by 4.
        var small = preview.GetPixel(px / 4, py / 4);
        Assert.True(small.B > 200 && small.R < 80, $"the preview lost the paint: {small}");
        // The same untouched corner as before: 2 / 4 is 0 and 125 / 4 is 31 in whole numbers.
        Assert.Equal(new Color32(255, 255, 255, 255), preview.GetPixel(0, 31));
    }

    /// <summary>The canvas rig on layer 30 over the rig's container: camera into a 128² target, base quad, blue square stamps.</summary>
    private static RenderTexture AddCanvas(PaintRig rig)
    {
        var loop = rig.Host.Loop;
        var p = rig.Painter;
        var rigRoot = loop.CreateObject("Canvas Rig");
        rigRoot.Transform.LocalPosition = rig.Container.Transform.LocalPosition;
        // The canvas rig: an orthographic camera over the container, the base quad behind the stamps.
        const int layer = 30;
        var canvas = new RenderTexture(128, 128) { ClearColor = Color.White };
        var low = new RenderTexture(32, 32);
        var cameraObject = loop.CreateObject("Canvas Camera", rigRoot.Transform);
        cameraObject.Layer = layer;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // This is half the height of the view, so the camera sees one unit, exactly the size of
        // the base quad.
        camera.OrthographicSize = 0.5f;
        camera.NearClip = 0.01f;
        camera.FarClip = 3f;
        camera.TargetTexture = canvas;
        // The mask has only bit 30 set, so objects on other layers stay out of the canvas.
        camera.CullingMask = 1 << layer;
        camera.BackgroundColor = Color.White;
        // Left disabled, so that the canvas is drawn when the painter asks for it and not as an
        // ordinary camera.
        camera.Enabled = false;
        var quad = loop.CreateObject("Base", rigRoot.Transform);
        quad.Layer = layer;
        // The camera looks from z = -1, so 0.05 puts the quad just behind stamps that lie at 0.
        quad.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        var mesh = new MeshBuilder();
        // Corners at plus and minus 0.5 carry texture coordinates 0 to 1, which is the offset the
        // tests add when turning a hit into a pixel.
        var a = mesh.AddVertex(new Vector3(-0.5f, -0.5f, 0f), Vector2.Zero, Color.White);
        var b = mesh.AddVertex(new Vector3(-0.5f, 0.5f, 0f), Vector2.UnitY, Color.White);
        var c = mesh.AddVertex(new Vector3(0.5f, 0.5f, 0f), Vector2.One, Color.White);
        var d = mesh.AddVertex(new Vector3(0.5f, -0.5f, 0f), Vector2.UnitX, Color.White);
        mesh.AddQuad(a, b, c, d);
        quad.AddComponent<MeshFilter>().Mesh = mesh.ToMesh("Base");
        quad.AddComponent<MeshRenderer>().SharedMaterial = rig.BaseMaterial;
        p.canvasCam = camera;
        p.canvasTexture = canvas;
        p.lowTexture = low;
        p.brushTemplate = new ObjectTemplate("Brush", root =>
        {
            root.Layer = layer;
            var dot = new Texture2D(8, 8);
            dot.Fill(new Color32(255, 255, 255, 255));
            dot.Apply();
            // 8 pixels at 80 per unit make a sprite 0.1 units wide, about 13 of the canvas's 128
            // pixels at scale 1.
            root.AddComponent<SpriteRenderer>().Sprite = new Sprite(dot, 8f / 0.1f);
        });

        p.SetBrushColor(new Color(0f, 0.5f, 1f, 1f));
        var blue = new Texture2D(8, 8);
        // The same blue as the brush colour above, so a dab of either kind can be checked against
        // one colour.
        blue.Fill(new Color32(0, 128, 255, 255));
        blue.Apply();
        p.decalSprite = new Sprite(blue, 8f / 0.1f);
        p.decalTemplate = new ObjectTemplate(TexturePainter.DecalName, root =>
        {
            root.Layer = layer;
            // The sprite is read when a stamp is built from the template, so a later change of
            // decalSprite shows in new stamps.
            root.AddComponent<SpriteRenderer>().Sprite = p.decalSprite;
        });
        return canvas;
    }
}
