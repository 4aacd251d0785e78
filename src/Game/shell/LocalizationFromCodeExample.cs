using System.Globalization;
using Playroom.Engine.Scene;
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
            shown = string.Format(CultureInfo.CurrentCulture, localization[keyFromXML2], 1);
        }

        if (text is not null)
        {
            text.Text = shown;
        }
    }
}
