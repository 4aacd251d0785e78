/*
 * Holds the brush settings that stamping reads, and takes stamps off the canvas again. Mode,
 * colour, size and sticker picture are kept in fields and mirrored at once on the cursor or the
 * spray can. Undo and clearing work on the children of brushContainer, one per stamp, so what a
 * merge has put into the base picture is out of their reach. Removing stamps sets stampsRemoved,
 * which makes the next on-demand draw repaint the whole canvas.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>The brush settings, undo, clearing and sticker deletion.</summary>
public sealed partial class TexturePainter
{
    /// <summary>Stamps one undo removes at most.</summary>
    public const int UndoDepth = 10;

    public void SetBrushMode(Painter_BrushMode brushMode)
    {
        mode = brushMode;
        var paint = brushMode == Painter_BrushMode.PAINT;
        if (brushCursor is not null)
        {
            brushCursor.Transform.LocalRotation = Quaternion.Identity;
            if (brushCursor.GetComponent<SpriteRenderer>() is { } cursor)
            {
                cursor.Sprite = paint ? cursorPaint : cursorDecal;
            }

            // Matches the scale a stamp will get: stickers are laid at 1, paint at the brush size.
            var scale = paint ? brushSizeColor : 1f;
            brushCursor.Transform.LocalScale = new Vector3(scale, scale, scale);
        }

        if (spray is not null && spray.Transform.ChildCount > 0)
        {
            spray.Transform.GetChild(0).Object.SetActive(paint);
        }

        if (paint)
        {
            sprayScript?.PublicOnEnable();
        }
    }

    /// <summary>
    /// The next paint stamp keeps this colour's own alpha; after each stamp the alpha becomes twice
    /// the brush size.
    /// </summary>
    public void SetBrushColor(Color col)
    {
        brushColor = col;
        foreach (var material in sprayColors)
        {
            material.MainColor = col;
            material.SetColor(MaterialProperties.TintColor, col);
        }

        if (sprayScript?.ps is { } particles)
        {
            particles.StartColorA = col.WithAlpha(0.9f);
            particles.StartColorB = PaleOf(col);
        }
    }

    public void SetBrushSize(float newBrushSize)
    {
        // The floor keeps the brush visible at slider value 0: 0 gives a size of 0.2, 0.5 gives 1
        // and 1 gives 2.
        var x = MathF.Max(newBrushSize, 0.1f);
        brushSize = brushSizeColor = 2f * x;
        brushCursor?.Transform.LocalScale = new Vector3(brushSize, brushSize, brushSize);
    }

    public void SetBrushSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (brushCursor?.GetComponent<SpriteRenderer>() is { } cursor)
        {
            cursor.Sprite = sprite;
        }

        // Copies laid from now on show decalSprite; cursorDecal lets a later switch to sticker
        // mode bring the same picture back.
        decalSprite = sprite;
        cursorDecal = sprite;
    }

    /// <summary>The eraser paints white, after a merge so that what is already painted can be covered.</summary>
    public void SetEraser()
    {
        SetBrushMode(Painter_BrushMode.PAINT);
        SetBrushColor(new Color(1f, 1f, 1f, 1f));
        SaveTexture();
    }

    /// <summary>Removes the newest stamps, at most <see cref="UndoDepth"/>, stopping after the first sticker.</summary>
    public void EraseSome()
    {
        if (brushContainer is null)
        {
            return;
        }

        var children = brushContainer.Transform;
        var n = children.ChildCount;
        // With 25 stamps this is 15, so indices 24 down to 15 go; with 4 it is 0. Going backwards
        // keeps the lower indices valid while children vanish.
        var last = Math.Max(n - UndoDepth, 0);
        for (var i = n - 1; i >= last; i--)
        {
            var stamp = children.GetChild(i).Object;
            var sticker = stamp.Name == DecalCloneName;
            // The stamp count alone can mislead: one undone and two added in a frame looks like a
            // plain addition.
            stampsRemoved = true;
            Loop.DestroyNow(stamp);
            brushCounter--;
            paintedStamps = Math.Max(0, paintedStamps - 1);
            if (sticker)
            {
                break;
            }
        }
    }

    public void Undo() => EraseSome();

    public void ClearAll()
    {
        brushCounter = 0;
        // Must run before the children are destroyed, as it counts them. With 40 painted and 15
        // unmerged, 25 remain, all in the base picture, which stays.
        paintedStamps = Math.Max(0, paintedStamps - (brushContainer?.Transform.ChildCount ?? 0));
        DestroyStamps();
    }

    public void DeleteCurrentDecal()
    {
        if (decals.Count > 0)
        {
            decals.RemoveAt(decals.Count - 1);
        }

        // Undo may already have destroyed this sticker, so only a live one is destroyed here.
        if (currentDecal is { IsAlive: true })
        {
            Loop.DestroyNow(currentDecal);
            stampsRemoved = true;
        }

        currentDecal = decals.Count > 0 ? decals[^1] : null;
    }

    /// <summary>A blank canvas: no stamps, no stickers, no base picture.</summary>
    public void LoadTexture()
    {
        textureToLoad = null;
        brushCounter = 0;
        paintedStamps = 0;
        DestroyStamps();
        decals.Clear();
        baseMaterial?.MainTexture = textureToLoad;
    }

    /// <summary>The reset, then the base takes <see cref="textureToLoad"/> (which the reset has just cleared).</summary>
    public void LoadChanges()
    {
        LoadTexture();
        baseMaterial?.MainTexture = textureToLoad;
    }

    private void DestroyStamps()
    {
        if (brushContainer is null)
        {
            return;
        }

        // At once, not at the end of the frame: the container's children are what undo and saving count.
        var children = brushContainer.Transform;
        // Or-ed in, so an empty container does not wipe out a removal still waiting to be drawn.
        stampsRemoved |= children.ChildCount > 0;
        for (var i = children.ChildCount - 1; i >= 0; i--)
        {
            Loop.DestroyNow(children.GetChild(i).Object);
        }
    }

    /// <summary>
    /// Pure red becomes (1, 0.45, 0.45) at alpha 0.7.
    /// </summary>
    private static Color PaleOf(Color c) => Color.Lerp(c, Color.White, 0.45f).WithAlpha(0.7f);
}
