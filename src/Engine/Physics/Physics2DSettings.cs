/*
 * Maps typed properties onto prefixed keys of a settings store and keeps no copy, so a getter asks
 * the store again on every read. Getters and setters go through paired helpers that apply the same
 * limits, but they treat a bad value differently: a setter throws, while a getter quietly answers
 * with its default. Booleans are stored as the integers 1 and 0, and a vector as two separate
 * floats.
 */
using System.Numerics;
using Playroom.Engine.Storage;

namespace Playroom.Engine.Physics;

/// <summary>
/// The 2D physics settings the game sets and reads back. Nothing simulates in 2D; the values live in the
/// stored settings under "Physics2D." keys, so they read back the same after a restart. A stored value of
/// the wrong type or out of range reads as the default.
/// </summary>
public sealed class Physics2DSettings
{
    private const string Prefix = "Physics2D.";
    private readonly IStoredSettings store;

    internal Physics2DSettings(IStoredSettings store)
    {
        this.store = store;
    }

    /// <summary>
    /// Each component falls back on its own: a stored X of NaN beside a stored Y of -20 reads as
    /// (0, -20). The minimum of negative infinity leaves finiteness as the only limit.
    /// </summary>
    public Vector2 Gravity
    {
        get => new(ReadFloat("GravityX", 0f, float.NegativeInfinity), ReadFloat("GravityY", -9.81f, float.NegativeInfinity));
        set
        {
            WriteFloat("GravityX", value.X, float.NegativeInfinity);
            WriteFloat("GravityY", value.Y, float.NegativeInfinity);
        }
    }

    public int VelocityIterations
    {
        get => ReadInt("VelocityIterations", 8);
        set => WriteInt("VelocityIterations", value);
    }

    public int PositionIterations
    {
        get => ReadInt("PositionIterations", 3);
        set => WriteInt("PositionIterations", value);
    }

    public float MaxLinearCorrection
    {
        get => ReadFloat("MaxLinearCorrection", 0.2f, 0f);
        set => WriteFloat("MaxLinearCorrection", value, 0f);
    }

    /// <summary>Degrees.</summary>
    public float MaxAngularCorrection
    {
        get => ReadFloat("MaxAngularCorrection", 8f, 0f);
        set => WriteFloat("MaxAngularCorrection", value, 0f);
    }

    /// <summary>Degrees per step.</summary>
    public float MaxRotationSpeed
    {
        get => ReadFloat("MaxRotationSpeed", 360f, 0f);
        set => WriteFloat("MaxRotationSpeed", value, 0f);
    }

    /// <summary>Seconds.</summary>
    public float TimeToSleep
    {
        get => ReadFloat("TimeToSleep", 0.5f, 0f);
        set => WriteFloat("TimeToSleep", value, 0f);
    }

    public bool QueriesHitTriggers
    {
        get => ReadBool("QueriesHitTriggers", true);
        set => WriteBool("QueriesHitTriggers", value);
    }

    public bool QueriesStartInColliders
    {
        get => ReadBool("QueriesStartInColliders", true);
        set => WriteBool("QueriesStartInColliders", value);
    }

    public bool CallbacksOnDisable
    {
        get => ReadBool("CallbacksOnDisable", true);
        set => WriteBool("CallbacksOnDisable", value);
    }

    /// <summary>
    /// The minimum itself is allowed. With a minimum of 0 and a default of 360, a stored -5 reads
    /// as 360 but a stored 0 stays 0.
    /// </summary>
    private float ReadFloat(string name, float fallback, float minimum)
    {
        var v = store.GetFloat(Prefix + name, fallback);
        return float.IsFinite(v) && v >= minimum ? v : fallback;
    }

    private void WriteFloat(string name, float value, float minimum)
    {
        if (!float.IsFinite(value) || value < minimum)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{name} must be a finite number of at least {minimum}.");
        }

        // Only a change is written: setting a mode's values again costs no commit.
        if (!store.HasKey(Prefix + name) || BitConverter.SingleToInt32Bits(store.GetFloat(Prefix + name)) != BitConverter.SingleToInt32Bits(value))
        {
            // An absent key is written even when the value equals the default. Comparing bits
            // makes 0 and -0 count as different values.
            store.SetFloat(Prefix + name, value);
        }
    }

    /// <summary>
    /// Counts start at 1, so a stored 0 for VelocityIterations reads as 8.
    /// </summary>
    private int ReadInt(string name, int fallback)
    {
        var v = store.GetInt(Prefix + name, fallback);
        return v >= 1 ? v : fallback;
    }

    private void WriteInt(string name, int value)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
        SetIntIfChanged(name, value);
    }

    /// <summary>
    /// Any stored integer other than 0 reads as true, not just the 1 that WriteBool stores.
    /// </summary>
    private bool ReadBool(string name, bool fallback) => store.GetInt(Prefix + name, fallback ? 1 : 0) != 0;

    private void WriteBool(string name, bool value) => SetIntIfChanged(name, value ? 1 : 0);

    private void SetIntIfChanged(string name, int value)
    {
        // HasKey comes first because GetInt alone cannot tell an absent key from a stored value
        // equal to what it returns.
        if (!store.HasKey(Prefix + name) || store.GetInt(Prefix + name) != value)
        {
            store.SetInt(Prefix + name, value);
        }
    }
}
