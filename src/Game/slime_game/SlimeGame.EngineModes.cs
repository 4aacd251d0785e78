/*
 * Switches 2D physics and frame timing between two fixed sets of values. Each public method passes
 * its set to Apply, which overwrites the same settings whichever mode came before, so calls may
 * repeat or come in any order. The current mode is not recorded and earlier values are not saved:
 * returning to the default writes its constants, not what was there before.
 */
using System.Numerics;

namespace Norv.Slime;

/// <summary>
/// The two engine modes: the default one, and the slime mode with a coarser fixed step, a shorter longest
/// frame and a high frame-rate target (the display's refresh caps it), so fingers feel the sheet at once.
/// </summary>
public sealed partial class SlimeGame
{
    private static readonly EngineMode DefaultMode = new(
        new Vector2(0f, -9.81f), VelocityIterations: 10, PositionIterations: 5, MaxLinearCorrection: 0.2f, MaxAngularCorrection: 8f,
        MaxRotationSpeed: 360f, TimeToSleep: 0.2f, QueriesHitTriggers: true, CallbacksOnDisable: true,
        FixedStep: 0.01f, MaximumFrame: 0.1f, FrameRate: 60);

    /// <summary>
    /// The longest frame covers 2.5 fixed steps here (0.05 / 0.02), against 10 in the default mode
    /// (0.1 / 0.01).
    /// </summary>
    private static readonly EngineMode SlimeMode = new(
        new Vector2(0f, -7f), VelocityIterations: 1, PositionIterations: 1, MaxLinearCorrection: 1f, MaxAngularCorrection: 4f,
        MaxRotationSpeed: 180f, TimeToSleep: 0.2f, QueriesHitTriggers: false, CallbacksOnDisable: false,
        FixedStep: 0.02f, MaximumFrame: 0.05f, FrameRate: 300);

    public void ApplyDefaultSettings() => Apply(DefaultMode);

    public void ApplySlimeSettings() => Apply(SlimeMode);

    /// <summary>
    /// A value added to EngineMode has no effect until it is also assigned here.
    /// </summary>
    private void Apply(EngineMode mode)
    {
        var s = Loop.Physics.Settings2D;
        s.Gravity = mode.Gravity;
        s.VelocityIterations = mode.VelocityIterations;
        s.PositionIterations = mode.PositionIterations;
        s.MaxLinearCorrection = mode.MaxLinearCorrection;
        s.MaxAngularCorrection = mode.MaxAngularCorrection;
        s.MaxRotationSpeed = mode.MaxRotationSpeed;
        s.TimeToSleep = mode.TimeToSleep;
        s.QueriesHitTriggers = mode.QueriesHitTriggers;
        // Equal in both modes, hence a constant and not a field of the record.
        s.QueriesStartInColliders = false;
        s.CallbacksOnDisable = mode.CallbacksOnDisable;
        Time.FixedDeltaTime = mode.FixedStep;
        Time.MaximumDeltaTime = mode.MaximumFrame;
        Time.TargetFrameRate = mode.FrameRate;
    }

    /// <summary>
    /// No parameter has a default, so a new one must be given in both modes before the code
    /// compiles.
    /// </summary>
    private sealed record EngineMode(
        Vector2 Gravity,
        int VelocityIterations,
        int PositionIterations,
        float MaxLinearCorrection,
        float MaxAngularCorrection,
        float MaxRotationSpeed,
        float TimeToSleep,
        bool QueriesHitTriggers,
        bool CallbacksOnDisable,
        float FixedStep,
        float MaximumFrame,
        int FrameRate);
}
