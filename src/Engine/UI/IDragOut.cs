using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>A dragging pointer left this object; <paramref name="dragged"/> is the object being dragged.</summary>
public interface IDragOut
{
    void OnDragOut(SceneObject dragged);
}
