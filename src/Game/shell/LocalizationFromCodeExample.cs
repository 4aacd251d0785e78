using System.Globalization;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

/// <summary>Shows how code reads phrases: a plain phrase, then a phrase with a number filled in.</summary>
public sealed class LocalizationFromCodeExample : Component
{
    public string keyFromXML1 = "some_key";
    public string keyFromXML2 = "Localization/Key/From/XML";
    public Label? text;

    protected override void OnFirstRun()
    {
        var localization = LocalizationAssistant.Instance;
        if (localization is not null && text is not null)
        {
            text.Text = localization[keyFromXML1];
        }

        var shown = string.Format(CultureInfo.CurrentCulture, "Level {0} Passed", 1);
        if (localization is not null)
        {
            var pattern = localization[keyFromXML2];
            try
            {
                shown = string.Format(CultureInfo.CurrentCulture, pattern, 1);
            }
            catch (FormatException)
            {
                // A translator's stray brace shows the phrase as written rather than stopping the screen.
                Log.Warning($"The phrase \"{keyFromXML2}\" is not a valid pattern: {pattern}");
                shown = pattern;
            }
        }

        if (text is not null)
        {
            text.Text = shown;
        }
    }
}
