public static partial class Utils
{
    /// <summary>Legacy best score of today; resets it (and the legacy server best) when its day has passed.</summary>
    public static int GetTodayMaxScore()
    {
        var today = getTodayDate();
        if (PlayerPrefsTools.GetString(Constants.KEY_USER_TODAY_DATE) != today)
        {
            PlayerPrefsTools.SaveInt(Constants.KEY_USER_TODAY_SCORE, 0);
            PlayerPrefsTools.SaveInt(Constants.KEY_SERVER_HISTORY_SCORE, 0);
            PlayerPrefsTools.SaveString(Constants.KEY_USER_TODAY_DATE, today);
        }
        return PlayerPrefsTools.GetInt(Constants.KEY_USER_TODAY_SCORE, 0);
    }

    /// <summary>Legacy all-time best classic score.</summary>
    public static int GetHistoryMaxScore() => PlayerPrefsTools.GetInt(Constants.KEY_USER_HISTORY_SCORE, 0);

    /// <summary>Legacy best score of today accepted by the server.</summary>
    public static int getServerMaxScore() => PlayerPrefsTools.GetInt(Constants.KEY_SERVER_HISTORY_SCORE, 0);

    public static int GetScore() => PlayerPrefsTools.GetInt(Constants.KEY_CURRENT_SCORE, 0);

    /// <summary>Counts one game started today in the classic or the magic mode; both counts restart on a new day.</summary>
    public static void AddTodayPlayCount(bool isClassicMode)
    {
        var today = getTodayDate();
        if (PlayerPrefsTools.GetString(Constants.KEY_TODAY_TIME) != today)
        {
            PlayerPrefsTools.SaveString(Constants.KEY_TODAY_TIME, today);
            PlayerPrefsTools.SaveInt(Constants.KEY_TODAY_PLAY_CLASSIC_MODE_COUNT, 0);
            PlayerPrefsTools.SaveInt(Constants.KEY_TODAY_PLAY_PROPS_MODE_COUNT, 0);
        }
        var key = PlayCountKey(isClassicMode);
        PlayerPrefsTools.SaveInt(key, PlayerPrefsTools.GetInt(key, 0) + 1);
    }

    /// <summary>
    /// The count of the mode's games, without a day check: after 00:00 UTC it still shows the
    /// previous day's count until the next game is counted.
    /// </summary>
    public static int GetTodayPlayCount(bool isClassicMode) => PlayerPrefsTools.GetInt(PlayCountKey(isClassicMode), 0);

    private static string PlayCountKey(bool isClassicMode) =>
        isClassicMode ? Constants.KEY_TODAY_PLAY_CLASSIC_MODE_COUNT : Constants.KEY_TODAY_PLAY_PROPS_MODE_COUNT;
}
