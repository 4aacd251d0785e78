/*
 * Polls the space key on each frame and, on a press, saves the screen's pixels as a PNG in the
 * data folder. OnFrame does the whole job in order: it builds the path from the wall clock, reads
 * the screen into a texture, lets Enlarge scale it when multiply is above 1, then encodes and
 * writes it. Without a renderer it stops after a warning.
 */
using System.Globalization;
using Playroom.Engine.Imaging;
using Playroom.Engine.Input;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Norv;

/// <summary>Writes a picture of the screen to the data folder each time the space key goes down.</summary>
public sealed class ScreenShot : Component
{
    /// <summary>Size factor of the capture.</summary>
    public int multiply = 1;

    /// <summary>Captures taken.</summary>
    public int i;

    /// <summary>The number in a capture's name: the local moment's ticks folded to 32 bits.</summary>
    public static int FileNumber(DateTime localNow)
    {
        var ticks = localNow.Ticks;
        var low = (uint)(ticks & 0xFFFFFFFF);
        var high = (uint)((ticks >> 32) & 0x3FFFFFFF);
        // Ticks of 0x100000003 give 3 ^ 1 = 2. The cast can yield a negative number, which puts a
        // minus sign in the file name.
        return unchecked((int)(low ^ high));
    }

    public static string FileName(DateTime localNow) => "screenshot" + FileNumber(localNow).ToString(CultureInfo.InvariantCulture) + ".png";

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space))
        {
            return;
        }

        // Counts the press even when no picture follows.
        i++;
        var path = Path.Combine(Loop.DataFolder, FileName(Loop.WallClock.Now));
        if (Loop.Renderer is not { } renderer)
        {
            Log.Warning($"No picture for {path}: nothing is drawn without a window.");
            return;
        }

        var w = Loop.Screen.Width;
        var h = Loop.Screen.Height;
        var shot = new Texture2D(w, h);
        renderer.ReadPixels(null, 0, 0, w, h, shot, 0, 0);
        // A zero or negative multiply counts as 1.
        var factor = Math.Max(1, multiply);
        if (factor > 1)
        {
            shot = Enlarge(shot, factor);
        }

        try
        {
            AtomicFile.WriteFileAtomically(path, shot.EncodeToPng());
            Log.Info("Screenshot written to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    private static Texture2D Enlarge(Texture2D source, int factor)
    {
        var big = new Texture2D(source.Width * factor, source.Height * factor);
        for (var y = 0; y < big.Height; y++)
        {
            for (var x = 0; x < big.Width; x++)
            {
                // Integer division repeats each source pixel as a square block: with factor 2, x
                // of 2 and 3 both read column 1.
                big.SetPixel(x, y, source.GetPixel(x / factor, y / factor));
            }
        }

        return big;
    }
}
