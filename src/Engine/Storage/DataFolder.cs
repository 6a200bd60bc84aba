namespace Zestrel.Engine.Storage;

/// <summary>
/// The app's persistent data folder, held by one running copy of the app at a time. The hold is an
/// operating-system lock on a file in the folder, kept open for the life of this object: the system drops it
/// when the process ends in any way, so a crashed or killed copy never leaves the folder blocked.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>Name of the lock file inside the folder; its content is never read.</summary>
    public const string LockFileName = "zestrel.lock";

    private readonly FileStream? _lock;

    private DataFolder(string path, bool isWritable, FileStream? lockStream)
    {
        Path = path;
        IsWritable = isWritable;
        _lock = lockStream;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>
    /// Whether files could be created and written in the folder when it was opened. When false, nothing the
    /// player does can be kept, and the player should be told.
    /// </summary>
    public bool IsWritable { get; }

    /// <summary>
    /// Opens the folder, creating it when possible, finds whether it can be written and takes its lock.
    /// A folder that cannot be written is opened all the same, without a lock when the lock file cannot be made:
    /// no copy can change anything in it then.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another running copy holds the folder.</exception>
    public static DataFolder Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = System.IO.Path.GetFullPath(path);
        var writable = ProbeWritable(full);
        return new DataFolder(full, writable, TakeLock(full));
    }

    /// <summary>Releases the lock; another copy can open the folder afterwards.</summary>
    public void Dispose() => _lock?.Dispose();

    private static bool ProbeWritable(string folder)
    {
        var probe = System.IO.Path.Combine(folder, $".write-test-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static FileStream? TakeLock(string folder)
    {
        var lockPath = System.IO.Path.Combine(folder, LockFileName);
        try
        {
            // FileShare.None makes the runtime take an exclusive advisory lock on the open file (flock on Unix,
            // a sharing lock on Windows); read access is enough for it, so a lock file left read-only still works.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(lockPath))
        {
            throw new DataFolderInUseException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lock file cannot be made here: the folder is read-only (or gone), so no copy writes to it.
            return null;
        }
    }
}

/// <summary>Another running copy of the app holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"The data folder '{folder}' is in use by another running copy.", inner)
{
    /// <summary>The folder that is held.</summary>
    public string Folder { get; } = folder;
}
