namespace Zestrel.Analytics;

/// <summary>
/// The remote-configuration service: defaults, a fetch that may fail, an activation that puts the fetched values in
/// force, and values read by key as text. Until a first activation only the defaults are in force.
/// </summary>
public interface IRemoteValues
{
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches the values unless the last fetch is younger than <paramref name="cacheExpiration"/>; the task fails when the fetch does.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Puts the last fetched values in force.</summary>
    void Activate();

    /// <summary>The value in force for <paramref name="key"/> as text; empty when there is none.</summary>
    string GetString(string key);
}

/// <summary>Remote values held in memory; a fetch takes <see cref="Fetched"/>.</summary>
public sealed class InMemoryRemoteValues : IRemoteValues
{
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    /// <summary>What the next fetch receives.</summary>
    public Dictionary<string, string> Fetched { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, fetches fail with it.</summary>
    public Exception? FetchFailure { get; set; }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => _defaults = new(defaults, StringComparer.Ordinal);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (FetchFailure != null) return Task.FromException(FetchFailure);
        _pending = new(Fetched, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public void Activate() => _active = _pending;

    public string GetString(string key) =>
        _active.TryGetValue(key, out var value) || _defaults.TryGetValue(key, out value) ? value : "";
}
