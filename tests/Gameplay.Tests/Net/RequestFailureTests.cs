/*
 * Drives five game-server requests through the same four failures: no server address, a refused
 * connection, an error status and a server that stays silent. Each theory takes its request from
 * the shared table, wires it to a fresh Outcome and expects no success and exactly one failure.
 * The offline case starts the routine directly, since it has to end inside the start call; the
 * others go through Run, which waits for the request and then steps the frame that calls back.
 */
using System.Collections;
using Zestrel.Engine.Tests.Net;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Net;

/// <summary>Every game-server request reports each kind of failure through its failure callback, once.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RequestFailureTests : ServerRequestTest
{
    /// <summary>
    /// Factories rather than ready routines, so that a request is created only after the test has
    /// set the server address and made its Outcome.
    /// </summary>
    public static TheoryData<string, Func<Outcome, IEnumerator>> Requests => new()
    {
        { "post score", o => NetUtils.PostScore(100, o.Succeed, o.Fail) },
        { "update name", o => NetUtils.UpdateName("Kiwi", o.Succeed, o.Fail) },
        { "rank list", o => NetUtils.GetRankList(o.Succeed, o.Fail) },
        { "group test", o => GameConfigLoader.GetGroupTest(o.Succeed, o.Fail) },
        { "game config", o => GameConfigLoader.GetGameConfig("1", o.Succeed, o.Fail) },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Offline_fails_at_once_and_sends_nothing(string what, Func<Outcome, IEnumerator> request)
    {
        Constants.SERVER_URL = "";
        var outcome = new Outcome();

        // No frame is stepped after this, so the failure has to be reported within the start call
        // itself.
        Host.StartRoutine(request(outcome));

        Assert.True((outcome.Succeeded, outcome.Failed) == (0, 1), what);
        Assert.Equal(0, Host.RunningRoutineCount);
        // No request was even built: it would have needed the player's id.
        Assert.False(Store.HasKey(Constants.KEY_USER_UUID));
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_refused_connection_fails(string what, Func<Outcome, IEnumerator> request)
    {
        Constants.SERVER_URL = RefusingUrl();
        var outcome = new Outcome();

        await Run(request(outcome));

        Assert.True((outcome.Succeeded, outcome.Failed) == (0, 1), what);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task An_error_status_fails(string what, Func<Outcome, IEnumerator> request)
    {
        using var server = new LoopbackHttpServer(Reply.Text("{\"code\":500,\"message\":\"internal error\"}", 500, "application/json"));
        Constants.SERVER_URL = server.BaseUrl;
        var outcome = new Outcome();

        await Run(request(outcome));

        Assert.True((outcome.Succeeded, outcome.Failed) == (0, 1), what);
        // Exactly one request arrived: the failure came from the reply, and an error status is not
        // retried.
        Assert.Single(server.Requests);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_server_that_never_answers_fails_at_the_time_out(string what, Func<Outcome, IEnumerator> request)
    {
        using var server = new LoopbackHttpServer(Reply.Never);
        Constants.SERVER_URL = server.BaseUrl;
        // Far below the 30 s guard in Run; otherwise WaitAsync would throw before the request's
        // own time-out could be reported.
        NetUtils.TimeoutSeconds = GameConfigLoader.GroupTestTimeoutSeconds = GameConfigLoader.GameConfigTimeoutSeconds = 0.2f;
        var outcome = new Outcome();

        await Run(request(outcome));

        Assert.True((outcome.Succeeded, outcome.Failed) == (0, 1), what);
    }
}
