using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Zestrel.Server.Leaderboard;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Tests.Leaderboard;

/// <summary>
/// Positions and lists against a board kept by the test itself, while scores move across
/// ranges of counts, past the floor under the last position told, across restarts and between
/// two servers on one database.
/// </summary>
public abstract class PositionTests(Backend backend) : IAsyncLifetime
{
    private const int Cap = 5;

    // Scores several count ranges apart, so that the entry at the cap stands well above the
    // lowest ones and deep posts fall under the board's floor.
    private static readonly (string Uuid, int Score)[] Opening =
    [
        ("p-a", 20_000), ("p-b", 15_000), ("p-c", 12_288), ("p-d", 12_288), ("p-e", 9_000),
        ("p-f", 8_191), ("p-g", 1_024), ("p-h", 1_023), ("p-i", 10), ("p-j", 0),
    ];

    private readonly Dictionary<string, (long Score, long At)> _expected = [];
    private TestServer _server = null!;

    // The tests post far faster than a player would; the rate limits have tests of their own.
    public async Task InitializeAsync() =>
        _server = await TestServer.StartAsync(backend, new LeaderboardSettings { ListLength = 3, PositionCap = Cap },
            traffic: TrafficLimits.WithoutRateLimits);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [BackendFact]
    public async Task Positions_follow_the_board_as_scores_rise_across_the_floor()
    {
        foreach (var (uuid, score) in Opening)
        {
            await PostAsync(uuid, score);
        }
        await ExpectBoardAsync(_server.Http);

        // Deep players rise: one to the top, one into an occupied range, one to a tie at the cap.
        await PostAsync("p-j", 25_000);
        await PostAsync("p-i", 12_290);
        await PostAsync("p-h", 9_000);
        // A counted player rises above listed ones.
        await PostAsync("p-b", 30_000);
        // Lower than the best: nothing moves.
        await PostAsync("p-a", 5);
        await ExpectBoardAsync(_server.Http);

        await PostAsync("p-new", 13_000);
        await ExpectBoardAsync(_server.Http);
    }

    [BackendTheory]
    [InlineData(30_000, "1")]
    [InlineData(20_000, "2")]      // an unrecorded score comes after the recorded equal one
    [InlineData(12_289, "3")]
    [InlineData(12_288, "5")]
    [InlineData(9_001, "5")]
    [InlineData(9_000, ">5")]
    [InlineData(100, ">5")]
    public async Task A_claimed_score_is_placed_among_counted_ranges(int claimed, string expected)
    {
        foreach (var (uuid, score) in Opening)
        {
            await PostAsync(uuid, score);
        }
        // A first read raises the floor; the claim is answered from the counts either way.
        await BoardsAsync(_server.Http, "p-a", 0);

        var boards = await BoardsAsync(_server.Http, "p-nobody", claimed);

        Assert.Equal(expected, boards.GetProperty("history").GetProperty("iRanking").GetString());
        Assert.Equal(expected, boards.GetProperty("today").GetProperty("iRanking").GetString());
    }

    [BackendFact]
    public async Task Rows_changed_while_the_server_was_down_are_counted_after_a_restart()
    {
        foreach (var (uuid, score) in Opening)
        {
            await PostAsync(uuid, score);
        }
        await ExpectBoardAsync(_server.Http);

        await _server.ExecuteSqlAsync("""
            INSERT INTO players (uuid, nickname, country) VALUES ('p-bulk', 'Bulk', 'PT');
            INSERT INTO best_scores (uuid, score, achieved_at) VALUES ('p-bulk', 14000, 1);
            UPDATE best_scores SET score = 30000 WHERE uuid = 'p-j';
            DELETE FROM best_scores WHERE uuid = 'p-a';
            """);
        await _server.RestartAsync();
        _expected["p-bulk"] = (14_000, 1);
        _expected["p-j"] = (30_000, _expected["p-j"].At);
        _expected.Remove("p-a");

        await ExpectBoardAsync(_server.Http, board: "history");
    }

    [BackendFact]
    public async Task Two_servers_on_one_database_see_each_others_posts()
    {
        foreach (var (uuid, score) in Opening)
        {
            await PostAsync(uuid, score);
        }
        await ExpectBoardAsync(_server.Http);
        // An operator's edit, then a second server starting: the first one's list is read again
        // once the second it may be served from memory has passed.
        await _server.ExecuteSqlAsync("UPDATE players SET nickname = 'Edited' WHERE uuid = 'p-a'");
        await using var sibling = await _server.StartSiblingAsync();
        using var siblingHttp = new HttpClient { BaseAddress = new Uri(sibling.BaseUrl) };
        _server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("Edited", History(await BoardsAsync(_server.Http, "p-a", 0))[0].GetProperty("nickname").GetString());
        await ExpectBoardAsync(siblingHttp);

        await PostAsync("p-i", 16_000, siblingHttp);
        await PostAsync("p-h", 30_000, siblingHttp);
        await siblingHttp.PostFormAsync("/users/nickname", ("uuid", "p-i"), ("nickname", "Ivy")).ExpectOkAsync();

        _server.Clock.Advance(TimeSpan.FromSeconds(1));
        await ExpectBoardAsync(_server.Http);
        Assert.Contains("Ivy", History(await BoardsAsync(_server.Http, "p-a", 0)).Strings("nickname"));
    }

    [BackendFact]
    public async Task A_listed_player_who_posts_a_lower_score_shows_the_new_country()
    {
        foreach (var (uuid, score) in Opening)
        {
            await PostAsync(uuid, score);
        }
        Assert.Equal("BR", History(await BoardsAsync(_server.Http, "p-a", 0))[0].GetProperty("country").GetString());

        await PostAsync("p-a", 1, country: "JP");

        Assert.Equal("JP", History(await BoardsAsync(_server.Http, "p-a", 0))[0].GetProperty("country").GetString());
    }

    [BackendFact]
    public async Task Concurrent_posts_of_the_same_players_keep_the_counts_whole()
    {
        var random = new Random(7);
        var players = Enumerable.Range(0, 12).Select(i => $"p{i:00}").ToArray();
        var posts = Enumerable.Range(0, 240)
            .Select(_ => (Uuid: players[random.Next(players.Length)], Score: random.Next(0, 40_000)))
            .ToList();

        await Task.WhenAll(posts.Select(p => PostAsync(p.Uuid, p.Score, track: false)));

        // The clock stood still: every best was reached at the same moment and ids break the ties.
        foreach (var group in posts.GroupBy(p => p.Uuid))
        {
            _expected[group.Key] = (group.Max(p => p.Score), TestServer.Start.ToUnixTimeMilliseconds());
        }
        await ExpectBoardAsync(_server.Http);
    }

    private async Task PostAsync(string uuid, int score, HttpClient? http = null, string country = "BR", bool track = true)
    {
        if (track)
        {
            // Every post a second apart, so that equal scores are ordered by who reached them first.
            _server.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        await (http ?? _server.Http).PostFormAsync("/users/topScore",
            ("uuid", uuid), ("nickname", "Unknown"), ("country", country),
            ("topScore", score.ToString(CultureInfo.InvariantCulture))).ExpectOkAsync();
        if (track && (!_expected.TryGetValue(uuid, out var best) || score > best.Score))
        {
            _expected[uuid] = (score, _server.Clock.GetUtcNow().ToUnixTimeMilliseconds());
        }
    }

    /// <summary>Every player's position on both boards (or one), and the list, as the test's own board has them.</summary>
    private async Task ExpectBoardAsync(HttpClient http, string? board = null)
    {
        var order = _expected
            .OrderByDescending(e => e.Value.Score).ThenBy(e => e.Value.At).ThenBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => e.Key).ToList();
        foreach (var uuid in order)
        {
            var position = order.IndexOf(uuid) + 1;
            var expected = position <= Cap ? position.ToString(CultureInfo.InvariantCulture) : $">{Cap}";
            var boards = await BoardsAsync(http, uuid, 0);
            foreach (var name in board is null ? ["history", "today"] : new[] { board })
            {
                Assert.True(expected == boards.GetProperty(name).GetProperty("iRanking").GetString(),
                    $"{uuid} on {name}: expected {expected}, got {boards.GetProperty(name).GetProperty("iRanking")}");
            }
            var list = History(boards).EnumerateArray()
                .Select(row => row.GetProperty("topScore").GetInt64()).ToArray();
            Assert.Equal(order.Take(3).Select(u => _expected[u].Score), list);
        }
    }

    private static async Task<JsonElement> BoardsAsync(HttpClient http, string uuid, int claimed) =>
        (await http.GetOkAsync($"/users/topScoreRank?uuid={uuid}&iToday={claimed}&iHistory={claimed}")).GetProperty("data");

    private static JsonElement History(JsonElement boards) =>
        boards.GetProperty("history").GetProperty("historicalLeaderboards");
}

public sealed class PositionSqliteTests() : PositionTests(Backend.Sqlite);

[UsesPostgres]
public sealed class PositionPostgresTests() : PositionTests(Backend.Postgres);
