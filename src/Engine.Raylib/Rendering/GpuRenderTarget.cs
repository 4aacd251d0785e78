using Playroom.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>The framebuffer behind a <see cref="RenderTexture"/>; kept in its backend handle.</summary>
internal sealed class GpuRenderTarget : IDisposable
{
    private NativeMemoryPressure pressure;

    public GpuRenderTarget(RaylibRenderer owner, RenderTexture source, Raylib_cs.RenderTexture2D target)
    {
        Owner = owner;
        Source = new WeakReference<RenderTexture>(source);
        Target = target;

        // Colour and depth, four bytes a pixel each.
        pressure.Set(8L * target.Texture.Width * target.Texture.Height);
    }

    /// <summary>The renderer (and so the GL context) that made it; a handle left by an earlier window is stale.</summary>
    public RaylibRenderer Owner { get; }

    public WeakReference<RenderTexture> Source { get; }

    public Raylib_cs.RenderTexture2D Target { get; private set; }

    public FilterMode AppliedFilter { get; set; }

    public WrapMode AppliedWrap { get; set; }

    public bool SamplingApplied { get; set; }

    public void Dispose()
    {
        if (Target.Id != 0)
        {
            RL.UnloadRenderTexture(Target);
            Target = default;
            pressure.Set(0);
        }
    }
}
