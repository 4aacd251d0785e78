using Playroom.Engine.Objects;

namespace Norv;

/// <summary>Removes a one-shot sound object once its clip has had time to finish.</summary>
public sealed class SoundObjectTimer : Component
{
    /// <summary>Seconds of game time the object lives.</summary>
    public float lifeTime;

    protected override void OnCreated() => Invoke(Remove, lifeTime);

    private void Remove() => Loop.Destroy(Object);
}
