using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>Throws a burst of particles each time its object is switched on, so switching it off and on again re-runs the celebration.</summary>
public sealed class BurstOnActivate : Component
{
    public ParticleSystem? particles;
    public int count = 100;

    protected override void OnActivated()
    {
        particles?.Clear();
        particles?.Emit(count);
    }
}
