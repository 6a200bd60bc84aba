/*
 * Checks how likes and use reports turn into a theme's two counters when several player ids share
 * one address or one player repeats a vote. Each test gets its own server with a limit of three
 * counted players per address and day, uploads its themes, votes over HTTP and reads the counters
 * back from the newest list. Moving the server's clock brings the next day without waiting. The
 * base class is abstract, so its tests run through the two sealed classes at the end, one for each
 * database.
 */
using System.Text.Json;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Tests.Themes;

/// <summary>Likes and use reports, as counted toward a theme's place in the popular list.</summary>
public abstract class PopularityTests(Backend backend) : IAsyncLifetime
{
    /// <summary>
    /// Some tests spell the limit out, such as the one where ann, bob and cid fill the places
    /// before dan, and must be changed along with this value.
    /// </summary>
    private const int Voters = 3;
    private const string Like = "/api/fruitSkin/like";
    private const string Use = "/api/fruitSkin/download";

    private TestServer _server = null!;

    /// <summary>
    /// xUnit makes a new instance and awaits this before each test, so no votes or used-up places
    /// carry over from one test to the next.
    /// </summary>
    public async Task InitializeAsync() =>
        _server = await TestServer.StartAsync(backend, themes: new ThemeLimits { VotersPerAddress = Voters });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    public static TheoryData<string, string> Votes => new()
    {
        { Like, "amount_liked" },
        { Use, "amount_in_used" },
    };

    [BackendTheory]
    [MemberData(nameof(Votes))]
    public async Task One_address_counts_for_a_few_player_ids_a_day_and_others_still_count(string path, string counter)
    {
        var id = await _server.Http.UploadAsync("Theme", "maker");
        using var neighbour = _server.ClientFrom("127.0.0.2");

        // Invented ids from one machine: only the first few count, and none of them ever posted a score.
        foreach (var player in Enumerable.Range(0, 10).Select(i => $"bot-{i}"))
        {
            await VoteAsync(_server.Http, path, id, player);
        }
        // All ten requests were answered with OK, yet the counter stops at 3: a vote past the
        // limit is accepted but not counted.
        Assert.Equal(Voters, await CountAsync(id, counter));
        // The neighbour's address has places of its own, so this vote counts although the first
        // address is full.
        await VoteAsync(neighbour, path, id, "next-door");
        Assert.Equal(Voters + 1, await CountAsync(id, counter));

        // The address's places are the day's; the next day brings new ones.
        _server.Clock.Advance(TimeSpan.FromDays(1));
        await VoteAsync(_server.Http, path, id, "bot-new");
        // Three votes from the first day, one from the neighbour and one from the new day make 5,
        // so the earlier votes stay counted.
        Assert.Equal(Voters + 2, await CountAsync(id, counter));
    }

    [BackendFact]
    public async Task A_like_past_the_address_limit_is_kept_for_the_player_without_counting()
    {
        var id = await _server.Http.UploadAsync("Theme", "maker");
        foreach (var player in Enumerable.Range(0, Voters).Select(i => $"early-{i}"))
        {
            await VoteAsync(_server.Http, Like, id, player);
        }

        await VoteAsync(_server.Http, Like, id, "late");

        // The lookup is made as the late player because user_liked depends on who asks, while
        // amount_liked is the theme's total.
        var seenByLate = await FindAsync(id, "late");
        Assert.Equal(Voters, seenByLate.GetProperty("amount_liked").GetInt32());
        Assert.True(seenByLate.GetProperty("user_liked").GetBoolean());
        Assert.Equal([id], (await ListAsync("favorite", "late")).Strings("skin_id"));
    }

    [BackendFact]
    public async Task A_player_takes_one_place_of_the_address_however_many_themes_it_votes_for()
    {
        var first = await _server.Http.UploadAsync("First", "maker");
        var second = await _server.Http.UploadAsync("Second", "maker");

        // Ann's four votes use up one place between them. The repeated like adds nothing, while
        // the like and the use of the second theme each count there.
        await VoteAsync(_server.Http, Like, first, "ann");
        await VoteAsync(_server.Http, Like, first, "ann");
        await VoteAsync(_server.Http, Like, second, "ann");
        await VoteAsync(_server.Http, Use, second, "ann");
        foreach (var player in new[] { "bob", "cid", "dan" })
        {
            await VoteAsync(_server.Http, Like, first, player);
        }

        // ann, bob and cid hold the address's three places; dan's like is kept but not counted.
        Assert.Equal(3, await CountAsync(first, "amount_liked"));
        Assert.Equal(1, await CountAsync(second, "amount_liked"));
        Assert.Equal(1, await CountAsync(second, "amount_in_used"));
    }

    [BackendFact]
    public async Task A_new_player_who_likes_before_posting_any_score_is_counted()
    {
        var id = await _server.Http.UploadAsync("Theme", "maker");

        await VoteAsync(_server.Http, Like, id, "brand-new");

        Assert.Equal(1, await CountAsync(id, "amount_liked"));
        var boards = await _server.Http.GetOkAsync("/users/topScoreRank?uuid=brand-new&iToday=0&iHistory=0");
        // The empty history shows that the player has no score, so the like above was counted
        // without one.
        Assert.Empty(boards.GetProperty("data").GetProperty("history").GetProperty("historicalLeaderboards").EnumerateArray());
    }

    [BackendFact]
    public async Task One_players_use_of_one_theme_counts_once_a_day()
    {
        var id = await _server.Http.UploadAsync("Theme", "maker");
        var other = await _server.Http.UploadAsync("Other", "maker");

        for (var i = 0; i < 3; i++)
        {
            await VoteAsync(_server.Http, Use, id, "fan");
        }
        await VoteAsync(_server.Http, Use, other, "fan");
        Assert.Equal(1, await CountAsync(id, "amount_in_used"));
        Assert.Equal(1, await CountAsync(other, "amount_in_used"));

        // Just before midnight UTC is still the same day; just after it is the next.
        _server.Clock.Set(new DateTimeOffset(2025, 3, 14, 23, 59, 59, TimeSpan.Zero));
        await VoteAsync(_server.Http, Use, id, "fan");
        Assert.Equal(1, await CountAsync(id, "amount_in_used"));
        // Two seconds after 23:59:59 it is 00:00:01 on 15 March, so the fan's use counts again,
        // but only once for the two reports: the total is 2, not 3.
        _server.Clock.Advance(TimeSpan.FromSeconds(2));
        await VoteAsync(_server.Http, Use, id, "fan");
        await VoteAsync(_server.Http, Use, id, "fan");
        Assert.Equal(2, await CountAsync(id, "amount_in_used"));
    }

    private static Task VoteAsync(HttpClient http, string path, string id, string userId) =>
        http.PostFormAsync(path, ("user_id", userId), ("skin_id", id)).ExpectOkAsync();

    private async Task<int> CountAsync(string id, string counter) =>
        (await FindAsync(id, "maker")).GetProperty(counter).GetInt32();

    private async Task<JsonElement> ListAsync(string list, string userId) =>
        (await _server.Http.GetOkAsync($"/api/fruitSkin/{list}?user_id={Uri.EscapeDataString(userId)}")).GetProperty("data");

    /// <summary>
    /// Single throws if the theme is missing or listed twice, so this finds only themes that the
    /// newest list shows.
    /// </summary>
    private async Task<JsonElement> FindAsync(string id, string userId) =>
        (await ListAsync("newest", userId)).EnumerateArray().Single(t => t.GetProperty("skin_id").GetString() == id);
}

public sealed class PopularitySqliteTests() : PopularityTests(Backend.Sqlite);

[UsesPostgres]
public sealed class PopularityPostgresTests() : PopularityTests(Backend.Postgres);
