using Playroom.Engine.UI;

namespace Playroom.Game.UI;

/// <summary>
/// Texts of the economy and ads screens by phrase key. Every such text goes through here, so the phrase table
/// decides what the player reads; the English text is what shows when no table is loaded.
/// </summary>
public static class PhraseLabels
{
    /// <summary>The phrase for <paramref name="key"/>, or <paramref name="english"/> with no phrase table.</summary>
    public static string Get(string key, string english) =>
        LocalizationAssistant.Instance is { } phrases && phrases.phrases.TryGetValue(key, out var text) ? text : english;

    /// <summary>Gives the label the phrase and keeps it in step with the language.</summary>
    public static void Bind(Label label, string key, string english)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Text = Get(key, english);

        // With a phrase table the label follows language changes; without one it keeps the English text.
        if (LocalizationAssistant.Instance is { } phrases && phrases.phrases.ContainsKey(key) && label.Object.GetComponent<DinaLabel>() is null)
        {
            label.Object.AddComponent(new DinaLabel { label = label, localized = true, key = key });
        }
    }
}
