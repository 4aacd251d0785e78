/*
 * Checks the format rules for advertising account keys and how they are loaded. The format tests
 * call the validators directly, while the loading tests give Load a settings store, the host's
 * content and a log. A stored value replaces the one from the content file, and a malformed value
 * is reported by its setting name without its text.
 */
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;
using Playroom.Game.Platform.Ads;

namespace Playroom.Game.Tests.Ads;

public sealed class AdAccountKeysTests
{
    /// <summary>
    /// 40 + 40 + 6 characters make 86, with lower case, upper case, digits and underscores all
    /// present.
    /// </summary>
    private static readonly string GoodKey = new string('a', 40) + new string('Z', 40) + "_09_7_";

    [Theory]
    [InlineData("", false)]
    [InlineData("abc", false)]
    [InlineData("GOOD", true)]
    [InlineData("GOOD-", false)]
    [InlineData("GOOD ", false)]
    public void Sdk_keys_are_86_letters_digits_or_underscores(string key, bool valid)
    {
        // "GOOD" stands for an 86-character key; a suffix makes it one too long or brings in a bad character.
        var candidate = key.StartsWith("GOOD", StringComparison.Ordinal) ? GoodKey[..(86 - (key.Length - 4))] + key[4..] : key;
        // For "GOOD-" the candidate is the first 85 characters plus the dash, still 86 long, so
        // only the bad character can make it fail.
        Assert.Equal(valid, AdAccountKeys.IsValidSdkKey(candidate));
    }

    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789ABCDEF", false)]
    [InlineData("0123456789abcde", false)]
    [InlineData("0123456789abcdeff", false)]
    [InlineData("0123456789abcdeg", false)]
    public void Ad_unit_ids_are_16_lowercase_hex_digits(string id, bool valid) =>
        Assert.Equal(valid, AdAccountKeys.IsValidAdUnitId(id));

    [Fact]
    public void Stored_settings_win_over_the_defaults_file_and_the_file_is_well_formed()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var fromFile = AdAccountKeys.Load(host.Loop.Settings, host.Loop.Content, host.Log);
        Assert.True(fromFile.IsValid);

        // Only the rewarded id is stored here, so the banner id has to come from the content file.
        var settings = new MemoryStoredSettings();
        settings.SetString(AdAccountKeys.RewardedIdSetting, "00000000000000ff");
        var mixed = AdAccountKeys.Load(settings, host.Loop.Content, host.Log);
        Assert.Equal("00000000000000ff", mixed.RewardedId);
        Assert.Equal(fromFile.BannerId, mixed.BannerId);
        // ToString must leave the SDK key out, so that printing the keys cannot reveal it.
        Assert.DoesNotContain(fromFile.SdkKey, fromFile.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Badly_formed_keys_are_reported_by_setting_name()
    {
        var log = new Log();
        var capture = new LogCapture();
        log.Attach(capture);
        var settings = new MemoryStoredSettings();
        settings.SetString(AdAccountKeys.BannerIdSetting, "not hex");
        using var host = new Engine.Hosting.HeadlessHost();
        // Load gets the test's own log, not the host's, so the capture holds just what is written
        // to this one.
        var keys = AdAccountKeys.Load(settings, host.Loop.Content, log);

        Assert.False(keys.IsValid);
        Assert.True(capture.Contains(LogLevel.Warning, AdAccountKeys.BannerIdSetting));
        Assert.DoesNotContain(capture.Entries, e => e.Message.Contains("not hex", StringComparison.Ordinal));
    }
}
