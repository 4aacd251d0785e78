using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// What one camera draws and in which order, without any GL: opaque meshes by render queue and in registry
/// order within one, see-through meshes (transparent or particle materials) and the flat things (sprites,
/// text, particles) back to front.
/// The lists are kept between passes, so collecting allocates nothing once they are large enough.
/// </summary>
internal sealed class DrawQueues
{
    private DrawItem[] opaque = new DrawItem[64];
    private DrawItem[] transparent = new DrawItem[64];
    private DrawItem[] flat = new DrawItem[64];
    private int opaqueCount;
    private int transparentCount;
    private int flatCount;

    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, opaqueCount);

    public ReadOnlySpan<DrawItem> Transparent => transparent.AsSpan(0, transparentCount);

    public ReadOnlySpan<DrawItem> Flat => flat.AsSpan(0, flatCount);

    /// <summary>Particle materials blend additively, so they draw with the see-through meshes whatever their flag says.</summary>
    public static bool IsParticleShader(string shader) => string.Equals(shader, Shaders.Particles, StringComparison.Ordinal);

    /// <summary>A renderer a camera with this culling mask shows: active, enabled and on one of its layers.</summary>
    public static bool IsVisible(Renderer r, int cullingMask) =>
        r.IsActiveAndEnabled && (cullingMask & (1 << r.Object.Layer)) != 0;

    /// <summary>Fills the queues for <paramref name="camera"/> from what is registered, and sorts the see-through ones.</summary>
    public void Collect(RenderRegistry registry, Camera camera)
    {
        Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsVisible(r, camera.CullingMask))
            {
                continue;
            }

            var item = new DrawItem
            {
                Renderer = r,
                SortingOrder = r.SortingOrder,
                Depth = Vector3.Dot(r.Transform.Position - eye, forward),
                Index = i,
            };
            switch (r)
            {
                case MaterialRenderer mesh when mesh.SharedMaterial is { } m && mesh.DrawnMesh is not null:
                    item.Queue = m.RenderQueue;
                    if (m.Transparent || IsParticleShader(m.Shader))
                    {
                        Add(ref transparent, ref transparentCount, item);
                    }
                    else
                    {
                        Add(ref opaque, ref opaqueCount, item);
                    }

                    break;
                case SpriteRenderer { Sprite: not null }:
                case TextRenderer { Text.Length: > 0 }:
                case ParticleSystem { AliveCount: > 0 }:
                    Add(ref flat, ref flatCount, item);
                    break;
            }
        }

        ByQueue(opaque.AsSpan(0, opaqueCount));
        BackToFront.Sort(transparent.AsSpan(0, transparentCount));
        BackToFront.Sort(flat.AsSpan(0, flatCount));
    }

    /// <summary>
    /// Opaque meshes in a later queue come after the others, registry order kept within a queue: a large surface
    /// such as a table top asks to be drawn after what stands on it, so the pixels those cover fail the depth
    /// test and are not shaded twice. Insertion sort: nearly every mesh is in queue 0.
    /// </summary>
    private static void ByQueue(Span<DrawItem> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Queue > item.Queue)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    /// <summary>
    /// Empties the queues and lets go of the renderers they pointed at, so a slot the next frame leaves unused
    /// does not keep a renderer of a scene that is gone (and with it that scene and its GPU copies).
    /// </summary>
    public void Clear()
    {
        Array.Clear(opaque, 0, opaqueCount);
        Array.Clear(transparent, 0, transparentCount);
        Array.Clear(flat, 0, flatCount);
        opaqueCount = transparentCount = flatCount = 0;
    }

    private static void Add(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }
}
