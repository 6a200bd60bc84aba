using System.Collections;
using Zestrel.Engine;
using Zestrel.Engine.Net;

namespace Zestrel.Shell;

/// <summary>
/// One request to the game server at <see cref="Constants.SERVER_URL"/>, as a routine that waits for
/// it and then calls exactly one of its callbacks on the main thread. Without a server address the
/// game is offline: the failure is reported at once and nothing is sent.
/// </summary>
internal static class GameServerRequest
{
    /// <param name="start">Makes the request from the server's base address.</param>
    /// <param name="succeed">Receives the reply's text; skipped when absent.</param>
    /// <param name="failed">Called on a connection error, a time-out or an HTTP error status; skipped when absent.</param>
    public static IEnumerator Send(Func<string, HttpRequest> start, Action<string>? succeed, Action? failed)
    {
        yield return ServerAddress.Settle();
        var baseUrl = Constants.SERVER_URL;
        if (string.IsNullOrEmpty(baseUrl))
        {
            failed?.Invoke();
            yield break;
        }
        var request = start(baseUrl);
        yield return request;
        var result = request.Result;
        if (result.Succeeded)
        {
            succeed?.Invoke(result.Text);
            yield break;
        }
        // The query carries the player's id; the path is enough to tell which request failed.
        EngineLog.Warning($"{request.Method} {request.Url.Split('?')[0]} failed: {result.Error}");
        failed?.Invoke();
    }
}
