/*
 * Checks how ServiceSettings combines the shipped file with values stored in the settings, and how
 * its parser treats odd lines. Load takes a stored value only if it is valid and otherwise uses
 * the file's.
 */
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Services;

[Collection(nameof(ShellCollection))]
public sealed class ServiceSettingsTests
{
    /// <summary>
    /// A null leaves the key unset. An address with a scheme other than web, or a level of 0 or
    /// less, is passed over, so the result is again the shipped address and 34.
    /// </summary>
    [Theory]
    [InlineData(null, null, "https://www.google.com/", 34)]
    [InlineData("https://time.example.org/", 20, "https://time.example.org/", 20)]
    [InlineData("file:///etc/passwd", 0, "https://www.google.com/", 34)]
    [InlineData("javascript:alert(1)", -5, "https://www.google.com/", 34)]
    public void The_shipped_file_gives_the_defaults_and_valid_stored_values_win(string? storedTimeUrl, int? storedApi, string timeUrl, int api)
    {
        using var shell = new ShellHost();
        var settings = shell.Host.Loop.Settings;
        if (storedTimeUrl is not null)
        {
            settings.SetString(ServiceSettings.TimeUrlKey, storedTimeUrl);
        }

        if (storedApi is { } level)
        {
            settings.SetInt(ServiceSettings.ApiLevelKey, level);
        }

        var loaded = ServiceSettings.Load(settings, shell.Host.Loop.Content, shell.Host.Log);

        Assert.Equal(timeUrl, loaded.TimeUrl);
        Assert.Equal("https://example.com/", loaded.TestUrl);
        Assert.Equal(api, loaded.ApiLevel);
        Assert.Equal(10f, loaded.TimeoutSeconds);
    }

    [Fact]
    public void Lines_that_are_not_name_value_pairs_are_skipped_with_a_warning()
    {
        var log = new Log();
        var capture = new LogCapture();
        log.Attach(capture);
        // The note and the blank line pass silently. "nonsense" has no equals sign and " = 2" has
        // no name, which makes the two warnings. Only the first equals sign splits, so B keeps
        // "x=y", and the spaces around A and 1 are trimmed.
        var values = ServiceSettings.Parse("# note\n\nA = 1\nnonsense\n = 2\nB=x=y\n", log);
        Assert.Equal(new Dictionary<string, string> { ["A"] = "1", ["B"] = "x=y" }, values);
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
