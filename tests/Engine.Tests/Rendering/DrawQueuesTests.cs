/*
 * Fills headless scenes with cameras, meshes, sprites and lights, runs the collecting and sorting
 * classes on them and compares the outcome. DrawQueues splits what a camera sees into opaque,
 * transparent and flat items; BackToFront and CameraOrder set the order; SceneLights and
 * ShadowCasters choose the lights and the meshes that throw shadows. No frame is stepped: objects
 * register as they are created, and each Collect reads the loop's Render registry directly. The
 * order in which a test creates its objects therefore matters, since it settles ties.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Rendering;

/// <summary>What a camera draws, in which queue and order, and which lights and casters a frame has: the rules the window renderer follows, without a window.</summary>
public sealed class DrawQueuesTests
{
    [Fact]
    public void ACameraQueuesOnlyWhatItShowsAndEachKindInItsQueue()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, depth: 0f);
        // Every layer except 5, the layer given to the "Other layer" mesh below.
        camera.CullingMask = ~(1 << 5);
        var opaque = MakeMesh(host, "Opaque", 2f);
        var seeThrough = MakeMesh(host, "See-through", 3f);
        seeThrough.SharedMaterial!.Transparent = true;
        var particleLook = MakeMesh(host, "Particle look", 4f);
        // Transparent is not set here: the particle shader alone puts the mesh in the transparent
        // queue.
        particleLook.SharedMaterial!.Shader = Shaders.Particles;
        MakeMesh(host, "Other layer", 2f).Object.Layer = 5;
        MakeMesh(host, "Disabled", 2f).Enabled = false;
        MakeMesh(host, "Inactive", 2f).Object.SetActive(false);
        // A renderer without a mesh, and below it one without a sprite, must be skipped rather
        // than queued empty.
        host.Loop.CreateObject("No mesh").AddComponent(new MeshRenderer { SharedMaterial = new Material(Shaders.Lit) });
        host.Loop.CreateObject("No picture").AddComponent<SpriteRenderer>();
        var sprite = host.Loop.CreateObject("Sprite").AddComponent(new SpriteRenderer { Sprite = new Sprite(new Texture2D(2, 2)) });

        var queues = new DrawQueues();
        queues.Collect(host.Loop.Render, camera);

        Assert.Equal([opaque], Renderers(queues.Opaque));
        Assert.Equal(new Renderer[] { particleLook, seeThrough }, Renderers(queues.Transparent)); // far first
        Assert.Equal([sprite], Renderers(queues.Flat));
    }

    /// <summary>
    /// The first four values after the text are queue, sorting order, depth and index of the item
    /// expected first, the last four those of the other. Each case sets a later key against the
    /// deciding one: in the first, queue 0 at depth 1 beats queue 1 at depth 9.
    /// </summary>
    [Theory]
    [InlineData("lower queue first, even when nearer", 0, 0, 1f, 0, 1, 0, 9f, 1)]
    [InlineData("lower sorting order first, even when nearer", 0, -1, 1f, 0, 0, 0, 9f, 1)]
    [InlineData("farther first, whatever the registry's order", 0, 0, 9f, 1, 0, 0, 1f, 0)]
    [InlineData("equal keys keep the registry's order", 0, 0, 1f, 0, 0, 0, 1f, 1)]
    public void SeeThroughThingsSortByQueueThenOrderThenFarToNear(
        string why, int queueA, int orderA, float depthA, int indexA, int queueB, int orderB, float depthB, int indexB)
    {
        var first = new DrawItem { Queue = queueA, SortingOrder = orderA, Depth = depthA, Index = indexA };
        var second = new DrawItem { Queue = queueB, SortingOrder = orderB, Depth = depthB, Index = indexB };
        // Handed over in the wrong order, so a sort that does nothing fails in each case, the one
        // decided by Index included.
        Span<DrawItem> items = [second, first];
        BackToFront.Sort(items);
        Assert.True(items[0].Equals(first) && items[1].Equals(second), why);
    }

    [Fact]
    public void OpaqueMeshesGoByQueueAndKeepTheRegistrysOrderWithinOne()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, depth: 0f);
        var top = MakeMesh(host, "Table top", 5f);
        // The meshes with raised queues are created before the toys, so registry order alone would
        // put them first; the queue has to move them behind.
        top.SharedMaterial!.RenderQueue = 2;
        var mats = MakeMesh(host, "Mats", 5f);
        mats.SharedMaterial!.RenderQueue = 1;
        var far = MakeMesh(host, "Far toy", 9f);
        var near = MakeMesh(host, "Near toy", 1f);

        var queues = new DrawQueues();
        queues.Collect(host.Loop.Render, camera);

        // The far toy precedes the near one because it was created first; a near-to-far sort would
        // swap them.
        Assert.Equal(new Renderer[] { far, near, mats, top }, Renderers(queues.Opaque));
    }

    [Fact]
    public void CamerasDrawByAscendingDepthAndEqualDepthsInTheOrderTheyBecameActive()
    {
        using var host = new HeadlessHost();
        var late = MakeCamera(host, depth: 5f);
        var firstZero = MakeCamera(host, depth: 0f);
        var secondZero = MakeCamera(host, depth: 0f);
        var early = MakeCamera(host, depth: -1f);
        // Its depth of -9 would put it first, so its absence from the result shows that disabled
        // cameras are left out.
        MakeCamera(host, depth: -9f).Enabled = false;

        var order = new List<Camera>();
        CameraOrder.Sort(host.Loop.Render.Cameras, order);

        Assert.Equal([early, firstZero, secondZero, late], order);
    }

    [Fact]
    public void APassIsLitByTheFirstTwoLitLightsAndTheFirstOneThatCastsThrowsTheShadows()
    {
        using var host = new HeadlessHost();
        // Comes first and casts, but an intensity of 0 keeps it from taking a light slot or the
        // shadows.
        MakeLight(host, intensity: 0f, casts: true);
        MakeLight(host, intensity: 1f, casts: false).Object.SetActive(false);
        var key = MakeLight(host, intensity: 0.5f, casts: false);
        var caster = MakeLight(host, intensity: 2f, casts: true);
        // A third lit light, which finds both slots taken and is left out.
        MakeLight(host, intensity: 1f, casts: true);

        var lights = new SceneLights();
        lights.Collect(host.Loop.Render);

        Assert.Equal(2, lights.Count);
        Assert.Same(caster, lights.ShadowLight);
        // An index into the collected lights, not the registry: key has slot 0 and caster slot 1,
        // though caster was the fourth light created.
        Assert.Equal(1, lights.ShadowLightIndex);
        // The stored colour already includes the intensity: white times 0.5.
        Assert.Equal(new Vector3(0.5f), lights.Colors[0]);
        // Directions point from the scene towards the light, hence the minus sign.
        Assert.Equal(-key.Transform.Forward, lights.Directions[0]);

        // Lights handed over for a picture are taken as they are, and none throws shadows.
        lights.CollectGiven([caster]);
        Assert.Equal(1, lights.Count);
        Assert.Null(lights.ShadowLight);
    }

    [Fact]
    public void OpaqueMeshesOnTheMainLayersCastAndAShadowReachesOnlyReceiversBesideThem()
    {
        using var host = new HeadlessHost();
        var caster = MakeMesh(host, "Caster", 0f);
        MakeMesh(host, "See-through", 0f).SharedMaterial!.Transparent = true;
        var notCasting = MakeMesh(host, "Not casting", 0f);
        notCasting.CastShadows = false;
        MakeMesh(host, "Other layer", 0f).Object.Layer = 5;

        var casters = new ShadowCasters();
        // Of the four meshes, one is transparent, one has CastShadows off and one is on the masked
        // layer 5, which leaves a single caster.
        casters.Collect(host.Loop.Render, cullingMask: ~(1 << 5));
        Assert.Equal(1, casters.Count);
        Assert.Same(caster, casters[0]);

        // A light looking straight down (its view along −y): the map's plane is x–z, clip units are world units here.
        var down = Matrix4x4.CreateLookAtLeftHanded(new Vector3(0f, 10f, 0f), Vector3.Zero, Vector3.UnitZ);
        casters.BeginAreas(down, reach: 0.25f);
        // The caster spans -0.5 to 0.5 in x. A box moved to 1.2 begins at 0.7, a gap of 0.2 within
        // the reach of 0.25; one moved to 1.5 begins at 1.0, a gap of 0.5. The y offset of -3
        // plays no part, since it runs along the light.
        casters.NoteArea(0, ShadowCasters.MeshOf(caster), Matrix4x4.Identity);
        var box = UnitBox();
        Assert.True(casters.CanReach(box, Matrix4x4.CreateTranslation(1.2f, -3f, 0f))); // beside it, within reach
        Assert.False(casters.CanReach(box, Matrix4x4.CreateTranslation(1.5f, 0f, 0f))); // just out of reach
        var stale = UnitBox();
        // Changing the vertices without RecalculateBounds afterwards is what leaves the bounds out
        // of date.
        stale.SetVertices([Vector3.Zero, Vector3.One]);
        Assert.True(casters.CanReach(stale, Matrix4x4.CreateTranslation(50f, 0f, 0f))); // bounds not current: anywhere

        // A caster whose own bounds are stale could land anywhere, so every receiver reads the map.
        casters.BeginAreas(down, reach: 0.25f);
        casters.NoteArea(0, stale, Matrix4x4.Identity);
        Assert.True(casters.CanReach(box, Matrix4x4.CreateTranslation(50f, 0f, 0f)));
    }

    /// <summary>
    /// Copies the renderers into an array, because a span cannot go through LINQ and the assertions
    /// compare whole sequences.
    /// </summary>
    private static Renderer[] Renderers(ReadOnlySpan<DrawItem> items)
    {
        var list = new Renderer[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            list[i] = items[i].Renderer;
        }

        return list;
    }

    /// <summary>
    /// The camera stays at the origin looking along +z, so a mesh's z position is also its distance
    /// from the camera.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, float depth) =>
        host.Loop.CreateObject("Camera " + depth).AddComponent(new Camera { Depth = depth });

    private static Light MakeLight(HeadlessHost host, float intensity, bool casts)
    {
        var light = host.Loop.CreateObject("Light").AddComponent(new Light { Intensity = intensity, CastShadows = casts });
        // Turned about two axes so that the direction has no zero component and a wrong sign would
        // show.
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.8f, 0f);
        return light;
    }

    /// <summary>A unit box's mesh renderer (lit, opaque) <paramref name="distance"/> in front of the origin.</summary>
    private static MeshRenderer MakeMesh(HeadlessHost host, string name, float distance)
    {
        var obj = host.Loop.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, distance);
        obj.AddComponent<MeshFilter>().Mesh = UnitBox();
        // The renderer registers when it is added, so the order of MakeMesh calls is the registry
        // order the tests rely on.
        return obj.AddComponent(new MeshRenderer { SharedMaterial = new Material(Shaders.Lit) });
    }

    /// <summary>
    /// Two opposite corners are enough, since only the bounds matter here and nothing is drawn.
    /// They must be recalculated after SetVertices, or the box would count as stale and be
    /// reachable from anywhere.
    /// </summary>
    private static Mesh UnitBox()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new Vector3(-0.5f), new Vector3(0.5f)]);
        mesh.RecalculateBounds();
        return mesh;
    }
}
