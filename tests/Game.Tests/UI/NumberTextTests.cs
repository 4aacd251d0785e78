using Playroom.Game.UI;

namespace Playroom.Game.Tests.UI;

public sealed class NumberTextTests
{
    /// <summary>
    /// Portuguese, like Spanish, groups only from five digits here, but with a no-break space
    /// instead of a point. The 950 and -1200 rows check that three digits get no mark and that a
    /// minus sign stays in front.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 1200, "1,200")]
    [InlineData(SystemLanguage.German, 1200, "1.200")]
    [InlineData(SystemLanguage.French, 1200, "1\u00A0200")]
    [InlineData(SystemLanguage.Russian, 1234567, "1\u00A0234\u00A0567")]
    [InlineData(SystemLanguage.Spanish, 1200, "1200")]   // Spanish leaves four digits whole
    [InlineData(SystemLanguage.Spanish, 12000, "12.000")]
    [InlineData(SystemLanguage.Portuguese, 1200, "1200")]
    [InlineData(SystemLanguage.Portuguese, 12000, "12\u00A0000")]
    [InlineData(SystemLanguage.English, 950, "950")]
    [InlineData(SystemLanguage.English, -1200, "-1,200")]
    public void AmountsCarryTheLanguagesThousandsMark(SystemLanguage language, long value, string expected) =>
        Assert.Equal(expected, NumberText.Amount(value, language));

    /// <summary>
    /// Amounts are strings because attribute arguments can't be decimal; parsing them with the
    /// invariant culture keeps "2.99" the same on any machine. Two decimals are required, so 1499.5
    /// ends in ",50".
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "2.99", "€2.99")]
    [InlineData(SystemLanguage.German, "2.99", "2,99\u00A0€")]
    [InlineData(SystemLanguage.French, "2.99", "2,99\u00A0€")]
    [InlineData(SystemLanguage.Spanish, "2.99", "2,99\u00A0€")]
    [InlineData(SystemLanguage.Portuguese, "2.99", "2,99\u00A0€")]
    [InlineData(SystemLanguage.Russian, "1499.5", "1\u00A0499,50\u00A0€")]
    [InlineData(SystemLanguage.English, "0.995", "€1.00")] // rounded to the cent
    public void PricesAreWrittenAsEachLanguageWritesMoney(SystemLanguage language, string amount, string expected) =>
        Assert.Equal(expected, NumberText.Euros(decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture), language));
}
