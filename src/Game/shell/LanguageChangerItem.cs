using Playroom.Engine.Rendering;
using Playroom.Game.UI;

namespace Norv;

/// <summary>One language the panel offers, with its flag and its place in the list.</summary>
[Serializable]
public sealed class LanguageChangerItem
{
    public SystemLanguage language;
    public Sprite? icon;

    /// <summary>Place in the list when this is not the current language.</summary>
    public int sort;

    /// <summary>Leave this language out of the panel.</summary>
    public bool deactivate;

    /// <summary>Sort key of the current list: 0 for the current language, else <see cref="sort"/>.</summary>
    public int currentSort;
}
