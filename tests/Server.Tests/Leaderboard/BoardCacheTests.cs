/*
 * Runs leaderboard tests over HTTP against one or more servers sharing a database, to pin down
 * what the in-memory lists may show. Each test posts scores through one server, then reads the
 * list back as a chosen caller. The caller matters, because a row carries its uuid only for its
 * own player and an empty string otherwise. Time moves only when a test advances the server's
 * clock, so "at once" means without an advance. The abstract class holds the tests and the two
 * sealed classes at the end run them per backend.
 */
using System.Globalization;
using System.Text.Json;
using Zestrel.Server.Leaderboard;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Leaderboard;

/// <summary>The lists kept in memory: at most a second behind another server, never behind this one, never another's id.</summary>
public abstract class BoardCacheTests(Backend backend) : ServerTest(backend)
{
    [BackendFact]
    public async Task A_post_is_seen_at_once_on_its_server_and_within_a_second_on_another()
    {
        await PostAsync(Http, "p-a", 500);
        await using var sibling = await Server.StartSiblingAsync();
        using var siblingHttp = new HttpClient { BaseAddress = new Uri(sibling.BaseUrl) };
        // Both servers now keep the list with p-a alone.
        Assert.Equal(["p-a"], await ListedAsync(Http, "p-a"));
        // The caller p-x has no row, so the single row of p-a comes back with an empty uuid.
        Assert.Equal([""], await ListedAsync(siblingHttp, "p-x"));

        await PostAsync(Http, "p-b", 900);
        await siblingHttp.PostFormAsync("/users/nickname", ("uuid", "p-a"), ("nickname", "Ann")).ExpectOkAsync();

        // Each server knows what it wrote itself.
        Assert.Equal(["p-b", ""], await ListedAsync(Http, "p-b"));
        // The slice drops the top row, so this passes only if the sibling lists two rows with Ann
        // second: its own write also brought in p-b, before the clock has moved.
        Assert.Equal(["Ann"], (await BoardAsync(siblingHttp, "p-x")).Strings("nickname")[1..]);
        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        // The post of p-b carried the nickname "Unknown", which the list shows as an empty string.
        Assert.Equal(["", "Ann"], (await BoardAsync(Http, "p-x")).Strings("nickname"));
        Assert.Equal(["p-b", ""], await ListedAsync(siblingHttp, "p-b"));
    }

    [BackendFact]
    public async Task Servers_starting_together_on_one_database_all_start_and_count_alike()
    {
        // Scores run from 100 for p-00 to 490 for p-39. p-05 has 150, and the 34 players p-06 to
        // p-39 stand above it, hence position 35 on each sibling.
        for (var i = 0; i < 40; i++)
        {
            await PostAsync(Http, $"p-{i:D2}", 100 + i * 10);
        }

        var siblings = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Server.StartSiblingAsync()));
        try
        {
            foreach (var sibling in siblings)
            {
                using var http = new HttpClient { BaseAddress = new Uri(sibling.BaseUrl) };
                var today = (await http.GetOkAsync("/users/topScoreRank?uuid=p-05&iToday=0&iHistory=0")).GetProperty("data");
                Assert.Equal("35", today.GetProperty("today").GetProperty("iRanking").GetString());
            }
        }
        finally
        {
            foreach (var sibling in siblings)
            {
                await sibling.DisposeAsync();
            }
        }
    }

    [BackendFact]
    public async Task The_kept_list_carries_each_callers_own_id_only()
    {
        await PostAsync(Http, "p-a", 900);
        await PostAsync(Http, "p-b", 500);

        // p-a asks again after the others, so an id left behind in the kept list by an earlier
        // caller would show.
        foreach (var (caller, expected) in new[]
                 {
                     ("p-a", new[] { "p-a", "" }), ("p-b", new[] { "", "p-b" }), ("p-x", new[] { "", "" }), ("p-a", new[] { "p-a", "" }),
                 })
        {
            Assert.Equal(expected, await ListedAsync(Http, caller));
        }
    }

    [BackendFact]
    public async Task The_reply_keeps_its_fields_and_their_order()
    {
        await PostAsync(Http, "p-a", 900);

        var reply = await Http.GetOkAsync("/users/topScoreRank?uuid=p-a&iToday=0&iHistory=0");

        // The comparison follows document order, so an added, missing or moved field fails it.
        Assert.Equal(["code", "data"], Names(reply));
        Assert.Equal(["history", "today"], Names(reply.GetProperty("data")));
        Assert.Equal(["historicalLeaderboards", "iRanking"], Names(reply.GetProperty("data").GetProperty("history")));
        Assert.Equal(["currentDayLeaderboards", "iRanking"], Names(reply.GetProperty("data").GetProperty("today")));
        var row = reply.GetProperty("data").GetProperty("today").GetProperty("currentDayLeaderboards")[0];
        Assert.Equal(["rank", "topScore", "nickname", "uuid", "country"], Names(row));
    }

    [BackendFact]
    public async Task Daily_rows_older_than_the_days_kept_are_dropped_at_start()
    {
        await using var server = await TestServer.StartAsync(Backend, new LeaderboardSettings { PruneDays = 1 });
        var day = TimeSpan.FromDays(1);
        // One post on each of three successive days; with one day kept, the restart on the third
        // drops only the first day's row.
        await PostAsync(server.Http, "p-old", 100);
        server.Clock.Advance(day);
        await PostAsync(server.Http, "p-kept", 200);
        server.Clock.Advance(day);
        await PostAsync(server.Http, "p-today", 300);

        await server.RestartAsync();

        Assert.Equal(["p-today"], await TodayAsync(server, "p-today"));
        // Stepping the clock back makes an earlier day "today", which is how its daily board can
        // be read.
        server.Clock.Advance(-day);
        Assert.Equal(["p-kept"], await TodayAsync(server, "p-kept"));
        server.Clock.Advance(-day);
        Assert.Empty(await TodayAsync(server, "p-old"));
        // The all-time board is not a daily one.
        Assert.Equal(3, (await BoardAsync(server.Http, "p-old")).GetArrayLength());
    }

    private static async Task<string[]> TodayAsync(TestServer server, string caller) =>
        (await server.Http.GetOkAsync($"/users/topScoreRank?uuid={caller}&iToday=0&iHistory=0"))
            .GetProperty("data").GetProperty("today").GetProperty("currentDayLeaderboards").Strings("uuid");

    private static Task PostAsync(HttpClient http, string uuid, int score) =>
        http.PostFormAsync("/users/topScore",
            ("uuid", uuid), ("nickname", "Unknown"), ("country", "BR"), ("topScore", score.ToString(CultureInfo.InvariantCulture))).ExpectOkAsync();

    private static async Task<JsonElement> BoardAsync(HttpClient http, string caller) =>
        (await http.GetOkAsync($"/users/topScoreRank?uuid={caller}&iToday=0&iHistory=0"))
            .GetProperty("data").GetProperty("history").GetProperty("historicalLeaderboards");

    private static async Task<string[]> ListedAsync(HttpClient http, string caller) => (await BoardAsync(http, caller)).Strings("uuid");

    /// <summary>
    /// Enumerating a JSON object yields its properties in the order they were written.
    /// </summary>
    private static string[] Names(JsonElement element) => [.. element.EnumerateObject().Select(p => p.Name)];
}

public sealed class BoardCacheSqliteTests() : BoardCacheTests(Backend.Sqlite);

[UsesPostgres]
public sealed class BoardCachePostgresTests() : BoardCacheTests(Backend.Postgres);
