using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenStyle
{
    /// <summary>Stops at the end, disables itself and raises <see cref="Tweener.OnFinished"/>.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Turns round and plays back, for ever.</summary>
    PingPong,
}

/// <summary>
/// The base of the tweens: moves a value from a start to an end over <see cref="Duration"/> seconds along an
/// easing curve. An enabled tween plays (so one added to an active object starts at once; disable it to keep
/// it waiting), in its current direction; <see cref="TweenFactor"/> is its linear progress 0..1 and the curve
/// turns it into the value. A <see cref="StartDelay"/> passes before it moves each time it starts from
/// <see cref="ResetToBeginning"/> (and the first time). UI tweens run on real time unless
/// <see cref="IgnoreTimeScale"/> is cleared.
/// </summary>
public abstract class Tweener : Component
{
    private float factor;
    private int direction = 1;
    private bool started;
    private float delayLeft;
    private float duration = 1f;

    /// <summary>Seconds from start to end; 0 jumps straight to the end.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Seconds to wait before moving, counted each time the tween starts from a reset.</summary>
    public float StartDelay { get; set; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>A curve of our own from linear time 0..1 to progress; used instead of <see cref="Ease"/> when set.</summary>
    public Func<float, float>? CustomCurve { get; set; }

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Runs on real seconds, so it still plays while the game's time is scaled or paused.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Tweens of the same group on an object tree are played together by <see cref="PlayTween"/>.</summary>
    public int TweenGroup { get; set; }

    /// <summary>Linear progress 0..1 (before the curve). Setting it applies the value at once.</summary>
    public float TweenFactor
    {
        get => factor;
        set
        {
            factor = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Sample(factor, false);
        }
    }

    /// <summary>True while it plays (or would play) from start to end.</summary>
    public bool IsForward => direction > 0;

    /// <summary>Raised once each time a <see cref="TweenStyle.Once"/> tween reaches its end, after it has disabled itself.</summary>
    public event Action? OnFinished;

    /// <summary>Rewinds to the beginning of the current direction (start when forward, end when reversed), applies that value, and arms the start delay again.</summary>
    public void ResetToBeginning()
    {
        started = false;
        factor = direction > 0 ? 0f : 1f;
        OnBegin();
        Sample(factor, false);
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays from where it is towards the end (or the start when <paramref name="forward"/> is false).</summary>
    public void Play(bool forward)
    {
        direction = forward ? 1 : -1;
        Enabled = true;
    }

    /// <summary>Plays in the other direction from where it is.</summary>
    public void Toggle() => Play(direction < 0);

    /// <summary>Applies the value at linear progress <paramref name="linearFactor"/>.</summary>
    public void Sample(float linearFactor, bool finished) => OnSample(Evaluate(linearFactor), finished);

    /// <summary>The eased progress for a linear one.</summary>
    public float Evaluate(float linearFactor) => CustomCurve?.Invoke(linearFactor) ?? Easing.Evaluate(Ease, linearFactor);

    /// <summary>Makes the current value the start.</summary>
    public abstract void SetStartToCurrentValue();

    /// <summary>Makes the current value the end.</summary>
    public abstract void SetEndToCurrentValue();

    /// <summary>Moves the tween on by <paramref name="seconds"/>; the frame does it, tests may too.</summary>
    public void Advance(float seconds)
    {
        if (!started)
        {
            started = true;
            delayLeft = StartDelay;
            OnBegin();
        }

        if (delayLeft > 0f)
        {
            delayLeft -= seconds;
            if (delayLeft > 0f)
            {
                return;
            }

            // The part of the frame after the delay counts.
            seconds = -delayLeft;
            delayLeft = 0f;
        }

        var step = duration > 0f ? seconds / duration : float.PositiveInfinity;
        factor += direction * step;

        if (Style == TweenStyle.Once || duration <= 0f)
        {
            if ((direction > 0 && factor >= 1f) || (direction < 0 && factor <= 0f))
            {
                factor = direction > 0 ? 1f : 0f;
                Sample(factor, true);
                if (Style == TweenStyle.Once)
                {
                    Enabled = false;
                    OnFinished?.Invoke();
                }

                return;
            }
        }
        else if (Style == TweenStyle.Loop)
        {
            factor -= MathF.Floor(factor);
        }
        else
        {
            // Ping-pong: fold the overshoot back and turn round at each end.
            for (var guard = 0; guard < 64 && (factor > 1f || factor < 0f); guard++)
            {
                if (factor > 1f)
                {
                    factor = 2f - factor;
                    direction = -1;
                }
                else
                {
                    factor = -factor;
                    direction = 1;
                }
            }

            factor = Math.Clamp(factor, 0f, 1f);
        }

        Sample(factor, false);
    }

    protected override void OnFrame() => Advance(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Applies the eased progress (which may leave 0..1 for back and elastic curves).</summary>
    protected abstract void OnSample(float value, bool finished);

    /// <summary>Called when the tween rewinds or starts from a rewind, before the first value is applied.</summary>
    protected virtual void OnBegin()
    {
    }
}
