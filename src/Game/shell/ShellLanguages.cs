using Playroom.Game.UI;

namespace Norv;

/// <summary>The languages the game ships phrase files for, in the order the language panel lists them.</summary>
public static class ShellLanguages
{
    public static IReadOnlyList<SystemLanguage> Offered { get; } =
    [
        SystemLanguage.English,
        SystemLanguage.Russian,
        SystemLanguage.German,
        SystemLanguage.Spanish,
        SystemLanguage.French,
        SystemLanguage.Portuguese,
    ];
}
