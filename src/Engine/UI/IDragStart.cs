namespace Playroom.Engine.UI;

/// <summary>The press that began on this object moved past the drag threshold.</summary>
public interface IDragStart
{
    void OnDragStart();
}
