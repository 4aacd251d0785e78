using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>A dragging pointer came over this object; <paramref name="dragged"/> is the object being dragged.</summary>
public interface IDragOver
{
    void OnDragOver(SceneObject dragged);
}
