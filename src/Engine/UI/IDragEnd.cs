namespace Playroom.Engine.UI;

/// <summary>The pointer that was dragging this object was lifted (or the drag was cancelled).</summary>
public interface IDragEnd
{
    void OnDragEnd();
}
