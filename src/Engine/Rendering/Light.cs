using Playroom.Engine.Objects;

namespace Playroom.Engine.Rendering;

/// <summary>A directional light shining along its object's +z.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    protected override void OnActivated() => Loop.Render.Add(this);

    protected override void OnDeactivated() => Loop.Render.Remove(this);
}
