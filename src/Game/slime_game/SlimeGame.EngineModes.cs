using System.Numerics;

namespace Norv.Slime;

/// <summary>
/// The two engine modes: the default one, and the slime mode with a coarser fixed step, a shorter longest
/// frame and a high frame-rate target (the display's refresh caps it), so fingers feel the sheet at once.
/// </summary>
public sealed partial class SlimeGame
{
    public void ApplyDefaultSettings()
    {
        var s = Loop.Physics.Settings2D;
        s.Gravity = new Vector2(0f, -9.81f);
        s.VelocityIterations = 10;
        s.PositionIterations = 5;
        s.MaxLinearCorrection = 0.2f;
        s.MaxAngularCorrection = 8f;
        s.MaxRotationSpeed = 360f;
        s.TimeToSleep = 0.2f;
        s.QueriesHitTriggers = true;
        s.QueriesStartInColliders = false;
        s.CallbacksOnDisable = true;
        Time.FixedDeltaTime = 0.01f;
        Time.MaximumDeltaTime = 0.1f;
        Time.TargetFrameRate = 60;
    }

    public void ApplySlimeSettings()
    {
        var s = Loop.Physics.Settings2D;
        s.Gravity = new Vector2(0f, -7f);
        s.VelocityIterations = 1;
        s.PositionIterations = 1;
        s.MaxLinearCorrection = 1f;
        s.MaxAngularCorrection = 4f;
        s.MaxRotationSpeed = 180f;
        s.TimeToSleep = 0.2f;
        s.QueriesHitTriggers = false;
        s.QueriesStartInColliders = false;
        s.CallbacksOnDisable = false;
        Time.FixedDeltaTime = 0.02f;
        Time.MaximumDeltaTime = 0.05f;
        Time.TargetFrameRate = 300;
    }
}
