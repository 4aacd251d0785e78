/*
 * Turns a tween's linear time into progress with stateless arithmetic, choosing the formula by
 * Ease value. Several curves are mirrors, 1 - f(1 - t), of their opposite, so editing InBack,
 * OutElastic or Bounce also changes the curves derived from it.
 */
namespace Playroom.Engine.UI;

/// <summary>The easing curves a tween can follow; <see cref="Tweener.CustomCurve"/> takes any other.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InBounce,
    OutBounce,
}

/// <summary>Easing functions from linear time 0..1 to progress (0 at 0 and 1 at 1; back and elastic overshoot between).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how deep InBack dips: about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Does not clamp t; only OutElastic pins its ends, because its formula gives about 1.0005 at t
    /// = 1. Unknown values fall back to linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (4f * Cube(1f - t)),
        Ease.InBack => t * t * (((BackOvershoot + 1f) * t) - BackOvershoot),
        Ease.OutBack => 1f - Evaluate(Ease.InBack, 1f - t),
        Ease.InOutBack => t < 0.5f ? 0.5f * Evaluate(Ease.InBack, 2f * t) : 0.5f + (0.5f * Evaluate(Ease.OutBack, (2f * t) - 1f)),
        Ease.InElastic => 1f - Evaluate(Ease.OutElastic, 1f - t),
        Ease.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f,
        Ease.InBounce => 1f - Bounce(1f - t),
        Ease.OutBounce => Bounce(t),
        _ => t,
    };

    private static float Cube(float x) => x * x * x;

    private static float Bounce(float t)
    {
        // Equals d squared, so neighbouring arcs meet at height 1; change both together.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc's low point: 0.5 becomes about -0.045, giving 0.7656.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        // The last arc ends at 0.015625 + 0.984375 = 1.
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
