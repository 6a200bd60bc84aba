/*
 * Checks 64-bit numbers that the preferences keep as decimal text. An absent key, an empty text or
 * an entry of another kind gives the caller's default, while other text that is not a whole number
 * raises FormatException. The tests share the static store and the key "stamp", and their common
 * collection keeps xUnit from running them in parallel.
 */
using System.Globalization;

namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerPrefsToolsTests : GameStaticsTest
{
    [Fact]
    public void GetLong_of_an_absent_key_gives_the_default()
    {
        Assert.Equal(-7, PlayerPrefsTools.GetLong("stamp", -7));
    }

    [Theory]
    [InlineData("", -7)]
    [InlineData("0", 0)]
    [InlineData("1709362800000", 1709362800000)]
    [InlineData("-42", -42)]
    [InlineData("9223372036854775807", long.MaxValue)]
    public void GetLong_parses_the_stored_decimal_text(string stored, long expected)
    {
        PlayerPrefsTools.SaveString("stamp", stored);
        // The default of -7 differs from the stored numbers, so "0" giving 0 shows that a stored
        // zero is not mistaken for an absent value.
        Assert.Equal(expected, PlayerPrefsTools.GetLong("stamp", -7));
    }

    [Fact]
    public void GetLong_of_an_entry_of_another_kind_gives_the_default()
    {
        PlayerPrefsTools.SaveInt("stamp", 5);
        Assert.Equal(-7, PlayerPrefsTools.GetLong("stamp", -7));
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("1,000")]
    [InlineData("0x10")]
    public void GetLong_of_text_that_is_not_a_decimal_integer_raises_a_parse_error(string stored)
    {
        PlayerPrefsTools.SaveString("stamp", stored);
        Assert.Throws<FormatException>(() => PlayerPrefsTools.GetLong("stamp", 0));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567890123, "1234567890123")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    [InlineData(-5, "-5")]
    public void SaveLong_stores_plain_digits_whatever_the_device_culture(long value, string expected)
    {
        // The culture is ambient state that outlives the test body, so it is put back in the
        // finally block even when an assertion throws.
        var culture = CultureInfo.CurrentCulture;
        // Swedish groups digits with spaces and writes the minus as U+2212.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
        try
        {
            PlayerPrefsTools.SaveLong("stamp", value);

            // The raw text is compared before the round trip: a writer and a reader that both
            // followed the culture would agree with each other and hide a wrong stored form.
            Assert.Equal(expected, PlayerPrefsTools.GetString("stamp"));
            Assert.Equal(value, PlayerPrefsTools.GetLong("stamp", 0));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
