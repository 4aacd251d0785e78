/*
 * Darkens by scaling red, green and blue towards zero and lightens by blending towards white, both
 * keeping the original alpha.
 */
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>Colour steps used by the house-ad pictures.</summary>
internal static class PictureMath
{
    public static Color Darken(Color c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White, amount).WithAlpha(c.A);
}
