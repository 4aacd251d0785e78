using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Which renderers cast into the shadow map and where their shadows can land, without any GL. Casters are
/// the opaque mesh renderers that cast, on the main camera's layers; each one's area is the rectangle its
/// mesh bounds cover in the light's clip space, so a receiver whose own area meets none of them (widened by
/// how far a lookup reaches) is known to be lit everywhere and can draw without reading the map.
/// </summary>
internal sealed class ShadowCasters
{
    private MaterialRenderer[] casters = new MaterialRenderer[64];
    private Vector4[] areas = new Vector4[64];
    private Matrix4x4 lightViewProjection;
    private float margin;
    private bool unbounded;

    public int Count { get; private set; }

    public MaterialRenderer this[int index] => casters[index];

    /// <summary>What a renderer draws into the shadow map: its lighter stand-in when it names one.</summary>
    public static Mesh? MeshOf(MaterialRenderer r) => r.ShadowMesh ?? r.DrawnMesh;

    public void Collect(RenderRegistry registry, int cullingMask)
    {
        // Unused slots would keep renderers of a scene that is gone.
        Array.Clear(casters, 0, Count);
        Count = 0;
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MaterialRenderer r || !r.CastShadows || !DrawQueues.IsVisible(r, cullingMask) ||
                r.SharedMaterial is not { } m || m.Transparent || DrawQueues.IsParticleShader(m.Shader) || MeshOf(r) is null)
            {
                continue;
            }

            if (Count == casters.Length)
            {
                Array.Resize(ref casters, casters.Length * 2);
            }

            casters[Count++] = r;
        }
    }

    /// <summary>
    /// Starts noting the casters' areas in the light's view; <paramref name="reach"/> is how far (in the
    /// light's clip units) a lookup from a receiver can still find a caster.
    /// </summary>
    public void BeginAreas(in Matrix4x4 viewProjection, float reach)
    {
        lightViewProjection = viewProjection;
        margin = reach;
        unbounded = false;
        if (areas.Length < Count)
        {
            Array.Resize(ref areas, casters.Length);
        }
    }

    /// <summary>Notes where caster <paramref name="index"/> lands; one whose bounds may be stale could land anywhere.</summary>
    public void NoteArea(int index, Mesh? mesh, in Matrix4x4 world)
    {
        if (mesh is null || !AreaOf(mesh, world, out areas[index]))
        {
            unbounded = true;
        }
    }

    /// <summary>Lets go of the renderers, so a destroyed one is not kept alive by last frame's list.</summary>
    public void Release()
    {
        Array.Clear(casters, 0, Count);
    }

    /// <summary>Whether any caster's shadow can reach a receiver: their areas in the light's view overlap.</summary>
    public bool CanReach(Mesh mesh, in Matrix4x4 world)
    {
        if (unbounded || !AreaOf(mesh, world, out var area))
        {
            return true;
        }

        var m = margin;
        for (var i = 0; i < Count; i++)
        {
            var c = areas[i];
            if (area.X <= c.Z + m && c.X - m <= area.Z && area.Y <= c.W + m && c.Y - m <= area.W)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The rectangle (min x, min y, max x, max y) a mesh's bounds cover in the light's clip space; false when its bounds may be stale.</summary>
    private bool AreaOf(Mesh mesh, in Matrix4x4 world, out Vector4 area)
    {
        area = default;
        if (!mesh.BoundsAreCurrent)
        {
            return false;
        }

        var (min, max) = mesh.Bounds;
        var toLight = world * lightViewProjection;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var q = Vector4.Transform(new Vector4(p, 1f), toLight);
            var xy = new Vector2(q.X, q.Y) / q.W; // the light's projection is orthographic: w is 1
            low = Vector2.Min(low, xy);
            high = Vector2.Max(high, xy);
        }

        area = new Vector4(low, high.X, high.Y);
        return true;
    }
}
