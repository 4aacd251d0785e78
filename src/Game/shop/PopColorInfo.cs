using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>A paint colour of the painter's shop.</summary>
public sealed class PopColorInfo : PopInfo
{
    public Color color = Color.White;
}
