/*
 * Checks the number a Score component displays and whether it posts that number to the server.
 * Each case sets the mode and the profile's scores, adds the component and steps the loop by hand.
 * The post is then judged twice: by the requests the server received and by today's server best in
 * the profile.
 */
using Zestrel.Engine;
using Zestrel.Engine.Tests.Net;
using Zestrel.Engine.UI;
using Reply = Zestrel.Engine.Tests.Net.LoopbackHttpServer.Reply;

namespace Zestrel.Gameplay.Tests.Net;

/// <summary>The game-over scene's scores: what each shows, and the one post of a classic score above today's best on the server.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScorePostTests : ServerRequestTest
{
    // (classic mode, shows the best, last score, today's best on the server, text shown, posted)
    public static TheoryData<bool, bool, int, int, string, bool> Scores => new()
    {
        { true, false, 1500, 1200, "1500", true },
        { true, false, 1200, 1200, "1200", false },
        { true, true, 1500, 0, "4000", false },
        { false, false, 1500, 0, "1500", false },
        { false, true, 1500, 0, "3000", false },
    };

    /// <summary>
    /// The 1200 against 1200 row pins the boundary: a score equal to the server's best is not
    /// posted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scores))]
    public void A_score_shows_its_number_and_only_the_last_classic_one_above_todays_server_best_is_posted(
        bool classic, bool isMax, int last, int serverBest, string shown, bool posted)
    {
        using var server = new LoopbackHttpServer(Reply.Text("{\"code\":200}"));
        Constants.SERVER_URL = server.BaseUrl;
        var config = Track(new SceneObject("Config")).AddComponent<ConfigController>();
        // Starts the config controller before the mode is chosen, as in the running app.
        Loop.Frame(0.02f);
        config.IsClassicMode = classic;
        Profile.info.score = last;
        Profile.info.maxScore = 4000;
        Profile.info.propMaxScore = 3000;
        Profile.info.todayServerMaxScore = serverBest;
        var obj = Track(new SceneObject("Score"));
        var text = new UiBuilder(obj).Text("Text", "", Skin.Default.Body).SceneObject;
        text.AddComponent<Score>().IsMax = isMax;

        // The server best rises to the last score once the reply is handled, so frames are stepped
        // until then, for 30 seconds at most.
        var until = DateTime.UtcNow + HangGuard;
        Loop.Frame(0.02f);
        while (posted && Profile.info.todayServerMaxScore != last && DateTime.UtcNow < until) Loop.Frame(0.02f);

        Assert.Equal(shown, text.RequireComponent<UIText>().Text);
        Assert.Equal(posted ? 1 : 0, server.Requests.Count(r => r.Target == "/users/topScore"));
        Assert.Equal(posted ? last : serverBest, Profile.info.todayServerMaxScore);
    }
}
