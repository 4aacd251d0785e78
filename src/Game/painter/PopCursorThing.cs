using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>
/// On the brush-size control: while it is held, the size preview shows where the cursor was, at the
/// cursor's size, and nothing is painted.
/// </summary>
public sealed class PopCursorThing : Component, IPointerPress
{
    public TexturePainter? painter;
    public SceneObject? cursorCopy;

    public void OnPress(bool f)
    {
        if (painter is null)
        {
            return;
        }

        cursorCopy?.SetActive(f);
        var cursor = painter.brushCursor;
        if (cursorCopy is not null && cursor is not null)
        {
            // A cursor parked at −20 has never been shown; the copy then stays where it was put.
            if (cursor.Transform.LocalPosition.Y != -20f)
            {
                cursorCopy.Transform.Position = cursor.Transform.Position;
            }

            cursorCopy.Transform.LocalScale = cursor.Transform.LocalScale;
        }

        painter.isActive = !f;
    }
}
