using System.Numerics;
using Playroom.Engine.Input;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

/// <summary>
/// Emits particles at every finger on the screen at a fixed rate of real time, more of them for a faster
/// finger. Each emission moves <see cref="particleTR"/> to the finger and emits from <see cref="particle"/>.
/// </summary>
public sealed class ParticlesOnSlime : Component
{
    /// <summary>Depth along the camera's view at which fingers are placed.</summary>
    private const float FingerDepth = 8.5f;

    public bool isEmit = true;

    /// <summary>Emitter position holder, moved to each finger.</summary>
    public SceneObject? particleTR;

    public ParticleSystem? particle;

    /// <summary>Camera that places fingers in the world; the main camera when not set.</summary>
    public Camera? slimeCamera;

    /// <summary>Seconds of real time between emissions.</summary>
    public float emitDeltaTime = 0.1f;

    /// <summary>Countdown to the next emission.</summary>
    public float emitTimer;

    // Scratch of Emit.
    private IReadOnlyList<Finger>? fingers;
    private Finger? _finger;
    private Vector3 _worldPosition;
    private int _countParticles;

    /// <summary>
    /// Particles for a finger whose scaled movement this frame has the given length: a fifth of it rounded
    /// to the nearest integer (halves to even), at most 10, and 1 when below 2.
    /// </summary>
    public static int CountParticles(float scaledMovement)
    {
        var n = MathF.Round(scaledMovement / 5f, MidpointRounding.ToEven);
        if (n > 10f)
        {
            return 10;
        }

        return n < 2f ? 1 : (int)n;
    }

    /// <summary>One emission at each finger of the current finger list, whether or not it is over the slime, except those that went down on a control.</summary>
    public void Emit()
    {
        var camera = slimeCamera ?? Loop.MainCamera;
        if (camera is null)
        {
            return;
        }

        fingers = Input.Fingers;
        for (var f = 0; f < fingers.Count; f++)
        {
            _finger = fingers[f];
            if (_finger.BeganOnControl)
            {
                continue; // a press on a button is no touch of the slime
            }

            _worldPosition = _finger.GetLastWorldPosition(FingerDepth, camera);
            _countParticles = CountParticles(_finger.ScaledDelta.Length());
            if (particleTR is not null)
            {
                particleTR.Transform.Position = _worldPosition;
            }

            particle?.Emit(_countParticles);
        }

        _finger = null;
    }

    protected override void OnFirstRun() => emitTimer = emitDeltaTime;

    protected override void OnFrame()
    {
        if (!isEmit)
        {
            return;
        }

        // Real time, so the rate holds when the game's time scale changes.
        emitTimer -= Time.UnscaledDeltaTime;
        if (emitTimer < 0f)
        {
            Emit();
            emitTimer = emitDeltaTime;
        }
    }
}
