using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>
/// Paints a toy with the finger. It never writes pixels itself: each touch puts a stamp (a sprite) under
/// <see cref="brushContainer"/>, which the orthographic <see cref="canvasCam"/> draws over the base quad
/// into <see cref="canvasTexture"/>, the texture the toy's material shows, so paint appears at once. After
/// <see cref="MAX_BRUSH_COUNT"/> attempts the canvas is read back into a new base texture and the stamps go
/// (a merge). The spray can chases the finger and paint is laid only once it has arrived. Also: undo of the
/// newest stamps, sticker deletion, clearing, and the quarter-size preview used when a creation is saved.
/// </summary>
public sealed partial class TexturePainter : Component
{
    public const string DecalName = "DecalEntity";
    public const string DecalCloneName = DecalName + "(Clone)";

    /// <summary>How far a touch ray reaches.</summary>
    public const float RayLength = 200f;

    /// <summary>Stamps attempted before the canvas is merged.</summary>
    public int MAX_BRUSH_COUNT = 300;

    public int raycastLayer = -1;
    public SceneObject? brushCursor;
    public SceneObject? brushContainer;
    public Camera? sceneCamera;
    public Camera? canvasCam;
    public Sprite? cursorPaint;
    public Sprite? cursorDecal;
    public RenderTexture? canvasTexture;
    public RenderTexture? lowTexture;
    public Texture2D? textureToLoad;
    public Material? baseMaterial;
    public Painter_BrushMode mode = Painter_BrushMode.PAINT;
    public float brushSize = 1f;
    public Color brushColor;
    public int brushCounter;
    public bool saving;

    /// <summary>One paint stamp: its root carries a sprite renderer.</summary>
    public ObjectTemplate? brushTemplate;

    /// <summary>One sticker stamp, named "DecalEntity" so its copies are recognised as stickers.</summary>
    public ObjectTemplate? decalTemplate;

    public SceneObject? spray;
    public PopSpray? sprayScript;
    public Material[] sprayColors = [];
    public float mouseOffsetY;
    public Texture2D? textex;
    public bool isActive;
    public List<SceneObject> decals = new();
    public SceneObject? currentDecal;
    public Texture2D? lowTex;
    public float brushSizeColor = 1f;
    public Texture2D? anyT;

    /// <summary>The picture the sticker template's copies show; <see cref="SetBrushSprite"/> changes it.</summary>
    public Sprite? decalSprite;

    /// <summary>Stamps laid on this painting since it was started, merged ones included (undo takes them off).</summary>
    public int paintedStamps;

    /// <summary>Canvas side when no render texture is given (tests without a canvas rig).</summary>
    public int canvasSize = 1024;

    /// <summary>
    /// Draw the canvas camera only when the canvas changes (its camera is then left disabled); otherwise
    /// it draws every frame like any camera.
    /// </summary>
    public bool drawCanvasOnDemand;

    /// <summary>The size preview of the brush-size control, drawn into the canvas like the cursor.</summary>
    public SceneObject? sizePreview;

    /// <summary>
    /// The cursor (and the size preview) stand on the toy in the world, facing the camera, instead of being
    /// drawn into the canvas; the canvas then changes only when stamps do.
    /// </summary>
    public bool cursorOnToy;

    /// <summary>
    /// The layer new stamps are made on until the canvas has drawn them (−1: none). With it, a frame that only
    /// added stamps draws just those over the canvas as it stands, instead of the whole canvas again.
    /// </summary>
    public int freshLayer = -1;

    private Vector3 lastHitPoint;
    private bool canvasDrawn;
    private bool stampsRemoved;

    private CanvasSnapshot drawnState;

    // A press that began on the interface is not a stroke: it neither paints nor lays a sticker on release.
    private bool pressStartedOnUI;

    /// <summary>Screen pixels (on a 1280-high screen) between two stamps laid along a mouse stroke.</summary>
    public float strokeSpacing = 8f;

    /// <summary>Stamps at most along one frame's stretch of a mouse stroke.</summary>
    public const int MaxStrokeSteps = 48;

    // Where the mouse stroke's last stamp went, on the screen; null until the stroke's first stamp.
    private Vector2? strokeAt;

    public Painter_BrushMode GetBrushMode() => mode;

    protected override void OnCreated()
    {
        brushColor = new Color(1f, 0f, 0f, 1f);
        var side = canvasTexture?.Width ?? canvasSize;
        textex = new Texture2D(side, canvasTexture?.Height ?? side) { Name = "Canvas copy" };
        LoadTexture();
    }

    protected override void OnFrame()
    {
        var input = Input;
        if (input.PointerPressed)
        {
            pressStartedOnUI = Loop.UI.PointerOverWidget is not null;
        }

        var stroke = isActive && !pressStartedOnUI;
        if (input.PointerHeld && stroke)
        {
            // A finger paints once the can has reached it; the mouse paints its own path at once (the can follows).
            if (mode == Painter_BrushMode.PAINT && input.PointerIsTouch && sprayScript is { isHere: true })
            {
                DoAction();
            }
            else if (mode == Painter_BrushMode.PAINT && !input.PointerIsTouch)
            {
                PaintAlongPointer(input.PointerPosition);
            }

            UpdateBrushCursor();
        }
        else if (input.PointerReleased && stroke)
        {
            if (mode == Painter_BrushMode.DECAL)
            {
                DoAction();
            }

            UpdateBrushCursor();
        }
        else
        {
            brushCursor?.SetActive(false);
            sprayScript?.SetActive(false);
        }

        if (!input.PointerHeld)
        {
            strokeAt = null;
        }
    }

    /// <summary>
    /// Paint along the mouse's path since the last frame: stamps every <see cref="strokeSpacing"/> pixels up
    /// to the pointer, so a quick swipe paints all the way; a pointer held still keeps spraying where it is.
    /// </summary>
    public void PaintAlongPointer(Vector2 pointer)
    {
        if (strokeAt is not { } from)
        {
            StampAt(pointer);
            strokeAt = pointer;
            return;
        }

        var step = strokeSpacing / Input.ScalingFactor;
        var length = Vector2.Distance(from, pointer);
        var steps = step > 0f ? (int)(length / step) : 0;
        if (steps == 0)
        {
            StampAt(pointer);
            return;
        }

        // A fling across the screen in one frame is painted with wider gaps rather than hundreds of rays.
        if (steps > MaxStrokeSteps)
        {
            steps = MaxStrokeSteps;
            step = length / steps;
        }

        for (var i = 1; i <= steps && !saving; i++)
        {
            StampAt(Vector2.Lerp(from, pointer, i * step / length));
        }

        strokeAt = Vector2.Lerp(from, pointer, steps * step / length);
    }

    /// <summary>
    /// Where the touch lands on the canvas: a ray from the scene camera must hit a mesh collider; its texture
    /// coordinates, shifted by the canvas camera's orthographic size, place the stamp. A finger paints from a
    /// point above it in the upper screen, so it does not hide the paint; the mouse paints right under it.
    /// </summary>
    public bool HitTestUVPosition(out Vector3 position)
    {
        var pointer = Input.PointerPosition;
        mouseOffsetY = 0f;
        if (sceneCamera is not null && mode == Painter_BrushMode.PAINT && Input.PointerIsTouch)
        {
            var viewport = sceneCamera.ScreenToViewportPoint(new Vector3(pointer, 0f));
            mouseOffsetY = (viewport.Y - 0.33f) * 100f * 3f;
        }

        return HitTestAt(new Vector2(pointer.X, pointer.Y + mouseOffsetY), moveCan: true, out position);
    }

    /// <summary>One stamp attempt: paint or a sticker where the touch lands; every attempt counts towards the merge.</summary>
    public void DoAction()
    {
        if (!saving)
        {
            Stamp(HitTestUVPosition(out var at), at);
        }
    }

    private bool HitTestAt(Vector2 screen, bool moveCan, out Vector3 position)
    {
        position = default;
        if (sceneCamera is null)
        {
            return false;
        }

        var paint = mode == Painter_BrushMode.PAINT;
        var ray = sceneCamera.ScreenPointToRay(screen);
        if (!Loop.Physics.Raycast(ray, RayLength, raycastLayer, out var hit))
        {
            return false;
        }

        if (hit.Collider is not MeshCollider { Mesh: not null })
        {
            if (paint && moveCan)
            {
                sprayScript?.Follow(hit.Point, false);
            }

            return false;
        }

        lastHitPoint = hit.Point;
        var s = canvasCam?.OrthographicSize ?? 0.5f;
        var uv = hit.TextureCoord;
        position = new Vector3(uv.X - s, uv.Y - s, 0f);
        if (paint && moveCan)
        {
            sprayScript?.Follow(hit.Point, true);
        }

        return true;
    }

    // A stamp at a point of the mouse's path; the can is moved once a frame by the cursor, not by every stamp.
    // Points of the path off the toy are not attempts: they neither stamp nor count towards the merge.
    private void StampAt(Vector2 screen)
    {
        if (!saving && HitTestAt(screen, moveCan: false, out var at))
        {
            Stamp(true, at);
        }
    }

    private void Stamp(bool hit, Vector3 at)
    {
        if (hit && brushContainer is not null)
        {
            SceneObject stamp;
            var paint = mode == Painter_BrushMode.PAINT;
            if (paint)
            {
                stamp = Loop.Instantiate(brushTemplate!, brushContainer.Transform);
                var renderer = stamp.GetComponent<SpriteRenderer>();
                if (renderer is not null)
                {
                    renderer.Color = brushColor;
                }
            }
            else
            {
                stamp = Loop.Instantiate(decalTemplate!, brushContainer.Transform);
                decals.Add(stamp);
                currentDecal = stamp;
                SoundPlayer.PlaySound(PainterSounds.Sticker, 1f);
                Log.Info("Звук");
            }

            // Later stamps take the alpha of the brush size; the one just made keeps the colour it got.
            brushColor = brushColor.WithAlpha(2f * brushSize);
            stamp.Transform.LocalPosition = new Vector3(at.X, at.Y, brushCounter * -0.0001f);
            var scale = paint ? brushSize : 1f;
            stamp.Transform.LocalScale = new Vector3(scale, scale, scale);
            if (freshLayer >= 0)
            {
                stamp.Layer = freshLayer;
            }

            paintedStamps++;
        }

        brushCounter++;
        if (brushCounter >= MAX_BRUSH_COUNT)
        {
            brushCursor?.SetActive(false);
            saving = true;
            Invoke(MergeAfterThreshold, 0.1f);
        }
    }

    /// <summary>Shows the cursor where the next stamp would land, or hides it (and stops the spray) when it would land nowhere.</summary>
    public void UpdateBrushCursor()
    {
        if (!HitTestUVPosition(out var at) || saving || brushContainer is null)
        {
            brushCursor?.SetActive(false);
            sprayScript?.SetActive(false);
            return;
        }

        if (brushCursor is null)
        {
            return;
        }

        brushCursor.SetActive(true);
        if (cursorOnToy && sceneCamera is not null)
        {
            // On the toy's surface, a hair towards the camera, facing it.
            var toward = Vector3.Normalize(sceneCamera.Transform.Position - lastHitPoint);
            brushCursor.Transform.Position = lastHitPoint + (toward * 0.01f);
            brushCursor.Transform.Rotation = sceneCamera.Transform.Rotation;
        }
        else
        {
            brushCursor.Transform.Position = brushContainer.Transform.Position + at + new Vector3(0f, 0f, -0.05f);
        }
    }

    private void MergeAfterThreshold() => SaveTexture();
}
