/*
 * Checks that DeviceLanguage.FromLocaleName reads the language from underscore and hyphen locale
 * names, whatever region, encoding or modifier follows.
 */
using Bimbles.Runtime.Platform;

namespace Bimbles.Runtime.Tests.Platform;

public class DeviceLanguageTests
{
    /// <summary>
    /// A name without a known language, such as C, POSIX or xx_YY, gives Unknown instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", "Spanish")]
    [InlineData("it_IT", "Italian")]
    [InlineData("en_US", "English")]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("C", "Unknown")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("POSIX", "Unknown")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData("", "Unknown")]
    public void LocaleNameGivesTheLanguagesEnglishName(string locale, string expected) =>
        Assert.Equal(expected, DeviceLanguage.FromLocaleName(locale));
}
