using Zestrel.Engine;

/// <summary>
/// The one way to log an analytics event. Events go to the sink the app installs (the events log);
/// a failing sink never disturbs the game.
/// </summary>
public static class FirebaseEvent
{
    /// <summary>Receives (event name, parameters as name/value pairs).</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, string>>>? Sink { get; set; }

    public static void LogEvent(string name, params (string key, object value)[] parameters)
    {
        try
        {
            Sink?.Invoke(name, parameters.Select(p => new KeyValuePair<string, string>(p.key, Convert.ToString(p.value, System.Globalization.CultureInfo.InvariantCulture) ?? "")).ToArray());
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Analytics event {name} not logged: {e.Message}");
        }
    }
}
