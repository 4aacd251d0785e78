using System.Numerics;
using Playroom.Desktop.BackendTest;
using Playroom.Engine.Imaging;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Window;

/// <summary>Drawing checked by reading pixels back from a hidden window.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests
{
    public enum Seen
    {
        Red,
        Dark,
        Background,
    }

    /// <summary>
    /// A red lit quad over the upper part of the view, in front of a blue background. Which side faces the
    /// camera, which way the light shines, mirroring and double-sidedness decide what the pixel shows; the
    /// lower part must stay background, which pins the read-back's bottom-left origin.
    /// </summary>
    [WindowTheory]
    [InlineData(UIFont.Regular)]
    [InlineData(UIFont.Bold)]
    [InlineData(UIFont.ExtraBold)]
    public void ANoBreakSpaceIsAsWideAsASpace(UIFont face)
    {
        using var w = new HiddenWindow();
        // "2,99 €" puts one between the amount and the sign; the font gives both the same advance.
        var space = w.Window.Renderer.Advance(face, ' ', 40f);
        Assert.True(space > 5f, $"a space is {space} wide");
        Assert.Equal(space, w.Window.Renderer.Advance(face, '\u00A0', 40f), 3);
    }

    [WindowTheory]
    [InlineData(0f, false, 1f, 1f, Seen.Red)]            // facing the camera, light from the camera's side
    [InlineData(0f, false, -1f, 1f, Seen.Dark)]          // the light shines at its back: no ambient, so black
    [InlineData(180f, false, 1f, 1f, Seen.Background)]   // turned away and single-sided: culled
    [InlineData(180f, true, 1f, 1f, Seen.Red)]           // turned away but double-sided: its back is lit from the front
    [InlineData(0f, false, 1f, -1f, Seen.Red)]           // mirrored: still its front that faces the camera
    public void LitQuadFacesCullsAndLightsTheRightWay(float turnDegrees, bool doubleSided, float lightAlongZ, float scaleX, Seen expected)
    {
        using var w = new HiddenWindow();
        w.AddCamera(new Vector3(0, 0, -5), new Color(0, 0, 1));
        w.AddLight(new Vector3(0, 0, lightAlongZ));
        var material = new Material(Shaders.Lit) { MainColor = new Color(1, 0, 0), DoubleSided = doubleSided };
        var quad = w.AddMesh(TestMeshes.Quad(10, 4), material, new Vector3(0, 2.2f, 0));
        quad.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        quad.Transform.LocalScale = new Vector3(scaleX, 1, 1);

        var frame = w.DrawFrame();
        var upper = frame.GetPixel(frame.Width / 2, frame.Height * 3 / 4);
        var lower = frame.GetPixel(frame.Width / 2, frame.Height / 8);
        Assert.Equal(new Color32(0, 0, 255), lower);
        switch (expected)
        {
            case Seen.Red:
                Assert.True(upper.R > 240 && upper.G < 10 && upper.B < 10, $"expected lit red, got {upper}");
                break;
            case Seen.Dark:
                Assert.True(upper.R < 10 && upper.G < 10 && upper.B < 10, $"expected black, got {upper}");
                break;
            default:
                Assert.Equal(new Color32(0, 0, 255), upper);
                break;
        }
    }

    /// <summary>A material value changed between frames reaches the next frame (the renderer caches what it reads).</summary>
    [WindowFact]
    public void MaterialValueChangesReachTheNextFrame()
    {
        using var w = new HiddenWindow();
        w.AddCamera(new Vector3(0, 0, -5), Color.Black);
        var quad = TestMeshes.Quad(10, 10);
        var blue = new Color[quad.VertexCount];
        Array.Fill(blue, new Color(0, 0, 1));
        quad.SetColors(blue);
        var material = new Material(Shaders.Unlit) { MainColor = Color.White };
        w.AddMesh(quad, material, Vector3.Zero);

        var tinted = w.DrawFrame().GetPixel(48, 48);
        Assert.True(tinted.B > 240 && tinted.R < 10, $"vertex colours tint the quad: {tinted}");
        material.SetFloat(MaterialProperties.VertexColors, 0f);
        var plain = w.DrawFrame().GetPixel(48, 48);
        Assert.True(plain.R > 240 && plain.G > 240 && plain.B > 240, $"without vertex colours the quad is white: {plain}");
    }

    /// <summary>A blend shape that lifts a quad out of the lower half shows in the drawn frame as it is weighted in.</summary>
    [WindowFact]
    public void BlendShapedMeshIsDrawnAsBaked()
    {
        using var w = new HiddenWindow();
        w.AddCamera(new Vector3(0, 0, -5), new Color(0, 0, 1));
        w.AddLight(new Vector3(0, 0, 1));
        var quad = TestMeshes.Quad(10, 4);
        var obj = w.Loop.CreateObject("button");
        obj.Transform.LocalPosition = new Vector3(0, -2.2f, 0);
        var skinned = obj.AddComponent<Playroom.Engine.Animation.SkinnedMeshRenderer>();
        skinned.SharedMesh = quad;
        skinned.SharedMaterial = new Material(Shaders.Unlit) { MainColor = new Color(1, 0, 0) };
        var lift = new Vector3[quad.VertexCount];
        Array.Fill(lift, new Vector3(0, 4.4f, 0));
        var shape = skinned.AddBlendShape("Lift", lift);

        var before = w.DrawFrame();
        Assert.True(before.GetPixel(before.Width / 2, before.Height / 8).R > 240, "the base mesh is drawn");
        skinned.SetBlendShapeWeight(shape, 100f);
        var after = w.DrawFrame();
        Assert.Equal(new Color32(0, 0, 255), after.GetPixel(after.Width / 2, after.Height / 8));
        Assert.True(after.GetPixel(after.Width / 2, after.Height * 7 / 8).R > 240, "the baked mesh is drawn where the shape moved it");
    }

    /// <summary>
    /// A camera draws a picture (red top rows, blue bottom rows) on the left half of a render texture; read
    /// back, and shown on the screen by a second camera, the picture must be upright in both.
    /// </summary>
    [WindowFact]
    public void RenderTextureDrawsUprightAndReadsBackBottomRowFirst()
    {
        using var w = new HiddenWindow(128, 64, aspect: 2f);
        var picture = new Texture2D(8, 8) { Filter = FilterMode.Point };
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                picture.SetPixel(x, y, y >= 4 ? new Color32(255, 0, 0) : new Color32(0, 0, 255));
            }
        }

        picture.Apply();
        var target = new RenderTexture(64, 32);
        var painter = w.AddCamera(new Vector3(0, 0, -5), new Color(0, 1, 0), orthographic: true);
        painter.TargetTexture = target;
        painter.Depth = -1;
        w.AddMesh(TestMeshes.Quad(2, 2), new Material(Shaders.Unlit) { MainTexture = picture }, new Vector3(-1, 0, 0));

        // The screen camera looks at a quad far off to the side that shows the render texture.
        var viewer = w.AddCamera(new Vector3(100, 0, -5), new Color(0, 0, 0), orthographic: true);
        viewer.Depth = 1;
        w.AddMesh(TestMeshes.Quad(4, 2), new Material(Shaders.Unlit) { MainTexture = target }, new Vector3(100, 0, 0));

        var screen = w.DrawFrame();
        var back = new Texture2D(64, 32);
        w.Window.Renderer.ReadPixels(target, 0, 0, 64, 32, back, 0, 0);

        Assert.Equal(new Color32(255, 0, 0), back.GetPixel(16, 28));
        Assert.Equal(new Color32(0, 0, 255), back.GetPixel(16, 3));
        Assert.Equal(new Color32(0, 255, 0), back.GetPixel(48, 16));

        Assert.Equal(new Color32(255, 0, 0), screen.GetPixel(32, 56));
        Assert.Equal(new Color32(0, 0, 255), screen.GetPixel(32, 6));
        Assert.Equal(new Color32(0, 255, 0), screen.GetPixel(96, 32));

        // A part of a render texture lands where it is asked to, clipped to the destination.
        var part = new Texture2D(4, 4);
        w.Window.Renderer.ReadPixels(target, 30, 14, 8, 8, part, 1, 1);
        Assert.Equal(new Color32(0, 0, 0, 0), part.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0), part.GetPixel(1, 3)); // x 30, y 16: left half, top rows
        Assert.Equal(new Color32(0, 255, 0), part.GetPixel(3, 1)); // x 32, y 14: right half
    }

    /// <summary>
    /// A flat quad with a normal map whose normals lean towards +u: a light from that side must light it more
    /// than one from the other side. Checked with the mesh's tangents and with the frame the shader derives.
    /// </summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void NormalMapLeansTheSurfaceTowardsPlusU(bool withTangents)
    {
        var leaning = new Texture2D(4, 4);
        leaning.Fill(new Color32(204, 128, 230)); // (0.6, 0, 0.8) in tangent space
        leaning.Apply();
        var mesh = TestMeshes.Quad(10, 10);
        if (!withTangents)
        {
            mesh.SetTangents([]);
        }

        float Brightness(Vector3 lightAlong)
        {
            using var w = new HiddenWindow(32, 32);
            w.AddCamera(new Vector3(0, 0, -5), new Color(0, 0, 0));
            w.AddLight(lightAlong);
            var material = new Material(Shaders.Lit) { DoubleSided = false };
            material.SetTexture(MaterialProperties.NormalMap, leaning);
            w.AddMesh(mesh, material, Vector3.Zero);
            return w.DrawFrame().GetPixel(16, 16).R;
        }

        // Towards the light: (1, 0, −1) and (−1, 0, −1), both 45° from the flat normal.
        var fromPlusU = Brightness(new Vector3(-1, 0, 1));
        var fromMinusU = Brightness(new Vector3(1, 0, 1));
        Assert.True(fromPlusU > 230 && fromMinusU < 60, $"lit from +u {fromPlusU}, from −u {fromMinusU}");
    }

    /// <summary>
    /// Lit materials that need different shader forms, side by side in one pass: each form must be given the
    /// pass's light (or its quad would be black), a texture must be sampled and a missing one not, and the
    /// forms are compiled once, not every frame.
    /// </summary>
    [WindowFact]
    public void EachLitFormIsLitAndShowsWhatItsMaterialAsks()
    {
        using var w = new HiddenWindow(96, 32, aspect: 3f);
        w.AddCamera(new Vector3(0, 0, -5), Color.Black, orthographic: true, orthographicSize: 1f);
        w.AddLight(new Vector3(0, 0, 1));
        var green = new Texture2D(2, 2);
        green.Fill(new Color32(0, 255, 0));
        green.Apply();
        var plain = new Material(Shaders.Lit) { MainColor = new Color(1, 0, 0) };
        var textured = new Material(Shaders.Lit) { MainTexture = green };
        var glossy = new Material(Shaders.Lit) { MainColor = new Color(0, 0, 1) };
        glossy.SetFloat(MaterialProperties.Gloss, 0.5f);
        glossy.SetColor(MaterialProperties.RimColor, new Color(1, 1, 1, 0.2f));
        w.AddMesh(TestMeshes.Quad(1, 2), plain, new Vector3(-1, 0, 0));
        w.AddMesh(TestMeshes.Quad(1, 2), textured, Vector3.Zero);
        w.AddMesh(TestMeshes.Quad(1, 2), glossy, new Vector3(1, 0, 0));

        var frame = w.DrawFrame();
        // The view is 6 units across 96 pixels: the quads' centres fall 16 pixels apart.
        var left = frame.GetPixel(32, 16);
        var middle = frame.GetPixel(48, 16);
        var right = frame.GetPixel(64, 16);
        Assert.True(left.R > 240 && left.G < 10 && left.B < 10, $"plain red, lit: {left}");
        Assert.True(middle.G > 240 && middle.R < 10 && middle.B < 10, $"the green texture, lit: {middle}");
        // Light and eye are both straight ahead: the flat quad's highlight covers it, whitening the blue.
        Assert.True(right.B > 240 && right.R > 60 && right.R == right.G, $"glossy blue with its highlight: {right}");

        var forms = w.Window.Renderer.LitFormCount;
        Assert.True(forms >= 4, $"the full form and one for each material: {forms}");
        w.DrawFrame();
        Assert.Equal(forms, w.Window.Renderer.LitFormCount);
    }

    /// <summary>
    /// The rim at its usual power, 3, is multiplied out in a form of its own: it must match the raised form
    /// (a power a hair away from 3) and differ from a rim of power 2. A black quad turned 60° from the eye
    /// shows the rim alone: 1 − cos 60° = 0.5, so about 32 of 255 at power 3 and 64 at power 2.
    /// </summary>
    [WindowFact]
    public void RimAtPowerThreeMatchesTheRaisedRim()
    {
        using var w = new HiddenWindow(32, 32);
        w.AddCamera(new Vector3(0, 0, -5), Color.Black, orthographic: true, orthographicSize: 1f);
        w.AddLight(new Vector3(0, 0, 1));
        var rimmed = new Material(Shaders.Lit) { MainColor = Color.Black };
        rimmed.SetColor(MaterialProperties.RimColor, new Color(1, 1, 1, 1));
        var quad = w.AddMesh(TestMeshes.Quad(4, 4), rimmed, Vector3.Zero);
        quad.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);

        byte RimAt(float power)
        {
            rimmed.SetFloat(MaterialProperties.RimPower, power);
            return w.DrawFrame().GetPixel(16, 16).R;
        }

        var cubed = RimAt(3f);
        var raised = RimAt(3.0001f);
        var squared = RimAt(2f);
        Assert.InRange(cubed, 24, 40);
        Assert.InRange(cubed, raised - 1, raised + 1);
        Assert.InRange(squared, 56, 72);
    }

    /// <summary>
    /// A highlight of whole shininess is raised by multiplying, in code written out for the number: it must
    /// match pow (a shininess a hair away) and the power itself. A black glossy quad facing the eye, lit from
    /// 16.2° aside, has its half-way vector 8.1° off the normal: cos = 0.99, so 255 × 0.99 ^ shininess.
    /// </summary>
    [WindowTheory]
    [InlineData(2)]
    [InlineData(20)]
    [InlineData(127)]
    [InlineData(128)]
    public void HighlightOfWholeShininessMatchesTheRaisedHighlight(int shininess)
    {
        using var w = new HiddenWindow(32, 32);
        w.AddCamera(new Vector3(0, 0, -5), Color.Black, orthographic: true, orthographicSize: 1f);
        var aside = 2f * MathF.Acos(0.99f);
        w.AddLight(new Vector3(MathF.Sin(aside), 0f, MathF.Cos(aside)));
        var glossy = new Material(Shaders.Lit) { MainColor = Color.Black };
        glossy.SetFloat(MaterialProperties.Gloss, 1f);
        w.AddMesh(TestMeshes.Quad(4, 4), glossy, Vector3.Zero);

        byte HighlightAt(float power)
        {
            glossy.SetFloat(MaterialProperties.Shininess, power);
            return w.DrawFrame().GetPixel(16, 16).R;
        }

        var whole = HighlightAt(shininess);
        var raised = HighlightAt(shininess + 0.001f);
        // (A shininess up to 1 is a fraction of 128, so the smallest case here is 2.) At high powers a pixel's
        // own small offset from the centre moves the highlight by a few percent.
        var expected = 255f * MathF.Pow(0.99f, shininess);
        Assert.InRange(whole, raised - 1, raised + 1);
        Assert.InRange(whole, expected * 0.92f - 2f, expected * 1.08f + 2f);
    }

    [WindowFact]
    public void MeshChangesReachTheScreenAttributeByAttribute()
    {
        using var w = new HiddenWindow(32, 32);
        w.AddCamera(new Vector3(0, 0, -5), new Color(0, 1, 0));
        var mesh = TestMeshes.Quad(10, 10);
        mesh.MarkDynamic();
        mesh.SetColors([Color.White, Color.White, Color.White, Color.White]);
        w.AddMesh(mesh, new Material(Shaders.Unlit) { MainColor = new Color(1, 0, 0) }, Vector3.Zero);
        Assert.Equal(new Color32(255, 0, 0), w.DrawFrame().GetPixel(16, 16));

        mesh.SetColors([Color.Blue, Color.Blue, Color.Blue, Color.Blue]);
        Assert.Equal(new Color32(0, 0, 0), w.DrawFrame().GetPixel(16, 16)); // red × blue

        mesh.SetColors([Color.White, Color.White, Color.White, Color.White]);
        var moved = mesh.Vertices.ToArray().Select(v => v + new Vector3(50, 0, 0)).ToArray();
        mesh.SetVertices(moved);
        Assert.Equal(new Color32(0, 255, 0), w.DrawFrame().GetPixel(16, 16)); // moved out of view

        // More vertices: the buffers are made anew.
        var bigger = TestMeshes.Quad(10, 10);
        mesh.SetVertices([.. bigger.Vertices, new Vector3(0, 0, 0)]);
        mesh.SetUV([.. bigger.UV, Vector2.Zero]);
        mesh.SetColors([Color.White, Color.White, Color.White, Color.White, Color.White]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        Assert.Equal(new Color32(255, 0, 0), w.DrawFrame().GetPixel(16, 16));
    }

    [WindowFact]
    public void TextIsDrawnWithAFontThatHasCyrillic()
    {
        using var w = new HiddenWindow(128, 64, aspect: 2f);
        Assert.True(w.Window.Renderer.ShadersValid);
        Assert.True(w.Window.Renderer.HasGlyph('Ж'));
        Assert.True(w.Window.Renderer.HasGlyph('ё'));
        Assert.True(w.Window.Renderer.HasGlyph('Ü'));
        Assert.EndsWith(".ttf", w.Window.Renderer.FontPath);

        w.AddCamera(new Vector3(0, 0, -5), new Color(0, 0, 0), orthographic: true);
        var label = w.Loop.CreateObject("Label").AddComponent<TextRenderer>();
        label.Text = "ЖЖЖ";
        label.Size = 1f;
        label.Shadow = false;
        var frame = w.DrawFrame();

        // Centred: glyph pixels around the middle, none near the left and right edges.
        var lit = 0;
        var atEdges = 0;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                if (frame.GetPixel(x, y).R > 128)
                {
                    lit++;
                    atEdges += x < 16 || x >= frame.Width - 16 ? 1 : 0;
                }
            }
        }

        Assert.True(lit > 200, $"only {lit} lit pixels");
        Assert.Equal(0, atEdges);
    }

    /// <summary>
    /// A wide window letterboxes the portrait game area; the screenshot and the screen read-back both cover
    /// exactly that area (a camera fills its top half red, the rest is black, never the bars' colour).
    /// </summary>
    [WindowFact]
    public void ScreenshotIsTheLetterboxedGameAreaTopRowFirst()
    {
        using var w = new HiddenWindow(160, 80, aspect: 0.5f);
        var camera = w.AddCamera(new Vector3(0, 0, -5), new Color(1, 0, 0));
        camera.Viewport = new Vector4(0, 0.5f, 1, 0.5f);
        var path = Path.Combine(w.Loop.DataFolder, "shot.png");
        Texture2D? back = null;
        w.Window.RunFrame(() =>
        {
            w.Window.WriteScreenshot(path);
            back = new Texture2D(40, 80);
            w.Window.Renderer.ReadPixels(null, 0, 0, 40, 80, back, 0, 0);
        });

        Assert.Equal((40, 80), (w.Loop.Screen.Width, w.Loop.Screen.Height));
        Assert.Equal(new Letterbox(60, 0, 40, 80), w.Window.GameArea);
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(path), out var rgba, out var width, out var height));
        Assert.Equal((40, 80), (width, height));
        Color32 Png(int x, int y) => new(rgba[((y * width) + x) * 4], rgba[(((y * width) + x) * 4) + 1], rgba[(((y * width) + x) * 4) + 2], rgba[(((y * width) + x) * 4) + 3]);
        foreach (var x in new[] { 0, 20, 39 })
        {
            Assert.Equal(new Color32(255, 0, 0), Png(x, 0));
            Assert.Equal(new Color32(0, 0, 0), Png(x, 79));
            Assert.Equal(new Color32(255, 0, 0), back!.GetPixel(x, 79));
            Assert.Equal(new Color32(0, 0, 0), back.GetPixel(x, 0));
        }
    }

    /// <summary>
    /// The renderer clears the whole window itself, frame after frame: the bars in their colour, the game area
    /// with what the cameras drew (and black where none draws), whether cameras draw straight onto the window
    /// or into the smoothing picture that is copied in afterwards.
    /// </summary>
    [WindowTheory]
    [InlineData(EdgeSmoothing.None)]
    [InlineData(EdgeSmoothing.Filter)]
    public unsafe void BarsAndGameAreaAreClearedEveryFrame(EdgeSmoothing smoothing)
    {
        using var w = new HiddenWindow(160, 80, aspect: 0.5f);
        w.Loop.Render.Settings.EdgeSmoothing = smoothing;
        var camera = w.AddCamera(new Vector3(0, 0, -5), new Color(1, 0, 0));
        camera.Viewport = new Vector4(0, 0.5f, 1, 0.5f);
        var pixels = new Color32[160 * 80];
        for (var frame = 0; frame < 3; frame++)
        {
            w.Window.RunFrame(() =>
            {
                // The whole window, top row first.
                var screen = (Color32*)Raylib_cs.Rlgl.ReadScreenPixels(160, 80);
                new ReadOnlySpan<Color32>(screen, pixels.Length).CopyTo(pixels);
                Raylib_cs.Raylib.MemFree(screen);
            });

            Color32 At(int x, int y) => pixels[((79 - y) * 160) + x];
            var bar = new Color32(14, 14, 18);
            Assert.Equal(bar, At(5, 40));
            Assert.Equal(bar, At(150, 40));
            Assert.Equal(new Color32(255, 0, 0), At(80, 60));
            Assert.Equal(new Color32(0, 0, 0), At(80, 20));
        }
    }

    /// <summary>
    /// A game area filling the window is not cleared on the window (the smoothed picture is copied over all
    /// of it): what a camera drew in one frame is gone in the next, where the camera no longer draws.
    /// </summary>
    [WindowTheory]
    [InlineData(EdgeSmoothing.Filter)]
    [InlineData(EdgeSmoothing.Supersample)]
    public unsafe void WithoutBarsTheSmoothedPictureLeavesNothingOfTheLastFrame(EdgeSmoothing smoothing)
    {
        using var w = new HiddenWindow(80, 160, aspect: 0.5f);
        w.Loop.Render.Settings.EdgeSmoothing = smoothing;
        var camera = w.AddCamera(new Vector3(0, 0, -5), new Color(1, 0, 0));
        var pixels = new Color32[80 * 160];
        for (var frame = 0; frame < 4; frame++)
        {
            // The camera draws the top half, then the bottom half, and so on.
            var top = frame % 2 == 0;
            camera.Viewport = new Vector4(0, top ? 0.5f : 0f, 1, 0.5f);
            w.Window.RunFrame(() =>
            {
                var screen = (Color32*)Raylib_cs.Rlgl.ReadScreenPixels(80, 160);
                new ReadOnlySpan<Color32>(screen, pixels.Length).CopyTo(pixels);
                Raylib_cs.Raylib.MemFree(screen);
            });

            Assert.Equal(new Letterbox(0, 0, 80, 160), w.Window.GameArea);
            Color32 At(int x, int y) => pixels[((159 - y) * 80) + x];
            foreach (var x in new[] { 0, 40, 79 })
            {
                Assert.Equal(new Color32(255, 0, 0), At(x, top ? 120 : 40));
                Assert.Equal(new Color32(0, 0, 0), At(x, top ? 40 : 120));
            }
        }
    }

    /// <summary>Once every mesh, texture and glyph is on the GPU, a frame of the drawing test (shadows on) allocates nothing, however edges are smoothed.</summary>
    [WindowTheory]
    [InlineData(EdgeSmoothing.None)]
    [InlineData(EdgeSmoothing.Filter)]
    [InlineData(EdgeSmoothing.Supersample)]
    public void SteadyFramesOfAFullSceneAllocateNothing(EdgeSmoothing smoothing)
    {
        using var w = new HiddenWindow(270, 480, aspect: 9f / 16f);
        BackendTestScene.Build(w.Loop);
        w.Loop.Render.Settings.EdgeSmoothing = smoothing;
        for (var i = 0; i < 30; i++)
        {
            w.Window.RunFrame();
        }

        Assert.Equal(0, ThreadAllocations.Of(() =>
        {
            for (var i = 0; i < 150; i++)
            {
                w.Window.RunFrame();
            }
        }));
        Assert.True(w.Window.Renderer.ShadowsDrawn);
    }
}
