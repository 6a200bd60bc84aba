using System.Data.Common;
using System.Globalization;
using Zestrel.Server.Storage;

namespace Zestrel.Server.Leaderboard;

/// <summary>
/// Players, their best score of all time and their best score of each UTC day. A board is
/// ordered by score, then by who reached it first, then by player id.
/// </summary>
internal sealed class LeaderboardStore
{
    private readonly Database _database;
    private readonly TimeProvider _clock;
    private readonly LeaderboardSettings _settings;

    /// <summary>On SQLite the posts queue for one writer anyway; there they share transactions.</summary>
    private readonly WriteBatcher<ScorePost>? _batchedPosts;

    public LeaderboardStore(Database database, TimeProvider clock, LeaderboardSettings settings)
    {
        _database = database;
        _clock = clock;
        _settings = settings;
        _allTime = new Seen(clock);
        _today = new Seen(clock);
        _batchedPosts = database.Dialect == SqlDialect.Sqlite ? new WriteBatcher<ScorePost>(database, RecordAsync) : null;
    }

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

    /// <summary>What the server keeps of one board between requests; none of it has to be current.</summary>
    private sealed class Seen(TimeProvider clock)
    {
        public EntrySighting Cap { get; } = new(clock);
        public EntrySighting ListEnd { get; } = new(clock);
        public TopList List { get; } = new(clock);
    }

    private readonly Seen _allTime;
    private readonly Seen _today;

    private Seen SeenOf(Board board) => board.Daily ? _today : _allTime;

    public static string DayKey(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Records a score. It replaces the player's best of today and of all time only when it is
    /// higher. <paramref name="nickname"/> is empty when the player has none; a nickname already
    /// chosen is never replaced here.
    /// </summary>
    public async Task PostScoreAsync(string uuid, string nickname, string country, long score, CancellationToken ct)
    {
        var post = new ScorePost(uuid, nickname, country, score, _clock.GetUtcNow());
        if (_batchedPosts is not null)
        {
            await _batchedPosts.WriteAsync(post);
        }
        else
        {
            await using var scope = await _database.BeginWriteAsync(ct);
            await RecordAsync(scope, post);
            await scope.CommitAsync(ct);
        }
        // Committed: this server's next read of a list the post reached reads it again.
        foreach (var board in post.Touched)
        {
            SeenOf(board).List.Touch();
        }
    }

    private sealed record ScorePost(string Uuid, string Nickname, string Country, long Score, DateTimeOffset Now)
    {
        /// <summary>The boards whose lists the post may have changed, once it has run.</summary>
        public List<Board> Touched { get; } = new(2);
    }

    /// <summary>The post's statements; a post, once begun, is not given up for a client that hangs up.</summary>
    private async Task RecordAsync(WriteScope scope, ScorePost post)
    {
        var (uuid, nickname, country, score, now) = post;
        var ct = CancellationToken.None;
        var day = DayKey(now);
        var at = now.ToUnixTimeMilliseconds();
        long? allTimeBest, todayBest;
        long allTimeFloor, todayFloor;
        // The upsert holds the player's row until commit, so two posts of one player run one
        // after the other; the read after it, a statement of its own, sees what the other left.
        await using (var read = scope.Command($"""
            INSERT INTO players (uuid, nickname, country) VALUES (@uuid, @nickname, @country)
            ON CONFLICT (uuid) DO UPDATE SET
                nickname = CASE WHEN players.nickname = '' THEN excluded.nickname ELSE players.nickname END,
                country = CASE WHEN excluded.country = '' THEN players.country ELSE excluded.country END;
            SELECT (SELECT score FROM best_scores WHERE uuid = @uuid),
                   (SELECT score FROM daily_scores WHERE day = @day AND uuid = @uuid),
                   COALESCE((SELECT floor FROM boards WHERE board = '{ScoreCounts.AllTimeBoard}'), 0),
                   COALESCE((SELECT floor FROM boards WHERE board = @day), 0)
            """).With("@uuid", uuid).With("@nickname", nickname).With("@country", country).With("@day", day))
        await using (var reader = await read.ExecuteReaderAsync(ct))
        {
            if (!await reader.ReadAsync(ct))
            {
                throw new InvalidOperationException("the bests of a player were not read");
            }
            allTimeBest = reader.IsDBNull(0) ? null : reader.GetLong(0);
            todayBest = reader.IsDBNull(1) ? null : reader.GetLong(1);
            allTimeFloor = reader.GetLong(2);
            todayFloor = reader.GetLong(3);
        }
        var writes = new StatementBatch(scope);
        var changes = new List<ScoreCounts.Change>(2);
        var touched = new List<string>(2);
        foreach (var (board, best, floor) in new[] { (AllTime, allTimeBest, allTimeFloor), (Today, todayBest, todayFloor) })
        {
            if (best is null || score > best)
            {
                writes.Add(best is null
                        ? board.Daily
                            ? "INSERT INTO daily_scores (day, uuid, score, achieved_at) VALUES (@day, @uuid, @score, @at)"
                            : "INSERT INTO best_scores (uuid, score, achieved_at) VALUES (@uuid, @score, @at)"
                        : $"UPDATE {board.Table} SET score = @score, achieved_at = @at {board.Where("uuid = @uuid")}",
                    ("@uuid", uuid), ("@score", score), ("@at", at), ("@day", day));
                changes.Add(new ScoreCounts.Change(board.Key(day), floor, best, score));
            }
            // A player on the list may also have changed name or country with this post.
            var listEnd = await SeenOf(board).ListEnd.GetAsync(board.Key(day),
                () => EntryAtAsync(scope.Connection, scope.Transaction, board, day, _settings.ListLength, ct));
            if (listEnd is not { } end || Math.Max(best ?? 0, score) >= end.Score)
            {
                touched.Add(board.Key(day));
                post.Touched.Add(board);
            }
        }
        ScoreCounts.Add(writes, changes);
        ScoreCounts.Touch(writes, touched);
        await writes.RunAsync(ct);
    }

    /// <summary>Gives the player a nickname once; repeating the same one succeeds again.</summary>
    public async Task<NicknameOutcome> SetNicknameAsync(string uuid, string nickname, CancellationToken ct)
    {
        await using var scope = await _database.BeginWriteAsync(ct);
        await scope.Command("""
            INSERT INTO players (uuid, nickname, country) VALUES (@uuid, @nickname, '')
            ON CONFLICT (uuid) DO UPDATE SET nickname = excluded.nickname WHERE players.nickname = ''
            """)
            .With("@uuid", uuid).With("@nickname", nickname).RunAsync(ct);
        await using var read = scope.Command("SELECT nickname FROM players WHERE uuid = @uuid").With("@uuid", uuid);
        var stored = (string?)await read.ExecuteScalarAsync(ct);
        // Rare enough that the lists are simply read again wherever the player stands.
        var touch = new StatementBatch(scope);
        ScoreCounts.Touch(touch, [DayKey(_clock.GetUtcNow()), ScoreCounts.AllTimeBoard]);
        await touch.RunAsync(ct);
        await scope.CommitAsync(ct);
        _allTime.List.Touch();
        _today.List.Touch();
        return stored == nickname ? NicknameOutcome.Set : NicknameOutcome.AlreadyChosen;
    }

    /// <summary>
    /// Both boards with the caller's position on each. A caller without a stored score on a board
    /// is placed where the score it claims would stand (<paramref name="claimedToday"/>,
    /// <paramref name="claimedAllTime"/>; 0 claims nothing).
    /// </summary>
    public async Task<Boards> GetBoardsAsync(string uuid, long claimedToday, long claimedAllTime, CancellationToken ct)
    {
        var day = DayKey(_clock.GetUtcNow());
        // Almost always from memory; read before the caller's own rows, so the lists are no older than the positions.
        var allTimeList = await ListAsync(AllTime, day);
        var todayList = await ListAsync(Today, day);
        await using var connection = await _database.OpenAsync(ct);
        await using var read = connection.Command("""
            SELECT (SELECT score FROM best_scores WHERE uuid = @uuid),
                   (SELECT achieved_at FROM best_scores WHERE uuid = @uuid),
                   (SELECT score FROM daily_scores WHERE day = @day AND uuid = @uuid),
                   (SELECT achieved_at FROM daily_scores WHERE day = @day AND uuid = @uuid)
            """).With("@uuid", uuid).With("@day", day);
        BoardEntry? allTimeOwn, todayOwn;
        await using (var reader = await read.ExecuteReaderAsync(ct))
        {
            await reader.ReadAsync(ct);
            allTimeOwn = reader.IsDBNull(0) ? null : new BoardEntry(reader.GetLong(0), reader.GetLong(1));
            todayOwn = reader.IsDBNull(2) ? null : new BoardEntry(reader.GetLong(2), reader.GetLong(3));
        }
        var allTimePosition = await PositionAsync(connection, AllTime, day, uuid, allTimeOwn, claimedAllTime, ct);
        var todayPosition = await PositionAsync(connection, Today, day, uuid, todayOwn, claimedToday, ct);
        return new Boards(uuid, allTimeList, allTimePosition, todayList, todayPosition);
    }

    /// <summary>Both lists as last read and the caller's positions, ready to be written (<see cref="RankReply"/>).</summary>
    public sealed record Boards(
        string Caller, TopList.Snapshot AllTime, string AllTimePosition, TopList.Snapshot Today, string TodayPosition);

    private Task<TopList.Snapshot> ListAsync(Board board, string day) =>
        SeenOf(board).List.GetAsync(board.Key(day), async known =>
        {
            // Shared by every request waiting for it, so no single one's hang-up cancels it.
            var ct = CancellationToken.None;
            await using var connection = await _database.OpenAsync(ct);
            var version = await connection.Command("SELECT COALESCE((SELECT version FROM boards WHERE board = @board), 0)")
                .With("@board", board.Key(day)).ScalarLongAsync(ct);
            // Rows are read after the version, so they are at least as new as the version they are kept under.
            return known is not null && known.Version == version
                ? known
                : new TopList.Snapshot(board.Key(day), version, await TopAsync(connection, board, day, ct));
        });

    private async Task<IReadOnlyList<TopList.Row>> TopAsync(DbConnection connection, Board board, string day, CancellationToken ct)
    {
        await using var command = board.Bind(connection.Command($"""
            SELECT s.uuid, s.score, p.nickname, p.country
            FROM {board.Table} s JOIN players p ON p.uuid = s.uuid
            {board.Where()}
            ORDER BY s.score DESC, s.achieved_at, s.uuid
            LIMIT @limit
            """), day)
            .With("@limit", _settings.ListLength);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<TopList.Row>();
        while (await reader.ReadAsync(ct))
        {
            rows.Add(new TopList.Row(reader.GetString(0), reader.GetLong(1), reader.GetString(2), reader.GetString(3)));
        }
        return rows;
    }

    private async Task<string> PositionAsync(
        DbConnection connection, Board board, string day, string uuid, BoardEntry? own, long claimed, CancellationToken ct)
    {
        var beyond = ">" + _settings.PositionCap.ToString(CultureInfo.InvariantCulture);
        if (own is null && claimed <= 0)
        {
            return beyond;
        }
        var (score, at) = own is { } entry ? (entry.Score, (long?)entry.At) : (claimed, null);
        // Most callers stand behind the entry at the cap; they are answered without a sum.
        var key = board.Key(day);
        var cap = await SeenOf(board).Cap.GetAsync(key, () => EntryAtAsync(connection, null, board, day, _settings.PositionCap, ct));
        if (cap is { } capEntry && capEntry.IsAheadOf(score, at))
        {
            return beyond;
        }
        await using var command = own is null
            ? connection.Command($"SELECT {ScoreCounts.AboveSql(orEqual: true)}, {ScoreCounts.FloorSql}")
            // Equal scores are few; those reached earlier are counted on the board's index.
            : board.Bind(connection.Command($"""
                SELECT {ScoreCounts.AboveSql(orEqual: false)}
                       + (SELECT COUNT(*) FROM (SELECT 1 FROM {board.Table}
                                                {board.Where("score = @score AND (achieved_at < @at OR (achieved_at = @at AND uuid < @uuid))")}
                                                LIMIT @cap) earlier),
                       {ScoreCounts.FloorSql}
                """), day).With("@at", at).With("@uuid", uuid).With("@cap", _settings.PositionCap);
        long above, floor;
        await using (var reader = await command.BindAbove(key, score).ExecuteReaderAsync(ct))
        {
            await reader.ReadAsync(ct);
            (above, floor) = (reader.GetLong(0), reader.GetLong(1));
        }
        if (cap is { } seen)
        {
            await ScoreCounts.RaiseFloorAsync(_database, key, floor, seen.Score, ct);
        }
        // Nothing below the floor is counted, and nothing there reaches the cap.
        return score >= floor && above < _settings.PositionCap ? (above + 1).ToString(CultureInfo.InvariantCulture) : beyond;
    }

    /// <summary>The entry at the 1-based <paramref name="position"/>, or null while the board is shorter.</summary>
    private static async Task<BoardEntry?> EntryAtAsync(
        DbConnection connection, DbTransaction? transaction, Board board, string day, int position, CancellationToken ct)
    {
        await using var command = board.Bind(connection.Command($"""
            SELECT score, achieved_at FROM {board.Table} {board.Where()}
            ORDER BY score DESC, achieved_at, uuid
            LIMIT 1 OFFSET @skip
            """, transaction), day)
            .With("@skip", position - 1);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new BoardEntry(reader.GetLong(0), reader.GetLong(1)) : null;
    }
}
