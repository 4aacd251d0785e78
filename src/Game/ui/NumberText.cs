using System.Globalization;
using System.Text;
using Norv;

namespace Playroom.Game.UI;

/// <summary>
/// Numbers and prices written the way the player's language writes them: the decimal comma of German,
/// French, Spanish, Portuguese (of Portugal, whose flag the game shows) and Russian, their thousands marks (a
/// point, or a space that never breaks; Spanish and Portuguese leave four-digit numbers whole), and the
/// euro sign before the amount in English and after it elsewhere. Our own small table rather than
/// the system's culture data, so the text is the same on every machine and uses only glyphs our font has.
/// </summary>
public static class NumberText
{
    private const char NoBreakSpace = '\u00A0';

    /// <summary>The language the game speaks now (English before the localisation service starts).</summary>
    public static SystemLanguage Current => LocalizationAssistant.Instance?.current_language ?? SystemLanguage.English;

    /// <summary>A whole amount with thousands marks: 1,200 / 1.200 / 1 200.</summary>
    public static string Amount(long value, SystemLanguage language)
    {
        var (group, _, fromFiveDigits) = Marks(language);
        var digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);

        // Some languages leave four-digit numbers whole (1200, but 12.000).
        var grouped = fromFiveDigits && digits.Length <= 4 ? digits : Group(digits, group);
        return value < 0 ? "-" + grouped : grouped;
    }

    /// <summary>An amount of money in euros with two decimals: €2.99 in English, 2,99 € elsewhere.</summary>
    public static string Euros(decimal amount, SystemLanguage language)
    {
        var (_, comma, _) = Marks(language);
        var cents = (long)Math.Round(Math.Abs(amount) * 100m, MidpointRounding.AwayFromZero);
        var number = Amount(cents / 100, language) + comma + (cents % 100).ToString("00", CultureInfo.InvariantCulture);
        var sign = amount < 0 ? "-" : "";
        return language == SystemLanguage.English ? sign + "€" + number : sign + number + NoBreakSpace + "€";
    }

    private static (string Group, string Comma, bool FromFiveDigits) Marks(SystemLanguage language) => language switch
    {
        SystemLanguage.German => (".", ",", false),
        SystemLanguage.Spanish => (".", ",", true),
        SystemLanguage.Portuguese => (NoBreakSpace.ToString(), ",", true),
        SystemLanguage.French or SystemLanguage.Russian => (NoBreakSpace.ToString(), ",", false),
        _ => (",", ".", false),
    };

    private static string Group(string digits, string mark)
    {
        var text = new StringBuilder(digits.Length + (digits.Length / 3));
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0)
            {
                text.Append(mark);
            }

            text.Append(digits[i]);
        }

        return text.ToString();
    }
}
