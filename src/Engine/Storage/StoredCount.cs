using Playroom.Engine.Diagnostics;

namespace Playroom.Engine.Storage;

/// <summary>
/// Counts the player owns (coins, crystals, toys) as they are read from and written to the store: never
/// below zero, never wrapped past the 32-bit maximum.
/// </summary>
public static class StoredCount
{
    /// <summary>
    /// Reads a count; a negative stored value (a damaged or hand-edited file) reads as 0 with one warning,
    /// so a gain is never refused for a debt the player never had. The stored value is left as it is until
    /// the count is next written. A caller that reads the same count again passes no log after the first warning.
    /// </summary>
    public static int Read(IStoredSettings settings, string key, int defaultValue, Log? log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var value = settings.GetInt(key, defaultValue);
        if (value >= 0)
        {
            return value;
        }

        log?.Warning($"The stored count \"{key}\" was {value}; it counts as 0.");
        return 0;
    }

    /// <summary>Adds a signed change in 64 bits and keeps the result within 0 and the 32-bit maximum.</summary>
    public static int Add(int count, int change) => (int)Math.Clamp((long)count + change, 0, int.MaxValue);
}
