namespace Playroom.Game.UI;

/// <summary>
/// What a ring or bar filling over a long wait (hours) shows: its fill in steps of 1/1024. A frame's own share
/// of such a wait is far below a pixel, and a fill that changes every frame has the screen drawn again every
/// frame; a step is still well under a pixel on the game's rings.
/// </summary>
public static class FillSteps
{
    public const int Steps = 1024;

    /// <summary>The fill shown for <paramref name="fill"/> (0..1): rounded down to a step, so full only when full.</summary>
    public static float Shown(float fill) => float.IsNaN(fill) ? 0f : MathF.Floor(Math.Clamp(fill, 0f, 1f) * Steps) / Steps;
}
