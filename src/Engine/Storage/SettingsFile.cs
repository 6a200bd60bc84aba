using System.Globalization;
using System.Text.Json;

namespace Zestrel.Engine.Storage;

/// <summary>
/// The settings file on disk: atomic replacement on every save, and recovery at load from a crash
/// mid-save (leftover temporary file) or from a damaged file (kept aside under a time-stamped name).
/// </summary>
internal sealed class SettingsFile
{
    private readonly Func<DateTimeOffset> _clock;
    private readonly Func<string, Stream> _create;

    public SettingsFile(string path, Func<DateTimeOffset> clock, bool readOnly, Func<string, Stream>? create = null)
    {
        Path = path;
        TempPath = path + ".tmp";
        _clock = clock;
        ReadOnly = readOnly;
        _create = create ?? (p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None));
    }

    /// <summary>The folder cannot be written: the file is only read, and left as it is found.</summary>
    public bool ReadOnly { get; }

    /// <summary>The committed file.</summary>
    public string Path { get; }

    /// <summary>Where a save is written before it replaces the committed file.</summary>
    public string TempPath { get; }

    /// <summary>
    /// Reads the committed file. A missing file gives no entries. A damaged one is renamed aside and
    /// gives no entries plus a warning for the player or the log; I/O failures other than damage propagate.
    /// </summary>
    public Dictionary<string, SettingsValue> Load(out string? warning)
    {
        warning = null;

        // A temporary file means a crash after writing it but before the rename: that save never
        // committed, and the committed file is the last good state.
        if (!ReadOnly && File.Exists(TempPath))
            File.Delete(TempPath);

        if (!File.Exists(Path))
            return new Dictionary<string, SettingsValue>(StringComparer.Ordinal);

        var bytes = File.ReadAllBytes(Path);
        try
        {
            return SettingsFileFormat.Read(bytes);
        }
        catch (JsonException damage) when (ReadOnly)
        {
            warning = $"The settings file '{Path}' is damaged ({damage.Message}). " +
                      "It was left as it is, as the folder cannot be written, and the settings start empty.";
            return new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        }
        catch (JsonException damage)
        {
            var aside = MoveAside();
            warning = $"The settings file '{Path}' is damaged ({damage.Message}). " +
                      $"It was kept as '{aside}' and the settings start empty.";
            return new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Writes all entries to the temporary file, forces it to disk and renames it over the committed file;
    /// does nothing on a read-only file. A write that fails leaves the committed file as it was and no temporary file.
    /// </summary>
    public void Save(IReadOnlyDictionary<string, SettingsValue> entries)
    {
        if (ReadOnly)
            return;
        var bytes = SettingsFileFormat.Write(entries);
        try
        {
            using (var stream = _create(TempPath))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(TempPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A part-written temporary file would hold the little room left on a full disk.
            TryDelete(TempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next load, which removes it before reading.
        }
    }

    private string MoveAside()
    {
        var stamp = _clock().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.damaged-{stamp}";
        // Two damaged loads within one second must not overwrite the first kept copy.
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{Path}.damaged-{stamp}-{n}";
        File.Move(Path, aside);
        return aside;
    }
}
