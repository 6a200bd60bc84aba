using System.Globalization;

// Two clocks, and each rule reads one of them, the same in the window and headless:
// - the wall clock (GetTime, the day key) for what belongs to the calendar or outlives a run: time stamps that
//   are stored or shown, days of play, the sign-in, refill periods, file names;
// - the game clock (GetGameTime) for the rules of a running game: the warning line's silent first 3000 ms,
//   the playing time of a game. It moves with game time, so it stands still while the game is paused and
//   keeps pace with a headless run that plays far faster than real time.
// Short delays of the game never read either: they are tasks and routines in game seconds (Timer.Schedule).
public static partial class Utils
{
    // The invariant culture pins the Gregorian calendar and ":" whatever the device's culture.
    private const string DayKeyFormat = "yyyy:MM:dd";

    private const long MillisecondsPerDay = 86_400_000;

    /// <summary>Now, in milliseconds since 1970-01-01 00:00 UTC.</summary>
    public static long GetTime() => Clock().ToUnixTimeMilliseconds();

    /// <summary>
    /// The game clock as a time stamp in milliseconds: the wall-clock instant the game's loop started, advanced
    /// by the game time it has run since. Without a running game it reads the wall clock.
    /// </summary>
    public static long GetGameTime() => GameClock();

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
