/*
 * Runs the leaderboard's HTTP endpoints against a test server and checks the replies: score posts,
 * nickname choice, and the rank request that returns the all-time and today's boards. A test posts
 * scores through the helpers at the bottom of the abstract class, moves the server's clock where
 * time matters, then reads the boards back as JSON and compares rows and the caller's position.
 * Expected positions depend on earlier posts and on the clock, so the order of steps inside a test
 * matters. The sealed classes at the end supply the database backend and inherit the tests.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Zestrel.Server.Leaderboard;
using Zestrel.Server.Tests.Support;

namespace Zestrel.Server.Tests.Leaderboard;

/// <summary>
/// Abstract, so the test runner creates only the derived classes; a test added here runs once for
/// each backend they pass in.
/// </summary>
public abstract class LeaderboardTests(Backend backend) : ServerTest(backend)
{
    [BackendFact]
    public async Task Boards_rank_best_scores_and_show_the_callers_position()
    {
        await PostScoreAsync("p-ann", 300, nickname: "Ann", country: "BR");
        await PostScoreAsync("p-bob", 900, nickname: "Bob", country: "US");
        await PostScoreAsync("p-cid", 600, nickname: "Cid", country: "JP");
        // Lower than Ann's earlier 300. The board must keep 300, so this post may neither replace
        // her best nor add a second row for her.
        await PostScoreAsync("p-ann", 100, nickname: "Ann", country: "BR");

        var reply = await Http.GetOkAsync("/users/topScoreRank?uuid=p-ann&iToday=300&iHistory=300");

        Assert.Equal(200, reply.GetProperty("code").GetInt32());
        // The scores were posted on one day, so both boards must hold the same rows; only the
        // property names differ.
        foreach (var (board, list) in new[] { ("history", "historicalLeaderboards"), ("today", "currentDayLeaderboards") })
        {
            var rows = reply.GetProperty("data").GetProperty(board).GetProperty(list);
            Assert.Equal(["1", "2", "3"], rows.Strings("rank"));
            Assert.Equal([900, 600, 300], rows.EnumerateArray().Select(r => r.GetProperty("topScore").GetInt32()));
            Assert.Equal(["Bob", "Cid", "Ann"], rows.Strings("nickname"));
            Assert.Equal(["US", "JP", "BR"], rows.Strings("country"));
            // Only the caller's own row carries an id.
            Assert.Equal(["", "", "p-ann"], rows.Strings("uuid"));
            // The position is a string, unlike the numeric topScore, because it can also take a
            // form such as ">10000".
            Assert.Equal("3", reply.GetProperty("data").GetProperty(board).GetProperty("iRanking").GetString());
        }
    }

    [BackendFact]
    public async Task Equal_scores_rank_whoever_reached_them_first()
    {
        await PostScoreAsync("p-late", 500);
        // The clock goes back, so the second post to arrive carries the earlier moment. An order
        // based on arrival or insertion would put p-late first and fail here.
        Server.Clock.Advance(TimeSpan.FromSeconds(-30));
        await PostScoreAsync("p-early", 500);

        var boards = await BoardsAsync("p-late");

        Assert.Equal([500, 500], History(boards).EnumerateArray().Select(r => r.GetProperty("topScore").GetInt32()));
        // The scores are equal, so the id column shows the order: the blank first row is the other
        // player, and the caller p-late stands second.
        Assert.Equal(["", "p-late"], History(boards).Strings("uuid"));
        Assert.Equal("2", boards.GetProperty("history").GetProperty("iRanking").GetString());
    }

    [BackendFact]
    public async Task Todays_board_starts_empty_at_midnight_utc_and_all_time_keeps_the_best()
    {
        // Thirty seconds before midnight UTC, so the one-minute advance below lands at 00:00:30 on
        // the next day, between the two posts.
        Server.Clock.Set(new DateTimeOffset(2025, 3, 14, 23, 59, 30, TimeSpan.Zero));
        await PostScoreAsync("p-ann", 500);
        Server.Clock.Advance(TimeSpan.FromMinutes(1));
        await PostScoreAsync("p-bob", 200);

        var afterMidnight = await BoardsAsync("p-ann");
        Assert.Equal([200], Today(afterMidnight).EnumerateArray().Select(r => r.GetProperty("topScore").GetInt32()));
        Assert.Equal([500, 200], History(afterMidnight).EnumerateArray().Select(r => r.GetProperty("topScore").GetInt32()));
        // Ann has no score for the new day and BoardsAsync claims 0 for her, so today's board
        // gives no exact position, while her 500 still leads the all-time board.
        Assert.Equal(">10000", afterMidnight.GetProperty("today").GetProperty("iRanking").GetString());
        Assert.Equal("1", afterMidnight.GetProperty("history").GetProperty("iRanking").GetString());

        // Below her all-time best of 500, yet it is her first score of the new day: it must enter
        // today's board behind Bob's 200 and leave the all-time list unchanged.
        await PostScoreAsync("p-ann", 100);
        var later = await BoardsAsync("p-ann");
        Assert.Equal([200, 100], Today(later).EnumerateArray().Select(r => r.GetProperty("topScore").GetInt32()));
        Assert.Equal("2", later.GetProperty("today").GetProperty("iRanking").GetString());
        Assert.Equal([500, 200], History(later).EnumerateArray().Select(r => r.GetProperty("topScore").GetInt32()));
    }

    [BackendTheory]
    [InlineData(0, ">10000")]   // nothing claimed, nothing stored
    [InlineData(300, "2")]      // behind the stored 400
    [InlineData(400, "2")]      // an unrecorded score comes after a recorded equal one
    [InlineData(401, "1")]
    public async Task A_caller_without_a_score_is_placed_where_the_claimed_score_would_stand(int claimed, string expected)
    {
        await PostScoreAsync("p-bob", 400);

        var boards = await BoardsAsync("p-new", today: claimed, history: claimed);

        Assert.Equal(expected, boards.GetProperty("today").GetProperty("iRanking").GetString());
        Assert.Equal(expected, boards.GetProperty("history").GetProperty("iRanking").GetString());
        // The claim only decides the position in the reply; asking must not store it as a row.
        Assert.DoesNotContain("p-new", History(boards).Strings("uuid"));
    }

    [BackendFact]
    public async Task Lists_stop_at_their_length_and_deep_positions_are_not_told()
    {
        // A separate server with small limits lets five players pass both the list length and the
        // position cap. The class's helpers post through Http, so this test must use server.Http
        // for its own requests.
        await using var server = await TestServer.StartAsync(Backend, new LeaderboardSettings { ListLength = 3, PositionCap = 4 });
        // Scores run from 100 for p1 to 500 for p5, so the highest number leads: p2 is fourth,
        // exactly at the cap, and p1 is fifth, just past it.
        for (var i = 1; i <= 5; i++)
        {
            await server.Http.PostFormAsync("/users/topScore",
                ("uuid", $"p{i}"), ("nickname", "Unknown"), ("country", "BR"), ("topScore", $"{i * 100}")).ExpectOkAsync();
        }

        async Task<JsonElement> Boards(string uuid) =>
            (await server.Http.GetOkAsync($"/users/topScoreRank?uuid={uuid}&iToday=0&iHistory=0")).GetProperty("data");

        var fourth = await Boards("p2");
        Assert.Equal(3, History(fourth).GetArrayLength());
        Assert.Equal("4", fourth.GetProperty("history").GetProperty("iRanking").GetString());
        Assert.Equal(">4", (await Boards("p1")).GetProperty("history").GetProperty("iRanking").GetString());
    }

    /// <summary>
    /// The board built below reads p-500, p-400, p-300a, p-300b, p-300c, p-200, with a cap of 3. A
    /// claim of 301 falls behind 500 and 400 and is third; a claim of 300 also falls behind the
    /// three stored 300s, would be sixth, and is answered "&gt;3".
    /// </summary>
    [BackendTheory]
    [InlineData("p-500", 0, "1")]
    [InlineData("p-300a", 0, "3")]      // the last position told
    [InlineData("p-300b", 0, ">3")]     // same score and moment, later id
    [InlineData("p-300c", 0, ">3")]     // same score, a moment later
    [InlineData("p-200", 0, ">3")]
    [InlineData("p-new", 301, "3")]
    [InlineData("p-new", 300, ">3")]    // an unrecorded score comes after the recorded equal ones
    [InlineData("p-new", 1, ">3")]
    public async Task Positions_around_the_last_one_told_break_ties_like_the_board(string uuid, int claimed, string expected)
    {
        await using var server = await TestServer.StartAsync(Backend, new LeaderboardSettings { PositionCap = 3 });
        async Task Post(string id, int score) => await server.Http.PostFormAsync("/users/topScore",
            ("uuid", id), ("nickname", "Unknown"), ("country", "BR"), ("topScore", $"{score}")).ExpectOkAsync();
        await Post("p-500", 500);
        await Post("p-400", 400);
        // Posted before p-300a with no clock change between them, so score and moment are equal
        // and the id has to decide, against the order of arrival.
        await Post("p-300b", 300);
        await Post("p-300a", 300);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        await Post("p-300c", 300);
        await Post("p-200", 200);

        var boards = (await server.Http.GetOkAsync($"/users/topScoreRank?uuid={uuid}&iToday={claimed}&iHistory={claimed}"))
            .GetProperty("data");

        Assert.Equal(expected, boards.GetProperty("today").GetProperty("iRanking").GetString());
        Assert.Equal(expected, boards.GetProperty("history").GetProperty("iRanking").GetString());
    }

    [BackendFact]
    public async Task The_boards_list_the_top_100()
    {
        // Scores 1 to 101 are posted concurrently. They are distinct, so the result does not
        // depend on which post lands first.
        await Task.WhenAll(Enumerable.Range(1, 101).Select(i => PostScoreAsync($"p{i:000}", i)));

        var boards = await BoardsAsync("p001");

        Assert.Equal(100, History(boards).GetArrayLength());
        Assert.Equal(101, History(boards)[0].GetProperty("topScore").GetInt32());
        // p001 holds the lowest score and is cut from the list of 100, but its position is still
        // told: the list length and the position cap are separate limits.
        Assert.Equal("101", boards.GetProperty("history").GetProperty("iRanking").GetString());
    }

    [BackendFact]
    public async Task A_nickname_is_chosen_once()
    {
        await SetNicknameAsync("p-ann", "Ann").ExpectOkAsync();
        // Repeating the name already held succeeds; only a different one is answered with a
        // conflict.
        await SetNicknameAsync("p-ann", "Ann").ExpectOkAsync();
        Assert.Equal("nickname already chosen",
            await SetNicknameAsync("p-ann", "Bea").ExpectRefusalAsync(HttpStatusCode.Conflict));
        // The score is accepted, but the nickname sent with it must not replace the chosen one.
        await PostScoreAsync("p-ann", 10, nickname: "Zed");

        Assert.Equal(["Ann"], History(await BoardsAsync("p-ann")).Strings("nickname"));
    }

    [BackendFact]
    public async Task A_score_post_names_a_player_who_has_no_nickname_yet()
    {
        // "Unknown" in a score post means no nickname: the row shows an empty name, and a later
        // post can still supply one.
        await PostScoreAsync("p-cat", 10, nickname: "Unknown");
        Assert.Equal([""], History(await BoardsAsync("p-cat")).Strings("nickname"));

        await PostScoreAsync("p-cat", 20, nickname: "Cat");
        Assert.Equal(["Cat"], History(await BoardsAsync("p-cat")).Strings("nickname"));
        // A name taken from a score post is as final as one set through the nickname endpoint.
        await SetNicknameAsync("p-cat", "Dan").ExpectRefusalAsync(HttpStatusCode.Conflict);
    }

    /// <summary>
    /// Both ends of the accepted range are inclusive, and a score of 0 still creates a row on the
    /// board.
    /// </summary>
    [BackendTheory]
    [InlineData("0")]
    [InlineData("10000000")]
    public async Task Scores_at_the_limits_are_accepted(string score)
    {
        await Http.PostFormAsync("/users/topScore", ("uuid", "p"), ("nickname", "Unknown"), ("country", "BR"), ("topScore", score))
            .ExpectOkAsync();

        Assert.Equal(int.Parse(score, CultureInfo.InvariantCulture), History(await BoardsAsync("p"))[0].GetProperty("topScore").GetInt32());
    }

    /// <summary>
    /// Bodies are written raw so that fields can be missing, empty or repeated. The twenty-digit
    /// score does not fit even a 64-bit integer, so it is refused as no integer, while 10000001
    /// parses and fails the range check. The long nickname has 34 characters, two over the limit.
    /// </summary>
    [BackendTheory]
    [InlineData("uuid=&nickname=A&country=BR&topScore=5", "uuid is empty")]
    [InlineData("nickname=A&country=BR&topScore=5", "uuid is required")]
    [InlineData("uuid=p&nickname=A&country=BR&topScore=abc", "topScore must be an integer")]
    [InlineData("uuid=p&nickname=A&country=BR&topScore=1.5", "topScore must be an integer")]
    [InlineData("uuid=p&nickname=A&country=BR&topScore=-1", "topScore must be between 0 and 10000000")]
    [InlineData("uuid=p&nickname=A&country=BR&topScore=10000001", "topScore must be between 0 and 10000000")]
    [InlineData("uuid=p&nickname=A&country=BR&topScore=99999999999999999999", "topScore must be an integer")]
    [InlineData("uuid=p&uuid=q&nickname=A&country=BR&topScore=5", "uuid is given more than once")]
    [InlineData("uuid=p&nickname=0123456789012345678901234567890123&country=BR&topScore=5", "nickname is longer than 32 characters")]
    [InlineData("uuid=p&nickname=A&country=BR", "topScore is required")]
    public async Task Malformed_score_posts_are_refused_and_change_nothing(string form, string reason)
    {
        var content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");

        Assert.Equal(reason, await Http.PostAsync("/users/topScore", content).ExpectRefusalAsync(HttpStatusCode.BadRequest));
        // The whole list must be empty, not just lack p, so the check also covers the id q in the
        // repeated-uuid case.
        Assert.Equal(0, History(await BoardsAsync("p")).GetArrayLength());
    }

    /// <summary>
    /// The second body would parse as form data, so the content type alone must cause the refusal,
    /// and it is reported ahead of any missing field.
    /// </summary>
    [BackendTheory]
    [InlineData("application/json", "{\"uuid\":\"p\",\"topScore\":5}", "expected a form body")]
    [InlineData("text/plain", "uuid=p", "expected a form body")]
    public async Task Score_posts_that_are_not_forms_are_refused(string type, string body, string reason)
    {
        var content = new StringContent(body, System.Text.Encoding.UTF8, type);

        Assert.Equal(reason, await Http.PostAsync("/users/topScore", content).ExpectRefusalAsync(HttpStatusCode.BadRequest));
    }

    /// <summary>
    /// Claimed scores may go up to the largest 32-bit integer, a wider range than the 10000000
    /// allowed for posted scores.
    /// </summary>
    [BackendTheory]
    [InlineData("/users/topScoreRank?iToday=1&iHistory=1", "uuid is required")]
    [InlineData("/users/topScoreRank?uuid=p&iToday=x&iHistory=1", "iToday must be an integer")]
    [InlineData("/users/topScoreRank?uuid=p&iToday=1&iHistory=-5", "iHistory must be between 0 and 2147483647")]
    public async Task Malformed_rank_requests_are_refused(string path, string reason)
    {
        Assert.Equal(reason, await Http.GetAsync(path).ExpectRefusalAsync(HttpStatusCode.BadRequest));
    }

    /// <summary>
    /// "Unknown" is refused here although a score post accepts it, because there it stands for
    /// having no nickname.
    /// </summary>
    [BackendTheory]
    [InlineData("uuid=p&nickname=", "nickname is empty")]
    [InlineData("uuid=p&nickname=Unknown", "\"Unknown\" is not a nickname")]
    [InlineData("nickname=Ann", "uuid is required")]
    public async Task Malformed_nicknames_are_refused(string form, string reason)
    {
        var content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");

        Assert.Equal(reason, await Http.PostAsync("/users/nickname", content).ExpectRefusalAsync(HttpStatusCode.BadRequest));
    }

    [BackendFact]
    public async Task Concurrent_posts_and_reads_all_succeed()
    {
        var posts = Enumerable.Range(0, 200).Select(i => PostScoreAsync($"p{i:000}", 1000 + i));
        var reads = Enumerable.Range(0, 50).Select(i => BoardsAsync($"p{i:000}"));

        // Both sequences are lazy, so the requests start only when WhenAll enumerates them: the
        // posts first, then the reads while posts may still be running. The reads need only
        // succeed, since their contents depend on timing.
        await Task.WhenAll(posts.Concat<Task>(reads));

        var boards = await BoardsAsync("p000");
        // Scores run from 1000 to 1199, so p199 leads and p000 is last of 200. A lost post would
        // change one of these two values.
        Assert.Equal(1199, History(boards)[0].GetProperty("topScore").GetInt32());
        Assert.Equal("200", boards.GetProperty("history").GetProperty("iRanking").GetString());
    }

    [BackendFact]
    public async Task Scores_and_nicknames_survive_a_restart()
    {
        await SetNicknameAsync("p-ann", "Ann").ExpectOkAsync();
        await PostScoreAsync("p-ann", 700);

        await Server.RestartAsync();

        var boards = await BoardsAsync("p-ann");
        Assert.Equal(["Ann"], History(boards).Strings("nickname"));
        // The claim is 0, so first place can only come from the score stored before the restart.
        Assert.Equal("1", boards.GetProperty("today").GetProperty("iRanking").GetString());
    }

    /// <summary>
    /// Posts a score and expects it to be accepted. The default "Unknown" leaves the player's
    /// nickname alone, so tests that pass no name can ignore nicknames.
    /// </summary>
    private Task PostScoreAsync(string uuid, int score, string nickname = "Unknown", string country = "BR") =>
        Http.PostFormAsync("/users/topScore",
            ("uuid", uuid), ("nickname", nickname), ("country", country), ("topScore", score.ToString(CultureInfo.InvariantCulture))).ExpectOkAsync();

    /// <summary>
    /// Returns the response unchecked, so the caller must state whether it expects acceptance or a
    /// refusal.
    /// </summary>
    private Task<HttpResponseMessage> SetNicknameAsync(string uuid, string nickname) =>
        Http.PostFormAsync("/users/nickname", ("uuid", uuid), ("nickname", nickname));

    /// <summary>
    /// Returns the data object with both boards. Claims default to 0, so a position found without
    /// them comes from stored scores.
    /// </summary>
    private async Task<JsonElement> BoardsAsync(string uuid, int today = 0, int history = 0) =>
        (await Http.GetOkAsync($"/users/topScoreRank?uuid={uuid}&iToday={today}&iHistory={history}")).GetProperty("data");

    private static JsonElement History(JsonElement boards) =>
        boards.GetProperty("history").GetProperty("historicalLeaderboards");

    private static JsonElement Today(JsonElement boards) =>
        boards.GetProperty("today").GetProperty("currentDayLeaderboards");
}

/// <summary>
/// Differs from the Postgres class below only in the backend, so an expectation changed in the base
/// class must hold on both databases.
/// </summary>
public sealed class LeaderboardSqliteTests() : LeaderboardTests(Backend.Sqlite);

[UsesPostgres]
public sealed class LeaderboardPostgresTests() : LeaderboardTests(Backend.Postgres);
