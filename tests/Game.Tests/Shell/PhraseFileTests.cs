/*
 * Holds the phrase files in the assets folder against English and against what the screens ask
 * for. Table reads a file directly, without the localization service, whose fallback to the key
 * would hide a missing phrase. One test compares the files with each other, the other starts the
 * game and collects the keys of its labels.
 */
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Game.Platform.Device;
using Playroom.Game.Shell;
using Playroom.Game.UI;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class PhraseFileTests
{
    /// <summary>
    /// A missing file throws and a malformed one fails the assertion, so callers get only a table
    /// that parsed.
    /// </summary>
    public static Dictionary<string, string> Table(string language)
    {
        var text = File.ReadAllText(Path.Combine(AssetsLocator.Find(), "Languages", language + ".xml"));
        var table = PhraseFile.Parse(text, out var error);
        Assert.Null(error);
        return table;
    }

    [Fact]
    public void Every_language_file_has_every_key_of_english_with_a_text_and_the_same_placeholders()
    {
        var english = Table("English");
        Assert.NotEmpty(english);
        foreach (var language in ShellLanguages.Offered)
        {
            var table = Table(language.ToString());
            // Comparing the sorted keys catches extra keys as well as missing ones, whatever their
            // order in the file.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, text) in table)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: {key} is empty");
                Assert.Equal(english[key].Contains("{count}", StringComparison.Ordinal), text.Contains("{count}", StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void Every_phrase_the_screens_show_is_in_the_phrase_files()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        DeviceInfo.Language = SystemLanguage.English;
        GameEntry.BuildStartScene(host.Loop);
        for (var i = 0; i < 30 && host.Loop.Scenes!.ActiveSceneName != MainScene.Name; i++)
        {
            host.Step();
        }

        // Opened only so that its labels exist when the keys are gathered.
        ReviewDialog.Show(host.Loop, _ => { });
        var english = Table("English");
        var keys = new HashSet<string>(StringComparer.Ordinal) { LoadingScreen.LoadingPhraseKey };
        var labels = new List<DinaLabel>();
        foreach (var root in host.Loop.Roots)
        {
            // Inactive objects are included, so closed windows are covered without opening them.
            root.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                if (label.localized)
                {
                    keys.Add(label.key);
                }
            }
        }

        // Guards against passing with hardly any labels found.
        Assert.True(keys.Count > 15);
        Assert.All(keys, key => Assert.True(english.ContainsKey(key), $"'{key}' is not in English.xml"));
        foreach (var language in ShellLanguages.Offered)
        {
            Assert.True(Table(language.ToString()).ContainsKey("language/" + language));
        }
    }
}
