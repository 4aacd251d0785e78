using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// A toy's picture drawn flat, without a renderer: its silhouette in the toy's colours with a soft shadow
/// and rim, and each bubble as a glossy dot. Used where nothing can draw the model (headless runs, tests).
/// </summary>
public static class OutlinePortrait
{
    public static Texture2D Draw(PopItModel model, int size = 256)
    {
        ArgumentNullException.ThrowIfNull(model);
        var canvas = new Canvas(size, size);

        // The outline's bounding square fills the picture with a margin for the shadow.
        canvas.SetView(new Vector2(size * 0.5f, size * 0.52f), size * 0.86f);
        DrawOn(canvas, model);
        return canvas.ToTexture($"{model.Mesh.Name}Portrait");
    }

    /// <summary>Draws the toy into a canvas whose view puts the toy's outline (−0.5..0.5 across) where it should go.</summary>
    public static void DrawOn(Canvas canvas, PopItModel model)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(model);
        var outline = model.Shape.Outline.ToArray();
        var (min, max) = OutlineMath.Bounds(outline);
        canvas.SetClip(min - new Vector2(0.08f), max + new Vector2(0.08f));
        var scale = model.Options.Size;
        Func<Vector2, float> shape = p => Sdf.Polygon(p, outline);
        canvas.Shadow(shape, new Vector2(0.012f, -0.03f), 0.025f, PictureEffects.ShadowColor);

        // The plate in the toy's own colour picture (bands and bubbles), edged with a deeper rim.
        var colors = model.CreateColorTexture(64);
        canvas.Fill(shape, p => PictureEffects.Darken(colors.GetPixelBilinear(p.X + 0.5f, p.Y + 0.5f), 0.35f));
        canvas.Fill(p => shape(p) + 0.018f, p => colors.GetPixelBilinear(p.X + 0.5f, p.Y + 0.5f));
        PictureEffects.Gloss(canvas, p => shape(p) + 0.018f, min, max, 0.18f);

        foreach (var bubble in model.Bubbles)
        {
            var c = bubble.Centre / scale;
            var r = bubble.Radius / scale;
            var collar = bubble.CollarRadius / scale;
            canvas.SetClip(c - new Vector2(collar + 0.01f), c + new Vector2(collar + 0.01f));
            var pressed = model.IsPressed(bubble.Index);
            canvas.Fill(p => Sdf.Circle(p, c, collar), PictureEffects.Darken(bubble.Color, 0.2f));
            canvas.Fill(p => Sdf.Circle(p, c, collar * 0.92f), PictureEffects.Lighten(bubble.Color, 0.15f));
            var light = pressed ? PictureEffects.Darken(bubble.Color, 0.25f) : PictureEffects.Lighten(bubble.Color, 0.45f);
            var deep = pressed ? PictureEffects.Lighten(bubble.Color, 0.1f) : PictureEffects.Darken(bubble.Color, 0.15f);
            canvas.Fill(p => Sdf.Circle(p, c, r), Paints.Radial(c + new Vector2(-0.35f * r, 0.4f * r), r * 1.4f, light, deep));
            if (!pressed)
            {
                canvas.Fill(p => Sdf.Ellipse(p, c + new Vector2(-0.32f * r, 0.38f * r), 0.34f * r, 0.22f * r, 0.6f), Color.White.WithAlpha(0.75f), 1.3f);
            }
        }

        canvas.ResetClip();
    }
}
