/*
 * Builds the inactive painting scene and hands its objects over through PainterParts. Stamps and
 * the base quad sit on a rig apart from the toy; the canvas camera draws them into a render
 * texture, and the toy's material shows that same texture, so paint reaches the toy without a
 * copy. BuildPainting is the entry and needs parts.Services set beforehand, because the
 * TexturePainter is added to that object. OnCanvas, Lights, Quad and SprayCan make the pieces,
 * which are then wired into the painter in one step at the end. Layers decide which camera sees
 * what, so an object on the wrong layer goes missing from the canvas or turns up in the wrong
 * view.
 */
using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;

namespace PopIt;

/// <summary>The painting: the toy, its camera and lights, the spray can, and the canvas rig that draws its texture.</summary>
public static partial class PainterScene
{
    /// <summary>The layer of stamps the canvas camera has not drawn yet.</summary>
    public const int FreshStampLayer = 29;

    /// <summary>World size of a paint stamp at brush size 1.</summary>
    public const float BrushWorldSize = 0.05f;

    /// <summary>World size of a sticker on the canvas (the toy's texture spans 1).</summary>
    public const float StickerWorldSize = 0.2f;

    /// <summary>
    /// Far to the side of the toy, which stands near the origin, so the rig and the painting do not
    /// overlap in space.
    /// </summary>
    private static readonly Vector3 CanvasRigPosition = new(50f, 0f, 0f);

    /// <summary>
    /// Creates the pieces before the painter, since its initializer takes them all as references.
    /// It sets PainterParent, PaintCamera, CanvasRig, PaintToy, Engine and SizePreview on parts;
    /// Services is read, not made, and a null there throws.
    /// </summary>
    private static void BuildPainting(GameLoop loop, PainterParts parts)
    {
        var parent = loop.CreateObject("Painting", active: false);
        parts.PainterParent = parent;

        var cameraObject = loop.CreateObject("Paint Camera", parent.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, -0.12f, -3.4f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 42f;
        camera.NearClip = 0.1f;
        camera.FarClip = 40f;
        // Every layer except three: each shift makes one bit, such as bit 29 for fresh stamps, and
        // the complement clears them. A new layer is therefore visible to this camera unless it is
        // added here.
        camera.CullingMask = ~((1 << CanvasLayer) | (1 << FreshStampLayer) | (1 << PortraitRenderer.PortraitLayer));
        camera.BackgroundColor = new Color(0.97f, 0.9f, 1f);
        parts.PaintCamera = camera;
        Lights(loop, parent.Transform);

        var backdrop = loop.CreateObject("Backdrop", parent.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        var wall = backdrop.AddComponent<SpriteRenderer>();
        wall.Sprite = new Sprite(BackdropTextures.CreateDottedGradient(128, 224, new Color(0.86f, 0.9f, 1f), new Color(1f, 0.86f, 0.93f), new Color(1f, 1f, 1f, 0.4f), seed: 19));
        wall.Size = new Vector2(6.5f, 11.5f);
        // Far below the cursor's 100 and the size preview's 101, so the wall stays behind the
        // other sprites.
        wall.SortingOrder = -100;

        // The canvas: the painting's base picture on a quad, the stamps in front of it, drawn into the texture the toy shows.
        var canvasTexture = new RenderTexture(CanvasSize, CanvasSize) { Name = "Canvas", ClearColor = Color.White };
        var lowTexture = new RenderTexture(PreviewSize, PreviewSize) { Name = "Canvas preview", ClearColor = Color.White };
        // The rig is a root object, not a child of the painting, so switching the painting on or
        // off leaves it as it was; it has to be switched separately.
        var rig = loop.CreateObject("Canvas Rig", active: false);
        rig.Layer = CanvasLayer;
        rig.Transform.LocalPosition = CanvasRigPosition;
        parts.CanvasRig = rig;

        var canvasCameraObject = OnCanvas(loop, rig, "Canvas Camera", new Vector3(0f, 0f, -1f));
        var canvasCamera = canvasCameraObject.AddComponent<Camera>();
        canvasCamera.Orthographic = true;
        // Half the view's height, so the camera sees exactly 1 unit, the size of the base quad,
        // and the square target fills edge to edge. A stamp at rig position (0.25, 0) lands at
        // texture coordinate (0.75, 0.5). Changing this or the quad alone would shift paint away
        // from the point touched.
        canvasCamera.OrthographicSize = 0.5f;
        canvasCamera.NearClip = 0.01f;
        // The camera stands at z -1 and the quad at 0.05, so the quad is 1.05 away, well inside
        // the 0.01 to 3 range.
        canvasCamera.FarClip = 3f;
        canvasCamera.TargetTexture = canvasTexture;
        canvasCamera.CullingMask = 1 << CanvasLayer;
        canvasCamera.BackgroundColor = Color.White;
        canvasCamera.Depth = -10f;

        // Drawn by the painter when the canvas changes, not every frame.
        canvasCamera.Enabled = false;

        // Unlit, so the canvas holds plain colours. The toy's own material is lit, and shading
        // drawn into the texture would be applied a second time there.
        var baseMaterial = new Material(Shaders.Unlit) { Name = "Canvas base", MainColor = Color.White };
        var quad = OnCanvas(loop, rig, "Base Quad", new Vector3(0f, 0f, 0.05f));
        quad.AddComponent<MeshFilter>().Mesh = Quad();
        quad.AddComponent<MeshRenderer>().SharedMaterial = baseMaterial;
        // At z 0, which is 0.05 nearer the canvas camera than the base quad, so stamps placed here
        // lie in front of the picture.
        var container = OnCanvas(loop, rig, "Brush Container", Vector3.Zero);

        // The second argument is pixels per unit: 64 / 0.05 = 1280, so the 64-pixel dot is 0.05
        // units wide, a twentieth of the canvas. The ring uses the same figure and so matches the
        // dot at equal scale.
        var brushSprite = new Sprite(PaintPictures.BrushDot(64), 64f / BrushWorldSize) { Name = "Brush" };
        var ringSprite = new Sprite(PaintPictures.Ring(64), 64f / BrushWorldSize) { Name = "Cursor" };
        // The cursor and the size preview stand on the toy, so the canvas changes only when stamps do.
        var cursor = loop.CreateObject("Brush Cursor", parent.Transform);
        cursor.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        var cursorRenderer = cursor.AddComponent<SpriteRenderer>();
        cursorRenderer.Sprite = ringSprite;
        cursorRenderer.SortingOrder = 100;
        cursor.SetActive(false);

        var cursorCopy = loop.CreateObject("Size Preview", parent.Transform);
        var copyRenderer = cursorCopy.AddComponent<SpriteRenderer>();
        copyRenderer.Sprite = ringSprite;
        copyRenderer.Color = new Color(1f, 0.9f, 0.3f, 1f);
        copyRenderer.SortingOrder = 101;
        cursorCopy.SetActive(false);

        var toy = loop.CreateObject("Paint Toy", parent.Transform);
        toy.Layer = ToyLayer;
        toy.Transform.LocalPosition = new Vector3(0f, 0.36f, 0f);
        toy.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.12f, 0.08f, 0f);
        // No mesh is set here on the filter or on the collider below, because it depends on the
        // form being painted. Both need one before the toy can be seen and hit.
        toy.AddComponent<MeshFilter>();
        toy.AddComponent<MeshRenderer>().CastShadows = false;
        // The same texture object the canvas camera targets; replacing it on one side only would
        // leave the toy showing a canvas that no longer changes.
        var toyMaterial = new Material(Shaders.Lit) { Name = "Painted toy", DoubleSided = false, MainTexture = canvasTexture };
        toyMaterial.SetFloat(MaterialProperties.Gloss, 0.35f);
        toyMaterial.SetFloat(MaterialProperties.Shininess, 28f);
        toyMaterial.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.25f));
        toy.GetComponent<MeshRenderer>()!.SharedMaterial = toyMaterial;
        toy.AddComponent<MeshCollider>();
        parts.PaintToy = toy;

        var (spray, sprayScript, canMaterial) = SprayCan(loop, parent.Transform);
        var engine = parts.Services!.AddComponent(new TexturePainter
        {
            raycastLayer = 1 << ToyLayer,
            brushCursor = cursor,
            brushContainer = container,
            sceneCamera = camera,
            canvasCam = canvasCamera,
            cursorPaint = ringSprite,
            cursorDecal = ringSprite,
            canvasTexture = canvasTexture,
            lowTexture = lowTexture,
            baseMaterial = baseMaterial,
            brushTemplate = new ObjectTemplate("Brush", root =>
            {
                // The canvas camera's mask holds only this layer, so a stamp left on the default
                // layer would not reach the texture.
                root.Layer = CanvasLayer;
                root.AddComponent<SpriteRenderer>().Sprite = brushSprite;
            }),
            spray = spray,
            sprayScript = sprayScript,
            sprayColors = [canMaterial],
            drawCanvasOnDemand = true,
            sizePreview = cursorCopy,
            cursorOnToy = true,
            freshLayer = FreshStampLayer,
        });
        // Set after the painter exists because the callback refers to it. decalSprite is read when
        // the callback runs, not here, so the sticker chosen by then is used.
        engine.decalTemplate = new ObjectTemplate(TexturePainter.DecalName, root =>
        {
            root.Layer = CanvasLayer;
            root.AddComponent<SpriteRenderer>().Sprite = engine.decalSprite;
        });
        parts.Engine = engine;
        parts.SizePreview = cursorCopy;
    }

    /// <summary>
    /// Positions are relative to the rig, with (0, 0) at the canvas centre. The layer is set on
    /// each object here rather than counted on from the rig.
    /// </summary>
    private static SceneObject OnCanvas(GameLoop loop, SceneObject rig, string name, Vector3 at)
    {
        var obj = loop.CreateObject(name, rig.Transform);
        obj.Layer = CanvasLayer;
        obj.Transform.LocalPosition = at;
        return obj;
    }

    /// <summary>
    /// Both lights hang under the painting, so they go on and off with it. The key points down and
    /// the weaker, bluish fill points up from the other side, which keeps the shaded side of the
    /// domes from going dark.
    /// </summary>
    private static void Lights(GameLoop loop, Transform parent)
    {
        var key = loop.CreateObject("Key Light", parent);
        key.Transform.LocalEulerAngles = new Vector3(35f, 25f, 0f);
        key.AddComponent<Light>().Intensity = 0.95f;
        var fill = loop.CreateObject("Fill Light", parent);
        fill.Transform.LocalEulerAngles = new Vector3(-15f, -45f, 0f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Intensity = 0.35f;
        fillLight.Color = new Color(0.8f, 0.85f, 1f);
    }

    /// <summary>The unit quad of the canvas, facing the canvas camera, with v up.</summary>
    private static Mesh Quad()
    {
        var quad = new MeshBuilder();
        var white = Color.White;
        // Corners run clockwise from bottom left as the canvas camera sees them, and each texture
        // coordinate is the position plus 0.5. Reordering them could turn the face away or flip
        // the picture.
        var a = quad.AddVertex(new Vector3(-0.5f, -0.5f, 0f), new Vector2(0f, 0f), white);
        var b = quad.AddVertex(new Vector3(-0.5f, 0.5f, 0f), new Vector2(0f, 1f), white);
        var c = quad.AddVertex(new Vector3(0.5f, 0.5f, 0f), new Vector2(1f, 1f), white);
        var d = quad.AddVertex(new Vector3(0.5f, -0.5f, 0f), new Vector2(1f, 0f), white);
        quad.AddQuad(a, b, c, d);
        return quad.ToMesh("Canvas quad");
    }

    /// <summary>The can: its root chases the paint point; its first child is the can itself, beside and in front of that point; then the mist.</summary>
    private static (SceneObject Spray, PopSpray Script, Material CanMaterial) SprayCan(GameLoop loop, Transform parent)
    {
        var spray = loop.CreateObject("Spray", parent);
        spray.Transform.LocalPosition = new Vector3(0.55f, -0.45f, -0.1f);

        // Created before the mist so that it stays the first child.
        var can = spray.CreateChild("Can");
        can.Transform.LocalPosition = new Vector3(0.1f, -0.3f, -0.22f);
        // These angles are radians, unlike the degrees of the lights' Euler angles: a yaw of about
        // 209 degrees, a pitch of 9 and a roll of -20.
        can.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI + 0.5f, 0.15f, -0.35f);
        can.Transform.LocalScale = new Vector3(0.17f);
        var canMaterial = new Material(Shaders.Lit) { Name = "Spray can", DoubleSided = true };
        canMaterial.SetFloat(MaterialProperties.Gloss, 0.6f);
        canMaterial.SetFloat(MaterialProperties.Shininess, 40f);
        var body = can.CreateChild("Body");
        body.AddComponent<MeshFilter>().Mesh = SprayCanMesh.Body();
        body.AddComponent<MeshRenderer>().SharedMaterial = canMaterial;
        var cap = can.CreateChild("Cap");
        cap.AddComponent<MeshFilter>().Mesh = SprayCanMesh.Cap();
        // A material of its own, because the can's is handed to the painter in sprayColors and a
        // colour set there must not reach the cap.
        var capMaterial = new Material(Shaders.Lit) { Name = "Spray cap", DoubleSided = true };
        capMaterial.SetFloat(MaterialProperties.Gloss, 0.4f);
        cap.AddComponent<MeshRenderer>().SharedMaterial = capMaterial;

        var mist = spray.CreateChild("Mist");
        mist.Transform.LocalPosition = new Vector3(0f, 0f, -0.04f);
        var particles = mist.AddComponent<ParticleSystem>();
        particles.MaxParticles = 120;
        particles.MinLifetime = 0.25f;
        particles.MaxLifetime = 0.5f;
        particles.MinSpeed = 0.05f;
        particles.MaxSpeed = 0.25f;
        particles.MinSize = 0.025f;
        particles.MaxSize = 0.06f;
        particles.EndSizeFactor = 1.8f;
        particles.ShapeRadius = 0.03f;
        particles.Drag = 3f;
        particles.Additive = false;
        particles.SortingOrder = 5;
        // With 2 particles a frame at 60 frames a second and a life of at most 0.5 s, about 60 are
        // alive at once, half of the 120 allowed.
        var script = spray.AddComponent(new PopSpray { speed = 1.5f, ps = particles, particlesPerFrame = 2 });
        return (spray, script, canMaterial);
    }
}
