using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Desktop.BackendTest;

/// <summary>Pictures for the drawing test, each made so that a wrong orientation is plain to see.</summary>
public static class TestPictures
{
    /// <summary>Checks with an arrow pointing up and a red corner at the top left: upright when the arrow points up.</summary>
    public static Texture2D Arrow(int size = 128)
    {
        var t = new Texture2D(size, size) { Name = "Arrow", UseMipmaps = true, Filter = FilterMode.Trilinear };
        var light = new Color32(240, 236, 222);
        var dark = new Color32(200, 196, 182);
        var ink = new Color32(40, 90, 200);
        var corner = new Color32(220, 40, 40);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size; // rows go up
                var c = ((x * 8 / size) + (y * 8 / size)) % 2 == 0 ? light : dark;
                var head = v > 0.55f && v < 0.9f && MathF.Abs(u - 0.5f) < (0.9f - v) * 0.9f;
                var stem = v >= 0.15f && v <= 0.56f && MathF.Abs(u - 0.5f) < 0.09f;
                if (head || stem)
                {
                    c = ink;
                }

                if (u < 0.18f && v > 0.82f)
                {
                    c = corner;
                }

                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A normal map of round bumps in a grid (tangent space: red along u, green along v, blue out).</summary>
    public static Texture2D Bumps(int size = 128, int count = 4)
    {
        var t = new Texture2D(size, size) { Name = "Bumps", Wrap = WrapMode.Repeat };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var cx = ((x + 0.5f) * count / size % 1f) - 0.5f;
                var cy = ((y + 0.5f) * count / size % 1f) - 0.5f;
                var r = MathF.Sqrt((cx * cx) + (cy * cy));
                var n = Vector3.UnitZ;
                if (r < 0.35f)
                {
                    // A dome: the normal leans away from the bump's centre.
                    var slope = r / 0.35f;
                    n = Vector3.Normalize(new Vector3(cx / MathF.Max(r, 1e-4f) * slope * 0.8f, cy / MathF.Max(r, 1e-4f) * slope * 0.8f, 1f));
                }

                t.SetPixel(x, y, new Color32((byte)((n.X * 0.5f + 0.5f) * 255f), (byte)((n.Y * 0.5f + 0.5f) * 255f), (byte)((n.Z * 0.5f + 0.5f) * 255f)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A five-pointed star with one point up, soft edged, on a clear background.</summary>
    public static Texture2D Star(int size = 128)
    {
        var t = new Texture2D(size, size) { Name = "Star" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(((x + 0.5f) / size * 2f) - 1f, ((y + 0.5f) / size * 2f) - 1f);
                var angle = MathF.Atan2(p.X, p.Y); // 0 straight up
                var sector = MathF.PI * 2f / 5f;
                var a = MathF.Abs(((angle % sector) + sector) % sector - (sector * 0.5f)) / (sector * 0.5f);
                var edge = 0.42f + (0.5f * a * a);
                var inside = Math.Clamp((edge - p.Length()) * size * 0.25f, 0f, 1f);
                var shade = (byte)(200 + (55 * Math.Clamp(p.Y, 0f, 1f)));
                t.SetPixel(x, y, new Color32(255, shade, 60, (byte)(inside * 255f)));
            }
        }

        t.Apply();
        return t;
    }
}
