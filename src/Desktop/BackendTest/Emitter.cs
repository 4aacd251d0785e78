using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Desktop.BackendTest;

/// <summary>Keeps the particle system on its object emitting at a steady rate.</summary>
public sealed class Emitter : Component
{
    private float owed;

    public float PerSecond { get; set; } = 60f;

    protected override void OnFrame()
    {
        owed += PerSecond * Time.DeltaTime;
        var whole = (int)owed;
        if (whole > 0 && GetComponent<ParticleSystem>() is { } system)
        {
            system.Emit(whole);
            owed -= whole;
        }
    }
}
