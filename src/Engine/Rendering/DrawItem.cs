namespace Playroom.Engine.Rendering;

/// <summary>One renderer to draw in a camera pass, with the keys it is sorted by.</summary>
internal struct DrawItem
{
    public Renderer Renderer;

    /// <summary>Render queue of the material (meshes) or 0.</summary>
    public int Queue;

    public int SortingOrder;

    /// <summary>Distance along the camera's view; farther draws first among equals.</summary>
    public float Depth;

    /// <summary>Place in the registry, so equal keys keep a fixed order from frame to frame.</summary>
    public int Index;
}
