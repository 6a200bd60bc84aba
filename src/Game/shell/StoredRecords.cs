using Zestrel.Engine;
using Zestrel.Engine.Json;

namespace Zestrel.Shell;

/// <summary>
/// The player's records kept as JSON text in the settings store (the profile, the saved games). A text that
/// does not parse counts as no record; it is kept aside under the key with <see cref="DamagedSuffix"/>, so
/// that nothing the player had is lost when the record is written again, and it is reported once.
/// </summary>
public static class StoredRecords
{
    public const string DamagedSuffix = "_damaged";

    private static readonly List<string> s_setAside = new();

    /// <summary>The keys whose records were set aside in this run, for the game to tell the player.</summary>
    public static IReadOnlyList<string> SetAside => s_setAside;

    /// <summary>Forgets the keys set aside so far (a new run, or a test).</summary>
    public static void ClearSetAside() => s_setAside.Clear();

    /// <summary>The record under <paramref name="key"/>; null when the text is absent, empty or unreadable.</summary>
    public static T? Load<T>(string key) where T : class
    {
        var text = PlayerPrefsTools.GetString(key);
        if (text.Length == 0) return null;
        if (JsonRecords.TryFromJson<T>(text, out var record, out var error)) return record;
        PlayerPrefsTools.SaveString(key + DamagedSuffix, text);
        PlayerPrefsTools.SaveString(key, "");
        s_setAside.Add(key);
        EngineLog.Warning($"The stored {typeof(T).Name} under '{key}' does not parse ({error}); it was kept as '{key}{DamagedSuffix}'.");
        return null;
    }
}
