using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;

namespace Playroom.Game.Platform.Ads;

/// <summary>
/// The ad account's SDK key and three ad unit ids. They are settings, not code: a value stored under its key
/// wins, else the defaults file "Ads/AdAccount" (key = value lines) supplies it. Keys are never logged.
/// </summary>
public sealed record AdAccountKeys(string SdkKey, string BannerId, string InterstitialId, string RewardedId)
{
    public const string SdkKeySetting = "AdsManager_SdkKey";
    public const string BannerIdSetting = "AdsManager_BannerID";
    public const string InterstitialIdSetting = "AdsManager_InterstitialID";
    public const string RewardedIdSetting = "AdsManager_RewardedID";
    public const string DefaultsPath = "Ads/AdAccount";

    public const int SdkKeyLength = 86;
    public const int AdUnitIdLength = 16;

    public static AdAccountKeys Empty { get; } = new("", "", "", "");

    /// <summary>86 letters, digits and underscores.</summary>
    public static bool IsValidSdkKey(string? key)
    {
        if (key is null || key.Length != SdkKeyLength)
        {
            return false;
        }

        foreach (var c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>16 lowercase hexadecimal digits.</summary>
    public static bool IsValidAdUnitId(string? id)
    {
        if (id is null || id.Length != AdUnitIdLength)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (!(char.IsAsciiDigit(c) || (c >= 'a' && c <= 'f')))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when every key has its format.</summary>
    public bool IsValid => IsValidSdkKey(SdkKey) && IsValidAdUnitId(BannerId) && IsValidAdUnitId(InterstitialId) && IsValidAdUnitId(RewardedId);

    /// <summary>Reads the keys: stored settings first, then the defaults file; a key in neither is empty. Badly formed keys are reported by name.</summary>
    public static AdAccountKeys Load(IStoredSettings settings, ContentStore content, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(log);
        var defaults = ParseDefaults(content.Load<string>(DefaultsPath));
        string Read(string key) => settings.HasKey(key) ? settings.GetString(key) : defaults.GetValueOrDefault(key, "");
        var keys = new AdAccountKeys(Read(SdkKeySetting), Read(BannerIdSetting), Read(InterstitialIdSetting), Read(RewardedIdSetting));
        if (!IsValidSdkKey(keys.SdkKey))
        {
            log.Warning($"Ad account: {SdkKeySetting} is missing or not {SdkKeyLength} letters, digits or underscores.");
        }

        foreach (var (name, value) in new[] { (BannerIdSetting, keys.BannerId), (InterstitialIdSetting, keys.InterstitialId), (RewardedIdSetting, keys.RewardedId) })
        {
            if (!IsValidAdUnitId(value))
            {
                log.Warning($"Ad account: {name} is missing or not {AdUnitIdLength} lowercase hexadecimal digits.");
            }
        }

        return keys;
    }

    /// <summary>"key = value" lines; blank lines and lines starting with '#' are skipped.</summary>
    internal static Dictionary<string, string> ParseDefaults(string? text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text))
        {
            return values;
        }

        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
            }
        }

        return values;
    }

    // Keys are account secrets: a record's printed form must not show them.
    public override string ToString() => $"AdAccountKeys {{ valid = {IsValid} }}";
}
