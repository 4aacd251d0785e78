using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Tests.Slime;

/// <summary>
/// A headless scene with a main camera at z −10 looking along +z and the slime sheet at the origin on an
/// object with a mesh holder and a renderer, as the slime scene sets it up.
/// </summary>
internal sealed class SlimeScene : IDisposable
{
    public SlimeScene(bool initialize = true, int seed = 1, Action<SlimeMeshDeformer>? configure = null)
    {
        Host = new HeadlessHost(seed);
        Host.Loop.RethrowCallPointErrors = true;
        var cameraObject = Host.Loop.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.IsMain = true;

        Object = Host.Loop.CreateObject("Slime");
        Object.AddComponent<MeshFilter>();
        Renderer = Object.AddComponent<MeshRenderer>();
        Material = new Material(Shaders.Lit) { Name = "SlimeLook" };
        Renderer.SharedMaterial = Material;
        Deformer = Object.AddComponent<SlimeMeshDeformer>();
        configure?.Invoke(Deformer);
        if (initialize)
        {
            Deformer.Initialize();
        }
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public SceneObject Object { get; }

    public MeshRenderer Renderer { get; }

    /// <summary>The material given to the renderer before the sheet was created.</summary>
    public Material Material { get; }

    public SlimeMeshDeformer Deformer { get; }

    public Mesh Mesh => Deformer.mesh!;

    public int Index(int x, int y) => Deformer.getIndex_fromXY(x, y);

    /// <summary>Rest position of vertex (x, y) in the plane: where a finger must be to sit right over it.</summary>
    public Vector3 Over(int x, int y)
    {
        var p = Deformer.posOrig[Index(x, y)];
        return new Vector3(p.X, p.Y, 0f);
    }

    public void Dispose() => Host.Dispose();
}
