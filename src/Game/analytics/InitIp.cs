using System.Collections;
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Json;

/// <summary>
/// The second IP cache, the country of the leaderboard and its flags: filled from the geolocation service while the
/// country is unknown, and kept only when the reply parses.
/// </summary>
public sealed class InitIp : Component
{
    public const float DefaultTimeoutSeconds = 20;

    /// <summary>Real seconds the lookup may take.</summary>
    public static float TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    public event Action? OnGetIpSucceed;
    public event Action? OnGetIpFailed;

    protected override void Start()
    {
        if (Utils.GetCoutryCode() == "unknown") GetIP();
    }

    /// <summary>Asks the geolocation service again, whatever is cached.</summary>
    public void LoadIp() => GetIP();

    private void GetIP() => StartRoutine(nameof(GetIP), Lookup());

    private IEnumerator Lookup()
    {
        var request = IpLookup.Start(TimeoutSeconds);
        if (request == null)
        {
            OnGetIpFailed?.Invoke();
            yield break;
        }
        yield return request;
        var result = request.Result;
        if (!result.Succeeded)
        {
            EngineLog.Warning($"IP lookup {IpLookup.Shown(request)} failed: {result.Error}");
            OnGetIpFailed?.Invoke();
            yield break;
        }
        var text = result.Text;
        if (!JsonRecords.TryFromJson<IpInfo>(text, out _, out var error))
        {
            EngineLog.Warning($"IP lookup {IpLookup.Shown(request)}: the reply is not a geolocation record ({error}).");
            OnGetIpFailed?.Invoke();
            yield break;
        }
        PlayerPrefsTools.SaveString(Constants.KEY_USER_IP_INFO, text);
        OnGetIpSucceed?.Invoke();
    }
}
