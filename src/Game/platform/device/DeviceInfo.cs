using System.Globalization;
using Playroom.Game.UI;

namespace Playroom.Game.Platform.Device;

/// <summary>What the game asks of the device: its language, platform name and system version.</summary>
public static class DeviceInfo
{
    static DeviceInfo() => LoopStatics.Track(Reset);

    /// <summary>The system version number reviews are gated on; the desktop reports a current phone's.</summary>
    public const int DefaultApiLevel = 34;

    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The device language; by default read from the user interface culture (the locale).</summary>
    public static SystemLanguage Language { get; set; } = FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>A language the player asked for on the command line; it wins over the stored choice once.</summary>
    public static SystemLanguage? RequestedLanguage { get; set; }

    /// <summary>The device's system version, a setting of the host (tests set old versions).</summary>
    public static int ApiLevel { get; set; } = DefaultApiLevel;

    /// <summary>The running platform's name, as analytics reports it.</summary>
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    /// <summary>The language of a culture, by its two-letter code; Unknown when the game has no name for it.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.Name is "zh-CN" or "zh-SG" or "zh-Hans")
        {
            return SystemLanguage.ChineseSimplified;
        }

        if (culture.Name is "zh-TW" or "zh-HK" or "zh-MO" or "zh-Hant")
        {
            return SystemLanguage.ChineseTraditional;
        }

        return ByIsoCode.TryGetValue(culture.TwoLetterISOLanguageName, out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>Reads a language name as stored: only the exact name of a language counts (not a number).</summary>
    public static bool TryParseLanguage(string? name, out SystemLanguage language)
    {
        language = SystemLanguage.Unknown;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]))
        {
            return false;
        }

        return Enum.TryParse(name, ignoreCase: false, out language) && Enum.IsDefined(language);
    }

    /// <summary>Back to what the device says (for tests).</summary>
    public static void Reset()
    {
        Language = FromCulture(CultureInfo.CurrentUICulture);
        RequestedLanguage = null;
        ApiLevel = DefaultApiLevel;
    }
}
