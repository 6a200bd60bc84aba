/*
 * Maps the game's leaderboard routes onto LeaderboardStore: two form posts that write a score or a
 * nickname, and a query that reads both boards. Each handler checks its fields first, and a bad
 * one throws ApiException before the store is reached. "Unknown" never reaches the store as a
 * nickname.
 */
using Zestrel.Server.Http;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Leaderboard;

internal static class LeaderboardEndpoints
{
    /// <summary>What the game sends as the nickname of a player who has none.</summary>
    private const string NoNickname = "Unknown";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/users/topScore", PostScore).RequireRateLimiting(Metered.Score.Policy());
        app.MapPost("/users/nickname", PostNickname);
        app.MapGet("/users/topScoreRank", GetRankList);
    }

    private static async Task<IResult> PostScore(HttpContext context, LeaderboardStore store, RateLimits rates)
    {
        var form = Fields.Of(await RequestBody.ReadFormAsync(context));
        var uuid = form.Text("uuid", TextLimits.PlayerId);
        // Takes the uuid, so the form has to be read first; the other fields are checked only
        // after it.
        rates.Admit(Metered.Score, uuid);
        var nickname = form.Name("nickname", TextLimits.Nickname, allowEmpty: true);
        var country = form.Text("country", TextLimits.Country, allowEmpty: true);
        var score = form.Integer("topScore", 0, LeaderboardSettings.MaxScore);
        // An empty nickname can still be replaced later, whereas a stored "Unknown" would count as
        // chosen and stay.
        await store.PostScoreAsync(uuid, nickname == NoNickname ? "" : nickname, country, score, context.RequestAborted);
        return Reply.Ok();
    }

    private static async Task<IResult> PostNickname(HttpContext context, LeaderboardStore store)
    {
        var form = Fields.Of(await RequestBody.ReadFormAsync(context));
        var uuid = form.Text("uuid", TextLimits.PlayerId);
        var nickname = form.Name("nickname", TextLimits.Nickname);
        if (nickname == NoNickname)
        {
            throw ApiException.BadRequest($"\"{NoNickname}\" is not a nickname");
        }
        var outcome = await store.SetNicknameAsync(uuid, nickname, context.RequestAborted);
        // Sending the nickname already stored also gives Set, so a repeated request succeeds; 409
        // means a different one was kept.
        return outcome == LeaderboardStore.NicknameOutcome.Set
            ? Reply.Ok()
            : Reply.Error(StatusCodes.Status409Conflict, "nickname already chosen");
    }

    private static async Task<IResult> GetRankList(HttpContext context, LeaderboardStore store)
    {
        var query = Fields.Of(context.Request.Query);
        var uuid = query.Text("uuid", TextLimits.PlayerId);
        // Claims count only on a board where the caller has no stored score; absent or empty reads
        // as 0, which yields ">10000" under the default cap.
        var today = query.OptionalInteger("iToday", 0, int.MaxValue, fallback: 0);
        var history = query.OptionalInteger("iHistory", 0, int.MaxValue, fallback: 0);
        return RankReply.Of(await store.GetBoardsAsync(uuid, today, history, context.RequestAborted));
    }
}
