using Playroom.Engine.Randomness;

namespace Norv.Slime;

/// <summary>
/// Making feels: a new random one, one similar to another, and regenerating the whole table around the
/// entries kept by hand. Run while preparing content, with <see cref="authoringRandom"/> seeded so the table
/// comes out the same every time.
/// </summary>
public sealed partial class SlimeSettings
{
    /// <summary>Draws of the authoring operations; the loop's generator when unset.</summary>
    public GameRandom? authoringRandom;

    private GameRandom Draws => authoringRandom ?? Random;

    /// <summary>A fresh feel with random looseness, stretch, speed, tightness and either stickiness or poke.</summary>
    public SlimeSetting GetNewRandomizeSlime()
    {
        var r = Draws;
        var s = new SlimeSetting
        {
            velocityDecay = r.Range(0f, 0.05f),
            stretchFactor = r.Range(0.003f, 0.03f),
            physicsSpeed = r.Range(0.6f, 1f),
            tightnessFactor = r.Range(0.8f, 1.1f),
            isFixedDuringSwipe = r.Range(0, 2) == 0,
        };

        if (r.Range(0, 3) == 0)
        {
            if (r.Range(0, 2) == 0)
            {
                s.materialStickiness = r.Range(0f, 0.2f);
            }
            else
            {
                s.pokeEffect = r.Range(0f, 0.2f);
            }
        }

        s.relativeMovementConstraint = r.Range(0f, 1f);
        return s;
    }

    /// <summary>A copy of feel <paramref name="from"/> with its physical values each moved by up to 10–30 %.</summary>
    public SlimeSetting GetSimilarSlime(int from)
    {
        var r = Draws;
        var s = new SlimeSetting(slimeSettings[from], "");
        var spread = r.Range(0.1f, 0.3f);
        s.velocityDecay = Near(s.velocityDecay, spread, r);
        s.stretchFactor = Near(s.stretchFactor, spread, r);
        s.physicsSpeed = Near(s.physicsSpeed, spread, r);
        s.tightnessFactor = Near(s.tightnessFactor, spread, r);
        s.materialStickiness = Near(s.materialStickiness, spread, r);
        s.pokeEffect = Near(s.pokeEffect, spread, r);
        s.relativeMovementConstraint = Near(s.relativeMovementConstraint, spread, r);
        return s;
    }

    /// <summary>Replaces every entry not kept by hand with a new random feel or one similar to a kept entry.</summary>
    public void GenerateSettings()
    {
        var r = Draws;
        for (var i = 0; i < slimeSettings.Length; i++)
        {
            if (ignoreGenerate.Contains(i))
            {
                continue;
            }

            if (ignoreGenerate.Count == 0)
            {
                throw new InvalidOperationException("Similar feels need at least one entry kept by hand.");
            }

            var made = r.Range(0, 2) == 1
                ? GetSimilarSlime(ignoreGenerate[r.Range(0, ignoreGenerate.Count)])
                : GetNewRandomizeSlime();
            slimeSettings[i] = new SlimeSetting(made, slimeSettings[i].name);
        }
    }

    private static float Near(float p, float spread, GameRandom r) => p + (spread * r.Range(-1f, 1f) * p);
}
