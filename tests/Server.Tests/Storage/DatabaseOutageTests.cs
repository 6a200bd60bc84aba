/*
 * Checks how the server behaves when its database stops answering: requests are refused with 503,
 * the health check still answers, and serving resumes once the database is back. A second test
 * checks that a start on an unwritable database fails with a short message. The abstract class
 * holds both tests, and the sealed subclasses at the end choose the backend. The outage differs by
 * backend: on PostgreSQL a TcpRelay between server and database is taken down, while on SQLite a
 * second connection holds the write lock.
 */
using System.Globalization;
using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;
using Zestrel.Server.Storage;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Storage;

public abstract class DatabaseOutageTests(Backend backend)
{
    /// <summary>
    /// An upper limit, not a delay: EventuallyAsync polls and returns as soon as a post succeeds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [BackendFact]
    public async Task A_database_that_is_unavailable_answers_503_and_serving_resumes_when_it_is_back()
    {
        // Declared before the server so that it is disposed after it: the server still has its
        // relay while it shuts down.
        await using var relay = backend == Backend.Postgres ? StartRelay() : null;
        // Only the server's own connections take the detour. TestServer creates and drops the
        // schema over the unadjusted connection string, so its cleanup works even if the test
        // fails while the relay is down.
        await using var server = await TestServer.StartAsync(backend,
            adjustPostgres: relay is null ? null : builder => (builder.Host, builder.Port) = ("127.0.0.1", relay.Port));
        await PostScoreAsync(server.Http, "p-before", 100).ExpectOkAsync();

        // PostgreSQL goes away; the SQLite file is held by another process's write transaction.
        await using var holder = backend == Backend.Sqlite ? await HoldWriteLockAsync(server.DataDir) : null;
        // Down closes the open sockets as well as turning new ones away, so connections already in
        // the server's pool are hit too.
        relay?.Down();

        using (var refused = await PostScoreAsync(server.Http, "p-during", 200))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            var reply = await refused.ReadJsonAsync();
            Assert.Equal(503, reply.GetProperty("code").GetInt32());
            Assert.Equal("database unavailable", reply.GetProperty("message").GetString());
            // Delta is set only when Retry-After is given in seconds; a header with a date would
            // fail here.
            Assert.NotNull(refused.Headers.RetryAfter?.Delta);
        }
        // Reads are checked on PostgreSQL alone: SQLite's write lock keeps out other writers but
        // not readers, so there these requests need not fail.
        if (relay is not null)
        {
            await server.Http.GetAsync("/users/topScoreRank?uuid=p-before").ExpectRefusalAsync(HttpStatusCode.ServiceUnavailable);
            await server.Http.GetAsync("/api/fruitSkin/popular?user_id=u").ExpectRefusalAsync(HttpStatusCode.ServiceUnavailable);
        }
        // Asked while the outage still lasts, so health must not depend on the database being
        // usable.
        await server.Http.GetOkAsync("/health");

        relay?.Up();
        if (holder is not null)
        {
            // Closing the connection rolls back its open transaction and so frees the lock. The
            // second disposal at the end of the test does nothing more.
            await holder.DisposeAsync();
        }
        // Pooled connections cut during the outage fail once each before fresh ones are made.
        Assert.True(await Loopback.EventuallyAsync(async () =>
        {
            using var reply = await PostScoreAsync(server.Http, "p-after", 300);
            return reply.StatusCode == HttpStatusCode.OK;
        }, Patience), "the server did not serve again once the database was back");
        // The list holds 300 and 100 but not 200, so the post refused during the outage was not
        // stored later either.
        var boards = await server.Http.GetOkAsync("/users/topScoreRank?uuid=p-after");
        Assert.Equal([300, 100], boards.GetProperty("data").GetProperty("history").GetProperty("historicalLeaderboards")
            .EnumerateArray().Select(row => row.GetProperty("topScore").GetInt32()));
    }

    [BackendFact]
    public async Task A_database_that_cannot_be_written_stops_the_start_with_one_line()
    {
        InvalidOperationException failure;
        if (backend == Backend.Sqlite)
        {
            // Up to date, so that no migration writes and only the start's own check can tell.
            await using var server = await TestServer.StartAsync(backend);
            await PostScoreAsync(server.Http, "p-kept", 100).ExpectOkAsync();
            // RestartAsync runs the callback after the old host has stopped and before the new one
            // starts, so the file is changed while no server has it open.
            failure = await Assert.ThrowsAsync<InvalidOperationException>(() => server.RestartAsync(whileStopped: MakeReadOnlySqlite));
        }
        else
        {
            // As a read-only replica would be.
            failure = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(backend,
                adjustPostgres: builder => builder.Options = "-c default_transaction_read_only=on"));
        }

        Assert.Contains("cannot be written", failure.Message);
        Assert.DoesNotContain('\n', failure.Message);
    }

    private static TcpRelay StartRelay()
    {
        // The relay needs just the host and port; user, password and the rest still reach the
        // server through its own connection string.
        var target = new NpgsqlConnectionStringBuilder(PostgresSettings.ConnectionString);
        return new TcpRelay(target.Host ?? "127.0.0.1", target.Port);
    }

    private static async Task<SqliteConnection> HoldWriteLockAsync(string dataDir)
    {
        // Without pooling, disposing really closes the connection; a pooled one could stay open
        // after the test is done with it.
        var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, SqliteDatabase.FileName)};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // IMMEDIATE takes the write lock now. A plain BEGIN would take none until its first write,
        // and the server's post would go through.
        command.CommandText = "BEGIN IMMEDIATE";
        await command.ExecuteNonQueryAsync();
        return connection;
    }

    /// <summary>
    /// A database SQLite opens read-only whoever runs the test (root ignores file modes): its
    /// header's write version is one SQLite does not know.
    /// </summary>
    private static void MakeReadOnlySqlite(string dataDir)
    {
        using var file = File.OpenWrite(Path.Combine(dataDir, SqliteDatabase.FileName));
        // Byte 18 is the write version, of which SQLite knows 1 and 2, so 3 rules out writing. The
        // read version in byte 19 is left alone, so the file can still be opened and read.
        file.Position = 18;
        file.WriteByte(3);
    }

    /// <summary>
    /// Returns the reply unchecked, as callers expect either 200 or 503. A caller that doesn't
    /// chain ExpectOkAsync has to dispose it.
    /// </summary>
    private static Task<HttpResponseMessage> PostScoreAsync(HttpClient http, string uuid, int score) =>
        http.PostFormAsync("/users/topScore", ("uuid", uuid), ("nickname", ""), ("country", ""), ("topScore", score.ToString(CultureInfo.InvariantCulture)));
}

public sealed class DatabaseOutageSqliteTests() : DatabaseOutageTests(Backend.Sqlite);

/// <summary>
/// The marker is what lets BackendFact report these tests as skipped when PostgreSQL is turned off.
/// </summary>
[UsesPostgres]
public sealed class DatabaseOutagePostgresTests() : DatabaseOutageTests(Backend.Postgres);
