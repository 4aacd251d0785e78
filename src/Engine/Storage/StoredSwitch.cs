namespace Playroom.Engine.Storage;

/// <summary>
/// An on/off value kept under one stored key as the integer 1 or 0. It holds the value in memory once
/// loaded; writing it stores it at once and tells the listeners. The store is asked for each time, so a
/// switch made before the settings exist works once they do.
/// </summary>
public sealed class StoredSwitch
{
    private readonly Func<IStoredSettings?> store;
    private bool value;

    /// <param name="key">The stored key.</param>
    /// <param name="defaultOn">The value when nothing is stored (and before loading).</param>
    /// <param name="store">Where the value is kept; null while there is no store yet.</param>
    /// <param name="loadOnFirstRead">Whether the first read loads the stored value; otherwise only <see cref="Load"/> does.</param>
    public StoredSwitch(string key, bool defaultOn, Func<IStoredSettings?> store, bool loadOnFirstRead)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(store);
        Key = key;
        DefaultOn = defaultOn;
        this.store = store;
        LoadOnFirstRead = loadOnFirstRead;
        value = defaultOn;
    }

    /// <summary>Raised with the new value when the switch is loaded and whenever it is written.</summary>
    public event Action<bool>? Changed;

    public string Key { get; }

    public bool DefaultOn { get; }

    public bool LoadOnFirstRead { get; }

    /// <summary>Whether the stored value has been read.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The value in memory, without loading it.</summary>
    public bool Current => value;

    /// <summary>The switch. Reading loads it first when it loads on first read; writing stores it.</summary>
    public bool Value
    {
        get
        {
            if (LoadOnFirstRead && !IsLoaded)
            {
                Load();
            }

            return value;
        }

        set
        {
            this.value = value;
            store()?.SetInt(Key, value ? 1 : 0);
            Changed?.Invoke(value);
        }
    }

    /// <summary>Reads the stored value (the default when absent or when there is no store).</summary>
    public void Load()
    {
        value = (store()?.GetInt(Key, DefaultOn ? 1 : 0) ?? (DefaultOn ? 1 : 0)) == 1;
        IsLoaded = true;
        Changed?.Invoke(value);
    }

    /// <summary>Forgets the loaded value, as a new process would start (listeners stay).</summary>
    public void Forget()
    {
        value = DefaultOn;
        IsLoaded = false;
    }

    /// <summary>Drops every listener: for a switch whose listeners are components of a loop that has ended.</summary>
    public void ForgetListeners() => Changed = null;
}
