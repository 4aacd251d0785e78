using Playroom.Engine.Randomness;

namespace Norv.Slime;

/// <summary>
/// The game's table of slime feels: the hand-tuned ones (the catalogue's feels and the two slow ones for
/// 30 frames per second) kept as written, every other entry made by <see cref="SlimeSettings.GenerateSettings"/>
/// with a fixed seed, so the table is the same in every run.
/// </summary>
public static class SlimeSettingsTable
{
    public const int Count = 119;
    public const int Seed = 20240611;

    /// <summary>Indices of the hand-tuned feels; generation leaves them and makes similar feels from them.</summary>
    public static IReadOnlyList<int> HandTuned { get; } = [.. Enumerable.Range(0, Archetypes().Length), SlimeSettings.ThirtyFpsFirst, SlimeSettings.ThirtyFpsSecond];

    /// <summary>Fills <paramref name="settings"/> with the table.</summary>
    public static void Fill(SlimeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var table = new SlimeSetting[Count];
        for (var i = 0; i < Count; i++)
        {
            table[i] = new SlimeSetting { name = "Feel " + i };
        }

        var archetypes = Archetypes();
        for (var i = 0; i < archetypes.Length; i++)
        {
            table[i] = archetypes[i];
        }

        table[SlimeSettings.ThirtyFpsFirst] = SlowHoney();
        table[SlimeSettings.ThirtyFpsSecond] = LazyPutty();

        settings.slimeSettings = table;
        settings.ignoreGenerate = [.. HandTuned];
        settings.authoringRandom = new GameRandom(Seed);
        settings.GenerateSettings();
        settings.authoringRandom = null;
    }

    /// <summary>The hand-written feels, from firm and quick to thick and slow.</summary>
    private static SlimeSetting[] Archetypes() =>
    [
        Feel("Classic", decay: 0.02f, stretch: 0.015f, speed: 0.85f, tight: 1f, fixedSwipe: true, constraint: 0.3f, refraction: 0.4f),
        Feel("Jiggly jelly", decay: 0.005f, stretch: 0.03f, speed: 1f, tight: 1.05f, fixedSwipe: false, constraint: 0.5f, refraction: 0.8f, poke: 0.1f),
        Feel("Holo wobble", decay: 0.01f, stretch: 0.022f, speed: 0.95f, tight: 1.02f, fixedSwipe: false, constraint: 0.45f, refraction: 0.6f),
        Feel("Stretchy", decay: 0.015f, stretch: 0.004f, speed: 0.7f, tight: 0.8f, fixedSwipe: true, constraint: 1f, flip: true),
        Feel("Bouncy", decay: 0.008f, stretch: 0.025f, speed: 0.95f, tight: 1.1f, fixedSwipe: false, constraint: 0.4f, poke: 0.18f),
        Feel("Sticky", decay: 0.03f, stretch: 0.01f, speed: 0.75f, tight: 0.95f, fixedSwipe: true, constraint: 0.25f, sticky: 0.2f),
        Feel("Icy", decay: 0.012f, stretch: 0.026f, speed: 1f, tight: 1.08f, fixedSwipe: true, constraint: 0.2f, refraction: 0.7f),
        Feel("Glassy clear", decay: 0.01f, stretch: 0.02f, speed: 0.9f, tight: 1f, fixedSwipe: false, constraint: 0.3f, refraction: 1f),
        Feel("Crunchy", decay: 0.025f, stretch: 0.028f, speed: 0.9f, tight: 1.05f, fixedSwipe: true, constraint: 0.2f, poke: 0.2f, radius: 0.8f, strength: 1.5f),
        Feel("Fluffy", decay: 0.035f, stretch: 0.007f, speed: 0.7f, tight: 0.88f, fixedSwipe: true, constraint: 0.5f, radius: 1.3f),
        Feel("Metal", decay: 0.012f, stretch: 0.02f, speed: 1f, tight: 1f, fixedSwipe: true, constraint: 0.2f, refraction: 0.2f),
        Feel("Gooey", decay: 0.02f, stretch: 0.003f, speed: 0.6f, tight: 0.82f, fixedSwipe: true, constraint: 0.8f, sticky: 0.1f, flip: true),
        Feel("Springy neon", decay: 0.006f, stretch: 0.027f, speed: 0.98f, tight: 1.06f, fixedSwipe: false, constraint: 0.35f, press: 1.2f),
        Feel("Soft ombre", decay: 0.028f, stretch: 0.009f, speed: 0.78f, tight: 0.92f, fixedSwipe: true, constraint: 0.4f, radius: 1.2f, refraction: 0.3f),
        Feel("Wobbly", decay: 0.004f, stretch: 0.012f, speed: 0.9f, tight: 0.98f, fixedSwipe: false, constraint: 0.6f),
    ];

    // At 30 frames per second the per-frame loss of speed and the springs act half as often in a second, so
    // these take about twice the share per frame of a thick feel at 60 and calm down in the same time.
    private static SlimeSetting SlowHoney() =>
        Feel("Slow honey (30 FPS)", decay: 0.045f, stretch: 0.024f, speed: 0.8f, tight: 0.9f, fixedSwipe: true, constraint: 0.45f, sticky: 0.12f, radius: 1.3f, press: 1.3f);

    private static SlimeSetting LazyPutty() =>
        Feel("Lazy putty (30 FPS)", decay: 0.05f, stretch: 0.018f, speed: 0.72f, tight: 0.86f, fixedSwipe: true, constraint: 0.6f, radius: 1.5f, press: 0.8f, flip: true);

    private static SlimeSetting Feel(
        string name, float decay, float stretch, float speed, float tight, bool fixedSwipe, float constraint,
        float refraction = 0f, float sticky = 0f, float poke = 0f, float radius = 1f, float strength = 1f, float press = 1f, bool flip = false) => new()
        {
            name = name,
            velocityDecay = decay,
            stretchFactor = stretch,
            physicsSpeed = speed,
            tightnessFactor = tight,
            isFixedDuringSwipe = fixedSwipe,
            relativeMovementConstraint = constraint,
            refractionLevel = refraction,
            materialStickiness = sticky,
            pokeEffect = poke,
            fingerRadius = radius,
            fingerStrength = strength,
            fingerPressStrength = press,
            isFlipProtection = flip,
        };
}
