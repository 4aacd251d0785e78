using System.Text.RegularExpressions;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

/// <summary>
/// A label whose text comes from the phrase table (or a fixed text), with "{name}" placeholders filled in;
/// it refreshes when it becomes active, after every language change and, when asked, periodically.
/// </summary>
public sealed partial class DinaLabel : Component
{
    /// <summary>Word sources by name for placeholders; none are registered in this game.</summary>
    public static readonly Dictionary<string, Func<string>> words = new(StringComparer.Ordinal);

    public static bool initialized;

    public static readonly Regex itemWordFormat = ItemWordFormat();

    public Label? label;
    public bool localized;
    public string key = "";
    public string text = "";
    public bool update;
    public float delay = 0.2f;
    public float lastTime;
    public List<Mask> masks = new();

    private LanguageChanger.LanguageChangeEvent? refreshHandler;

    /// <summary>Writes <paramref name="text"/> into the label.</summary>
    public void Set(string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>Shows the current text again.</summary>
    public void Refresh()
    {
        var baseText = localized ? LocalizationAssistant.Instance?[key] ?? key : text;
        foreach (var mask in masks)
        {
            var placeholder = "{" + mask.key + "}";
            if (!baseText.Contains(placeholder, StringComparison.Ordinal))
            {
                continue;
            }

            // A missing word source fails this label's refresh, as a content mistake should be seen.
            var word = mask.item ? "{N/A}" : words[mask.value]();
            baseText = baseText.Replace(placeholder, word, StringComparison.Ordinal);
        }

        Set(baseText);
    }

    protected override void OnCreated()
    {
        initialized = true;
        label ??= GetComponent<Label>();
    }

    protected override void OnActivated()
    {
        refreshHandler ??= Refresh;
        LanguageChanger.OnLanguageChange += refreshHandler;
        Refresh();
    }

    protected override void OnDeactivated()
    {
        if (refreshHandler is not null)
        {
            LanguageChanger.OnLanguageChange -= refreshHandler;
        }
    }

    protected override void OnFrame()
    {
        if (update && (float)Time.UnscaledTimeSinceStart - lastTime >= delay)
        {
            lastTime = (float)Time.UnscaledTimeSinceStart;
            Refresh();
        }
    }

    [GeneratedRegex("^(?<key>[A-Za-z]+):(?<value>[A-Za-z]+)")]
    private static partial Regex ItemWordFormat();

    /// <summary>A placeholder and what fills it.</summary>
    [Serializable]
    public sealed class Mask
    {
        public string key = "";
        public string value = "";
        public bool item;
    }
}
