/*
 * Keeps each value with its kind in one dictionary: the typed setters wrap and store through Set,
 * the typed getters unwrap only when the kind matches, and SqliteStoredSettings loads its rows
 * through the same Set.
 */
namespace Playroom.Engine.Storage;

/// <summary>
/// A settings store that lives only in memory: for tests, and for a session whose settings file cannot be
/// used. <see cref="Commit"/> has nothing to write.
/// </summary>
public sealed class MemoryStoredSettings : IStoredSettings
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Volume" and "volume" are two entries.
    /// </summary>
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    internal int Count => values.Count;

    /// <summary>
    /// A live view, not a copy: adding a key during enumeration makes the enumerator throw.
    /// </summary>
    internal IEnumerable<KeyValuePair<string, StoredValue>> Entries => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// Nothing is converted: after SetFloat("a", 1f), GetInt("a", 5) gives 5 although HasKey("a")
    /// is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        // Null is refused here because GetString returns Text as non-null.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromString(value));
    }

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Commit()
    {
    }

    internal bool TryGet(string key, out StoredValue value) => values.TryGetValue(key, out value);

    internal void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Overwriting replaces the kind too, so a key never holds two types.
        values[key] = value;
    }
}
