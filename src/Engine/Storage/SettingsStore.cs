namespace Zestrel.Engine.Storage;

/// <summary>
/// Persistent key-value settings: int, float and string entries by key, in one file under the data folder.
/// Every change is saved at once and atomically, so a value survives the process being killed right after it was set.
/// </summary>
/// <remarks>
/// One entry per key: writing a key replaces whatever entry it had, of any kind, and a getter of
/// another kind than the stored one answers its default. Not thread-safe: used from the main thread.
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>File name of the store inside its data folder.</summary>
    public const string FileName = "settings.json";

    private static SettingsStore? s_current;

    private readonly Dictionary<string, SettingsValue> _entries;
    private readonly SettingsFile? _file;

    private SettingsStore(Dictionary<string, SettingsValue> entries, SettingsFile? file, string? loadWarning)
    {
        _entries = entries;
        _file = file;
        LoadWarning = loadWarning;
    }

    /// <summary>The store the game reads and writes; the app sets it at start, tests set their own.</summary>
    /// <exception cref="InvalidOperationException">Read before any store was set.</exception>
    public static SettingsStore Current
    {
        get => s_current ?? throw new InvalidOperationException(
            $"{nameof(SettingsStore)}.{nameof(Current)} is read before the app set it.");
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Opens (creating the folder if needed) the store file in <paramref name="dataFolder"/>.
    /// A damaged file is kept aside and reported through <see cref="LoadWarning"/>; the store then starts empty.
    /// </summary>
    /// <param name="dataFolder">Folder of the app's persistent data.</param>
    /// <param name="clock">Source of the time stamp in the name of a damaged file kept aside; the system clock by default.</param>
    /// <param name="readOnly">
    /// The folder cannot be written (see <see cref="DataFolder.IsWritable"/>): the file is read if it is there,
    /// and every change stays in memory for this run.
    /// </param>
    /// <param name="createFile">
    /// Opens a file for writing a save into, given its path; a new <see cref="FileStream"/> by default. A seam for
    /// watching or failing the writes (the crash drills, a full disk).
    /// </param>
    public static SettingsStore Open(string dataFolder, Func<DateTimeOffset>? clock = null, bool readOnly = false,
        Func<string, Stream>? createFile = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        if (!readOnly)
            Directory.CreateDirectory(dataFolder);
        var file = new SettingsFile(Path.Combine(dataFolder, FileName), clock ?? (() => DateTimeOffset.UtcNow), readOnly, createFile);
        var entries = file.Load(out var warning);
        return new SettingsStore(entries, file, warning);
    }

    /// <summary>A store that keeps its entries in memory only (for tests and tools).</summary>
    public static SettingsStore InMemory() => new(new Dictionary<string, SettingsValue>(StringComparer.Ordinal), null, null);

    /// <summary>Path of the store file, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Whether changes stay in memory only, because the data folder cannot be written; false for an in-memory store.</summary>
    public bool IsReadOnly => _file?.ReadOnly ?? false;

    /// <summary>
    /// Why the last save did not reach the disk (a full disk, a folder made read-only), or null once a save
    /// succeeds: the changes are kept in memory and written with the next save that succeeds.
    /// </summary>
    public string? WriteFailure { get; private set; }

    /// <summary>Why the store started empty although a file was there (a damaged file kept aside), or null when the load was clean.</summary>
    public string? LoadWarning { get; }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingsValueKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingsValueKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingsValueKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing any entry, and saves.</summary>
    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing any entry, and saves.</summary>
    public void SetFloat(string key, float value) => Set(key, SettingsValue.Of(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing any entry, and saves.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingsValue.Of(value));
    }

    /// <summary>
    /// Stores every entry, then saves once: on disk they appear all together or not at all, for values that
    /// must never be seen apart (a credit and the mark that it was paid).
    /// </summary>
    public void SetAll(IEnumerable<SettingsEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries) _entries[entry.Key] = entry.Value;
        Save();
    }

    /// <summary>Whether <paramref name="key"/> has an entry of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes the entry under <paramref name="key"/>, if any, and saves.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
            Save();
    }

    /// <summary>Removes every entry and saves.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
        Save();
    }

    private bool TryGet(string key, SettingsValueKind kind, out SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = value;
        Save();
    }

    private void Save()
    {
        if (_file == null) return;
        try
        {
            _file.Save(_entries);
            WriteFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play goes on with the changes in memory and the last good file on disk; a failure that lasts is told
            // once, not at every save, and again only after a save got through.
            if (WriteFailure == null)
                EngineLog.Warning($"The settings could not be saved to '{_file.Path}' ({e.Message}); " +
                                  "the last saved settings are kept and the game goes on, trying again at the next change.");
            WriteFailure = e.Message;
        }
    }
}
