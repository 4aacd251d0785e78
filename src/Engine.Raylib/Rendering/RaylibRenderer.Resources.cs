using System.Runtime.CompilerServices;
using Playroom.Engine.Rendering;
using Raylib_cs;
using Mesh = Playroom.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Playroom.Engine.Rendering.Texture2D;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of meshes, textures and render textures. Lookups go through weak tables, so the game never has
/// to release anything: copies whose object has been collected are freed every <see cref="SweepInterval"/> frames.
/// </summary>
public sealed partial class RaylibRenderer
{
    private readonly ConditionalWeakTable<Mesh, GpuMesh> meshTable = new();
    private readonly ConditionalWeakTable<Playroom.Engine.Rendering.Material, MaterialValues> materialValues = new();
    private readonly List<GpuMesh> meshList = new();
    private readonly ConditionalWeakTable<Texture2D, GpuTexture> textureTable = new();
    private readonly List<GpuTexture> textureList = new();
    private readonly List<GpuRenderTarget> targetList = new();

    /// <summary>The GPU texture to sample for a material or sprite texture; white when there is none.</summary>
    private RlTexture TextureFor(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D picture:
                if (!textureTable.TryGetValue(picture, out var gpu))
                {
                    gpu = new GpuTexture(picture);
                    textureTable.Add(picture, gpu);
                    textureList.Add(gpu);
                }

                return gpu.Sync(picture);
            case RenderTexture renderTexture:
                var target = EnsureRenderTarget(renderTexture);
                if (!target.SamplingApplied || target.AppliedFilter != renderTexture.Filter || target.AppliedWrap != renderTexture.Wrap)
                {
                    GpuTexture.ApplySampling(target.Target.Texture, renderTexture.Filter, renderTexture.Wrap);
                    target.AppliedFilter = renderTexture.Filter;
                    target.AppliedWrap = renderTexture.Wrap;
                    target.SamplingApplied = true;
                }

                return target.Target.Texture;
            default:
                return new RlTexture
                {
                    Id = Rlgl.GetTextureIdDefault(),
                    Width = 1,
                    Height = 1,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
        }
    }

    /// <summary>The framebuffer of a render texture, made (and cleared to its clear colour) on first use.</summary>
    private GpuRenderTarget EnsureRenderTarget(RenderTexture texture)
    {
        if (texture.BackendHandle is GpuRenderTarget existing && existing.Owner == this && existing.Target.Id != 0)
        {
            return existing;
        }

        // Making one in the middle of a pass must leave that pass's framebuffer and viewport as they were.
        Rlgl.DrawRenderBatchActive();
        var previous = Rlgl.GetActiveFramebuffer();
        var made = RL.LoadRenderTexture(texture.Width, texture.Height);
        if (!RL.IsRenderTextureValid(made))
        {
            throw new InvalidOperationException($"A {texture.Width} × {texture.Height} render texture could not be made.");
        }

        var target = new GpuRenderTarget(this, texture, made);
        texture.BackendHandle = target;
        targetList.Add(target);

        Rlgl.EnableFramebuffer(made.Id);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, texture.Width, texture.Height);
        ClearColor(texture.ClearColor);
        texture.MarkDrawn();
        if (previous == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(previous);
        }

        if (rendering)
        {
            SetViewport(viewportX, viewportY, viewportWidth, viewportHeight);
        }
        else
        {
            Rlgl.Viewport(0, 0, WindowWidth, WindowHeight);
        }

        return target;
    }

    /// <summary>Frees the GPU copies whose meshes, textures or render textures are gone.</summary>
    private void Sweep()
    {
        for (var i = meshList.Count - 1; i >= 0; i--)
        {
            if (!meshList[i].Source.TryGetTarget(out _))
            {
                meshList[i].Dispose();
                meshList[i] = meshList[^1];
                meshList.RemoveAt(meshList.Count - 1);
            }
        }

        for (var i = textureList.Count - 1; i >= 0; i--)
        {
            if (!textureList[i].Source.TryGetTarget(out _))
            {
                textureList[i].Dispose();
                textureList[i] = textureList[^1];
                textureList.RemoveAt(textureList.Count - 1);
            }
        }

        for (var i = targetList.Count - 1; i >= 0; i--)
        {
            if (!targetList[i].Source.TryGetTarget(out _))
            {
                targetList[i].Dispose();
                targetList[i] = targetList[^1];
                targetList.RemoveAt(targetList.Count - 1);
            }
        }
    }

    /// <summary>Frees what belongs to collected objects now instead of at the next sweep (for tests).</summary>
    public void FreeUnused() => Sweep();

    /// <summary>How many GPU copies of meshes, textures and render textures are held now.</summary>
    public (int Meshes, int Textures, int RenderTargets) LiveResources => (meshList.Count, textureList.Count, targetList.Count);

    /// <summary>The textures that have a GPU copy now (for tests that follow what a screen leaves behind).</summary>
    public IReadOnlyList<Texture2D> LiveTextures()
    {
        var live = new List<Texture2D>(textureList.Count);
        foreach (var gpu in textureList)
        {
            if (gpu.Source.TryGetTarget(out var texture))
            {
                live.Add(texture);
            }
        }

        return live;
    }

    /// <summary>The meshes that have a GPU copy now (for tests that follow what a screen leaves behind).</summary>
    public IReadOnlyList<Mesh> LiveMeshes()
    {
        var live = new List<Mesh>(meshList.Count);
        foreach (var gpu in meshList)
        {
            if (gpu.Source.TryGetTarget(out var mesh))
            {
                live.Add(mesh);
            }
        }

        return live;
    }
}
