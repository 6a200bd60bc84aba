using Zestrel.Engine.Json;

public static partial class Utils
{
    private const string KEY_MERGE_BIG_WATERMELON_NUM = "merge_big_watermelon_num";
    private const string KEY_IS_SHOW_PLAY_COMMENTS = "is_show_play_comments";

    /// <summary>
    /// The persistent user id: the stored one, else the plug-in's device id, else a fresh GUID. An
    /// empty answer from the plug-in is returned as it is and the plug-in is asked again next time.
    /// </summary>
    public static string getUid()
    {
        var stored = PlayerPrefsTools.GetString(Constants.KEY_USER_UUID);
        if (stored.Length != 0)
            return stored;

        var fromDevice = NativeHelper.instance.getUid();
        var id = fromDevice ?? Guid.NewGuid().ToString("D");
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, id);
        return id;
    }

    /// <summary>The country code of the last IP lookup, or "unknown"; never empty.</summary>
    public static string GetCoutryCode()
    {
        var info = JsonRecords.FromJson<IpInfo>(PlayerPrefsTools.GetString(Constants.KEY_USER_IP_INFO));
        // A reply of a failed lookup parses too, but carries no code.
        return string.IsNullOrEmpty(info?.countryCode) ? "unknown" : info.countryCode;
    }

    /// <summary>The confirmed leaderboard nickname, or "Unknown"; never empty.</summary>
    public static string GetUserName()
    {
        var name = PlayerPrefsTools.GetString(Constants.KEY_USER_NAME);
        return name.Length == 0 ? "Unknown" : name;
    }

    /// <summary>
    /// Counts one top-fruit merge and answers whether to open the review prompt now: on the 1st,
    /// 3rd and 5th count, unless the prompt was already marked shown.
    /// </summary>
    public static bool IsShowPlayComments()
    {
        var count = PlayerPrefsTools.GetInt(KEY_MERGE_BIG_WATERMELON_NUM, 1);
        PlayerPrefsTools.SaveInt(KEY_MERGE_BIG_WATERMELON_NUM, count + 1);
        return count is 1 or 3 or 5 && !IsShowedPlayComments();
    }

    /// <summary>Whether the review prompt was marked shown.</summary>
    public static bool IsShowedPlayComments() => PlayerPrefsTools.GetInt(KEY_IS_SHOW_PLAY_COMMENTS, 0) != 0;

    /// <summary>Marks the review prompt shown, for good.</summary>
    public static void SaveShowedPlayComments() => PlayerPrefsTools.SaveInt(KEY_IS_SHOW_PLAY_COMMENTS, 10);
}
