using Playroom.Engine.Objects;

namespace Playroom.Engine.Rendering;

/// <summary>A directional light shining along its object's +z.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>
    /// This light throws shadows (while <see cref="RenderSettings.ShadowQuality"/> is above 0). One light
    /// does: the first active one that asks.
    /// </summary>
    public bool CastShadows { get; set; }

    /// <summary>How much of this light a shadow takes away: 0 none, 1 all of it (ambient light stays).</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>Depth bias against shadow acne, in shadow-map texels.</summary>
    public float ShadowBias { get; set; } = 1f;

    /// <summary>How far a receiving point is pushed along its normal before its shadow is looked up, in texels.</summary>
    public float ShadowNormalBias { get; set; } = 1.5f;

    protected override void OnActivated() => Loop.Render.Add(this);

    protected override void OnDeactivated() => Loop.Render.Remove(this);
}
