/*
 * Builds the checked settings for the outside services. Load turns the content file into a name
 * table with Parse, takes each value from the stored settings, else the file, else the built-in
 * default, and then validates it. A value that fails its check is replaced by the built-in
 * default, not by the next source, so a bad stored value also hides a good one in the file.
 */
using System.Globalization;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;

namespace Norv;

/// <summary>
/// The settings of the outside services: the addresses the diagnostics reach, the request time-out and the
/// device's system version. Defaults come from the content file "Services/Services"; stored settings of the
/// same names win.
/// </summary>
public sealed class ServiceSettings
{
    public const string ContentPath = "Services/Services";
    public const string TestUrlKey = "TestInternetData_Url";
    public const string TimeUrlKey = "InternetTime_Url";
    public const string TimeoutKey = "WebRequest_TimeoutSeconds";
    public const string ApiLevelKey = "Device_ApiLevel";

    public string TestUrl { get; private init; } = "https://example.com/";

    public string TimeUrl { get; private init; } = "https://www.google.com/";

    public float TimeoutSeconds { get; private init; } = 10f;

    public int ApiLevel { get; private init; } = Playroom.Game.Platform.Device.DeviceInfo.DefaultApiLevel;

    public static ServiceSettings Load(IStoredSettings settings, ContentStore content, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(log);
        var file = Parse(content.Load<string>(ContentPath), log);
        // The key's presence decides, so a stored empty text still wins over the file.
        string Text(string key, string fallback) =>
            settings.HasKey(key) ? settings.GetString(key, fallback) : file.TryGetValue(key, out var v) ? v : fallback;

        var defaults = new ServiceSettings();
        var timeoutText = Text(TimeoutKey, defaults.TimeoutSeconds.ToString(CultureInfo.InvariantCulture));
        // The stored level is an integer and the file's is text; turning the stored one into text
        // lets both pass the same check below.
        var apiText = settings.HasKey(ApiLevelKey)
            ? settings.GetInt(ApiLevelKey, defaults.ApiLevel).ToString(CultureInfo.InvariantCulture)
            : file.GetValueOrDefault(ApiLevelKey, defaults.ApiLevel.ToString(CultureInfo.InvariantCulture));
        // Accepts more than 0 and up to 120 seconds: "120" is kept, while "0", "300", "NaN" or
        // plain words give the default 10. The invariant culture keeps "2.5" readable on devices
        // that use a decimal comma.
        var timeout = float.TryParse(timeoutText, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t is > 0f and <= 120f ? t : defaults.TimeoutSeconds;
        var api = int.TryParse(apiText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) && a > 0 ? a : defaults.ApiLevel;
        return new ServiceSettings
        {
            TestUrl = Address(Text(TestUrlKey, defaults.TestUrl), defaults.TestUrl, TestUrlKey, log),
            TimeUrl = Address(Text(TimeUrlKey, defaults.TimeUrl), defaults.TimeUrl, TimeUrlKey, log),
            TimeoutSeconds = timeout,
            ApiLevel = api,
        };
    }

    /// <summary>"name = value" lines; blank lines and lines starting with '#' are skipped.</summary>
    public static Dictionary<string, string> Parse(string? text, Log log)
    {
        // Names are case-sensitive, so a key must be spelled exactly as in the constants above.
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (text is null)
        {
            // With no content text the table is empty and Load goes on with stored settings and
            // defaults.
            return values;
        }

        foreach (var raw in text.Split('\n'))
        {
            // Trimming also removes the carriage return that Windows line ends leave after the
            // split.
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var equals = line.IndexOf('=');
            // Covers both a line without '=' (-1) and one with nothing before it (0).
            if (equals <= 0)
            {
                log.Warning($"{ContentPath}: the line \"{line}\" is not \"name = value\"; skipped.");
                continue;
            }

            // Only the first '=' separates, so "a = b=c" gives "a" the value "b=c" and addresses
            // may contain '='. A repeated name keeps its last value.
            values[line[..equals].Trim()] = line[(equals + 1)..].Trim();
        }

        return values;
    }

    /// <summary>
    /// Returns the value unchanged when Validate accepts it, else logs the key and returns the
    /// fallback, which is not checked itself.
    /// </summary>
    private static string Address(string value, string fallback, string key, Log log)
    {
        if (Playroom.Game.Platform.Web.SystemUrlOpener.Validate(value) is not null)
        {
            return value;
        }

        log.Warning($"{key} \"{value}\" is not an http or https address; using {fallback}.");
        return fallback;
    }
}
