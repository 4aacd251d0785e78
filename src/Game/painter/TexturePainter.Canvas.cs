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
                renderer.RenderCameraNow(Loop.Render, canvasCam, []);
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
}
