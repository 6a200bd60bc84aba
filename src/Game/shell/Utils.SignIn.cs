// The sign-in rules compare the UTC day of a stored time stamp with today's UTC day key. Comparing
// the stamp's local date with the UTC key instead would, away from UTC, treat a sign-in made in the
// hours between local midnight and UTC midnight as another day: the player could sign in again and
// again in that window, and each sign-in would break the streak.
public static partial class Utils
{
    /// <summary>Whether the player has signed in today; a clock set back before the last sign-in counts as signed in.</summary>
    public static bool IsTodaySignIn()
    {
        var last = PlayerPrefsTools.GetLong(Constants.KEY_GAME_LAST_SIGN_IN_DATE, 0);
        if (last == 0)
            return false;
        var now = GetTime();
        if (DayKeyOf(last) == getTodayDate() || now < last)
            return true;
        return now < PlayerPrefsTools.GetLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, 0);
    }

    /// <summary>The running sign-in streak; a missed day stores and returns 0.</summary>
    public static int GetContinuousSignInCount()
    {
        var streak = PlayerPrefsTools.GetInt(Constants.KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER, 0);
        var last = PlayerPrefsTools.GetLong(Constants.KEY_GAME_LAST_SIGN_IN_DATE, 0);
        if (last != 0)
        {
            var today = getTodayDate();
            if (last >= GetTime() || DayKeyOf(last) == today || DayKeyOf(last + MillisecondsPerDay) == today)
                return streak;
        }
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER, 0);
        return 0;
    }

    /// <summary>Whether the sign-in dialog has already been shown today.</summary>
    public static bool IsTodayShowedSignInDialog()
    {
        if (PlayerPrefsTools.GetInt(Constants.KEY_GAME_SIGN_IN_SHOWED, 0) == 0)
            return false;
        return DayKeyOf(PlayerPrefsTools.GetLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, 0)) == getTodayDate();
    }
}
