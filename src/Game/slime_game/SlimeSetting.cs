/*
 * Holds one set of tuning values that ApplyTo copies onto the sheet, so a later change here
 * reaches the sheet only through another ApplyTo. The copying constructor serves the authoring
 * code, where GenerateSettings puts a newly made feel under the name of the entry it replaces.
 * Both copy field by field, so a new tuning value has to be added to each.
 */
namespace Norv.Slime;

/// <summary>One feel of the slime sheet: the tuning values copied onto it when a slime opens.</summary>
public sealed class SlimeSetting
{
    public string name = "";
    public bool isInitForces = true;
    public float refractionLevel;
    public float velocityDecay;
    public float stretchFactor;
    public float physicsSpeed;
    public float tightnessFactor;
    public bool isFixedDuringSwipe;
    /// <summary>
    /// GetNewRandomizeSlime sets at most one of this and pokeEffect. GetSimilarSlime scales by a
    /// factor, so a 0 stays 0.
    /// </summary>
    public float materialStickiness;
    public float pokeEffect;
    public float relativeMovementConstraint;
    /// <summary>
    /// Random feels leave the three finger values at 1.
    /// </summary>
    public float fingerPressStrength = 1f;
    public float fingerStrength = 1f;
    public float fingerRadius = 1f;
    public bool isFlipProtection;

    /// <summary>
    /// Declared because the copying constructor suppresses the implicit one, which object
    /// initializers need.
    /// </summary>
    public SlimeSetting()
    {
    }

    /// <summary>Every value of <paramref name="s"/> under a new name.</summary>
    public SlimeSetting(SlimeSetting s, string name)
    {
        ArgumentNullException.ThrowIfNull(s);
        this.name = name;
        isInitForces = s.isInitForces;
        refractionLevel = s.refractionLevel;
        velocityDecay = s.velocityDecay;
        stretchFactor = s.stretchFactor;
        physicsSpeed = s.physicsSpeed;
        tightnessFactor = s.tightnessFactor;
        isFixedDuringSwipe = s.isFixedDuringSwipe;
        materialStickiness = s.materialStickiness;
        pokeEffect = s.pokeEffect;
        relativeMovementConstraint = s.relativeMovementConstraint;
        fingerPressStrength = s.fingerPressStrength;
        fingerStrength = s.fingerStrength;
        fingerRadius = s.fingerRadius;
        isFlipProtection = s.isFlipProtection;
    }

    /// <summary>Copies the feel onto the sheet.</summary>
    public void ApplyTo(SlimeMeshDeformer sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        // Replaces the level SlimeJarScene gave the sheet.
        sheet.refractionLevel = refractionLevel;
        sheet.velocityDecay = velocityDecay;
        sheet.stretchFactor = stretchFactor;
        sheet.physicsSpeed = physicsSpeed;
        sheet.tightnessFactor = tightnessFactor;
        sheet.isFixedDuringSwipe = isFixedDuringSwipe;
        sheet.materialStickiness = materialStickiness;
        sheet.pokeEffect = pokeEffect;
        sheet.relativeMovementConstraint = relativeMovementConstraint;
        sheet.fingerPressStrength = fingerPressStrength;
        sheet.fingerStrength = fingerStrength;
        sheet.fingerRadius = fingerRadius;
        sheet.isFlipProtection = isFlipProtection;
    }
}
