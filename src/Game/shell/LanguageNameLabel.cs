using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.UI;

namespace Playroom.Game.Shell;

/// <summary>Shows the name of the language a language button stands for, in that language's own words.</summary>
public sealed class LanguageNameLabel : Component
{
    public Label? label;
    public LanguageButton? button;

    private SystemLanguage? shown;

    protected override void OnAfterFrame()
    {
        // Buttons change language only when the list is reordered; the text is rebuilt only then.
        if (button is null || label is null || shown == button.language)
        {
            return;
        }

        shown = button.language;
        label.Text = LocalizationAssistant.Instance?["language/" + button.language] ?? button.language.ToString();
    }
}
