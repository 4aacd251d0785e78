namespace Playroom.Engine.Rendering;

/// <summary>Scene-wide drawing settings.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>
    /// Shadow quality: 0 none (no shadow pass is drawn at all), 1 hard edges, 2 soft edges (a wider filter).
    /// Only a light with <see cref="Light.CastShadows"/> throws them.
    /// </summary>
    public int ShadowQuality { get; set; } = 1;

    /// <summary>How far along the main camera's view shadows reach when no <see cref="ShadowArea"/> is set.</summary>
    public float ShadowDistance { get; set; } = 25f;

    /// <summary>
    /// The part of the world the shadow map covers. Null follows the main camera's view up to
    /// <see cref="ShadowDistance"/>; a fixed play area (a table) gets the map's whole resolution this way.
    /// </summary>
    public ShadowArea? ShadowArea { get; set; }

    /// <summary>Edge of the square shadow map in texels (64 to 4096).</summary>
    public int ShadowMapSize { get; set; } = 1024;

    /// <summary>
    /// Smooths the stair steps along the edges of 3D things drawn on the screen (the UI is drawn after, as it
    /// is): none, a filter over the finished 3D picture, or the 3D picture drawn larger and scaled down.
    /// </summary>
    public EdgeSmoothing EdgeSmoothing { get; set; } = EdgeSmoothing.None;

    /// <summary>How much larger (each way) the 3D picture is drawn for <see cref="EdgeSmoothing.Supersample"/>: 1 to 2.</summary>
    public float SupersampleScale { get; set; } = 2f;
}
