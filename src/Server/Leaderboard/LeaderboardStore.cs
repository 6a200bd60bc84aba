using System.Data.Common;
using System.Globalization;
using Zestrel.Server.Storage;

namespace Zestrel.Server.Leaderboard;

/// <summary>
/// Players, their best score of all time and their best score of each UTC day. A board is
/// ordered by score, then by who reached it first, then by player id.
/// </summary>
internal sealed class LeaderboardStore(Database database, TimeProvider clock, LeaderboardSettings settings)
{
    public enum NicknameOutcome
    {
        Set,
        /// <summary>The player already has another nickname, which stays.</summary>
        AlreadyChosen,
    }

    private sealed record Board(string Table, bool Daily)
    {
        /// <summary>The board's key in score_counts.</summary>
        public string Key(string day) => Daily ? day : ScoreCounts.AllTimeBoard;

        public string Where(string? condition = null)
        {
            var parts = new List<string>(2);
            if (Daily)
            {
                parts.Add("day = @day");
            }
            if (condition is not null)
            {
                parts.Add(condition);
            }
            return parts.Count == 0 ? "" : "WHERE " + string.Join(" AND ", parts);
        }

        public DbCommand Bind(DbCommand command, string day) => Daily ? command.With("@day", day) : command;
    }

    private static readonly Board AllTime = new("best_scores", Daily: false);
    private static readonly Board Today = new("daily_scores", Daily: true);

    private readonly CapSighting _allTimeCap = new(clock);
    private readonly CapSighting _todayCap = new(clock);

    public static string DayKey(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Records a score. It replaces the player's best of today and of all time only when it is
    /// higher. <paramref name="nickname"/> is empty when the player has none; a nickname already
    /// chosen is never replaced here.
    /// </summary>
    public async Task PostScoreAsync(string uuid, string nickname, string country, long score, CancellationToken ct)
    {
        var now = clock.GetUtcNow();
        await using var scope = await database.BeginWriteAsync(ct);
        await scope.Command("""
            INSERT INTO players (uuid, nickname, country) VALUES (@uuid, @nickname, @country)
            ON CONFLICT (uuid) DO UPDATE SET
                nickname = CASE WHEN players.nickname = '' THEN excluded.nickname ELSE players.nickname END,
                country = CASE WHEN excluded.country = '' THEN players.country ELSE excluded.country END
            """)
            .With("@uuid", uuid).With("@nickname", nickname).With("@country", country).RunAsync(ct);
        // The upsert above holds the player's row until commit, so two posts of one player run
        // one after the other, and this read sees what the other left.
        var day = DayKey(now);
        var at = now.ToUnixTimeMilliseconds();
        await using var read = scope.Command("""
            SELECT (SELECT score FROM best_scores WHERE uuid = @uuid),
                   (SELECT score FROM daily_scores WHERE day = @day AND uuid = @uuid)
            """).With("@uuid", uuid).With("@day", day);
        long? allTimeBest, todayBest;
        await using (var reader = await read.ExecuteReaderAsync(ct))
        {
            await reader.ReadAsync(ct);
            allTimeBest = reader.IsDBNull(0) ? null : reader.GetLong(0);
            todayBest = reader.IsDBNull(1) ? null : reader.GetLong(1);
        }
        var changes = new List<ScoreCounts.Change>(2);
        foreach (var (board, best) in new[] { (AllTime, allTimeBest), (Today, todayBest) })
        {
            if (best >= score)
            {
                continue;
            }
            await board.Bind(scope.Command(best is null
                    ? board.Daily
                        ? "INSERT INTO daily_scores (day, uuid, score, achieved_at) VALUES (@day, @uuid, @score, @at)"
                        : "INSERT INTO best_scores (uuid, score, achieved_at) VALUES (@uuid, @score, @at)"
                    : $"UPDATE {board.Table} SET score = @score, achieved_at = @at {board.Where("uuid = @uuid")}"), day)
                .With("@uuid", uuid).With("@score", score).With("@at", at).RunAsync(ct);
            changes.Add(new ScoreCounts.Change(board.Key(day), best, score));
        }
        await ScoreCounts.ApplyAsync(scope, changes, ct);
        await scope.CommitAsync(ct);
    }

    /// <summary>Gives the player a nickname once; repeating the same one succeeds again.</summary>
    public async Task<NicknameOutcome> SetNicknameAsync(string uuid, string nickname, CancellationToken ct)
    {
        await using var scope = await database.BeginWriteAsync(ct);
        await scope.Command("""
            INSERT INTO players (uuid, nickname, country) VALUES (@uuid, @nickname, '')
            ON CONFLICT (uuid) DO UPDATE SET nickname = excluded.nickname WHERE players.nickname = ''
            """)
            .With("@uuid", uuid).With("@nickname", nickname).RunAsync(ct);
        await using var read = scope.Command("SELECT nickname FROM players WHERE uuid = @uuid").With("@uuid", uuid);
        var stored = (string?)await read.ExecuteScalarAsync(ct);
        await scope.CommitAsync(ct);
        return stored == nickname ? NicknameOutcome.Set : NicknameOutcome.AlreadyChosen;
    }

    /// <summary>
    /// Both boards with the caller's position on each. A caller without a stored score on a board
    /// is placed where the score it claims would stand (<paramref name="claimedToday"/>,
    /// <paramref name="claimedAllTime"/>; 0 claims nothing).
    /// </summary>
    public async Task<RankDatas.Datas> GetBoardsAsync(string uuid, long claimedToday, long claimedAllTime, CancellationToken ct)
    {
        var day = DayKey(clock.GetUtcNow());
        await using var connection = await database.OpenAsync(ct);
        return new RankDatas.Datas
        {
            history = new RankDatas.HistoryRankList
            {
                historicalLeaderboards = await TopAsync(connection, AllTime, day, uuid, ct),
                iRanking = await PositionAsync(connection, AllTime, day, uuid, claimedAllTime, ct),
            },
            today = new RankDatas.TodayRankList
            {
                currentDayLeaderboards = await TopAsync(connection, Today, day, uuid, ct),
                iRanking = await PositionAsync(connection, Today, day, uuid, claimedToday, ct),
            },
        };
    }

    private async Task<List<Rank>> TopAsync(DbConnection connection, Board board, string day, string caller, CancellationToken ct)
    {
        await using var command = board.Bind(connection.Command($"""
            SELECT s.uuid, s.score, p.nickname, p.country
            FROM {board.Table} s JOIN players p ON p.uuid = s.uuid
            {board.Where()}
            ORDER BY s.score DESC, s.achieved_at, s.uuid
            LIMIT @limit
            """), day)
            .With("@limit", settings.ListLength);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<Rank>();
        while (await reader.ReadAsync(ct))
        {
            var uuid = reader.GetString(0);
            rows.Add(new Rank
            {
                rank = (rows.Count + 1).ToString(CultureInfo.InvariantCulture),
                topScore = (int)reader.GetLong(1),
                nickname = reader.GetString(2),
                // Ids are the only proof of who a player is; nobody learns another's.
                uuid = uuid == caller ? uuid : "",
                country = reader.GetString(3),
            });
        }
        return rows;
    }

    private async Task<string> PositionAsync(
        DbConnection connection, Board board, string day, string uuid, long claimed, CancellationToken ct)
    {
        var beyond = ">" + settings.PositionCap.ToString(CultureInfo.InvariantCulture);
        var own = await OwnEntryAsync(connection, board, day, uuid, ct);
        if (own is null && claimed <= 0)
        {
            return beyond;
        }
        // Most callers stand behind the entry at the cap; they are answered without a sum.
        var cap = board.Daily ? _todayCap : _allTimeCap;
        if (await cap.GetAsync(board.Key(day), () => EntryAtCapAsync(connection, board, day, ct)) is var (capScore, capAt))
        {
            var behind = own is var (score, at)
                ? score < capScore || (score == capScore && at > capAt)
                // An unrecorded score comes after every recorded equal one.
                : claimed <= capScore;
            if (behind)
            {
                return beyond;
            }
        }
        long ahead;
        if (own is var (ownScore, ownAt))
        {
            // Equal scores are few; those reached earlier are counted on the board's index.
            ahead = await board.Bind(connection.Command($"""
                SELECT {ScoreCounts.AboveSql(orEqual: false)}
                     + (SELECT COUNT(*) FROM (SELECT 1 FROM {board.Table}
                                              {board.Where("score = @score AND (achieved_at < @at OR (achieved_at = @at AND uuid < @uuid))")}
                                              LIMIT @cap) earlier)
                """), day)
                .BindAbove(board.Key(day), ownScore)
                .With("@at", ownAt).With("@uuid", uuid).With("@cap", settings.PositionCap)
                .ScalarLongAsync(ct);
        }
        else
        {
            ahead = await connection.Command($"SELECT {ScoreCounts.AboveSql(orEqual: true)}")
                .BindAbove(board.Key(day), claimed).ScalarLongAsync(ct);
        }
        return ahead < settings.PositionCap ? (ahead + 1).ToString(CultureInfo.InvariantCulture) : beyond;
    }

    /// <summary>Score and time of the entry at the last position told, or null while the board is shorter.</summary>
    private async Task<(long Score, long At)?> EntryAtCapAsync(DbConnection connection, Board board, string day, CancellationToken ct)
    {
        await using var command = board.Bind(connection.Command($"""
            SELECT score, achieved_at FROM {board.Table} {board.Where()}
            ORDER BY score DESC, achieved_at, uuid
            LIMIT 1 OFFSET @skip
            """), day)
            .With("@skip", settings.PositionCap - 1);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? (reader.GetLong(0), reader.GetLong(1)) : null;
    }

    private static async Task<(long Score, long At)?> OwnEntryAsync(
        DbConnection connection, Board board, string day, string uuid, CancellationToken ct)
    {
        await using var command = board.Bind(connection.Command(
            $"SELECT score, achieved_at FROM {board.Table} {board.Where("uuid = @uuid")}"), day)
            .With("@uuid", uuid);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? (reader.GetLong(0), reader.GetLong(1)) : null;
    }
}
