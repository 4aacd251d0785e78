using Playroom.Engine.Objects;

namespace Playroom.Engine.Rendering;

/// <summary>A component that draws something; listed for the renderer while it is active and enabled.</summary>
public abstract class Renderer : Component
{
    /// <summary>Order among transparent things and sprites: lower draws first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Drawn into the shadow map (opaque meshes only; see-through ones and flat things never cast).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Darkened where a shadow falls on it (lit meshes only).</summary>
    public bool ReceiveShadows { get; set; } = true;

    protected override void OnActivated() => Loop.Render.Add(this);

    protected override void OnDeactivated() => Loop.Render.Remove(this);
}
