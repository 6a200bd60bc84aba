using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Zestrel.Engine.Net;

/// <summary>
/// The three leaderboard requests, as routines to start on a component. Each calls exactly one of its
/// callbacks; absent callbacks are skipped, and the replies of the two posts are not read.
/// </summary>
public static class NetUtils
{
    public const float DefaultTimeoutSeconds = 10;

    /// <summary>Real seconds each request may take.</summary>
    public static float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>Posts a classic score with the player's id, nickname ("Unknown" when none) and country.</summary>
    public static IEnumerator PostScore(int score, Action? succeed, Action? failed) =>
        GameServerRequest.Send(url => Http.PostForm(url + Constants.POST_SCORE,
        [
            new("uuid", Utils.getUid()),
            new("nickname", Utils.GetUserName()),
            new("country", Utils.GetCoutryCode()),
            new("topScore", score.ToString(CultureInfo.InvariantCulture)),
        ], TimeoutSeconds), _ => succeed?.Invoke(), failed);

    /// <summary>Asks the server to give the player the nickname.</summary>
    public static IEnumerator UpdateName(string name, Action? succeed, Action? failed) =>
        GameServerRequest.Send(url => Http.PostForm(url + Constants.UPDATE_NAME,
            [new("uuid", Utils.getUid()), new("nickname", name)], TimeoutSeconds), _ => succeed?.Invoke(), failed);

    /// <summary>Fetches today's and the all-time board; <paramref name="succeed"/> receives the reply's text.</summary>
    public static IEnumerator GetRankList(Action<string>? succeed, Action? failed) =>
        GameServerRequest.Send(url => Http.Get(url + Constants.GET_RANK_LIST + RankListQuery(), TimeoutSeconds), succeed, failed);

    private static string RankListQuery()
    {
        var profile = PlayerInfoController.instance;
        var today = profile?.info.todayScore ?? 0;
        var history = profile?.info.maxScore ?? 0;
        // The id comes from the device; escaped, it cannot add parameters of its own.
        return string.Create(CultureInfo.InvariantCulture,
            $"?uuid={Uri.EscapeDataString(Utils.getUid())}&iToday={today}&iHistory={history}");
    }
}
