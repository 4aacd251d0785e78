using Playroom.Engine.Storage;

namespace Playroom.Game.Tests.Painter;

/// <summary>
/// Settings in memory that tell each commit as it happens, and whose saving can be made to fail: like the
/// real store, <see cref="CanSave"/> says whether the last commit got through.
/// </summary>
internal sealed class WatchedSettings : IStoredSettings
{
    private readonly MemoryStoredSettings values = new();

    public bool CanSave { get; private set; } = true;

    /// <summary>Whether commits from now on get through (a full or read-only folder when false).</summary>
    public bool Writable { get; set; } = true;

    /// <summary>Called at every commit, once <see cref="CanSave"/> tells whether it got through.</summary>
    public Action? Committing { get; set; }

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public void SetFloat(string key, float value) => values.SetFloat(key, value);

    public void SetString(string key, string value) => values.SetString(key, value);

    public void DeleteKey(string key) => values.DeleteKey(key);

    public void DeleteAll() => values.DeleteAll();

    public void Commit()
    {
        CanSave = Writable;
        Committing?.Invoke();
    }
}
