using System.Globalization;

public static partial class Utils
{
    // The invariant culture pins the Gregorian calendar and ":" whatever the device's culture.
    private const string DayKeyFormat = "yyyy:MM:dd";

    private const long MillisecondsPerDay = 86_400_000;

    /// <summary>Now, in milliseconds since 1970-01-01 00:00 UTC.</summary>
    public static long GetTime() => Clock().ToUnixTimeMilliseconds();

    /// <summary>
    /// The local date-time of a time stamp: the local time of the epoch, with the zone offset in
    /// force in 1970, plus the stamp. Display only: the day rules compare day keys.
    /// </summary>
    public static DateTime ConvertUtcToDateTime(long stamp) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, LocalZone).AddMilliseconds(stamp);

    /// <summary>Today's day key: the current UTC date as "yyyy:MM:dd". It changes at 00:00 UTC, not at local midnight.</summary>
    public static string getTodayDate() => DayKey(Clock().UtcDateTime);

    /// <summary>The day key of the UTC date on which a time stamp falls.</summary>
    private static string DayKeyOf(long stamp) => DayKey(DateTime.UnixEpoch.AddMilliseconds(stamp));

    private static string DayKey(DateTime utc) => utc.ToString(DayKeyFormat, CultureInfo.InvariantCulture);
}
