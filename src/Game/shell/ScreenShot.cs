using System.Collections;
using System.Globalization;
using Playroom.Engine.Imaging;
using Playroom.Engine.Input;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.Routines;

namespace Norv;

/// <summary>
/// Writes a picture of the screen each time the space key goes down, into the user's pictures folder (else
/// the data folder's screenshots/), named by the local time it was taken.
/// </summary>
public sealed class ScreenShot : Component
{
    /// <summary>Size factor of the capture.</summary>
    public int multiply = 1;

    /// <summary>Captures taken.</summary>
    public int i;

    /// <summary>The name of a capture taken at <paramref name="localNow"/>: "Playroom 2027-01-03 14.05.09.png".</summary>
    public static string FileName(DateTime localNow) =>
        "Playroom " + localNow.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>A path in <paramref name="folder"/> for a capture at that moment; a second capture in the same second gets " 2", " 3", ...</summary>
    public static string FreePath(string folder, DateTime localNow)
    {
        var path = Path.Combine(folder, FileName(localNow));
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, Path.GetFileNameWithoutExtension(FileName(localNow)) + " " + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return path;
    }

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space))
        {
            return;
        }

        i++;
        if (Loop.Renderer is not { } renderer)
        {
            Log.Warning("No screenshot: nothing is drawn without a window.");
            return;
        }

        // Read at the end of this frame, which is drawn even if nothing in it changed.
        renderer.RedrawNextFrame();
        StartRoutine(Capture(renderer));
    }

    private IEnumerator Capture(IRenderBackend renderer)
    {
        yield return Wait.EndOfFrame;
        var w = Loop.Screen.Width;
        var h = Loop.Screen.Height;
        var shot = new Texture2D(w, h);
        renderer.ReadPixels(null, 0, 0, w, h, shot, 0, 0);
        var factor = Math.Max(1, multiply);
        if (factor > 1)
        {
            shot = Enlarge(shot, factor);
        }

        var path = Path.Combine(Loop.PicturesFolder, FileName(Loop.WallClock.Now));
        try
        {
            Directory.CreateDirectory(Loop.PicturesFolder);
            path = FreePath(Loop.PicturesFolder, Loop.WallClock.Now);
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
