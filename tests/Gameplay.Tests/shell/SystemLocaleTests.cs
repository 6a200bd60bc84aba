/*
 * Checks how the POSIX locale variables lead to a language of the text table. SystemLocale.Culture
 * reads them through a lookup function, so the tests pass a dictionary and leave the process
 * environment alone. Its culture then goes through StringController.SystemLanguage, so each row
 * covers both steps.
 */
namespace Zestrel.Gameplay.Tests.Shell;

public sealed class SystemLocaleTests
{
    /// <summary>
    /// Encoding and modifier suffixes do not count: "es_ES.UTF-8@euro" is Spanish. An unknown
    /// language and a value that is no locale name end in English, while French keeps its own name
    /// although the table lacks it.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Environments => new()
    {
        // LC_ALL, LC_MESSAGES, LANG -> the text table's language
        { null, null, "pt_BR.UTF-8", StringController.PT },
        { null, null, "ja_JP", StringController.JP },
        { null, null, "es_ES.UTF-8@euro", StringController.ES },
        { null, null, "en_GB.UTF-8", StringController.EN },
        { null, null, "C", StringController.EN },
        { null, null, "POSIX", StringController.EN },
        { null, null, "C.UTF-8", StringController.EN },
        { null, null, null, StringController.EN },
        { "", "", "", StringController.EN },
        { "ja_JP.UTF-8", "pt_BR.UTF-8", "es_ES.UTF-8", StringController.JP },   // LC_ALL overrides the rest
        { "", "pt_BR.UTF-8", "es_ES.UTF-8", StringController.PT },              // an empty one is not set
        { null, "C", "ja_JP.UTF-8", StringController.EN },                      // the first set decides, even "C"
        { null, null, "pt_XX.UTF-8", StringController.PT },                     // an unknown territory keeps its language
        { null, null, "fr_FR.UTF-8", "French" },
        { null, null, "zz_ZZ", StringController.EN },
        { null, null, "../../etc", StringController.EN },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_language_comes_from_the_locale_variables_in_their_order(string? all, string? messages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // A null entry reads as null, just as a variable missing from a real environment does.
        var culture = SystemLocale.Culture(name => variables.GetValueOrDefault(name));
        Assert.Equal(expected, StringController.SystemLanguage(culture));
    }
}
