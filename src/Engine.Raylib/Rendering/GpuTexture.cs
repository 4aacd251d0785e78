/*
 * Keeps one raylib texture in step with an engine texture. Sync uploads the pixels first and sets
 * filter and wrap second, since sampling state belongs to the GL texture and a recreated one
 * starts without it. Upload either overwrites the texture in place or disposes and recreates it,
 * clearing appliedOnce so that Sync sets the sampling again. A texture id of 0 means nothing is
 * held, so Sync after Dispose uploads afresh.
 */
using Playroom.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Playroom.Engine.Rendering.Texture2D;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copy of a <see cref="Texture2D"/>, uploaded again whenever its version moves. Rows go up as they
/// are (row 0, the bottom, becomes texture coordinate v = 0), so no flip is needed anywhere.
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    private RlTexture texture;
    private int version = int.MinValue;
    private FilterMode appliedFilter;
    private WrapMode appliedWrap;
    private bool appliedOnce;
    private NativeMemoryPressure pressure;

    public GpuTexture(Texture2D source)
    {
        // Held weakly, so this GPU copy does not keep the engine's texture alive.
        Source = new WeakReference<Texture2D>(source);
    }

    public WeakReference<Texture2D> Source { get; }

    public RlTexture Texture => texture;

    public RlTexture Sync(Texture2D source)
    {
        if (version != source.Version || texture.Id == 0)
        {
            Upload(source);
            version = source.Version;
        }

        if (!appliedOnce || appliedFilter != source.Filter || appliedWrap != source.Wrap)
        {
            ApplySampling(texture, source.Filter, source.Wrap);
            appliedFilter = source.Filter;
            appliedWrap = source.Wrap;
            appliedOnce = true;
        }

        return texture;
    }

    /// <summary>Sets filtering and wrapping; trilinear filtering falls back to bilinear without mipmaps.</summary>
    public static void ApplySampling(RlTexture texture, FilterMode filter, WrapMode wrap)
    {
        var mode = filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when texture.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        RL.SetTextureFilter(texture, mode);
        RL.SetTextureWrap(texture, wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            RL.UnloadTexture(texture);
            texture = default;
            pressure.Set(0);
        }
    }

    private unsafe void Upload(Texture2D source)
    {
        var pixels = source.Pixels;
        var wantsMipmaps = source.UseMipmaps;
        // An in-place update can change neither the size nor the number of levels. A 64x64 texture
        // with mipmaps whose UseMipmaps is turned off is therefore recreated with one level.
        var sameShape = texture.Id != 0 && texture.Width == source.Width && texture.Height == source.Height &&
                        (texture.Mipmaps > 1) == wantsMipmaps;
        if (sameShape)
        {
            RL.UpdateTexture<Color32>(texture, pixels);
        }
        else
        {
            Dispose();
            fixed (Color32* data = pixels)
            {
                var id = Rlgl.LoadTexture(data, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                texture = new RlTexture
                {
                    Id = id,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            appliedOnce = false;
        }

        // Needed after an update too, which writes only the top level and would leave the smaller
        // ones showing old pixels. The call stores the level count in texture.Mipmaps, which
        // sameShape and the trilinear choice read.
        if (wantsMipmaps)
        {
            RL.GenTextureMipmaps(ref texture);
        }

        // The driver's copy, a third more with mipmaps.
        var texels = (long)source.Width * source.Height * 4;
        // Each level has a quarter of the texels above it, adding up to about a third: 256x256
        // takes 262,144 bytes, or 349,525 with mipmaps.
        pressure.Set(wantsMipmaps ? texels * 4 / 3 : texels);
    }
}
