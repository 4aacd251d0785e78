using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>
/// Finds the 3D object under a screen point (pixels from the bottom left), for pointer events that no
/// widget took. The physics layer provides one through a ray cast from the main camera.
/// </summary>
public interface IWorldPicker
{
    SceneObject? Pick(Vector2 screenPoint);
}
