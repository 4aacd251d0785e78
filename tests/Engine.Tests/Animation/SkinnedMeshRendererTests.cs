/*
 * Checks that a SkinnedMeshRenderer turns blend shape weights into a baked mesh without touching
 * the shared one. The constructor gives the renderer a four-vertex mesh and one blend shape; tests
 * then change weights or the base mesh and read BakedMesh, which brings itself up to date on that
 * read. VerticesVersion serves as the count of bakes.
 */
using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Animation;

public sealed class SkinnedMeshRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Mesh button = new() { Name = "Button" };
    private readonly SkinnedMeshRenderer renderer;

    /// <summary>A button cap of four vertices; the blend shape "Pressed" pushes its top two down by 0.1.</summary>
    public SkinnedMeshRendererTests()
    {
        host.Loop.RethrowCallPointErrors = true;
        button.SetVertices([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0.2f, 0f), new(0f, 0.2f, 0f)]);
        button.SetUV([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        // Two triangles share the diagonal from vertex 0 to vertex 2; vertices 2 and 3 form the
        // top edge.
        button.SetTriangles([0, 3, 2, 0, 2, 1]);
        button.RecalculateNormals();
        renderer = host.Loop.CreateObject("ButtonYes").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = button;
        // One delta per vertex, in vertex order, so the first two zeros keep the bottom edge
        // still.
        renderer.AddBlendShape("Pressed", [Vector3.Zero, Vector3.Zero, new(0f, -0.1f, 0f), new(0f, -0.1f, 0f)]);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Weights are percentages clamped to 0..100: at 50 the top edge drops by half of 0.1, from 0.2
    /// to 0.15, and 150 gives the same result as 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(50f, 0.15f)]
    [InlineData(100f, 0.1f)]
    [InlineData(150f, 0.1f)]
    [InlineData(-20f, 0.2f)]
    public void WeightMovesTheVerticesByItsShareOfTheDelta(float weight, float topY)
    {
        renderer.SetBlendShapeWeight(renderer.GetBlendShapeIndex("Pressed"), weight);
        var baked = renderer.BakedMesh!;
        Assert.Equal(topY, baked.Vertices[2].Y, 1e-6f);
        Assert.Equal(topY, baked.Vertices[3].Y, 1e-6f);
        Assert.Equal(0f, baked.Vertices[0].Y);
        Assert.Equal(Math.Clamp(weight, 0f, 100f), renderer.GetBlendShapeWeight(0));
        Assert.Equal(button.Triangles.ToArray(), baked.Triangles.ToArray());
        Assert.Equal(button.UV.ToArray(), baked.UV.ToArray());
        // The shared mesh must keep its own height, since baking writes to a separate mesh.
        Assert.Equal(0.2f, button.Vertices[2].Y);
    }

    [Fact]
    public void BakesOnlyWhenAWeightOrTheBaseMeshChanges()
    {
        var baked = renderer.BakedMesh!;
        var version = baked.VerticesVersion;
        _ = renderer.BakedMesh;
        // Setting the weight it already has must not cause a bake.
        renderer.SetBlendShapeWeight(0, 0f);
        Assert.Equal(version, renderer.BakedMesh!.VerticesVersion);

        renderer.SetBlendShapeWeight(0, 30f);
        Assert.Equal(version + 1, renderer.BakedMesh!.VerticesVersion);
        _ = renderer.BakedMesh;
        Assert.Equal(version + 1, renderer.BakedMesh!.VerticesVersion);

        button.SetVertices([new(0f, 0f, 0f), new(2f, 0f, 0f), new(2f, 0.2f, 0f), new(0f, 0.2f, 0f)]);
        Assert.Equal(2f, renderer.BakedMesh!.Vertices[1].X);
        // The weight of 30 survives the new base vertices: 0.2 - 0.3 * 0.1 = 0.17.
        Assert.Equal(0.17f, renderer.BakedMesh!.Vertices[2].Y, 1e-6f);
    }

    [Fact]
    public void BlendShapeMustMatchTheVertexCount()
    {
        Assert.Throws<ArgumentException>(() => renderer.AddBlendShape("Bent", [Vector3.Zero]));
        // The refused shape must leave nothing behind, neither in the count nor under its name.
        Assert.Equal(1, renderer.BlendShapeCount);
        Assert.Equal(-1, renderer.GetBlendShapeIndex("Bent"));
    }

    [Fact]
    public void ActiveRendererIsListedForDrawing()
    {
        Assert.Contains(renderer, host.Loop.Render.Renderers);
        // The list is read without a step in between, so disabling has to remove the renderer at
        // once.
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, host.Loop.Render.Renderers);
    }
}
