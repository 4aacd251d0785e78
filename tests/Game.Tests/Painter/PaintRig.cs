using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using PopIt;

namespace Playroom.Game.Tests.Painter;

/// <summary>
/// The painting engine on its own, headless: a camera 3 units in front of a 2 × 2 quad whose texture
/// coordinates run 0..1 (the toy), a brush container, a cursor, a spray can and the two stamp templates.
/// The screen centre hits the quad at uv (0.5, 0.5); in paint mode the ray starts above the finger.
/// </summary>
internal sealed class PaintRig : IDisposable
{
    public const int ToyLayer = 8;

    public PaintRig(float spraySpeed = 1000f)
    {
        Host = new HeadlessHost();
        Host.Loop.RethrowCallPointErrors = true;
        var loop = Host.Loop;
        var cameraObject = loop.CreateObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 60f;

        Toy = loop.CreateObject("Toy");
        Toy.Layer = ToyLayer;
        var quad = new MeshBuilder();
        var a = quad.AddVertex(new Vector3(-1f, -1f, 0f), new Vector2(0f, 0f), Color.White);
        var b = quad.AddVertex(new Vector3(-1f, 1f, 0f), new Vector2(0f, 1f), Color.White);
        var c = quad.AddVertex(new Vector3(1f, 1f, 0f), new Vector2(1f, 1f), Color.White);
        var d = quad.AddVertex(new Vector3(1f, -1f, 0f), new Vector2(1f, 0f), Color.White);
        quad.AddQuad(a, b, c, d);
        Toy.AddComponent<MeshCollider>().Mesh = quad.ToMesh("Toy quad");

        Container = loop.CreateObject("Container");
        Container.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        Cursor = loop.CreateObject("Cursor");
        Cursor.AddComponent<SpriteRenderer>();
        Cursor.SetActive(false);

        var sprayObject = loop.CreateObject("Spray");
        sprayObject.Transform.LocalPosition = new Vector3(0.5f, -0.5f, -0.2f);
        sprayObject.CreateChild("Can");
        Spray = sprayObject.AddComponent(new PopSpray { speed = spraySpeed });

        var dot = new Texture2D(8, 8);
        dot.Fill(new Color32(255, 255, 255, 255));
        dot.Apply();
        var brush = new Sprite(dot, 8f / 0.1f);
        BaseMaterial = new Material(Shaders.Unlit);
        Painter = loop.CreateObject("Painter").AddComponent(new TexturePainter
        {
            raycastLayer = 1 << ToyLayer,
            brushCursor = Cursor,
            brushContainer = Container,
            sceneCamera = Camera,
            baseMaterial = BaseMaterial,
            canvasSize = 64,
            brushTemplate = new ObjectTemplate("Brush", root => root.AddComponent<SpriteRenderer>().Sprite = brush),
            spray = sprayObject,
            sprayScript = Spray,
            isActive = true,

            // As the game's painter has them.
            drawCanvasOnDemand = true,
            cursorOnToy = true,
            freshLayer = PopIt.PainterScene.FreshStampLayer,
        });
        Painter.decalSprite = brush;
        Painter.decalTemplate = new ObjectTemplate(TexturePainter.DecalName, root => root.AddComponent<SpriteRenderer>().Sprite = Painter.decalSprite);
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public SceneObject Toy { get; }

    public SceneObject Container { get; }

    public SceneObject Cursor { get; }

    public PopSpray Spray { get; }

    public Material BaseMaterial { get; }

    public TexturePainter Painter { get; }

    public int Stamps => Container.Transform.ChildCount;

    /// <summary>The screen point whose paint-mode ray lands on the toy's middle (the ray starts above the finger).</summary>
    public Vector2 PaintPoint
    {
        get
        {
            // The offset depends on the height the finger is at; at 0.33 of the height it is zero.
            var y = Host.Loop.Screen.Height * 0.33f;
            return new Vector2(Host.Loop.Screen.Width * 0.5f, y);
        }
    }

    /// <summary>The screen point right over the quad's middle (stickers land where the finger is).</summary>
    public Vector2 Centre => new(Host.Loop.Screen.Width * 0.5f, Host.Loop.Screen.Height * 0.5f);

    /// <summary>A point that misses the toy.</summary>
    public Vector2 Miss => new(2f, 2f);

    /// <summary>The stamps under the container, oldest first.</summary>
    public List<SceneObject> StampList() => Container.Transform.Children.Select(t => t.Object).ToList();

    public void Dispose() => Host.Dispose();
}
