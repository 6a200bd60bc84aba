/*
 * Writes the benchmark's players straight into an existing database whose tables are already laid
 * out. Board generates the rows lazily, and each of the two public methods stores them its own
 * way: SqliteAsync with prepared inserts in one transaction, PostgresAsync with one binary COPY
 * per table. Both finish with ANALYZE. PlayerId is shared with the load clients, so that their
 * requests hit the rows written here.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace Zestrel.Bench;

/// <summary>
/// Fills the tables the server created with a board of many players, straight through the
/// database's own bulk path (as many HTTP posts would take most of the run), then gathers the
/// planner's statistics as an operator would after a bulk load. Every player has an all-time
/// best; a third also played today. Both databases get the same rows.
/// </summary>
internal static class ServerSeed
{
    /// <summary>
    /// Today is null for a player without a score today, who then gets no row in daily_scores.
    /// </summary>
    private sealed record Player(string Uuid, string Nickname, string Country, long Best, long BestAt, long? Today, long TodayAt);

    /// <summary>
    /// Pads to six digits, so 7 gives bench-000007; a longer index keeps all its digits, so ids
    /// stay unique.
    /// </summary>
    public static string PlayerId(int index) => "bench-" + index.ToString("D6", CultureInfo.InvariantCulture);

    public static async Task SqliteAsync(string databaseFile, int players)
    {
        // Without pooling, disposing the connection really closes the file, which the benchmark
        // later deletes with its directory.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        // One transaction for all rows; otherwise SQLite would commit every insert by itself,
        // which is far slower.
        await using (var transaction = (SqliteTransaction)await connection.BeginTransactionAsync())
        {
            // The names are listed in the order in which Run receives its values, as Run fills
            // parameters by position.
            var player = Prepare(connection, transaction, "INSERT INTO players (uuid, nickname, country) VALUES ($u, $n, $c)", "$u", "$n", "$c");
            var best = Prepare(connection, transaction, "INSERT INTO best_scores (uuid, score, achieved_at) VALUES ($u, $s, $a)", "$u", "$s", "$a");
            var daily = Prepare(connection, transaction,
                "INSERT INTO daily_scores (day, uuid, score, achieved_at) VALUES ($d, $u, $s, $a)", "$d", "$u", "$s", "$a");
            var day = Day();
            foreach (var p in Board(players))
            {
                await Run(player, p.Uuid, p.Nickname, p.Country);
                await Run(best, p.Uuid, p.Best, p.BestAt);
                if (p.Today is { } today)
                {
                    await Run(daily, day, p.Uuid, today, p.TodayAt);
                }
            }
            await transaction.CommitAsync();
        }
        // Runs after the commit, so the statistics cover the complete tables.
        await using var analyze = connection.CreateCommand();
        analyze.CommandText = "ANALYZE players; ANALYZE best_scores; ANALYZE daily_scores";
        await analyze.ExecuteNonQueryAsync();
    }

    public static async Task PostgresAsync(string connectionString, int players)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // Kept as a list because three loops read it; enumerating Board again would read the clock
        // again and shift the times between tables.
        var board = Board(players).ToList();
        var day = Day();
        // Each writer has its own block because the connection stays busy until the import is
        // disposed. Values must follow the column order of the COPY statement.
        await using (var writer = await connection.BeginBinaryImportAsync("COPY players (uuid, nickname, country) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var p in board)
            {
                await writer.StartRowAsync();
                await writer.WriteAsync(p.Uuid, NpgsqlDbType.Text);
                await writer.WriteAsync(p.Nickname, NpgsqlDbType.Text);
                await writer.WriteAsync(p.Country, NpgsqlDbType.Text);
            }
            // Without this call, disposing the writer cancels the import and no row is stored.
            await writer.CompleteAsync();
        }
        await using (var writer = await connection.BeginBinaryImportAsync("COPY best_scores (uuid, score, achieved_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var p in board)
            {
                await writer.StartRowAsync();
                await writer.WriteAsync(p.Uuid, NpgsqlDbType.Text);
                await writer.WriteAsync(p.Best, NpgsqlDbType.Bigint);
                await writer.WriteAsync(p.BestAt, NpgsqlDbType.Bigint);
            }
            await writer.CompleteAsync();
        }
        await using (var writer = await connection.BeginBinaryImportAsync("COPY daily_scores (day, uuid, score, achieved_at) FROM STDIN (FORMAT BINARY)"))
        {
            // The filter keeps rows with a score today, which is what makes Today!.Value below
            // valid.
            foreach (var p in board.Where(p => p.Today is not null))
            {
                await writer.StartRowAsync();
                await writer.WriteAsync(day, NpgsqlDbType.Text);
                await writer.WriteAsync(p.Uuid, NpgsqlDbType.Text);
                await writer.WriteAsync(p.Today!.Value, NpgsqlDbType.Bigint);
                await writer.WriteAsync(p.TodayAt, NpgsqlDbType.Bigint);
            }
            await writer.CompleteAsync();
        }
        await using var analyze = new NpgsqlCommand("ANALYZE players, best_scores, daily_scores", connection);
        await analyze.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The fixed random seed makes names, countries and scores the same on every run, while the
    /// times count back from the moment of enumeration. Changing the number or order of random
    /// draws changes every later player.
    /// </summary>
    private static IEnumerable<Player> Board(int players)
    {
        var now = DateTimeOffset.UtcNow;
        var random = new Random(12345);
        for (var i = 0; i < players; i++)
        {
            // Most players score little and a few score a lot, as on a real board.
            var score = (long)(Math.Pow(random.NextDouble(), 3) * 2_000_000);
            // A moment within the last 30 days, in Unix milliseconds.
            var at = now.AddSeconds(-random.Next(30 * 24 * 3600)).ToUnixTimeMilliseconds();
            var todayAt = now.ToUnixTimeMilliseconds() - random.Next(3_600_000);
            // Cubing pulls scores down: a draw of 0.5 gives 250,000 of 2,000,000. Players 0, 3, 6
            // and so on also get half their best as today's score, so it never exceeds the best.
            yield return new Player(PlayerId(i), $"player{i}", i % 2 == 0 ? "BR" : "US", score, at,
                i % 3 == 0 ? score / 2 : null, todayAt);
        }
    }

    /// <summary>
    /// The day is taken in UTC, so the machine's time zone has no effect on it.
    /// </summary>
    private static string Day() => DateTimeOffset.UtcNow.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates the parameters without values, so that one prepared command can serve all the rows.
    /// </summary>
    private static SqliteCommand Prepare(SqliteConnection connection, SqliteTransaction transaction, string sql, params string[] names)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var name in names)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Overwrites the values of a shared command, so each call must be awaited before the next one
    /// on the same command.
    /// </summary>
    private static Task<int> Run(SqliteCommand command, params object[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            command.Parameters[i].Value = values[i];
        }
        return command.ExecuteNonQueryAsync();
    }
}
