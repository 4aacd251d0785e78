namespace Playroom.Engine.Timing;

/// <summary>
/// The one clock of the game: frame time scaled and unscaled, time since start, frame count, time scale,
/// target frame rate, vertical sync, the fixed physics step and the maximum frame time. During fixed steps
/// <see cref="DeltaTime"/> reports the fixed step, so code written for either phase reads one property.
/// </summary>
public sealed class FrameTime
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;

    /// <summary>Scaled seconds of this frame (the fixed step while physics steps run).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, not scaled, capped at the maximum frame time.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start (the time of the current frame).</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the start (the time of the current frame).</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Scaled time of the current fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplies scaled time; 0 pauses it. Negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds per fixed physics step.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Longest real frame the clocks will count; a longer stall counts as this long.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Frames per second the window host aims for; −1 means as fast as vertical sync allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Number of vertical blanks to wait per frame; 0 switches vertical sync off.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Scaled time not yet consumed by fixed steps.</summary>
    internal double FixedAccumulator { get; set; }

    /// <summary>Advances the clocks by one frame of <paramref name="realSeconds"/> real seconds.</summary>
    internal void BeginFrame(double realSeconds)
    {
        var real = (float)Math.Clamp(realSeconds, 0.0, maximumDeltaTime);
        UnscaledDeltaTime = real;
        FrameDeltaTime = real * timeScale;
        UnscaledTimeSinceStart += real;
        TimeSinceStart += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Consumes one fixed step from the accumulator if a whole one is there.</summary>
    internal bool TryBeginFixedStep()
    {
        if (FixedAccumulator + 1e-9 < fixedDeltaTime)
        {
            return false;
        }

        FixedAccumulator -= fixedDeltaTime;
        FixedTime += fixedDeltaTime;
        InFixedStep = true;
        return true;
    }
}
