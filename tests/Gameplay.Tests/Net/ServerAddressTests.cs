/*
 * Starts a config request while the server address is still an unfinished task, then completes
 * that task in different ways. With a real address the request must succeed once; with a failed
 * start it must fail once. The loop is stepped by hand, so the test decides when the waiting
 * routine may notice the address.
 */
namespace Zestrel.Gameplay.Tests.Net;

/// <summary>Requests made while the bundled server still starts wait for its address instead of failing as offline.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ServerAddressTests : ServerRequestTest
{
    [Fact]
    public async Task A_request_made_before_the_server_listens_reaches_it_once_it_does()
    {
        var address = new TaskCompletionSource<string>();
        ServerAddress.StartingAt(address.Task);
        var outcome = new Outcome();
        Host.StartRoutine(GameConfigLoader.GetGroupTest(outcome.Succeed, outcome.Fail));
        // Thirty frames are half a second of game time, in which the request may neither succeed
        // nor fail.
        for (var i = 0; i < 30; i++) Loop.Frame(1f / 60);
        Assert.Equal((0, 0), (outcome.Succeeded, outcome.Failed));
        Assert.True(ServerAddress.IsPending);

        address.SetResult(await StartServer());
        var guard = DateTime.UtcNow + HangGuard;
        while (outcome.Succeeded + outcome.Failed == 0 && DateTime.UtcNow < guard)
        {
            // Frames alone pass no real time, so the short delay gives the server a chance to
            // answer.
            Loop.Frame(1f / 60);
            await Task.Delay(5);
        }

        Assert.Equal((1, 0), (outcome.Succeeded, outcome.Failed));
        Assert.False(ServerAddress.IsPending);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_that_could_not_start_leaves_the_waiting_requests_offline(bool faulted)
    {
        var address = new TaskCompletionSource<string>();
        ServerAddress.StartingAt(address.Task);
        // Set after the start was announced, so the last assertion shows that a failed start
        // replaces it.
        Constants.SERVER_URL = "http://stale.invalid";
        var outcome = new Outcome();
        Host.StartRoutine(GameConfigLoader.GetGroupTest(outcome.Succeed, outcome.Fail));
        Loop.Frame(1f / 60);

        if (faulted) address.SetException(new IOException("the port is taken"));
        else address.SetResult("");
        Loop.Frame(1f / 60);

        Assert.Equal((0, 1), (outcome.Succeeded, outcome.Failed));
        Assert.Equal("", Constants.SERVER_URL);
    }
}
