/*
 * Passes clicks to the LanguageChanger instance, which in turn sets each button's language and
 * flag through SetButton whenever it reorders its list.
 */
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.UI;

namespace Norv;

/// <summary>A flag button of the language panel; the list button opens and closes the list.</summary>
public sealed class LanguageButton : Component, IPointerClick
{
    public UISprite? flagIcon;
    public SystemLanguage language;
    public bool listButton;

    public void OnClick()
    {
        var panel = LanguageChanger.Instance;
        if (panel is null)
        {
            return;
        }

        // The list button also carries a language, but a click on it only toggles the list and
        // never applies that language.
        if (listButton)
        {
            panel.ToggleLanguagesList();
        }
        else
        {
            panel.ChangeLanguage(language);
        }
    }

    public void SetButton(SystemLanguage lng, Sprite? flag)
    {
        language = lng;
        if (flagIcon is not null)
        {
            flagIcon.Sprite = flag;
        }
    }
}
