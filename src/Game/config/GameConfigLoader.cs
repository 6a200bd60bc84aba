using System.Collections;
using Zestrel.Engine.Net;

/// <summary>
/// The two configuration requests, as routines to start on a component. Each calls exactly one of its
/// callbacks: the failure on a connection error, a time-out or an HTTP error status, else the success
/// with the reply's text.
/// </summary>
public static class GameConfigLoader
{
    public const float DefaultGroupTestTimeoutSeconds = 10;
    public const float DefaultGameConfigTimeoutSeconds = 20;

    /// <summary>Real seconds the test-group request may take.</summary>
    public static float GroupTestTimeoutSeconds { get; set; } = DefaultGroupTestTimeoutSeconds;

    /// <summary>Real seconds the group's configuration request may take.</summary>
    public static float GameConfigTimeoutSeconds { get; set; } = DefaultGameConfigTimeoutSeconds;

    /// <summary>Asks which test groups run.</summary>
    public static IEnumerator GetGroupTest(Action<string>? succeed, Action? failed) =>
        GameServerRequest.Send(url => Http.Get(url + Constants.GET_GROUP_TEST, GroupTestTimeoutSeconds), succeed, failed);

    /// <summary>Fetches the configuration of the group with the id.</summary>
    public static IEnumerator GetGameConfig(string id, Action<string>? succeed, Action? failed) =>
        GameServerRequest.Send(url => Http.Get(url + Constants.GET_GAME_CONFIG + "?id=" + Uri.EscapeDataString(id), GameConfigTimeoutSeconds),
            succeed, failed);
}
