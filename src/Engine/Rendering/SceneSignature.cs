using System.Numerics;
using System.Runtime.CompilerServices;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Everything the 3D picture is drawn from, written down value by value (objects by reference, numbers
/// exactly, meshes, materials and textures by their version counters), so a backend can tell whether the
/// picture it drew last would come out the same. Anything it cannot write down fully (text, live particles,
/// a camera drawing into a render texture during the frame) makes the picture count as changed: a picture
/// kept wrongly is far worse than one drawn again. Allocates nothing once its lists are large enough.
/// </summary>
public sealed class SceneSignature
{
    private ulong[] values = new ulong[256];
    private object?[] objects = new object?[64];
    private int valueCount;
    private int objectCount;
    private int lastValueCount = -1;
    private int lastObjectCount = -1;
    private bool remember;
    private bool changed;
    private object? current;

    /// <summary>
    /// The object being written down when the last record first differed (a renderer, camera, light, mesh...),
    /// null when it was a scene-wide value or nothing differed: for finding what keeps a screen drawing.
    /// </summary>
    public object? FirstChangeNear { get; private set; }

    /// <summary>Starts a record. Remembering replaces the last one; otherwise the record is only compared with it.</summary>
    public void Begin(bool rememberIt)
    {
        remember = rememberIt;
        changed = lastValueCount < 0;
        FirstChangeNear = null;
        current = null;
        valueCount = 0;
        objectCount = 0;
    }

    /// <summary>Ends the record: true when it differs from the last remembered one (or there was none).</summary>
    public bool End()
    {
        changed |= valueCount != lastValueCount || objectCount != lastObjectCount;
        if (remember)
        {
            // Slots past the end would keep objects of a scene that is gone.
            if (lastObjectCount > objectCount)
            {
                Array.Clear(objects, objectCount, lastObjectCount - objectCount);
            }

            lastValueCount = valueCount;
            lastObjectCount = objectCount;
        }

        return changed;
    }

    /// <summary>Forgets the last record, so the next one counts as changed.</summary>
    public void Forget()
    {
        Array.Clear(objects, 0, Math.Max(0, lastObjectCount));
        lastValueCount = -1;
        lastObjectCount = -1;
    }

    /// <summary>Marks the record as changed whatever else it holds: something in it cannot be vouched for.</summary>
    public void Untrusted() => Differs();

    public void Add(ulong value)
    {
        if (valueCount == values.Length)
        {
            Array.Resize(ref values, values.Length * 2);
        }

        ref var slot = ref values[valueCount];
        if (valueCount >= lastValueCount || slot != value)
        {
            Differs();
            if (remember)
            {
                slot = value;
            }
        }

        valueCount++;
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    public void Add(float a, float b) => Add(((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b));

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X, v.Y);
        Add(v.Z);
    }

    public void Add(Vector4 v)
    {
        Add(v.X, v.Y);
        Add(v.Z, v.W);
    }

    public void Add(Quaternion q) => Add(new Vector4(q.X, q.Y, q.Z, q.W));

    public void Add(Color c) => Add(new Vector4(c.R, c.G, c.B, c.A));

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11, m.M12);
        Add(m.M13, m.M14);
        Add(m.M21, m.M22);
        Add(m.M23, m.M24);
        Add(m.M31, m.M32);
        Add(m.M33, m.M34);
        Add(m.M41, m.M42);
        Add(m.M43, m.M44);
    }

    /// <summary>Notes an object by reference (null included): a different object in the same place is a change.</summary>
    public void AddObject(object? value)
    {
        if (objectCount == objects.Length)
        {
            Array.Resize(ref objects, objects.Length * 2);
        }

        current = value;
        ref var slot = ref objects[objectCount];
        if (objectCount >= lastObjectCount || !ReferenceEquals(slot, value))
        {
            Differs();
            if (remember)
            {
                slot = value;
            }
        }

        objectCount++;
    }

    private void Differs()
    {
        if (!changed)
        {
            FirstChangeNear = current;
        }

        changed = true;
    }

    /// <summary>
    /// Writes down what the registry's cameras, lights and renderers draw: every one in registry order (which,
    /// with the values written, fixes the order cameras and queues draw in), and the scene-wide settings.
    /// </summary>
    public void AddScene(RenderRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        AddSettings(registry.Settings);
        var lights = registry.Lights;
        Add(lights.Count);
        for (var i = 0; i < lights.Count; i++)
        {
            AddLight(lights[i]);
        }

        var cameras = registry.Cameras;
        Add(cameras.Count);
        for (var i = 0; i < cameras.Count; i++)
        {
            AddCamera(cameras[i]);
        }

        var renderers = registry.Renderers;
        Add(renderers.Count);
        for (var i = 0; i < renderers.Count; i++)
        {
            AddRenderer(renderers[i]);
        }
    }

    private void AddSettings(RenderSettings s)
    {
        Add(s.AmbientLight);
        Add(s.ShadowQuality);
        Add(s.ShadowDistance, s.SupersampleScale);
        Add(s.ShadowMapSize);
        Add((int)s.EdgeSmoothing);
        Add(s.ShadowArea.HasValue);
        if (s.ShadowArea is { } area)
        {
            Add(new Vector4(area.Center, area.Radius));
        }
    }

    private void AddLight(Light light)
    {
        AddObject(light);
        Add(light.IsActiveAndEnabled);
        if (!light.IsActiveAndEnabled)
        {
            return;
        }

        Add(light.Color);
        Add(light.Intensity, light.ShadowStrength);
        Add(light.ShadowBias, light.ShadowNormalBias);
        Add(light.CastShadows);
        Add(light.Transform.Rotation);
    }

    private void AddCamera(Camera camera)
    {
        AddObject(camera);
        Add(camera.IsActiveAndEnabled);
        Add(camera.Enabled);
        Add(camera.IsMain);
        if (!camera.IsActiveAndEnabled)
        {
            return;
        }

        // What it draws into is drawn again with it: the frame cannot be kept without keeping that too.
        if (camera.TargetTexture is not null)
        {
            Untrusted();
        }

        AddObject(camera.TargetTexture);
        Add(camera.Depth, camera.FieldOfView);
        Add(camera.NearClip, camera.FarClip);
        Add(camera.OrthographicSize);
        Add(camera.Orthographic);
        Add((int)camera.Clear);
        Add(camera.BackgroundColor);
        Add(camera.CullingMask);
        Add(camera.Viewport);
        Add(camera.PixelRect);
        Add(camera.Transform.Position);
        Add(camera.Transform.Rotation);
    }

    private void AddRenderer(Renderer renderer)
    {
        AddObject(renderer);
        Add(renderer.IsActiveAndEnabled);
        if (!renderer.IsActiveAndEnabled)
        {
            return;
        }

        Add(renderer.Object.Layer);
        Add(renderer.SortingOrder);
        Add(renderer.CastShadows);
        Add(renderer.ReceiveShadows);
        switch (renderer)
        {
            case MaterialRenderer mesh:
                AddMeshRenderer(mesh);
                break;
            case SpriteRenderer sprite:
                AddSprite(sprite);
                break;
            case ParticleSystem { AliveCount: 0 }:
                // Nothing alive draws nothing.
                break;
            default:
                // Text (its glyphs come from a font atlas that grows) and live particles move on their own.
                Untrusted();
                break;
        }
    }

    private void AddMeshRenderer(MaterialRenderer renderer)
    {
        Add(renderer.Transform.LocalToWorld);
        AddMesh(renderer.DrawnMesh);
        AddMesh(renderer.ShadowMesh);
        var material = renderer.SharedMaterial;
        AddObject(material);
        if (material is null)
        {
            return;
        }

        AddObject(material.Shader);
        Add(material.Version);
        Add(material.MainColor);
        Add(material.Transparent);
        Add(material.DoubleSided);
        Add(material.RenderQueue);
        AddTexture(material.MainTexture);
        AddTexture(material.GetTexture(MaterialProperties.NormalMap));
    }

    private void AddSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite;
        AddObject(sprite);
        if (sprite is null)
        {
            return;
        }

        Add(renderer.Transform.LocalToWorld);
        Add(renderer.Color);
        Add(renderer.Size.X, renderer.Size.Y);
        Add(renderer.FlipX);
        Add(renderer.FlipY);
        Add(renderer.Additive);
        AddTexture(sprite.Texture);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddMesh(Mesh? mesh)
    {
        AddObject(mesh);
        if (mesh is null)
        {
            return;
        }

        Add(mesh.LayoutVersion);
        Add(mesh.VerticesVersion);
        Add(mesh.NormalsVersion);
        Add(mesh.TangentsVersion);
        Add(mesh.UVVersion);
        Add(mesh.ColorsVersion);
        Add(mesh.BoundsAreCurrent);
    }

    private void AddTexture(Texture? texture)
    {
        AddObject(texture);
        if (texture is null)
        {
            return;
        }

        Add((int)texture.Filter);
        Add((int)texture.Wrap);
        switch (texture)
        {
            case Texture2D picture:
                Add(picture.Version);
                Add(picture.Width);
                Add(picture.Height);
                Add(picture.UseMipmaps);
                break;
            case RenderTexture target:
                Add(target.ContentVersion);
                break;
            default:
                Untrusted();
                break;
        }
    }
}
