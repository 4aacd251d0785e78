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
    /// <summary>Seconds without input after which a tween that <see cref="RestsWhenIdle"/> starts easing to rest.</summary>
    public const float IdleRestAfter = 2f;

    /// <summary>Seconds it takes to come to rest, and to come back to its full swing once the player is back.</summary>
    public const float IdleRestEase = 0.6f;

    public const float IdleWakeEase = 0.25f;

    /// <summary>Seconds a resting hint swings for each time <see cref="IdleNudgeEvery"/> comes round.</summary>
    public const float IdleNudgeLength = 1.2f;

    private float factor;
    private float liveliness = 1f;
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

    /// <summary>
    /// A decoration that repeats for ever (a glow's pulse, a hint's bob): once nobody has touched anything for
    /// <see cref="IdleRestAfter"/> seconds it eases to the middle of its swing (a loop slows to a stop) and stands
    /// still until the player does something, then swings again from where it was. An untouched screen then
    /// stops changing and is not drawn again. Tweens that play once are not affected.
    /// </summary>
    public bool RestsWhenIdle { get; set; }

    /// <summary>
    /// For a decoration that calls the player (a hint): while resting it swings again for
    /// <see cref="IdleNudgeLength"/> seconds once every so many seconds, then rests again; 0 never.
    /// A still hint is easy to miss, one swinging all the time keeps the screen drawing for nothing.
    /// </summary>
    public float IdleNudgeEvery { get; set; }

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
    public void Sample(float linearFactor, bool finished)
    {
        var value = Evaluate(linearFactor);
        if (liveliness < 1f && Style == TweenStyle.PingPong)
        {
            // Resting, or on the way there or back: the swing shrinks about its middle.
            value = 0.5f + ((value - 0.5f) * liveliness);
        }

        OnSample(value, finished);
    }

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

    protected override void OnFrame()
    {
        var seconds = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (RestsWhenIdle && Style != TweenStyle.Once)
        {
            if (!Liven(RestingNow(Input.IdleSeconds), Time.UnscaledDeltaTime))
            {
                return; // at rest: the value stands as it is
            }

            if (Style == TweenStyle.Loop)
            {
                seconds *= liveliness;
            }
        }

        Advance(seconds);
    }

    private bool RestingNow(float idleSeconds)
    {
        if (idleSeconds < IdleRestAfter)
        {
            return false;
        }

        if (IdleNudgeEvery <= 0f)
        {
            return true;
        }

        var phase = (idleSeconds - IdleRestAfter) % IdleNudgeEvery;
        return phase < IdleNudgeEvery - IdleNudgeLength;
    }

    /// <summary>Moves the liveliness towards rest or full swing; false once at rest, when there is nothing to do.</summary>
    private bool Liven(bool idle, float seconds)
    {
        if (idle)
        {
            if (liveliness <= 0f)
            {
                return false;
            }

            liveliness = MathF.Max(0f, liveliness - (seconds / IdleRestEase));
        }
        else if (liveliness < 1f)
        {
            liveliness = MathF.Min(1f, liveliness + (seconds / IdleWakeEase));
        }

        return true;
    }

    /// <summary>Applies the eased progress (which may leave 0..1 for back and elastic curves).</summary>
    protected abstract void OnSample(float value, bool finished);

    /// <summary>Called when the tween rewinds or starts from a rewind, before the first value is applied.</summary>
    protected virtual void OnBegin()
    {
    }
}
