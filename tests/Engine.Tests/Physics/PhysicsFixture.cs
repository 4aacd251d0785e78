using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Physics;

/// <summary>A headless loop with one fixed physics step per frame, and builders for the usual pieces.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        Host = new HeadlessHost(frameSeconds: Step);
        Host.Loop.RethrowCallPointErrors = true;
        Host.Loop.Time.FixedDeltaTime = Step;
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Host.Loop.Physics;

    public void Dispose()
    {
        Host.Loop.Dispose();
        Host.Dispose();
    }

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    /// <summary>A static 4 × 1 × 4 table whose top is at y = 0.</summary>
    public SceneObject Table(bool scaledTransform = false)
    {
        var table = Host.Loop.CreateObject("Table");
        table.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = table.AddComponent<BoxCollider>();
        if (scaledTransform)
        {
            table.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        }
        else
        {
            box.Size = new Vector3(4f, 1f, 4f);
        }

        return table;
    }

    public SceneObject Box(string name, Vector3 position, float size, bool rigid = true, Transform? parent = null)
    {
        var obj = Host.Loop.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        if (rigid)
        {
            obj.AddComponent<Rigidbody>();
        }

        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool rigid = true)
    {
        var obj = Host.Loop.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        if (rigid)
        {
            obj.AddComponent<Rigidbody>();
        }

        return obj;
    }

    /// <summary>A unit quad in the object's xy plane, facing −z (toward a camera that looks along +z), UVs 0..1.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh { Name = "Quad" };
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)]);
        mesh.SetUV([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);

        // Triangle 0 is the upper-left half (y > x), triangle 1 the lower-right.
        mesh.SetTriangles([0, 3, 2, 0, 2, 1]);
        return mesh;
    }
}
