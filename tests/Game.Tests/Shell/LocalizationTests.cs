/*
 * Covers the path from phrase file to text on screen: parsing, choosing the start language,
 * looking up phrases, refreshing labels and changing language in the panel. LocalizationAssistant
 * picks its language and loads its table as it is added to an object, so stored settings and the
 * device language must be set before that. LanguageChanger then changes the language and raises a
 * static event, and active localized labels take their new text. CreateService and Panel build
 * these two components for the tests.
 */
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Device;
using Playroom.Game.UI;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class LocalizationTests
{
    /// <summary>
    /// The cut-off file gives no entries although its first phrase is complete: a broken file
    /// yields nothing rather than a part. Blank input is empty but no error, while a document type
    /// declaration counts as malformed, so its entity is never used. The mixed row gives a single
    /// entry in all.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("   ", 0, false)]
    [InlineData("<root><phrase key=\"a\" text=\"A\"/><phrase key=\"b\" text=\"B\"", 0, true)]
    [InlineData("not xml at all", 0, true)]
    [InlineData("<root/>", 0, false)]
    [InlineData("<root><phrase k=\"a\" t=\"A\"/><other key=\"b\" text=\"B\"/><!-- c --><phrase key=\"only\"/>text</root>", 1, false)]
    [InlineData("<root><phrase key=\"a\" text=\"first\"/><phrase key=\"a\" text=\"second\"/></root>", 1, false)]
    [InlineData("<!DOCTYPE r [<!ENTITY x \"boom\">]><r><phrase key=\"a\" text=\"&x;\"/></r>", 0, true)]
    public void Phrase_files_give_one_entry_per_phrase_element_and_nothing_when_unreadable(string xml, int count, bool malformed)
    {
        var table = PhraseFile.Parse(xml, out var error);
        Assert.Equal(count, table.Count);
        Assert.Equal(malformed, error is not null);
        // Only the row with the repeated key contains this word. It has to give one entry holding
        // the later text.
        if (xml.Contains("second", StringComparison.Ordinal))
        {
            Assert.Equal("second", table["a"]);
        }
    }

    /// <summary>
    /// The stored name wins, then the device language if that is allowed, then the default.
    /// Japanese ends at English because it is not offered. "Klingon" is no language and falls
    /// through to the device. "30" must fall through as well, although enum parsing in .NET accepts
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.German, true, "German")]
    [InlineData(null, SystemLanguage.Japanese, true, "English")]
    [InlineData(null, SystemLanguage.German, false, "Spanish")]
    [InlineData("Russian", SystemLanguage.German, true, "Russian")]
    [InlineData("Klingon", SystemLanguage.German, true, "German")]
    [InlineData("30", SystemLanguage.French, true, "French")]
    [InlineData("", SystemLanguage.French, true, "French")]
    public void The_start_language_is_the_stored_choice_else_the_device_or_default_language(string? stored, SystemLanguage device, bool useDevice, string expected)
    {
        var settings = new MemoryStoredSettings();
        if (stored is not null)
        {
            settings.SetString("Language", stored);
        }

        using var shell = new ShellHost(settings);
        DeviceInfo.Language = device;
        var service = CreateService(shell, useDevice, SystemLanguage.Spanish);

        Assert.Equal(expected, service.current_language.ToString());
        // The choice is written back even when it came from a fallback, so an unusable stored
        // value such as "Klingon" is replaced.
        Assert.Equal(expected, settings.GetString("Language"));
        // A missing phrase comes back as its own key, so a different text proves that the table of
        // the chosen language was loaded.
        Assert.NotEqual("common/settings", service["common/settings"]);
    }

    /// <summary>
    /// Thai is not in the list and neither is English, the usual fallback, so the first entry,
    /// German, is taken.
    /// </summary>
    [Fact]
    public void Without_english_offered_an_unknown_device_language_takes_the_first_offered()
    {
        using var shell = new ShellHost();
        DeviceInfo.Language = SystemLanguage.Thai;
        var service = shell.Host.Loop.CreateObject("Lang").AddComponent(new LocalizationAssistant { languages = [SystemLanguage.German, SystemLanguage.French] });
        Assert.Equal(SystemLanguage.German, service.current_language);
    }

    [Fact]
    public void A_missing_key_is_added_with_itself_and_a_missing_file_gives_an_empty_table()
    {
        using var shell = new ShellHost();
        var service = shell.Host.Loop.CreateObject("Lang").AddComponent(new LocalizationAssistant { languages = [SystemLanguage.Vietnamese] });
        // Must be checked before the lookup, because asking for a missing key stores the key as
        // its own text. The next line but one reads that entry straight from the table.
        Assert.Empty(service.phrases);
        Assert.Equal("common/loading", service["common/loading"]);
        Assert.Equal("common/loading", service.phrases["common/loading"]);
        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Warning, "Languages/Vietnamese"));
    }

    [Fact]
    public void A_second_service_removes_itself_and_says_so()
    {
        using var shell = new ShellHost();
        var first = CreateService(shell, true, SystemLanguage.English);
        var second = shell.Host.Loop.CreateObject("Lang 2").AddComponent(new LocalizationAssistant { languages = [SystemLanguage.English] });
        // The second service is checked for removal after a frame, while Instance must still be
        // the one created first.
        shell.Host.Step();
        Assert.Same(first, LocalizationAssistant.Instance);
        Assert.False(second.Object.IsAlive);
        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Info, "OMG"));
    }

    [Fact]
    public void A_label_fills_item_masks_and_a_missing_word_source_fails_its_refresh()
    {
        using var shell = new ShellHost();
        var obj = shell.Host.Loop.CreateObject("Label");
        var label = obj.AddComponent<Label>();
        // The Label has to be on the object already, since the text is written while this
        // component is being added. The item mask has no item to show, and both places holding
        // {count} are filled with {N/A}.
        obj.AddComponent(new DinaLabel { text = "Coins: {count} {count}", masks = [new DinaLabel.Mask { key = "count", item = true }] });
        Assert.Equal("Coins: {N/A} {N/A}", label.Text);

        var missingSource = shell.Host.Loop.CreateObject("Broken");
        missingSource.AddComponent<Label>();
        var broken = new DinaLabel { text = "{x}", masks = [new DinaLabel.Mask { key = "x", value = "Nobody" }] };
        // "Nobody" names no known word source. The exception leaves through AddComponent because
        // the first refresh runs inside it.
        Assert.Throws<KeyNotFoundException>(() => missingSource.AddComponent(broken));
    }

    [Fact]
    public void A_localized_label_follows_a_language_change_and_stops_listening_when_hidden()
    {
        using var shell = new ShellHost();
        DeviceInfo.Language = SystemLanguage.English;
        CreateService(shell, true, SystemLanguage.English);
        var panel = shell.Host.Loop.CreateObject("Panel").AddComponent<LanguageChanger>();
        var shown = shell.Host.Loop.CreateObject("Shown");
        var shownLabel = shown.AddComponent<Label>();
        shown.AddComponent(new DinaLabel { localized = true, key = "settings/sound" });
        var hidden = shell.Host.Loop.CreateObject("Hidden");
        var hiddenLabel = hidden.AddComponent<Label>();
        hidden.AddComponent(new DinaLabel { localized = true, key = "settings/sound" });
        // Hiding the object ends its listening. It keeps "Sound" through the change to German and
        // catches up when it is shown again.
        hidden.SetActive(false);
        Assert.Equal("Sound", shownLabel.Text);

        panel.ChangeLanguage(SystemLanguage.German);

        Assert.Equal("Ton", shownLabel.Text);
        Assert.Equal("Sound", hiddenLabel.Text);
        Assert.Equal("German", shell.Host.Loop.Settings.GetString("Language"));
        hidden.SetActive(true);
        Assert.Equal("Ton", hiddenLabel.Text);
    }

    /// <summary>
    /// The items are passed in mixed order with sort values English 1, Russian 2, German 3 and
    /// Spanish 4. With German current, it is moved to the front and the rest stay at 1, 2, 4:
    /// English, Russian, Spanish.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, new[] { "English", "Russian", "German", "Spanish" })]
    [InlineData(SystemLanguage.German, new[] { "German", "English", "Russian", "Spanish" })]
    [InlineData(SystemLanguage.Spanish, new[] { "Spanish", "English", "Russian", "German" })]
    public void The_current_language_comes_first_and_the_others_follow_their_sort_values(SystemLanguage current, string[] expected)
    {
        using var shell = new ShellHost();
        var panel = Panel(shell, [(SystemLanguage.Spanish, 4, false), (SystemLanguage.Russian, 2, false), (SystemLanguage.English, 1, false), (SystemLanguage.German, 3, false)]);

        // The list has to be ordered first, because the buttons then take their languages from it
        // position by position.
        panel.UpdateLanguagesList(current);
        panel.UpdateButtons();

        Assert.Equal(expected, panel.workLanguages.Select(l => l.language.ToString()));
        Assert.Equal(expected, panel.buttons.Select(b => b.language.ToString()));
    }

    [Fact]
    public void A_left_out_language_takes_away_the_second_button_and_the_list_grows_48_units_a_row()
    {
        using var shell = new ShellHost();
        var panel = Panel(shell, [(SystemLanguage.English, 1, false), (SystemLanguage.Russian, 2, true), (SystemLanguage.German, 3, false), (SystemLanguage.French, 4, false), (SystemLanguage.Spanish, 5, false), (SystemLanguage.Portuguese, 6, false)]);

        Assert.Equal(5, panel.buttons.Count);
        Assert.Equal(5, panel.workLanguages.Count);
        Assert.DoesNotContain(panel.workLanguages, l => l.language == SystemLanguage.Russian);
        // Six languages less the one left out make five rows. The first needs no extra room, so
        // the offset is -(5 - 1) * 48 = -192, and a single row gives 0.
        Assert.Equal(-192f, panel.listBgBottomOffset);
        Assert.Equal(-192f, LanguageChanger.ListBottomOffset(5));
        Assert.Equal(0f, LanguageChanger.ListBottomOffset(1));
    }

    [Fact]
    public void The_list_button_toggles_the_list_and_a_flag_button_changes_language_and_closes_it()
    {
        using var shell = new ShellHost();
        DeviceInfo.Language = SystemLanguage.English;
        CreateService(shell, true, SystemLanguage.English);
        var panel = Panel(shell, [(SystemLanguage.English, 1, false), (SystemLanguage.French, 2, false)]);
        var container = shell.Host.Loop.CreateObject("List", active: false);
        panel.languagesContainer = container;
        var raised = 0;
        LanguageChanger.OnLanguageChange += () => raised++;
        shell.Host.Step();

        panel.buttons[0].OnClick();
        Assert.True(panel.listOpened && container.ActiveSelf);
        panel.buttons[0].OnClick();
        Assert.False(panel.listOpened || container.ActiveSelf);

        // Four clicks are made in all, but only the one on French changes the language, so the
        // event must have been raised once. The choice also closes the list and moves French to
        // the first button.
        panel.buttons[0].OnClick();
        panel.buttons[1].OnClick();
        Assert.Equal(1, raised);
        Assert.False(container.ActiveSelf);
        Assert.Equal(SystemLanguage.French, LocalizationAssistant.Instance!.current_language);
        Assert.Equal("Son", LocalizationAssistant.Instance["settings/sound"]);
        Assert.Equal(SystemLanguage.French, panel.buttons[0].language);
    }

    /// <summary>
    /// Makes one button per item, including items that are switched off, and marks the first as the
    /// one that opens the list. The object is inactive while the panel is added, so both lists are
    /// filled by the time it is activated.
    /// </summary>
    private static LanguageChanger Panel(ShellHost shell, (SystemLanguage Language, int Sort, bool Off)[] items)
    {
        var loop = shell.Host.Loop;
        var obj = loop.CreateObject("Panel", active: false);
        var buttons = new List<LanguageButton>();
        for (var i = 0; i < items.Length; i++)
        {
            buttons.Add(loop.CreateObject("Button " + i).AddComponent(new LanguageButton { listButton = i == 0 }));
        }

        var panel = obj.AddComponent(new LanguageChanger
        {
            languages = items.Select(t => new LanguageChangerItem { language = t.Language, sort = t.Sort, deactivate = t.Off }).ToList(),
            buttons = buttons,
        });
        obj.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Spreads the offered languages into a new collection, so a service does not share its list
    /// with ShellLanguages. Tests that depend on the device language or a stored choice must set it
    /// before calling this.
    /// </summary>
    internal static LocalizationAssistant CreateService(ShellHost shell, bool useDevice, SystemLanguage defaultLanguage) =>
        shell.Host.Loop.CreateObject("Localization").AddComponent(new LocalizationAssistant
        {
            languages = [.. ShellLanguages.Offered],
            use_system_language_by_default = useDevice,
            default_language = defaultLanguage,
        });
}
