using System.Diagnostics;
using System.Text.Json;
using Zestrel.Server.Tests.Support;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Tests.Hosting;

/// <summary>Two standalone server processes on one PostgreSQL database and one data folder, as a site grows past one machine.</summary>
[UsesPostgres]
public sealed class TwoServerProcessTests() : ServerTest(Backend.Postgres)
{
    /// <summary>How long a list may lag behind another server's write, and then some for a loaded machine.</summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(15);

    [BackendFact]
    public async Task Scores_likes_and_themes_posted_to_one_are_seen_by_the_other()
    {
        await Server.StopHostAsync();
        // Started together on an empty database: one of them lays out the catalogue, once.
        var started = await Task.WhenAll(ServerProcess.StartAsync(Server, Backend), ServerProcess.StartAsync(Server, Backend));
        await using var one = started[0];
        await using var two = started[1];
        Assert.Equal(CatalogueSeed.Count, (await ThemesAsync(one.Http, "newest", "fan")).Count(t => !t.GetProperty("is_default").GetBoolean()));

        await one.Http.PostFormAsync("/users/topScore",
            ("uuid", "p-one"), ("nickname", "Unknown"), ("country", "PT"), ("topScore", "4242")).ExpectOkAsync();
        await two.Http.PostFormAsync("/users/nickname", ("uuid", "p-one"), ("nickname", "Uno")).ExpectOkAsync();
        await EventuallyAsync(async () =>
        {
            var board = (await one.Http.GetOkAsync("/users/topScoreRank?uuid=p-one&iToday=0&iHistory=0")).GetProperty("data");
            var row = board.GetProperty("today").GetProperty("currentDayLeaderboards").EnumerateArray().SingleOrDefault();
            return row.ValueKind == JsonValueKind.Object && row.GetProperty("nickname").GetString() == "Uno"
                && row.GetProperty("topScore").GetInt32() == 4242;
        });
        await EventuallyAsync(async () =>
            (await two.Http.GetOkAsync("/users/topScoreRank?uuid=p-one&iToday=0&iHistory=0")).GetProperty("data")
                .GetProperty("history").GetProperty("historicalLeaderboards").Strings("uuid") is ["p-one"]);

        var archive = ThemeUploads.Archive();
        var id = await two.Http.UploadAsync("Shared", "maker", archive: archive);
        var mine = Assert.Single(await ThemesAsync(one.Http, "fromMe", "maker"));
        Assert.Equal(id, mine.GetProperty("skin_id").GetString());
        Assert.Equal(archive, await one.Http.GetByteArrayAsync(mine.GetProperty("resource").GetString()));

        await one.Http.PostFormAsync("/api/fruitSkin/like", ("user_id", "fan"), ("skin_id", id)).ExpectOkAsync();
        await two.Http.PostFormAsync("/api/fruitSkin/download", ("user_id", "fan"), ("skin_id", id)).ExpectOkAsync();
        var seen = (await ThemesAsync(two.Http, "favorite", "fan")).Single();
        Assert.Equal(id, seen.GetProperty("skin_id").GetString());
        Assert.True(seen.GetProperty("user_liked").GetBoolean());
        Assert.Equal((1, 1), (seen.GetProperty("amount_liked").GetInt32(), seen.GetProperty("amount_in_used").GetInt32()));
    }

    private static async Task<JsonElement[]> ThemesAsync(HttpClient http, string list, string userId) =>
        [.. (await http.GetOkAsync($"/api/fruitSkin/{list}?user_id={userId}")).GetProperty("data").EnumerateArray()];

    /// <summary>Asks again, request after request, until the condition holds; fails at the deadline.</summary>
    private static async Task EventuallyAsync(Func<Task<bool>> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!await condition())
        {
            Assert.True(clock.Elapsed < Deadline, $"not seen within {Deadline.TotalSeconds} s");
        }
    }
}
