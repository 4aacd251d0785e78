using Playroom.Engine.Objects;

namespace Playroom.Engine.Rendering;

/// <summary>A component that draws something; listed for the renderer while it is active and enabled.</summary>
public abstract class Renderer : Component
{
    /// <summary>Order among transparent things and sprites: lower draws first.</summary>
    public int SortingOrder { get; set; }

    public bool CastShadows { get; set; } = true;

    protected override void OnActivated() => Loop.Render.Add(this);

    protected override void OnDeactivated() => Loop.Render.Remove(this);
}
