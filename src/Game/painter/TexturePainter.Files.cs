using System.Collections;
using System.Globalization;
using Playroom.Engine.Imaging;
using Playroom.Engine.Rendering;
using Playroom.Engine.Routines;

namespace PopIt;

/// <summary>The painter's files in the data folder: creations and their previews, named pictures, photos.</summary>
public sealed partial class TexturePainter
{
    public const int JpegQuality = 70;

    /// <summary>The file of creation <paramref name="index"/>: "Tex" + n + ".jpg".</summary>
    public static string CreationFileName(int index) => "Tex" + index.ToString(CultureInfo.InvariantCulture) + ".jpg";

    /// <summary>The preview of creation <paramref name="index"/>: "Tex" + n + "_Low.jpg".</summary>
    public static string PreviewFileName(int index) => "Tex" + index.ToString(CultureInfo.InvariantCulture) + "_Low.jpg";

    public string DataPath(string fileName) => Path.Combine(Loop.DataFolder, fileName);

    /// <summary>
    /// Merges the painting and writes it and its preview as creation <paramref name="index"/>. Each file is
    /// written under a temporary name and renamed into place; when the second cannot be written the first is
    /// removed again, so a creation has both files or none. A failure passes to the caller.
    /// </summary>
    public void SaveMyTex(int index)
    {
        var merged = SaveTexture();
        lowTex = null;
        var low = CreateLowTex(merged);
        var full = DataPath(CreationFileName(index));
        SaveTexToFile(merged, full);
        try
        {
            SaveTexToFile(low, DataPath(PreviewFileName(index)));
        }
        catch
        {
            TryDelete(full);
            throw;
        }
    }

    /// <summary>Merges and writes the painting as name + ".jpg"; the merged picture becomes <see cref="textex"/>.</summary>
    public Texture2D SaveMyTexByName(string name)
    {
        var merged = SaveTexture();
        textex = merged;
        SaveTexToFile(merged, DataPath(SafeName(name) + ".jpg"));
        return merged;
    }

    /// <summary>Writes a picture as JPEG of quality 70, atomically.</summary>
    public void SaveTexToFile(Texture2D any, string filePath)
    {
        ArgumentNullException.ThrowIfNull(any);
        AtomicFile.WriteFileAtomically(filePath, any.EncodeToJpg(JpegQuality));
    }

    public void SaveAsTexture2D(Texture2D any, string filePath) => SaveTexToFile(any, filePath);

    /// <summary>Creation <paramref name="index"/>'s picture becomes the canvas base (a blank canvas when there is none).</summary>
    public void LoadTexFromFile(int index)
    {
        textureToLoad = LoadAsTexture2D(DataPath(CreationFileName(index)));
        baseMaterial?.MainTexture = textureToLoad;
    }

    public Texture2D? LoadTexFromFileByName(string name)
    {
        textureToLoad = LoadAsTexture2D(DataPath(SafeName(name) + ".jpg"));
        baseMaterial?.MainTexture = textureToLoad;
        return textureToLoad;
    }

    /// <summary>The picture in a file, or null when there is none or it is not a picture.</summary>
    public static Texture2D? LoadAsTexture2D(string filePath)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(filePath))
            {
                return null;
            }

            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var texture = new Texture2D(2, 2) { Name = Path.GetFileNameWithoutExtension(filePath) };
        return texture.LoadImage(bytes) ? texture : null;
    }

    public Texture2D? LoadAsTexture2Dopt(string filePath)
    {
        anyT = LoadAsTexture2D(filePath);
        return anyT;
    }

    public static Texture2D? LoadPortrait(string filePath) => LoadAsTexture2D(filePath);

    /// <summary>A square copy of <paramref name="source"/> <paramref name="side"/> pixels across, each pixel the mean of the ones it covers.</summary>
    public static Texture2D Shrink(Texture2D source, int side)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new Texture2D(side, side) { Name = source.Name + " small" };
        var from = source.Pixels;
        var to = result.Pixels;
        int w = source.Width, h = source.Height;
        for (var y = 0; y < side; y++)
        {
            var y0 = y * h / side;
            var y1 = Math.Max(y0 + 1, (y + 1) * h / side);
            for (var x = 0; x < side; x++)
            {
                var x0 = x * w / side;
                var x1 = Math.Max(x0 + 1, (x + 1) * w / side);
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var c = from[(sy * w) + sx];
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        a += c.A;
                    }
                }

                var n = (y1 - y0) * (x1 - x0);
                to[(y * side) + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        }

        result.Apply();
        return result;
    }

    /// <summary>
    /// A photo of the screen into "Shot" + n + ".jpg" (PNG inside, as the name has always been): the square of
    /// side ¾ of the screen width, centred across and a quarter of the height up from the bottom, which always
    /// lies inside the screen.
    /// </summary>
    public void TakePhoto(int index) => StartRoutine(Photo(DataPath("Shot" + index.ToString(CultureInfo.InvariantCulture) + ".jpg")));

    public void SavePhotosChanges(int index) => Log.Info("Photo Changed");

    /// <summary>The capture square of a photo on a screen of this size: (x, y, side) from the bottom left.</summary>
    public static (int X, int Y, int Side) PhotoRegion(int screenWidth, int screenHeight)
    {
        var side = Math.Min(screenWidth * 3 / 4, screenHeight);
        var x = (screenWidth - side) / 2;
        var y = Math.Min(screenHeight / 4, screenHeight - side);
        return (x, y, side);
    }

    private IEnumerator Photo(string path)
    {
        yield return Wait.EndOfFrame;

        // The frame read below must be drawn, not left as the last one because nothing changed.
        Loop.Renderer?.RedrawNextFrame();
        yield return Wait.EndOfFrame;
        if (Loop.Renderer is { } renderer)
        {
            var (x, y, side) = PhotoRegion(Loop.Screen.Width, Loop.Screen.Height);
            var shot = new Texture2D(side, side) { Name = "Photo" };
            renderer.ReadPixels(null, x, y, side, side, shot, 0, 0);
            shot.Apply();
            try
            {
                AtomicFile.WriteFileAtomically(path, shot.EncodeToPng());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The photo could not be written: {e.Message}");
            }
        }

        yield return Wait.EndOfFrame;
    }

    // A picture's name stays a file name in the data folder: no folders, no way out of it.
    private static string SafeName(string name)
    {
        var file = Path.GetFileName(name ?? "");
        return string.IsNullOrEmpty(file) || file == "." || file == ".." ? "Painting" : file;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing refers to it; a stray file is the lesser harm.
        }
    }
}
