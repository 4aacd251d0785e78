using System.Numerics;
using Playroom.Engine.UI;

namespace Norv.Slime;

/// <summary>One panel of the slime screen: its tween and its shown and hidden positions.</summary>
public sealed class SlimeShowHideUI_Tween
{
    /// <summary>A slide turned back while still running starts this far along its new path.</summary>
    public const float RestartFactor = 0.4f;

    public SlimeShowHideUI? controller;
    public TweenPosition? tweenPos;
    public Vector3 from;
    public Vector3 to;
    public float magnitude;

    public void Init(SlimeShowHideUI owner, TweenPosition tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        controller = owner;
        tweenPos = tween;
        from = tween.From;
        to = tween.To;
        magnitude = Vector3.Distance(from, to);
    }

    /// <summary>
    /// Seconds of a slide over <paramref name="distance"/> for a panel whose full path is <paramref name="fullPath"/>
    /// long: a full slide lasts 1 / speed. A panel with equal shown and hidden positions slides zero length.
    /// </summary>
    public static float SlideSeconds(float distance, float fullPath, float speed)
    {
        if (fullPath <= 0f || speed <= 0f)
        {
            return 0f;
        }

        return distance / fullPath / speed;
    }

    public void PlayTween(bool isHideUI)
    {
        if (tweenPos is null)
        {
            return;
        }

        var start = tweenPos.Value;
        var end = isHideUI ? to : from;
        tweenPos.From = start;
        tweenPos.To = end;

        var jitter = tweenPos.Random.Range(0.001f, 0.002f);
        tweenPos.Duration = SlideSeconds(Vector3.Distance(start, end), magnitude, controller?.speed ?? 1f) + jitter;
        var wasRunning = tweenPos.Enabled;
        tweenPos.ResetToBeginning();
        if (wasRunning)
        {
            tweenPos.TweenFactor = RestartFactor;
        }

        tweenPos.PlayForward();
    }
}
