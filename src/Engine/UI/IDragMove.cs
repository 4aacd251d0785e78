using System.Numerics;

namespace Playroom.Engine.UI;

/// <summary>
/// The pointer dragging this object moved. The first call carries the whole movement since the press, so
/// the deltas of a drag add up to the distance the pointer travelled.
/// </summary>
public interface IDragMove
{
    void OnDrag(Vector2 screenPixelDelta);
}
