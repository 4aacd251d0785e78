using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Norv.Slime;

/// <summary>What the jar builder made: the container the slime game shows and hides, the sheet, its renderer and the camera.</summary>
public sealed record SlimeJar(SceneObject Container, SlimeMeshDeformer Sheet, MeshRenderer SheetRenderer, Camera Camera);
