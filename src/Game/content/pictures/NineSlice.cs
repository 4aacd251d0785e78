using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// A picture meant to be stretched in nine parts: the borders (in pixels from each edge) keep their size,
/// the middle stretches. The borders cover the rounded corners, the rim and the shadow.
/// </summary>
public readonly record struct NineSlice(Texture2D Texture, int Left, int Bottom, int Right, int Top);
