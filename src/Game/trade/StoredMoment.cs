using System.Globalization;

namespace PopIt;

/// <summary>
/// A local date and time in the stored form: the decimal text of a signed 64-bit value whose top bit marks a
/// local time and whose lower bits count the moment's 100-nanosecond ticks in universal time since year 1.
/// </summary>
public static class StoredMoment
{
    public static string Format(DateTime local) =>
        DateTime.SpecifyKind(local, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored moment back as a local time; false for text that is not a number or not a date.</summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        try
        {
            local = DateTime.FromBinary(binary).ToLocalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
