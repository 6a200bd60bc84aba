/*
 * Keeps theme files on disk, moving each theme from staging to published as one folder under an
 * unchanged name. BeginUpload makes that name, CreateStaged and OpenStaged write and reread files
 * under it, then Publish moves the folder or Discard drops it. Readers come in by key through
 * OpenRead, which looks only among published folders. The folders themselves are the record of
 * what is staged or published; nothing is cached in memory.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Zestrel.Server.Storage;

/// <summary>
/// Theme files under one folder, which several servers may share: "uploads/" holds staging
/// folders, each named after the server receiving it, "themes/" published ones.
/// </summary>
internal sealed partial class FolderFileStore : IFileStore
{
    private readonly string _staging;
    private readonly string _published;
    private readonly ServerInstances _instances;

    public FolderFileStore(string root, ServerInstances instances)
    {
        _instances = instances;
        root = Path.GetFullPath(root);
        // Both folders share one root because Directory.Move cannot cross volumes.
        _staging = Path.Combine(root, "uploads");
        _published = Path.Combine(root, "themes");
        OwnerOnly.CreateFolder(root);
        OwnerOnly.CreateFolder(_staging);
        OwnerOnly.CreateFolder(_published);
    }

    public string BeginUpload()
    {
        // The 16-digit server id, a dash and 32 random digits make 49 characters, within the 64
        // that NamePattern allows. IsStagedByRunningServer reads the id back from before the dash.
        var folder = _instances.Id + "-" + RandomNumberGenerator.GetHexString(32, lowercase: true);
        Directory.CreateDirectory(Path.Combine(_staging, folder));
        return folder;
    }

    public Stream CreateStaged(string folder, string file) =>
        new DurableFile(Path.Combine(_staging, Checked(folder), Checked(file)));

    public Stream OpenStaged(string folder, string file) =>
        new FileStream(Path.Combine(_staging, Checked(folder), Checked(file)), FileMode.Open, FileAccess.Read,
            FileShare.Read, bufferSize: 64 * 1024);

    public void Publish(string folder)
    {
        var target = Path.Combine(_published, Checked(folder));
        // A repeated call ends here: the published copy stays, and Discard accepts a staging
        // folder already gone.
        if (Directory.Exists(target))
        {
            Discard(folder);
            return;
        }
        Directory.Move(Path.Combine(_staging, folder), target);
    }

    /// <summary>
    /// Listed, not Checked, because StagedFolders returns whatever lies there: ".DS_Store" fails
    /// NamePattern yet must be removable.
    /// </summary>
    public void Discard(string folder) => Remove(Path.Combine(_staging, Listed(folder)));

    public IReadOnlyList<string> StagedFolders() => Folders(_staging);

    /// <summary>
    /// Without a dash IndexOf gives -1, with a leading one 0; both mean no id, hence false.
    /// </summary>
    public bool IsStagedByRunningServer(string folder) =>
        folder.IndexOf('-', StringComparison.Ordinal) is > 0 and var dash && _instances.IsRunning(folder[..dash]);

    public IReadOnlyList<string> PublishedFolders() => Folders(_published);

    public void DeletePublished(string folder) => Remove(Path.Combine(_published, Listed(folder)));

    /// <summary>
    /// "themes/ab-1/icon" opens file "icon" in folder "ab-1"; a malformed key throws, while a
    /// missing file gives null.
    /// </summary>
    public Stream? OpenRead(string key)
    {
        if (IFileStore.FolderOf(key) is not { } folder)
        {
            throw new ArgumentException($"invalid storage key '{key}'", nameof(key));
        }
        try
        {
            // FileShare.Delete lets DeletePublished remove a file that is still being read.
            return new FileStream(Path.Combine(_published, Checked(folder), Checked(Path.GetFileName(key))), FileMode.Open,
                FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 64 * 1024, useAsync: true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Lists stray files too, and copies the names so that a caller may delete while looping.
    /// </summary>
    private static List<string> Folders(string parent) =>
        [.. Directory.EnumerateFileSystemEntries(parent).Select(Path.GetFileName).OfType<string>()];

    private static void Remove(string path)
    {
        // File.Delete ignores a missing file, so an absent path passes quietly.
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            File.Delete(path);
        }
    }

    /// <summary>A name as listed in one of the two folders, whatever made it; never a path.</summary>
    private static string Listed(string name) => name == Path.GetFileName(name) && name is not ("" or "." or "..")
        ? name
        : throw new ArgumentException($"invalid storage name '{name}'", nameof(name));

    /// <summary>Names come from the server itself; this guard keeps a future mistake inside the folder.</summary>
    private static string Checked(string name) => NamePattern().IsMatch(name)
        ? name
        : throw new ArgumentException($"invalid storage name '{name}'", nameof(name));

    /// <summary>
    /// Dots and separators do not match, so ".." is refused and file names carry no extension.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_-]{1,64}$")]
    private static partial Regex NamePattern();

    /// <summary>A new file that is flushed to the disk when it is closed.</summary>
    private sealed class DurableFile(string path)
        : FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 64 * 1024, useAsync: true)
    {
        private bool _flushed;

        public override async ValueTask DisposeAsync()
        {
            // A second disposal must skip the flush, which would throw on a closed stream.
            if (!_flushed)
            {
                _flushed = true;
                await FlushAsync();
                Flush(flushToDisk: true);
            }
            await base.DisposeAsync();
        }
    }
}
