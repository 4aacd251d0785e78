/*
 * Shrinks each picture to fit a square cell, centres it and blends it over an opaque checkerboard,
 * filling the grid from the top left.
 */
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>Lays pictures out in a grid on a checked background, for looking at them all at once.</summary>
public static class ContactSheet
{
    public static Texture2D Compose(IReadOnlyList<Texture2D> pictures, int cell = 140, int columns = 8)
    {
        // Never more columns than pictures, and at least one, so an empty list still yields a
        // single checked cell.
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, pictures.Count)));
        // Rounds up: 10 pictures in 8 columns need 2 rows.
        var rows = Math.Max(1, (pictures.Count + columns - 1) / columns);
        var width = columns * cell;
        var height = rows * cell;
        var sheet = new Texture2D(width, height) { Name = "ContactSheet" };
        var px = sheet.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Checks show what is transparent.
                var light = ((x / 10) + (y / 10)) % 2 == 0;
                px[x + (y * width)] = light ? new Color32(238, 236, 246) : new Color32(222, 220, 234);
            }
        }

        for (var i = 0; i < pictures.Count; i++)
        {
            var pic = pictures[i];
            var col = i % columns;
            // Pixel rows count from the bottom, so the row is flipped to put the first picture at
            // the top.
            var row = rows - 1 - (i / columns);
            // Small pictures are never enlarged, and large ones keep about 4 pixels free on each
            // side. With a cell of 140, a 96 by 64 picture stays as it is, offset by 22 and 38.
            var scale = MathF.Min(1f, (cell - 8f) / MathF.Max(pic.Width, pic.Height));
            var w = (int)(pic.Width * scale);
            var h = (int)(pic.Height * scale);
            var ox = (col * cell) + ((cell - w) / 2);
            var oy = (row * cell) + ((cell - h) / 2);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    // Half-pixel offsets sample at the centres of the target pixels.
                    var src = pic.GetPixelBilinear((x + 0.5f) / w, (y + 0.5f) / h);
                    var index = ox + x + ((oy + y) * width);
                    var dst = px[index].ToColor();
                    // Source colours are straight, so alpha weights them here; at alpha 0 the
                    // checks stay unchanged.
                    px[index] = new Color(
                        float.Lerp(dst.R, src.R, src.A),
                        float.Lerp(dst.G, src.G, src.A),
                        float.Lerp(dst.B, src.B, src.A)).ToColor32();
                }
            }
        }

        sheet.Apply();
        return sheet;
    }
}
