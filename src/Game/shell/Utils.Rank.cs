using Zestrel.Engine.Json;

public static partial class Utils
{
    /// <summary>Position shown for an own row of which the server has told nothing yet.</summary>
    public const string UnknownRank = ">10000";

    /// <summary>The player's own row of today's board as last known, with today's score, name and country of now.</summary>
    public static Rank GetToadyRank() =>
        CachedRank(Constants.KEY_USER_TOADY_RANK, PlayerInfoController.instance?.info.todayScore ?? 0);

    /// <summary>The player's own row of the all-time board as last known, with the best score, name and country of now.</summary>
    public static Rank getHistoryRank() =>
        CachedRank(Constants.KEY_USER_HISTORY_RANK, PlayerInfoController.instance?.info.maxScore ?? 0);

    public static void SaveToadyRank(Rank rank) => PlayerPrefsTools.SaveString(Constants.KEY_USER_TOADY_RANK, JsonRecords.ToJson(rank));

    public static void SaveHistoryRank(Rank rank) => PlayerPrefsTools.SaveString(Constants.KEY_USER_HISTORY_RANK, JsonRecords.ToJson(rank));

    private static Rank CachedRank(string key, int score)
    {
        var rank = JsonRecords.FromJson<Rank>(PlayerPrefsTools.GetString(key)) ?? new Rank { rank = UnknownRank };
        rank.country = GetCoutryCode();
        rank.topScore = score;
        rank.nickname = GetUserName();
        return rank;
    }
}
