using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Playroom.Engine.Physics;

/// <summary>
/// Finds the 3D object under the pointer for UI events: a ray from the main camera through the point, first
/// collider hit on the layers in <see cref="LayerMask"/>. The loop uses one by default.
/// </summary>
public sealed class PhysicsWorldPicker : IWorldPicker
{
    private readonly GameLoop loop;

    public PhysicsWorldPicker(GameLoop loop)
    {
        this.loop = loop;
    }

    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    public SceneObject? Pick(Vector2 screenPoint)
    {
        // No colliders ever made: nothing to pick, and no reason to make the physics world.
        if (!loop.HasPhysics || loop.MainCamera is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        return loop.Physics.Raycast(ray, camera.FarClip, LayerMask, out var hit) ? hit.Collider.Object : null;
    }
}
