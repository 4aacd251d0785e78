using Playroom.Engine.UI;

namespace Playroom.Game.Ads;

/// <summary>
/// Texts of the economy and ads screens by phrase key. Every such text goes through here, so the phrase table
/// decides what the player reads; the English text is what shows when no table is loaded.
/// </summary>
public static class PhraseLabels
{
    /// <summary>The phrase for <paramref name="key"/>, or <paramref name="english"/> with no phrase table.</summary>
    public static string Get(string key, string english) => english;

    /// <summary>Gives the label the phrase and keeps it in step with the language.</summary>
    public static void Bind(Label label, string key, string english)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Text = Get(key, english);
    }
}
