/*
 * Checks when a StoredSwitch reads its key and what it tells listeners, against an in-memory
 * settings store. The switch gets its store from a callback, so a test can start with none and
 * supply one later. The theory covers the first read alone; the fact runs Load, a write and Forget
 * in a fixed order, each step relying on the state the last one left.
 */
using Playroom.Engine.Storage;

namespace Playroom.Engine.Tests.Storage;

public sealed class StoredSwitchTests
{
    // stored: null = nothing stored; loadOnFirstRead; expected value seen by the first read.
    [Theory]
    [InlineData(null, true, true, true)]
    [InlineData(null, false, true, false)]
    [InlineData(0, true, true, false)]
    [InlineData(1, false, true, true)]
    [InlineData(0, true, false, true)] // not loaded yet: the default shows until Load
    [InlineData(7, true, true, false)] // only 1 is on
    public void FirstReadFollowsTheLoadingRule(int? stored, bool defaultOn, bool loadOnFirstRead, bool expected)
    {
        var settings = new MemoryStoredSettings();
        if (stored is { } v)
        {
            settings.SetInt("k", v);
        }

        var s = new StoredSwitch("k", defaultOn, () => settings, loadOnFirstRead);

        Assert.Equal(expected, s.Value);
        Assert.Equal(loadOnFirstRead, s.IsLoaded);
    }

    [Fact]
    public void LoadAndWritesTellListenersAndWritesAreStored()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("k", 0);
        IStoredSettings? store = null;
        var s = new StoredSwitch("k", defaultOn: true, () => store, loadOnFirstRead: false);
        var seen = new List<bool>();
        s.Changed += seen.Add;

        s.Load(); // no store yet: the default
        // The callback captures this variable, so the next Load finds the store without a new
        // switch.
        store = settings;
        s.Load();
        s.Value = true;

        Assert.Equal([true, false, true], seen);
        Assert.Equal(1, settings.GetInt("k"));

        s.Forget();
        Assert.False(s.IsLoaded);
        Assert.True(s.Current);
    }
}
