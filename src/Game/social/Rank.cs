/// <summary>One row of a leaderboard; keys equal the field names.</summary>
[Serializable]
public sealed class Rank
{
    /// <summary>Position as text; ">10000" for an own row of which nothing is known.</summary>
    public string rank = "";
    public int topScore;
    /// <summary>Empty or "Unknown" when the player has none.</summary>
    public string nickname = "";
    public string uuid = "";
    /// <summary>Two-letter country code.</summary>
    public string country = "";
}

/// <summary>The reply of the board request; <see cref="code"/> 200 is success, anything else a failure.</summary>
[Serializable]
public sealed class RankDatas
{
    public int code;
    public Datas? data;

    [Serializable]
    public sealed class Datas
    {
        public HistoryRankList? history;
        public TodayRankList? today;
    }

    [Serializable]
    public sealed class HistoryRankList
    {
        /// <summary>Best first.</summary>
        public List<Rank>? historicalLeaderboards;
        /// <summary>The player's own position on the all-time board.</summary>
        public string? iRanking;
    }

    [Serializable]
    public sealed class TodayRankList
    {
        /// <summary>Best first.</summary>
        public List<Rank>? currentDayLeaderboards;
        /// <summary>The player's own position today.</summary>
        public string? iRanking;
    }
}
