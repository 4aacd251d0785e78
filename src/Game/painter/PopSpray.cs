using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>
/// The spray can. It chases the point under the finger at <see cref="speed"/> units a second, and only
/// once it is there (within 0.05) does the painter lay paint; while it is on its way nothing is sprayed.
/// </summary>
public sealed class PopSpray : Component
{
    private const float ArriveDistance = 0.05f;

    private bool emitting;

    public float distance;
    public float maxDistance = 1f;
    public Vector3 difference;
    public float speed = 1f;
    public bool isHere;

    /// <summary>The spray's particles; their object is switched on while the can sprays.</summary>
    public ParticleSystem? ps;

    public float oldX = 1f;

    /// <summary>Particles emitted each frame while spraying.</summary>
    public int particlesPerFrame = 3;

    public void Follow(Vector3 target, bool isOk)
    {
        var position = Transform.Position;
        distance = Vector3.Distance(position, target);
        if (distance > ArriveDistance)
        {
            difference = target - position;
            oldX = difference.X;
            var moved = position + (difference / distance * Time.DeltaTime * speed);

            // A step past the target along x would make it swing back and forth around it.
            if (oldX * (target.X - moved.X) < 0f)
            {
                moved = target;
            }

            Transform.Position = moved;
            SetActive(false);
        }
        else if (isOk)
        {
            SetActive(true);
        }
    }

    public void SetActive(bool f)
    {
        if (f == isHere)
        {
            return;
        }

        isHere = f;
        Hiss(f);
        if (ps is null)
        {
            return;
        }

        // Switched off it only stops emitting: the last puffs drift away on their own.
        if (f)
        {
            ps.Object.SetActive(true);
        }

        emitting = f;
    }

    /// <summary>Hides the particles (the can was switched on or into paint mode).</summary>
    public void PublicOnEnable()
    {
        emitting = false;
        ps?.Clear();
        ps?.Object.SetActive(false);
    }

    protected override void OnActivated() => PublicOnEnable();

    protected override void OnDeactivated()
    {
        if (isHere)
        {
            isHere = false;
            Hiss(false);
        }
    }

    // The hiss runs exactly while the can sprays; it follows the sound switch like every loop.
    private void Hiss(bool on)
    {
        if (SoundPlayer.Instance is not { IsDestroyed: false } player || player.Object.Loop != Object.Loop)
        {
            return;
        }

        if (on)
        {
            SoundPlayer.PlayLoopSound(PainterSounds.Spray, LoopSoundType.Sound, 0.35f, 0f);
        }
        else
        {
            SoundPlayer.StopLoopSound(PainterSounds.Spray, "");
        }
    }

    protected override void OnFrame()
    {
        if (emitting && ps is not null && ps.Object.ActiveSelf)
        {
            ps.Emit(particlesPerFrame);
        }
    }
}
