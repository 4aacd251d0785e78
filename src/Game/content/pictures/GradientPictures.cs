using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>Plain gradients and soft blobs: backgrounds, fades and shadows under objects.</summary>
public static class GradientPictures
{
    /// <summary>A gradient through <paramref name="colors"/> along <paramref name="angleDegrees"/> (0 = left to right, 90 = bottom to top).</summary>
    public static Texture2D Linear(int width, int height, float angleDegrees, params Color[] colors)
    {
        if (colors.Length < 2)
        {
            throw new ArgumentException("A gradient needs two colours or more.", nameof(colors));
        }

        var canvas = new Canvas(width, height);
        canvas.SetView(new Vector2(width, height) * 0.5f, 1f);
        var (s, c) = MathF.SinCos(angleDegrees * MathF.PI / 180f);
        var dir = new Vector2(c, s);

        // The gradient spans the picture exactly along its direction.
        var reach = (MathF.Abs(dir.X) * width * 0.5f) + (MathF.Abs(dir.Y) * height * 0.5f);
        canvas.Fill(_ => -1e6f, Paints.Stops(-dir * reach, dir * reach, colors));
        return canvas.ToTexture("Gradient");
    }

    /// <summary>A round gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the edge.</summary>
    public static Texture2D Radial(int size, Color inner, Color outer)
    {
        var canvas = new Canvas(size, size);
        canvas.SetCentredView();
        canvas.Fill(_ => -1e6f, Paints.Radial(Vector2.Zero, 1f, inner, outer));
        return canvas.ToTexture("RadialGradient");
    }

    /// <summary>A soft oval shadow for under toys, coins and hands; black with alpha falling off to the edge.</summary>
    public static Texture2D SoftShadow(int width = 128, int height = 64, float strength = 0.45f)
    {
        var canvas = new Canvas(width, height);
        canvas.SetView(new Vector2(width, height) * 0.5f, 1f);
        var rx = width * 0.5f;
        var ry = height * 0.5f;
        canvas.Fill(_ => -1e6f, p =>
        {
            var d = new Vector2(p.X / rx, p.Y / ry).Length();
            var a = MathF.Max(0f, 1f - d);
            return new Color(0.08f, 0.04f, 0.16f, strength * a * a * (3f - (2f * a)));
        });
        return canvas.ToTexture("SoftShadow");
    }
}
