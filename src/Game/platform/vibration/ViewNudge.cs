using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Platform.Vibration;

/// <summary>
/// Shakes the main camera by a few pixels while the desktop vibrator has a pulse to play, then puts it back
/// exactly where it was.
/// </summary>
public sealed class ViewNudge : Component
{
    /// <summary>Largest offset of the view, in screen pixels.</summary>
    public float amplitudePixels = 3f;

    /// <summary>Shakes per second.</summary>
    public float frequency = 45f;

    public ViewNudgeVibrator? vibrator;

    private Camera? nudged;
    private Vector3 restPosition;
    private float phase;

    protected override void OnAfterFrame()
    {
        var v = vibrator;
        if (v is null)
        {
            return;
        }

        if (v.RemainingSeconds > 0f)
        {
            var camera = nudged ?? Loop.MainCamera;
            if (camera is null)
            {
                v.RemainingSeconds = 0f;
                return;
            }

            if (nudged is null)
            {
                nudged = camera;
                restPosition = camera.Transform.LocalPosition;
                phase = 0f;
            }

            phase += Time.UnscaledDeltaTime;
            var offset = PixelsToWorld(camera) * amplitudePixels * MathF.Sin(phase * frequency * MathF.Tau);
            camera.Transform.LocalPosition = restPosition + (camera.Transform.Right * offset);
            v.RemainingSeconds = MathF.Max(0f, v.RemainingSeconds - Time.UnscaledDeltaTime);
            if (v.RemainingSeconds > 0f)
            {
                return;
            }
        }

        Restore();
    }

    protected override void OnDeactivated() => Restore();

    private void Restore()
    {
        if (nudged is { IsDestroyed: false } camera)
        {
            camera.Transform.LocalPosition = restPosition;
        }

        nudged = null;
    }

    // World units one screen pixel covers at the distance of the world origin.
    private float PixelsToWorld(Camera camera)
    {
        var height = MathF.Max(1f, camera.TargetSize.Y);
        if (camera.Orthographic)
        {
            return 2f * camera.OrthographicSize / height;
        }

        var distance = MathF.Max(0.1f, camera.Transform.Position.Length());
        return 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / height;
    }
}
