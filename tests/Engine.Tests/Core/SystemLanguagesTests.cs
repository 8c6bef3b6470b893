/*
 * Checks that SystemLanguages.FromCulture turns a .NET culture into the engine's language value,
 * and gives Unknown for a language without one.
 */
using System.Globalization;

namespace Stackfort.Engine.Tests.Core;

public class SystemLanguagesTests
{
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("ar-SA", SystemLanguage.Arabic)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void A_culture_names_the_platform_language(string culture, SystemLanguage expected)
    {
        // zh-CN and zh-TW give a region but no script, while zh-Hans-SG and zh-Hant-HK name their
        // script outright.
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }
}
