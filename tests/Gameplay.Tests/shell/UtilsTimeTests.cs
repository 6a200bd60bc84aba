/*
 * Checks the day key and the time stamps against a clock that each test sets through Now. Local
 * times lie eight hours east of UTC, so 07:59 still belongs to the previous UTC day and 00:30 on 1
 * March 2024 falls on 29 February.
 */
using System.Globalization;

namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class UtilsTimeTests : GameStaticsTest
{
    [Theory]
    [InlineData("2024-03-02 07:00", "2024:03:01")]
    [InlineData("2024-03-02 07:59", "2024:03:01")]
    [InlineData("2024-03-02 08:00", "2024:03:02")]
    [InlineData("2024-03-01 00:30", "2024:02:29")]
    [InlineData("2025-01-01 07:00", "2024:12:31")]
    public void The_day_key_is_the_UTC_date_and_changes_at_08_00_eight_hours_east(string localTime, string dayKey)
    {
        Now = Local(localTime);
        Assert.Equal(dayKey, Utils.getTodayDate());
    }

    [Fact]
    public void The_day_key_is_Gregorian_whatever_the_device_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Thai defaults to the Buddhist calendar (2024 is 2567 there).
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("th-TH");
        try
        {
            Now = Local("2024-03-02 12:00");
            Assert.Equal("2024:03:02", Utils.getTodayDate());
        }
        finally
        {
            // The culture is restored even when the assertion fails, so it cannot affect later
            // code.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Time_stamps_count_milliseconds_since_1970_UTC_and_convert_to_local_wall_time()
    {
        // 08:00 local time is midnight UTC, so the clock stands 1500 milliseconds after the epoch.
        Now = Local("1970-01-01 08:00").AddMilliseconds(1500);

        Assert.Equal(1500, Utils.GetTime());
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 1, 500), Utils.ConvertUtcToDateTime(Utils.GetTime()));
    }
}
