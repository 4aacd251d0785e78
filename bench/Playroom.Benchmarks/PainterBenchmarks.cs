using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Rendering;
using PopIt;

namespace Playroom.Benchmarks;

/// <summary>
/// The painter's per-frame work with the finger held on the toy (the ray against the painted toy's mesh,
/// the stamp, the cursor), with and without a stamp being laid, and the merge of 300 stamps: the canvas
/// drawn and read back on the GPU when a display is there (run under xvfb-run), on the CPU otherwise.
/// </summary>
[MemoryDiagnoser]
public class PainterBenchmarks
{
    private const int ToyLayer = 8;
    private const int CanvasLayer = 30;
    private HeadlessHost host = null!;
    private RaylibWindowHost? window;
    private TexturePainter painter = null!;

    /// <summary>Whether the merge ran on a real GPU (a display was found).</summary>
    public bool OnGpu => window is not null;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var loop = host.Loop;
        if (X11Display.FindProblem() is null)
        {
            window = new RaylibWindowHost(new RaylibWindowOptions { Width = 540, Height = 960, Hidden = true, Multisampling = false }, host.Log);
            window.Attach(loop, host.Hand);
        }

        Console.WriteLine(OnGpu ? "// Painter merge: on the GPU (software GL under Xvfb)." : "// Painter merge: no display, on the CPU.");
        var cameraObject = loop.CreateObject("Paint Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, -0.12f, -3.4f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.CullingMask = ~(1 << CanvasLayer);

        var toy = loop.CreateObject("Toy");
        toy.Layer = ToyLayer;
        toy.Transform.LocalPosition = new Vector3(0f, 0.36f, 0f);
        var form = PainterForm.Kit[0];
        toy.AddComponent<MeshCollider>().Mesh = form.PaintMesh;

        var rig = loop.CreateObject("Canvas Rig");
        rig.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        rig.Layer = CanvasLayer;
        var canvas = new RenderTexture(1024, 1024) { ClearColor = Color.White };
        var canvasCameraObject = loop.CreateObject("Canvas Camera", rig.Transform);
        canvasCameraObject.Layer = CanvasLayer;
        canvasCameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var canvasCamera = canvasCameraObject.AddComponent<Camera>();
        canvasCamera.Orthographic = true;
        canvasCamera.OrthographicSize = 0.5f;
        canvasCamera.NearClip = 0.01f;
        canvasCamera.FarClip = 3f;
        canvasCamera.TargetTexture = canvas;
        canvasCamera.CullingMask = 1 << CanvasLayer;
        canvasCamera.Enabled = false;
        var container = loop.CreateObject("Brush Container", rig.Transform);
        var cursor = loop.CreateObject("Cursor", rig.Transform);
        cursor.Layer = CanvasLayer;
        var dot = new Texture2D(64, 64);
        dot.Fill(new Color32(255, 255, 255, 255));
        dot.Apply();
        var brush = new Sprite(dot, 64f / 0.05f);
        cursor.AddComponent<SpriteRenderer>().Sprite = brush;

        var spray = loop.CreateObject("Spray");
        spray.CreateChild("Can");
        var sprayScript = spray.AddComponent(new PopSpray { speed = 1000f });
        painter = loop.CreateObject("Painter").AddComponent(new TexturePainter
        {
            raycastLayer = 1 << ToyLayer,
            brushCursor = cursor,
            brushContainer = container,
            sceneCamera = camera,
            canvasCam = canvasCamera,
            canvasTexture = canvas,
            baseMaterial = new Material(Shaders.Unlit),
            brushTemplate = new ObjectTemplate("Brush", root =>
            {
                root.Layer = CanvasLayer;
                root.AddComponent<SpriteRenderer>().Sprite = brush;
            }),
            spray = spray,
            sprayScript = sprayScript,
            isActive = true,
            MAX_BRUSH_COUNT = int.MaxValue,
        });

        // A finger on the toy whose paint ray hits it, held, and the can already there.
        for (var y = 300f; y < 900f; y += 10f)
        {
            host.Hand.Move(new Vector2(270f, y));
            host.Step();
            if (painter.HitTestUVPosition(out _))
            {
                break;
            }
        }

        host.Hand.Press(host.Hand.PointerPosition);
        host.Step(3);
        painter.ClearAll();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
        host.Dispose();
    }

    [IterationSetup(Targets = [nameof(PaintFrameWithStamp), nameof(CursorFrameWithoutStamp)])]
    public void EmptyCanvas() => painter.ClearAll();

    [IterationSetup(Target = nameof(MergeOf300Stamps))]
    public void Lay300Stamps()
    {
        painter.ClearAll();
        for (var i = 0; i < 300; i++)
        {
            painter.DoAction();
        }
    }

    /// <summary>The painter's frame while the finger is held: a stamp and the cursor (three rays against the toy).</summary>
    [Benchmark]
    [InvocationCount(512)]
    public void PaintFrameWithStamp()
    {
        painter.DoAction();
        painter.UpdateBrushCursor();
    }

    /// <summary>The same frame when no stamp is laid (the can on its way): the rays and the cursor only.</summary>
    [Benchmark]
    [InvocationCount(512)]
    public bool CursorFrameWithoutStamp()
    {
        painter.UpdateBrushCursor();
        return painter.HitTestUVPosition(out _);
    }

    /// <summary>The merge at the 300th attempt: the canvas with 300 stamps drawn and read back into a new base picture.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public Texture2D MergeOf300Stamps() => painter.SaveTexture();
}
