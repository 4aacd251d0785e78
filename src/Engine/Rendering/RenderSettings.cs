namespace Playroom.Engine.Rendering;

/// <summary>Scene-wide drawing settings.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>Shadow quality: 0 off. Kept for the settings switch; the desktop renderer draws no shadow maps.</summary>
    public int ShadowQuality { get; set; } = 1;
}
