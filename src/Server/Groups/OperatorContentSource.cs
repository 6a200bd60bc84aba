namespace Zestrel.Server.Groups;

/// <summary>
/// The operators' file of test groups and configurations in the data folder. It is looked at
/// on every use and read again when it changed, so edits apply without a restart.
/// </summary>
internal sealed class OperatorContentSource
{
    public const string FileName = "remote-config.json";

    private readonly string _path;
    private readonly ILogger _log;
    private readonly Lock _gate = new();
    private FileStamp? _stamp;
    private OperatorContent? _content;

    private OperatorContentSource(string path, ILogger log)
    {
        _path = path;
        _log = log;
    }

    private readonly record struct FileStamp(DateTime WrittenUtc, long Length);

    /// <summary>Opens the file of the data folder, writing the seeded default when there is none.</summary>
    public static OperatorContentSource Open(string dataDir, ILogger log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            Seed(path, log);
        }
        var source = new OperatorContentSource(path, log);
        source.Current();
        return source;
    }

    /// <summary>The last good version of the file, or null when none could be read yet.</summary>
    public OperatorContent? Current()
    {
        var stamp = StampOf(_path);
        lock (_gate)
        {
            if (stamp == _stamp)
            {
                return _content;
            }
            if (stamp is null)
            {
                _log.LogWarning("{Path} is gone; the last version read stays in use", _path);
                _stamp = null;
                return _content;
            }
            string text;
            try
            {
                text = File.ReadAllText(_path);
            }
            catch (IOException e)
            {
                // The stamp is not kept, so the next request tries again.
                _log.LogWarning(e, "could not read {Path}", _path);
                return _content;
            }
            try
            {
                _content = OperatorContent.Parse(text);
                _log.LogInformation("read test groups and configurations from {Path}", _path);
            }
            catch (InvalidOperatorContentException e)
            {
                _log.LogError("{Path} is not valid, {State}: {Reason}", _path,
                    _content is null ? "so no configuration is served" : "so the last good version stays in use",
                    e.Message);
            }
            _stamp = stamp;
            return _content;
        }
    }

    private static FileStamp? StampOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? new FileStamp(info.LastWriteTimeUtc, info.Length) : null;
    }

    private static void Seed(string path, ILogger log)
    {
        using var resource = typeof(OperatorContentSource).Assembly
            .GetManifestResourceStream("Zestrel.Server.default-remote-config.json")
            ?? throw new InvalidOperationException("the default remote configuration is missing from the build");
        var temporary = path + ".tmp-" + Guid.NewGuid().ToString("N");
        using (var file = File.Create(temporary))
        {
            resource.CopyTo(file);
        }
        try
        {
            File.Move(temporary, path, overwrite: false);
            log.LogInformation("wrote the default test groups and configurations to {Path}", path);
        }
        catch (IOException) when (File.Exists(path))
        {
            // A file appeared meanwhile: it is the operators' and stays as it is.
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
