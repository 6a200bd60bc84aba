using System.Security.Cryptography;

namespace Zestrel.Server.Storage;

/// <summary>
/// The servers sharing one files folder, each known by a random id under which it holds an OS
/// lock on "instances/ID.lock" for as long as it runs; the system drops the lock however the
/// process ends. What a server leaves in the shared folder or the database under its id (an
/// upload being received, room held for it) is another's to clear only once that lock is free.
/// </summary>
internal sealed class ServerInstances : IDisposable
{
    private readonly string _folder;
    private readonly FileStream _lock;

    public ServerInstances(string filesRoot)
    {
        var root = Path.GetFullPath(filesRoot);
        OwnerOnly.CreateFolder(root);
        _folder = Path.Combine(root, "instances");
        OwnerOnly.CreateFolder(_folder);
        Id = RandomNumberGenerator.GetHexString(16, lowercase: true);
        _lock = new FileStream(LockPath(Id), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>This server's id: 16 lower-case hex digits.</summary>
    public string Id { get; }

    /// <summary>Whether the server of <paramref name="id"/> still runs; false for an id never seen.</summary>
    public bool IsRunning(string id)
    {
        if (id == Id)
        {
            return true;
        }
        if (id.Length != Id.Length || !id.All(char.IsAsciiHexDigitLower))
        {
            return false;
        }
        try
        {
            using var probe = new FileStream(LockPath(id), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            // The lock is held: its server runs.
            return true;
        }
    }

    /// <summary>Removes the lock files of servers that have ended.</summary>
    public void ForgetEnded()
    {
        foreach (var path in Directory.EnumerateFiles(_folder, "*.lock"))
        {
            var id = Path.GetFileNameWithoutExtension(path);
            if (!IsRunning(id))
            {
                File.Delete(path);
            }
        }
    }

    public void Dispose()
    {
        _lock.Dispose();
        File.Delete(LockPath(Id));
    }

    private string LockPath(string id) => Path.Combine(_folder, id + ".lock");
}
