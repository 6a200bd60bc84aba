using System.Data.Common;
using Zestrel.Server.Storage;

namespace Zestrel.Server.Leaderboard;

/// <summary>
/// How many entries of each board hold each score, and each range of scores, kept up to date in
/// the transaction that changes the board. A position is then summed from the ranges above a
/// score and the single scores inside its range, a few hundred small rows at most, where counting
/// the entries ahead would walk the board itself.
///
/// Each board has a floor, a score no higher than that of the entry at the last position told:
/// an entry below it stands beyond that position for good, as entries only ever rise. Scores
/// below the floor are not counted, so the many posts of players deep in the board write no
/// counts, and the few rows they would all share do not become a queue.
/// </summary>
internal static class ScoreCounts
{
    /// <summary>Scores per range row; a range starts at a multiple of this.</summary>
    public const long RangeWidth = 1024;

    /// <summary>Key of the all-time board in score_counts and boards; the daily boards use their day key.</summary>
    public const string AllTimeBoard = "all";

    /// <summary>
    /// An entry that appeared (<see cref="Old"/> null) or whose score rose, on a board whose floor
    /// the post read.
    /// </summary>
    public sealed record Change(string Board, long Floor, long? Old, long New);

    /// <summary>
    /// The counts, and per board its floor and a version that moves whenever what its list shows
    /// may have changed.
    /// </summary>
    public const string CreateTables = """
        CREATE TABLE score_counts (
            board TEXT NOT NULL,
            span BIGINT NOT NULL,
            low BIGINT NOT NULL,
            players BIGINT NOT NULL,
            PRIMARY KEY (board, span, low)
        );
        CREATE TABLE boards (
            board TEXT PRIMARY KEY,
            floor BIGINT NOT NULL DEFAULT 0,
            version BIGINT NOT NULL DEFAULT 0
        )
        """;

    /// <summary>
    /// Counts the all-time board and the board of <paramref name="day"/> afresh, from floors
    /// under their entries at <paramref name="positionCap"/>, so that rows loaded or edited by
    /// hand while the server was down are counted too. Earlier days are never read again and
    /// are dropped.
    /// </summary>
    public static async Task RebuildAsync(Database database, string day, int positionCap, CancellationToken ct)
    {
        await using var scope = await database.BeginWriteAsync(ct);
        if (database.Dialect == SqlDialect.Postgres)
        {
            // Servers starting together count one after the other: the share locks below admit each other.
            await scope.Command("SELECT pg_advisory_xact_lock(7352004)").RunAsync(ct);
            // Other servers on the database wait with their posts until the counts are whole; a post
            // that has not yet touched its player reads the floors only after this.
            await scope.Command("LOCK TABLE players, best_scores, daily_scores IN SHARE MODE").RunAsync(ct);
        }
        await scope.Command("DELETE FROM score_counts").RunAsync(ct);
        await scope.Command($"DELETE FROM boards WHERE board <> '{AllTimeBoard}' AND board <> @day").With("@day", day).RunAsync(ct);
        foreach (var (board, table, where) in new[] { (AllTimeBoard, "best_scores", ""), (day, "daily_scores", "WHERE day = @day") })
        {
            DbCommand OnBoard(string sql) => where == "" ? scope.Command(sql) : scope.Command(sql).With("@day", day);
            var capScore = await OnBoard($"""
                SELECT score FROM {table} {where} ORDER BY score DESC, achieved_at, uuid LIMIT 1 OFFSET @skip
                """).With("@skip", positionCap - 1).ScalarLongOrNullAsync(ct);
            var floor = capScore is { } score ? RangeOf(score) : 0;
            // A new version, so that lists other servers keep are read again.
            await scope.Command("""
                INSERT INTO boards (board, floor, version) VALUES (@board, @floor, 1)
                ON CONFLICT (board) DO UPDATE SET floor = excluded.floor, version = boards.version + 1
                """).With("@board", board).With("@floor", floor).RunAsync(ct);
            foreach (var span in new[] { 1, RangeWidth })
            {
                await OnBoard($"""
                    INSERT INTO score_counts (board, span, low, players)
                    SELECT @board, {span}, score - score % {span}, COUNT(*) FROM {table}
                    {(where == "" ? "WHERE" : where + " AND")} score >= @floor
                    GROUP BY score - score % {span}
                    """).With("@board", board).With("@floor", floor).RunAsync(ct);
            }
        }
        await scope.CommitAsync(ct);
    }

    /// <summary>An expression for the floor of board @board; 0 while it has none.</summary>
    public const string FloorSql = "COALESCE((SELECT floor FROM boards WHERE board = @board), 0)";

    public static void Add(StatementBatch batch, IEnumerable<Change> changes)
    {
        var deltas = new Dictionary<(string Board, long Span, long Low), long>();
        void Add(string board, long score, long delta)
        {
            foreach (var key in new[] { (board, 1L, score), (board, RangeWidth, RangeOf(score)) })
            {
                deltas[key] = deltas.GetValueOrDefault(key) + delta;
            }
        }
        foreach (var change in changes)
        {
            if (change.Old is { } old && old >= change.Floor)
            {
                Add(change.Board, old, -1);
            }
            if (change.New >= change.Floor)
            {
                Add(change.Board, change.New, +1);
            }
        }
        // Every transaction takes its rows in the same order, so two posts never wait for each
        // other's rows in a circle.
        var rows = deltas.Where(d => d.Value != 0)
            .OrderBy(d => d.Key.Board, StringComparer.Ordinal).ThenBy(d => d.Key.Span).ThenBy(d => d.Key.Low)
            .ToList();
        if (rows.Count == 0)
        {
            return;
        }
        batch.Add($"""
            INSERT INTO score_counts (board, span, low, players)
            VALUES {string.Join(", ", rows.Select((_, i) => $"(@cb{i}, @cs{i}, @cl{i}, @cd{i})"))}
            ON CONFLICT (board, span, low) DO UPDATE SET players = score_counts.players + excluded.players
            """,
            [.. rows.SelectMany((row, i) => new (string, object?)[]
            {
                ($"@cb{i}", row.Key.Board), ($"@cs{i}", row.Key.Span), ($"@cl{i}", row.Key.Low), ($"@cd{i}", row.Value),
            })]);
    }

    /// <summary>
    /// Tells every server that the lists of <paramref name="boards"/> may show something new;
    /// after the counts, so that every write takes its rows in one order.
    /// </summary>
    public static void Touch(StatementBatch batch, IEnumerable<string> boards)
    {
        foreach (var (board, i) in boards.Order(StringComparer.Ordinal).Select((board, i) => (board, i)))
        {
            batch.Add($"""
                INSERT INTO boards (board, floor, version) VALUES (@tb{i}, 0, 1)
                ON CONFLICT (board) DO UPDATE SET version = boards.version + 1
                """, ($"@tb{i}", board));
        }
    }

    /// <summary>
    /// Raises the floor of <paramref name="board"/> to the range of <paramref name="capScore"/>,
    /// the score of an entry seen at the last position told, when that is well above it.
    /// Counts below the new floor stay behind unread until the next start.
    /// </summary>
    public static async Task RaiseFloorAsync(Database database, string board, long currentFloor, long capScore, CancellationToken ct)
    {
        var floor = RangeOf(capScore);
        if (floor < currentFloor + 4 * RangeWidth)
        {
            return;
        }
        await using var scope = await database.BeginWriteAsync(ct);
        await scope.Command("""
            INSERT INTO boards (board, floor, version) VALUES (@board, @floor, 0)
            ON CONFLICT (board) DO UPDATE SET floor = excluded.floor WHERE boards.floor < excluded.floor
            """).With("@board", board).With("@floor", floor).RunAsync(ct);
        await scope.CommitAsync(ct);
    }

    /// <summary>
    /// An expression for the entries of board @board with a score above @score, or at or above
    /// it when <paramref name="orEqual"/>; meaningful only when @score is not below the board's
    /// floor, read in the same statement (<see cref="FloorSql"/>) so both come from one moment of
    /// the board. Its parameters are set by <see cref="BindAbove"/>.
    /// </summary>
    public static string AboveSql(bool orEqual) => $"""
        ((SELECT COALESCE(SUM(players), 0) FROM score_counts
          WHERE board = @board AND span = @width AND low > @range)
         + (SELECT COALESCE(SUM(players), 0) FROM score_counts
            WHERE board = @board AND span = 1 AND low {(orEqual ? ">=" : ">")} @score AND low < @rangeEnd))
        """;

    public static DbCommand BindAbove(this DbCommand command, string board, long score)
    {
        var range = RangeOf(score);
        return command.With("@board", board).With("@width", RangeWidth).With("@range", range)
            .With("@score", score).With("@rangeEnd", range + RangeWidth);
    }

    private static long RangeOf(long score) => score - score % RangeWidth;
}
