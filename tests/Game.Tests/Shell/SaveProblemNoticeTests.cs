/*
 * Starts the game on settings that report they cannot save, and expects a notice in the player's
 * language until saving works again. SwitchableSettings supplies the switch, and the start-up
 * itself is borrowed from GameScenesTests.OpenMain.
 */
using Norv;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Device;
using Playroom.Game.UI;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class SaveProblemNoticeTests
{
    public static TheoryData<SystemLanguage, string> Languages => new()
    {
        { SystemLanguage.German, "Dein Fortschritt kann gerade nicht gespeichert werden." },
        { SystemLanguage.Russian, "Сейчас прогресс не сохраняется." },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_player_is_told_while_progress_cannot_be_saved_in_their_language(SystemLanguage language, string start)
    {
        // Saving is already impossible when the host is created, so the notice has to appear
        // without any change of CanSave to trigger it.
        var settings = new SwitchableSettings { CanSave = false };
        using var shell = new ShellHost(settings, withSounds: false);
        var host = shell.Host;
        DeviceInfo.Language = language;
        GameScenesTests.OpenMain(host);

        // Single also fails the test if a second notice exists.
        var notice = host.Loop.Roots.Single(r => r.Name == "Save Problem Notice").GetComponent<SaveProblemNotice>()!;
        Assert.True(notice.Showing);
        var text = notice.panel!.Transform.Children[0].Object.GetComponent<Label>()!.Text;
        Assert.StartsWith(start, text);

        // Saving works again (space freed): the note goes.
        settings.CanSave = true;
        // One frame is enough, and nothing but the property has changed, so the notice must look
        // at CanSave again while it shows.
        host.Step();
        Assert.False(notice.Showing);
    }

    /// <summary>Settings in memory whose saving can be made to fail, as a read-only data folder's does.</summary>
    private sealed class SwitchableSettings : IStoredSettings
    {
        /// <summary>
        /// Reads and writes reach this store whatever CanSave says, so the language choice still
        /// works during the test.
        /// </summary>
        private readonly MemoryStoredSettings values = new();

        public bool CanSave { get; set; }

        public bool HasKey(string key) => values.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

        public void SetInt(string key, int value) => values.SetInt(key, value);

        public void SetFloat(string key, float value) => values.SetFloat(key, value);

        public void SetString(string key, string value) => values.SetString(key, value);

        public void DeleteKey(string key) => values.DeleteKey(key);

        public void DeleteAll() => values.DeleteAll();

        /// <summary>
        /// Does nothing, so a commit neither fails nor changes CanSave, which only the test sets.
        /// </summary>
        public void Commit()
        {
        }
    }
}
