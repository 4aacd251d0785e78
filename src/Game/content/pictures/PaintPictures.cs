using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>The painter's own pictures: the brush's soft dot, the cursor ring and the selection ring.</summary>
public static class PaintPictures
{
    /// <summary>A white dot whose edge fades out, so overlapping stamps make a smooth stroke.</summary>
    public static Texture2D BrushDot(int size = 64)
    {
        var dot = new Texture2D(size, size) { Name = "Brush dot" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                var t = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                dot.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255f * t * t * (3f - (2f * t)))));
            }
        }

        dot.Apply();
        return dot;
    }

    /// <summary>A ring with a dark rim, readable on any paint: where the brush lands.</summary>
    public static Texture2D Ring(int size = 64, float width = 0.12f)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        canvas.Stroke(p => Sdf.Circle(p, Vector2.Zero, 0.86f), width + 0.08f, new Color(0.2f, 0.1f, 0.3f, 0.6f));
        canvas.Stroke(p => Sdf.Circle(p, Vector2.Zero, 0.86f), width, Color.White);
        return canvas.ToTexture("Ring");
    }
}
