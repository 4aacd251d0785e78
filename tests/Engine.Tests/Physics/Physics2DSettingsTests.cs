/*
 * Checks that 2D physics settings persist in a key-value store and hold out against bad values.
 * Assigned properties reach the store, so a second settings object over the same store reads them
 * back. Unusable stored values fall back to defaults on reading, while unusable assignments throw.
 */
using System.Numerics;
using Playroom.Engine.Physics;
using Playroom.Engine.Storage;

namespace Playroom.Engine.Tests.Physics;

public sealed class Physics2DSettingsTests
{
    [Fact]
    public void ValuesAreStoredAndReadBackByANewReader()
    {
        var store = new MemoryStoredSettings();
        var settings = new Physics2DSettings(store)
        {
            Gravity = new Vector2(0f, -7f),
            VelocityIterations = 1,
            PositionIterations = 1,
            MaxLinearCorrection = 1f,
            MaxAngularCorrection = 4f,
            MaxRotationSpeed = 180f,
            TimeToSleep = 0.2f,
            QueriesHitTriggers = false,
            CallbacksOnDisable = false,
        };

        var again = new Physics2DSettings(store);
        Assert.Equal(new Vector2(0f, -7f), again.Gravity);
        Assert.Equal((1, 1), (again.VelocityIterations, again.PositionIterations));
        Assert.Equal((1f, 4f, 180f, 0.2f), (again.MaxLinearCorrection, again.MaxAngularCorrection, again.MaxRotationSpeed, again.TimeToSleep));
        Assert.False(again.QueriesHitTriggers);
        // Not assigned above, so this is the default showing through beside stored values.
        Assert.True(again.QueriesStartInColliders);
        Assert.False(again.CallbacksOnDisable);
        Assert.Equal(settings.Gravity, again.Gravity);
    }

    [Fact]
    public void DamagedValuesReadAsDefaultsAndBadWritesAreRefused()
    {
        var store = new MemoryStoredSettings();
        // The store takes these without complaint: text for a number, a negative count and NaN.
        // The checking happens in the settings object.
        store.SetString("Physics2D.GravityY", "down");
        store.SetInt("Physics2D.VelocityIterations", -3);
        store.SetFloat("Physics2D.TimeToSleep", float.NaN);
        var settings = new Physics2DSettings(store);

        Assert.Equal(new Vector2(0f, -9.81f), settings.Gravity);
        Assert.Equal(8, settings.VelocityIterations);
        Assert.Equal(0.5f, settings.TimeToSleep);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.PositionIterations = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.Gravity = new Vector2(float.NaN, 0f));
        // The refused vector had a usable Y of 0, so an unchanged −9.81 shows that no half of it
        // was kept.
        Assert.Equal(new Vector2(0f, -9.81f), settings.Gravity);
    }
}
