using Playroom.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Texture2D = Playroom.Engine.Rendering.Texture2D;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>Pixels back from the GPU: from a render texture, or from the game area of the screen.</summary>
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Copies pixels into <paramref name="destination"/>; the parts of the rectangle outside the source or the
    /// destination are left out. The screen holds the frame just drawn until the host presents it, so read it
    /// after drawing (in an end-of-frame routine). Both sides count rows from the bottom, so nothing is flipped
    /// for a render texture.
    /// </summary>
    public unsafe void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Texture2D destination, int destX, int destY)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ObjectDisposedException.ThrowIf(disposed, this);
        Rlgl.DrawRenderBatchActive();
        var target = destination.Pixels;
        if (source is not null)
        {
            var gpu = EnsureRenderTarget(source);
            var data = (Color32*)Rlgl.ReadTexturePixels(gpu.Target.Texture.Id, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8);
            try
            {
                // Texture rows come bottom row first, as ours do.
                Copy(new ReadOnlySpan<Color32>(data, source.Width * source.Height), source.Width, source.Height, bottomUp: true, x, y, width, height, target, destination.Width, destination.Height, destX, destY);
            }
            finally
            {
                RL.MemFree(data);
            }

            return;
        }

        var screen = (Color32*)Rlgl.ReadScreenPixels(WindowWidth, WindowHeight);
        try
        {
            // The screen comes top row first; shift the rectangle from the game area to the window.
            Copy(new ReadOnlySpan<Color32>(screen, WindowWidth * WindowHeight), WindowWidth, WindowHeight, bottomUp: false, x + GameArea.X, y + GameArea.Bottom(WindowHeight), width, height, target, destination.Width, destination.Height, destX, destY);
        }
        finally
        {
            RL.MemFree(screen);
        }
    }

    /// <summary>The game area as drawn this frame, as RGBA bytes with the top row first (for image files), alpha opaque.</summary>
    public unsafe byte[] ReadGameAreaTopDown(out int width, out int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Rlgl.DrawRenderBatchActive();
        width = GameArea.Width;
        height = GameArea.Height;
        var bytes = new byte[width * height * 4];
        var screen = (byte*)Rlgl.ReadScreenPixels(WindowWidth, WindowHeight);
        try
        {
            var all = new ReadOnlySpan<byte>(screen, WindowWidth * WindowHeight * 4);
            for (var row = 0; row < height; row++)
            {
                var windowRow = GameArea.Top + row;
                if (windowRow < 0 || windowRow >= WindowHeight)
                {
                    continue;
                }

                var columns = Math.Min(width, WindowWidth - GameArea.X);
                all.Slice(((windowRow * WindowWidth) + GameArea.X) * 4, columns * 4).CopyTo(bytes.AsSpan(row * width * 4));
            }
        }
        finally
        {
            RL.MemFree(screen);
        }

        for (var i = 3; i < bytes.Length; i += 4)
        {
            bytes[i] = 255;
        }

        return bytes;
    }

    /// <summary>
    /// Copies a rectangle given from the bottom left of the source into a bottom-up destination, clipped to both.
    /// <paramref name="bottomUp"/> tells whether the source's first row is its bottom.
    /// </summary>
    private static void Copy(ReadOnlySpan<Color32> source, int sourceWidth, int sourceHeight, bool bottomUp, int x, int y, int width, int height, Span<Color32> destination, int destinationWidth, int destinationHeight, int destX, int destY)
    {
        for (var row = 0; row < height; row++)
        {
            var sy = y + row;
            var dy = destY + row;
            if (sy < 0 || sy >= sourceHeight || dy < 0 || dy >= destinationHeight)
            {
                continue;
            }

            var sourceRow = bottomUp ? sy : sourceHeight - 1 - sy;
            for (var col = 0; col < width; col++)
            {
                var sx = x + col;
                var dx = destX + col;
                if (sx < 0 || sx >= sourceWidth || dx < 0 || dx >= destinationWidth)
                {
                    continue;
                }

                destination[(dy * destinationWidth) + dx] = source[(sourceRow * sourceWidth) + sx];
            }
        }
    }
}
