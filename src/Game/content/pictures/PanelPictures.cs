using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>Rounded panels and buttons for the interface, drawn for nine-slice stretching.</summary>
public static class PanelPictures
{
    /// <summary>A rounded panel: soft shadow, rim, gradient fill and a faint inner highlight along the top.</summary>
    public static NineSlice Panel(PanelStyle style, int width = 128, int height = 128)
    {
        var pad = (int)MathF.Ceiling(style.ShadowBlur + style.ShadowOffset);
        var canvas = new Canvas(width, height);
        canvas.SetPixelView();
        var min = new Vector2(pad, pad);
        var max = new Vector2(width - pad, height - (pad * 0.6f));
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var radius = MathF.Min(style.CornerRadius, MathF.Min(half.X, half.Y));
        Func<Vector2, float> shape = p => Sdf.RoundedBox(p, centre, half, radius);
        canvas.Shadow(shape, new Vector2(0f, -style.ShadowOffset), style.ShadowBlur, PictureEffects.ShadowColor);
        canvas.Fill(shape, style.Border);
        var bw = style.BorderWidth;
        Func<Vector2, float> inner = p => shape(p) + bw;
        canvas.Fill(inner, Paints.Vertical(min.Y, max.Y, style.Bottom, style.Top));

        // A thin light line just inside the rim at the top reads as a soft bevel.
        canvas.Fill(p => Sdf.Intersect(Sdf.Ring(inner(p) + 2.5f, 2.5f), centre.Y - p.Y), Color.White.WithAlpha(0.55f * style.Top.A));
        var border = (int)MathF.Ceiling(radius + pad + 2f);
        return new NineSlice(canvas.ToTexture("Panel"), border, border, border, border);
    }

    /// <summary>
    /// A chunky button: a darker base below (its thickness), a gradient face with a rim and a glossy top.
    /// The face sits <c>depth</c> pixels above the base; a pressed picture has the face down on the base.
    /// </summary>
    public static NineSlice Button(Color color, int width = 160, int height = 96, bool pressed = false)
    {
        var canvas = new Canvas(width, height);
        canvas.SetPixelView();
        const float Pad = 6f;
        var depth = MathF.Round(height * 0.08f);
        var radius = (height - (2f * Pad) - depth) * 0.42f;
        var faceLift = pressed ? depth * 0.25f : depth;
        var min = new Vector2(Pad, Pad);
        var max = new Vector2(width - Pad, height - Pad);
        var faceMin = new Vector2(min.X, min.Y + faceLift);
        var faceMax = new Vector2(max.X, max.Y - (depth - faceLift));
        var baseHalf = new Vector2((max.X - min.X) * 0.5f, (max.Y - min.Y - depth) * 0.5f);
        var baseCentre = new Vector2((min.X + max.X) * 0.5f, min.Y + baseHalf.Y);
        var faceCentre = (faceMin + faceMax) * 0.5f;
        var faceHalf = (faceMax - faceMin) * 0.5f;
        var rim = MathF.Max(2f, height * 0.035f);
        Func<Vector2, float> baseShape = p => Sdf.RoundedBox(p, baseCentre, baseHalf, radius);
        Func<Vector2, float> face = p => Sdf.RoundedBox(p, faceCentre, faceHalf, radius);
        canvas.Shadow(baseShape, new Vector2(0f, -2f), 4f, PictureEffects.ShadowColor);
        canvas.Fill(baseShape, PictureEffects.Darken(color, 0.55f));
        canvas.Fill(p => baseShape(p) + rim, PictureEffects.Darken(color, 0.32f));
        canvas.Fill(face, PictureEffects.Darken(color, 0.55f));
        Func<Vector2, float> body = p => face(p) + rim;
        canvas.Fill(body, Paints.Vertical(faceMin.Y, faceMax.Y, PictureEffects.Darken(color, 0.06f), PictureEffects.Lighten(color, 0.28f)));
        PictureEffects.GlossBand(canvas, body, faceMin, faceMax, pressed ? 0.3f : 0.5f);
        var side = (int)MathF.Ceiling(radius + Pad + 1f);
        return new NineSlice(canvas.ToTexture(pressed ? "ButtonPressed" : "Button"), side, (int)MathF.Ceiling(Pad + depth + radius * 0.6f), side, (int)MathF.Ceiling(Pad + radius * 0.6f));
    }

    /// <summary>The button colours the interface uses, by name.</summary>
    public static Color ButtonColor(string name) => name switch
    {
        "green" => Palette.ParseHex("#5CCB3C"),
        "blue" => Palette.ParseHex("#3E9BF7"),
        "orange" => Palette.ParseHex("#FF9A2E"),
        "pink" => Palette.ParseHex("#FF5FA2"),
        "purple" => Palette.ParseHex("#9B6BF2"),
        "yellow" => Palette.ParseHex("#FFC93C"),
        "red" => Palette.ParseHex("#FF5364"),
        "grey" => Palette.ParseHex("#A3A9C2"),
        _ => throw new ArgumentException($"No button colour '{name}'.", nameof(name)),
    };

    public static IReadOnlyList<string> ButtonColorNames { get; } = ["green", "blue", "orange", "pink", "purple", "yellow", "red", "grey"];
}
