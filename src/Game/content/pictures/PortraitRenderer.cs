using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// Renders a model into a picture with a transparent background (shop icons, inventory cards): a
/// temporary camera, two lights and the model on a layer of their own, drawn once by the loop's renderer
/// at twice the size and scaled down for smooth edges. Without a renderer (headless) a toy gets its flat
/// <see cref="OutlinePortrait"/> instead.
/// </summary>
public sealed class PortraitRenderer
{
    /// <summary>The layer the temporary objects use, so no other camera's mask needs to include them.</summary>
    public const int PortraitLayer = 31;

    private const int Supersample = 2;
    private readonly GameLoop loop;

    public PortraitRenderer(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        this.loop = loop;
    }

    /// <summary>How the model is turned for its picture: tipped back and turned a little, to show the domes.</summary>
    public Quaternion Pose { get; init; } = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f);

    /// <summary>Whether real renders are made (a renderer is attached) rather than flat drawings.</summary>
    public bool CanRender => loop.Renderer is not null;

    /// <summary>A portrait of a toy: rendered when a renderer is attached, drawn flat otherwise.</summary>
    public Texture2D Render(PopItModel model, int size = 256)
    {
        ArgumentNullException.ThrowIfNull(model);
        return CanRender ? RenderMesh(model.Mesh, model.CreateMaterial(), size) : OutlinePortrait.Draw(model, size);
    }

    /// <summary>Renders any mesh in <see cref="Pose"/>, fitted to a square picture of <paramref name="size"/> pixels.</summary>
    public Texture2D RenderMesh(Mesh mesh, Material material, int size = 256)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        var renderer = loop.Renderer ?? throw new InvalidOperationException("Rendering a portrait needs a renderer; use OutlinePortrait without one.");
        var big = size * Supersample;
        var target = new RenderTexture(big, big) { Name = "PortraitTarget", ClearColor = Color.Clear };
        var (centre, halfSize) = PosedBounds(mesh);

        var root = loop.CreateObject("Portrait");
        try
        {
            var model = loop.CreateObject("PortraitModel", root.Transform);
            model.Layer = PortraitLayer;
            model.Transform.LocalRotation = Pose;
            model.Transform.LocalPosition = -centre;
            model.AddComponent<MeshFilter>().Mesh = mesh;
            model.AddComponent<MeshRenderer>().SharedMaterial = material;

            var cameraObject = loop.CreateObject("PortraitCamera", root.Transform);
            cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -(halfSize + 10f));
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = halfSize * 1.08f;
            camera.NearClip = 0.1f;
            camera.FarClip = (2f * halfSize) + 20f;
            camera.Clear = CameraClear.Color;
            camera.BackgroundColor = Color.Clear;
            camera.CullingMask = 1 << PortraitLayer;
            camera.TargetTexture = target;

            // A warm key light from the upper left in front, and a faint cool fill from the lower right.
            var key = AddLight(root, new Vector3(0.45f, -0.6f, 0.66f), new Color(1f, 0.97f, 0.92f), 0.95f);
            var fill = AddLight(root, new Vector3(-0.5f, 0.35f, 0.8f), new Color(0.8f, 0.86f, 1f), 0.3f);
            renderer.RenderCameraNow(loop.Render, camera, [key, fill]);

            var read = new Texture2D(big, big);
            renderer.ReadPixels(target, 0, 0, big, big, read, 0, 0);
            return Downsample(read, size, $"{mesh.Name}Portrait");
        }
        finally
        {
            // Gone before this frame draws, so no other camera ever sees the portrait's objects.
            loop.DestroyNow(root);
        }
    }

    private static Light AddLight(SceneObject root, Vector3 shinesAlong, Color color, float intensity)
    {
        var obj = root.Loop!.CreateObject("PortraitLight", root.Transform);
        obj.Layer = PortraitLayer;
        obj.Transform.LocalRotation = Transform.LookRotation(shinesAlong);
        var light = obj.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>Centre and half of the larger side of the mesh's box once posed, as seen by the camera.</summary>
    private (Vector3 Centre, float HalfSize) PosedBounds(Mesh mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, Pose);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        if (mesh.VertexCount == 0)
        {
            return (Vector3.Zero, 1f);
        }

        var half = (max - min) * 0.5f;
        return ((min + max) * 0.5f, MathF.Max(MathF.Max(half.X, half.Y), 1e-3f));
    }

    /// <summary>Averages each block of pixels in premultiplied colour, then bleeds colour into the clear pixels.</summary>
    private static Texture2D Downsample(Texture2D source, int size, string name)
    {
        var result = new Texture2D(size, size) { Name = name };
        var px = result.Pixels;
        const float Norm = 1f / (Supersample * Supersample * 255f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var c = source.GetPixel((x * Supersample) + sx, (y * Supersample) + sy);
                        var k = c.A / 255f;
                        r += c.R * k;
                        g += c.G * k;
                        b += c.B * k;
                        a += c.A;
                    }
                }

                a *= Norm;
                var scale = a > 0f ? Norm / a : 0f;
                px[x + (y * size)] = new Color(r * scale, g * scale, b * scale, a).ToColor32();
            }
        }

        AlphaBleed.Apply(result);
        result.Apply();
        return result;
    }
}
