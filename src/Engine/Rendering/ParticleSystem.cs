using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// A simple particle system: particles are emitted on request at the object's position (within a sphere),
/// fly with gravity and drag, grow or shrink and fade over their life, and are drawn as camera-facing
/// quads. A fixed pool holds them, so emitting and stepping allocate nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = new Particle[256];
    private int count;

    /// <summary>Most particles alive at once; emitting more replaces nothing, the extra ones are dropped.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n != particles.Length)
            {
                Array.Resize(ref particles, n);
                count = Math.Min(count, n);
            }
        }
    }

    public float MinLifetime { get; set; } = 0.6f;

    public float MaxLifetime { get; set; } = 1.2f;

    public float MinSpeed { get; set; } = 0.5f;

    public float MaxSpeed { get; set; } = 1.5f;

    public float MinSize { get; set; } = 0.1f;

    public float MaxSize { get; set; } = 0.25f;

    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.2f;

    /// <summary>Radius of the sphere particles are born in.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    public Vector3 Gravity { get; set; } = Vector3.Zero;

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; } = 1f;

    public Color StartColorA { get; set; } = Color.White;

    /// <summary>Each particle's colour is picked between A and B.</summary>
    public Color StartColorB { get; set; } = Color.White;

    /// <summary>Alpha multiplier at the end of life (fades in over the first tenth, out towards this).</summary>
    public float EndAlpha { get; set; }

    public Texture? Texture { get; set; }

    public bool Additive { get; set; } = true;

    /// <summary>Steps with unscaled time, so particles keep moving when game time is slowed or paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public int AliveCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Emits <paramref name="n"/> particles at the object's current world position.</summary>
    public void Emit(int n)
    {
        var origin = Transform.Position;
        var rng = Random;
        for (var k = 0; k < n && count < particles.Length; k++)
        {
            var dir = RandomDirection();
            var offset = RandomDirection() * (ShapeRadius * rng.Value);
            ref var p = ref particles[count++];
            p.Position = origin + offset;
            p.Velocity = dir * rng.Range(MinSpeed, MaxSpeed);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, rng.Range(MinLifetime, MaxLifetime));
            p.StartSize = rng.Range(MinSize, MaxSize);
            p.Rotation = rng.Range(0f, 360f);
            p.AngularVelocity = rng.Range(-90f, 90f);
            p.StartColor = Color.Lerp(StartColorA, StartColorB, rng.Value);
        }
    }

    public void Clear() => count = 0;

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and drops the dead ones.</summary>
    public void Simulate(float dt)
    {
        var keep = MathF.Max(0f, 1f - (Drag * dt));
        var gravity = Gravity * dt;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity * keep) + gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + ((EndSizeFactor - 1f) * p.Progress));

    /// <summary>Colour of a particle now, with its fade in and out.</summary>
    public Color ColorOf(in Particle p)
    {
        var t = p.Progress;
        var fadeIn = MathF.Min(1f, t * 10f);
        var alpha = fadeIn * (1f + ((EndAlpha - 1f) * t));
        return p.StartColor.WithAlpha(p.StartColor.A * alpha);
    }

    protected override void OnFrame() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere: z uniform in −1..1 and an angle around it.
        var z = Random.Range(-1f, 1f);
        var a = Random.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
