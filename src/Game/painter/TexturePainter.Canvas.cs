using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>The merge (canvas read back into a new base texture) and the quarter-size preview.</summary>
public sealed partial class TexturePainter
{
    /// <summary>
    /// The merge: the canvas as drawn now (base and every stamp, without the cursor) becomes the new base
    /// texture and the stamps go. Stamping stays blocked until 0.1 s later.
    /// </summary>
    public Texture2D SaveTexture()
    {
        brushCounter = 0;
        var merged = ReadCanvas();
        baseMaterial?.MainTexture = merged;
        DestroyStamps();
        decals.Clear();
        Invoke(EndSaving, 0.1f);
        return merged;
    }

    /// <summary>
    /// The preview: <paramref name="texture2D"/> copied into <see cref="lowTexture"/> and read back at a
    /// quarter of its width and height. Without a renderer it is averaged down on the CPU instead.
    /// </summary>
    public Texture2D CreateLowTex(Texture2D texture2D)
    {
        ArgumentNullException.ThrowIfNull(texture2D);
        var width = Math.Max(1, texture2D.Width / 4);
        var height = Math.Max(1, texture2D.Height / 4);
        var low = new Texture2D(width, height) { Name = "Preview" };
        if (Loop.Renderer is { } renderer && lowTexture is not null)
        {
            renderer.Blit(texture2D, lowTexture);
            renderer.ReadPixels(lowTexture, 0, 0, width, height, low, 0, 0);
        }
        else
        {
            CanvasComposer.Downsample(texture2D, low);
        }

        low.Apply();
        lowTex = low;
        return low;
    }

    /// <summary>The canvas as it stands, drawn now so that stamps made this frame are in and the cursor is not.</summary>
    private Texture2D ReadCanvas()
    {
        var width = canvasTexture?.Width ?? canvasSize;
        var height = canvasTexture?.Height ?? canvasSize;
        var merged = new Texture2D(width, height) { Name = "Painting" };
        var cursorShown = brushCursor?.ActiveSelf ?? false;
        brushCursor?.SetActive(false);
        try
        {
            if (Loop.Renderer is { } renderer && canvasCam is not null && canvasTexture is not null)
            {
                DrawWholeCanvas(renderer);
                renderer.ReadPixels(canvasTexture, 0, 0, width, height, merged, 0, 0);
            }
            else
            {
                // No GPU (a headless run): the same picture, composed on the CPU.
                CanvasComposer.Compose(baseMaterial, brushContainer, canvasCam?.OrthographicSize ?? 0.5f, merged);
            }
        }
        finally
        {
            brushCursor?.SetActive(cursorShown);
        }

        merged.Apply();
        return merged;
    }

    private void EndSaving() => saving = false;

    /// <summary>
    /// Draws the canvas camera now when the canvas has changed since it was last drawn (a stamp came or
    /// went, the cursor or the size preview moved, the base picture changed), instead of every frame: an
    /// idle painting then costs no canvas pass at all. Runs after every per-frame step, before drawing.
    /// </summary>
    protected override void OnAfterFrame()
    {
        if (!drawCanvasOnDemand || Loop.Renderer is not { } renderer || canvasCam is null || canvasTexture is null)
        {
            return;
        }

        var state = CanvasState();
        if (state == drawnState)
        {
            return;
        }

        // Only stamps added since the last drawing: draw just those over the canvas as it is.
        var added = canvasDrawn && !stampsRemoved && freshLayer >= 0 && state.Stamps > drawnState.Stamps
            && state.Base == drawnState.Base && state.BaseVersion == drawnState.BaseVersion
            && state.Cursor == drawnState.Cursor && state.Preview == drawnState.Preview && state.CursorSprite == drawnState.CursorSprite;
        drawnState = state;
        if (added)
        {
            var mask = canvasCam.CullingMask;
            var clear = canvasCam.Clear;
            canvasCam.CullingMask = 1 << freshLayer;
            canvasCam.Clear = CameraClear.Nothing;
            try
            {
                renderer.RenderCameraNow(Loop.Render, canvasCam, []);
            }
            finally
            {
                canvasCam.CullingMask = mask;
                canvasCam.Clear = clear;
            }
        }
        else
        {
            DrawWholeCanvas(renderer);
        }

        SettleFreshStamps();
    }

    private void DrawWholeCanvas(IRenderBackend renderer)
    {
        if (freshLayer >= 0)
        {
            canvasCam!.CullingMask |= 1 << freshLayer;
        }

        renderer.RenderCameraNow(Loop.Render, canvasCam!, []);
        canvasDrawn = true;
        stampsRemoved = false;
    }

    /// <summary>Stamps the canvas has drawn join the canvas layer (the newest are last among the children).</summary>
    private void SettleFreshStamps()
    {
        if (freshLayer < 0 || brushContainer is null || canvasCam is null)
        {
            return;
        }

        var settled = canvasCam.CullingMask & ~(1 << freshLayer);
        var layer = settled == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(settled);
        var children = brushContainer.Transform;
        for (var i = children.ChildCount - 1; i >= 0; i--)
        {
            var stamp = children.GetChild(i).Object;
            if (stamp.Layer != freshLayer)
            {
                break;
            }

            stamp.Layer = layer;
        }
    }

    /// <summary>What the canvas looks like, in a few numbers that change whenever its picture would.</summary>
    private CanvasSnapshot CanvasState() => new(
        brushContainer?.Transform.ChildCount ?? 0,
        brushCounter,
        paintedStamps,
        cursorOnToy ? default : Placement(brushCursor),
        cursorOnToy ? default : Placement(sizePreview),
        baseMaterial?.MainTexture,
        (baseMaterial?.MainTexture as Texture2D)?.Version ?? 0,
        brushCursor?.GetComponent<SpriteRenderer>()?.Sprite);

    private static System.Numerics.Vector4 Placement(Playroom.Engine.Objects.SceneObject? obj) =>
        obj is null || !obj.ActiveInTree
            ? System.Numerics.Vector4.Zero
            : new System.Numerics.Vector4(obj.Transform.Position, 1f + obj.Transform.LocalScale.X);

    private readonly record struct CanvasSnapshot(int Stamps, int Counter, int Painted, System.Numerics.Vector4 Cursor, System.Numerics.Vector4 Preview, Texture? Base, int BaseVersion, Sprite? CursorSprite);
}
