/*
 * Runs the game's score, nickname and ranking requests over real loopback HTTP and checks both
 * what is sent and which callback is called. Some tests talk to the server from StartServer, which
 * keeps scores and names between requests; others use a server with one fixed reply and read back
 * the request it received. The player's id, name and country come from the settings store and the
 * scores from the profile, so these are set before a routine runs.
 */
using System.Collections;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Net;

/// <summary>
/// The server address, the settings and the profile are shared statics, so these tests may not run
/// beside others that change them.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class NetUtilsTests : ServerRequestTest
{
    private const string Portugal = "{\"countryCode\":\"PT\",\"status\":\"success\"}";

    [Fact]
    public async Task A_posted_score_shows_on_both_boards_with_the_players_name_and_country()
    {
        Constants.SERVER_URL = await StartServer();
        PlayerPrefsTools.SaveString(Constants.KEY_USER_IP_INFO, Portugal);
        PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, "Melancia");
        // The board request sends the profile's scores, not the posted one, so both are set to the
        // same 1500.
        Profile.info.todayScore = Profile.info.maxScore = 1500;
        var post = new Outcome();
        var board = new Outcome();

        await Run(NetUtils.PostScore(1500, post.Succeed, post.Fail));
        // Asked only after the post has finished; otherwise the boards could still be empty.
        await Run(NetUtils.GetRankList(board.Succeed, board.Fail));

        Assert.Equal((1, 0), (post.Succeeded, post.Failed));
        Assert.Equal((1, 0), (board.Succeeded, board.Failed));
        var reply = JsonRecords.FromJson<RankDatas>(board.Text);
        Assert.NotNull(reply);
        Assert.Equal(200, reply.code);
        Assert.Equal("1", reply.data?.today?.iRanking);
        Assert.Equal("1", reply.data?.history?.iRanking);
        foreach (var rows in new[] { reply.data?.today?.currentDayLeaderboards, reply.data?.history?.historicalLeaderboards })
        {
            var row = Assert.Single(rows!);
            Assert.Equal((1500, "Melancia", "PT", Utils.getUid()), (row.topScore, row.nickname, row.country, row.uuid));
        }
    }

    [Fact]
    public async Task A_nickname_is_accepted_once_and_another_one_is_then_refused()
    {
        Constants.SERVER_URL = await StartServer();
        var first = new Outcome();
        var again = new Outcome();
        var other = new Outcome();
        var reserved = new Outcome();

        await Run(NetUtils.UpdateName("Kiwi", first.Succeed, first.Fail));
        // Sending the name the player already holds succeeds again; only a different one, "Lime",
        // is refused.
        await Run(NetUtils.UpdateName("Kiwi", again.Succeed, again.Fail));
        await Run(NetUtils.UpdateName("Lime", other.Succeed, other.Fail));
        // The stored id is cleared so that the next refusal does not hang on the name "Kiwi" held
        // under it. "Unknown" is what a score post sends for a player without a name, as the first
        // row of Sent shows.
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, "");
        await Run(NetUtils.UpdateName("Unknown", reserved.Succeed, reserved.Fail));

        Assert.Equal((1, 0), (first.Succeeded, first.Failed));
        Assert.Equal((1, 0), (again.Succeeded, again.Failed));
        // Refused with 409 and 400: error statuses are failures.
        Assert.Equal((0, 1), (other.Succeeded, other.Failed));
        Assert.Equal((0, 1), (reserved.Succeeded, reserved.Failed));
    }

    /// <summary>
    /// Each routine is wrapped in a function because the rows are built before the test has set the
    /// address, id and scores. The null callbacks also check that a caller may leave them out. In
    /// the form body a space becomes "+" and "é" its two UTF-8 bytes, "%C3%A9".
    /// </summary>
    public static TheoryData<string, Func<IEnumerator>, string, string, string> Sent => new()
    {
        {
            "POST", () => NetUtils.PostScore(1234, null, null), "/users/topScore",
            "application/x-www-form-urlencoded", "uuid=id%2F1%26x%3D2&nickname=Unknown&country=unknown&topScore=1234"
        },
        {
            "POST", () => NetUtils.UpdateName("Zé Melão", null, null), "/users/nickname",
            "application/x-www-form-urlencoded", "uuid=id%2F1%26x%3D2&nickname=Z%C3%A9+Mel%C3%A3o"
        },
        { "GET", () => NetUtils.GetRankList(null, null), "/users/topScoreRank?uuid=id%2F1%26x%3D2&iToday=321&iHistory=4321", "", "" },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public async Task The_requests_carry_the_fields_in_order_and_an_escaped_player_id(
        string method, Func<IEnumerator> routine, string target, string contentType, string body)
    {
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(Reply.Text("{\"code\":200}"));
        Constants.SERVER_URL = server.BaseUrl;
        // The id holds "/", "&" and "=": unescaped, "id/1&x=2" would be read as the id "id/1" and
        // a second field x.
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, "id/1&x=2");
        // Two different scores show that today's goes to iToday and the best to iHistory; the post
        // sends its own argument, 1234, instead.
        Profile.info.todayScore = 321;
        Profile.info.maxScore = 4321;

        await Run(routine());

        var received = Assert.Single(server.Requests);
        Assert.Equal((method, target), (received.Method, received.Target));
        Assert.Equal(contentType, received.Headers.GetValueOrDefault("content-type", ""));
        Assert.Equal(body, received.BodyText);
    }

    [Fact]
    public async Task The_board_reply_is_handed_over_as_it_is_even_when_malformed()
    {
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(Reply.Text("<html>not a board</html>", 200, "text/html"));
        Constants.SERVER_URL = server.BaseUrl;
        var board = new Outcome();

        await Run(NetUtils.GetRankList(board.Succeed, board.Fail));

        // Success follows the status 200 and not the content, so whoever receives the text must
        // parse it and handle the null that FromJson gives here.
        Assert.Equal((1, 0), (board.Succeeded, board.Failed));
        Assert.Equal("<html>not a board</html>", board.Text);
        Assert.Null(JsonRecords.FromJson<RankDatas>(board.Text));
    }

    [Fact]
    public async Task Without_a_profile_the_board_asks_with_zero_scores()
    {
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(Reply.Text("{}"));
        Constants.SERVER_URL = server.BaseUrl;
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, "u1");
        // Only the profile goes. The id comes from the settings store, so the request still
        // carries "u1" while both scores fall back to 0.
        SceneObject.Destroy(Profile.SceneObject);

        await Run(NetUtils.GetRankList(null, null));

        Assert.Equal("/users/topScoreRank?uuid=u1&iToday=0&iHistory=0", Assert.Single(server.Requests).Target);
    }
}
