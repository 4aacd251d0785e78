using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>A ball of the world that the shadow map covers: everything inside it can cast and receive shadows.</summary>
public readonly record struct ShadowArea(Vector3 Center, float Radius);
