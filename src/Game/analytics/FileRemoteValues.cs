using System.Text.Json;

namespace Zestrel.Analytics;

/// <summary>
/// The desktop's remote values: one JSON object in a file of the data folder, each key a text or a number, e.g.
/// <c>{"NewUserAdLTVTOP50_BR": 0.05}</c>. A missing file is an empty set of values; one that does not parse fails
/// the fetch, which leaves the values in force as they were.
/// </summary>
public sealed class FileRemoteValues : IRemoteValues
{
    /// <summary>Files larger than this are not remote values but a mistake, and are not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    public FileRemoteValues(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) => _defaults = new(defaults, StringComparer.Ordinal);

    /// <summary>Reads the file off the main thread; the cache expiry does not apply to a local file.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() => _fetched = Read(_path));

    public void Activate()
    {
        if (_fetched != null) _active = _fetched;
    }

    public string GetString(string key) =>
        _active.TryGetValue(key, out var value) || _defaults.TryGetValue(key, out value) ? value : "";

    /// <summary>The values of the file; empty when there is none.</summary>
    /// <exception cref="FormatException">The file is too large, is not JSON, or is not one object of texts and numbers.</exception>
    public static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var file = new FileInfo(path);
        if (!file.Exists) return values;
        if (file.Length > MaxFileBytes) throw new FormatException($"{path} is larger than {MaxFileBytes} bytes.");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{path} does not hold one JSON object.");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString()!,
                    JsonValueKind.Number => property.Value.GetRawText(),
                    _ => throw new FormatException($"{path}: \"{property.Name}\" is neither a text nor a number."),
                };
            }
            return values;
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path} is not JSON: {e.Message}", e);
        }
    }
}
