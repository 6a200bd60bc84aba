namespace Zestrel.Server.Leaderboard;

// The leaderboard's reply records, written under the field names the game reads.

/// <summary>One row of a board.</summary>
internal sealed class Rank
{
    /// <summary>1-based position on the board, as text.</summary>
    public string rank { get; set; } = "";
    public int topScore { get; set; }
    /// <summary>Empty while the player has chosen none.</summary>
    public string nickname { get; set; } = "";
    /// <summary>The player's id on the caller's own row only; empty on every other row.</summary>
    public string uuid { get; set; } = "";
    public string country { get; set; } = "";
}

/// <summary>Reply of GET /users/topScoreRank.</summary>
internal sealed class RankDatas
{
    public int code { get; set; }
    public Datas? data { get; set; }

    internal sealed class Datas
    {
        public HistoryRankList history { get; set; } = new();
        public TodayRankList today { get; set; } = new();
    }

    internal sealed class HistoryRankList
    {
        public List<Rank> historicalLeaderboards { get; set; } = [];
        public string iRanking { get; set; } = "";
    }

    internal sealed class TodayRankList
    {
        public List<Rank> currentDayLeaderboards { get; set; } = [];
        public string iRanking { get; set; } = "";
    }
}
