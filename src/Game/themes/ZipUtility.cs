using System.IO.Compression;
using Zestrel.Engine;

/// <summary>
/// Builds and extracts ZIP archives over System.IO.Compression. Every operation runs to its end inside the
/// call, returns whether it succeeded and reports the same to the callback's <c>OnFinished</c>. Extraction
/// writes nothing outside the output folder and stops at <see cref="UnzipLimits"/>, counting inflated bytes
/// as they come, so a small archive that inflates to gigabytes is never inflated first.
/// </summary>
public static class ZipUtility
{
    // Deflate at zlib's level 6 is what .NET's Optimal gives (Fastest is 1, SmallestSize 9): level 6 is zlib's
    // own default, the balance of size and speed the archive format asks for.
    public const CompressionLevel ThemeCompression = CompressionLevel.Optimal;
    private const int ChunkBytes = 1024;

    /// <summary>Bounds of an extraction: entries, and bytes once inflated, over the whole archive.</summary>
    public sealed record Limits(int MaxEntries, long MaxBytes)
    {
        /// <summary>Room for a theme (14 pictures) with margin: 64 entries, 128 MB.</summary>
        public static Limits Theme { get; } = new(64, 128L << 20);
    }

    public class ZipCallback
    {
        /// <summary>False leaves the entry out (which is no failure).</summary>
        public virtual bool OnPreZip(string entry) => true;
        public virtual void OnPostZip(string entry) { }
        public virtual void OnFinished(bool result) { }
    }

    public class UnzipCallback
    {
        /// <summary>False skips the entry (which is no failure).</summary>
        public virtual bool OnPreUnzip(string entry) => true;
        public virtual void OnPostUnzip(string entry) { }
        public virtual void OnFinished(bool result) { }
    }

    /// <summary>
    /// Writes the files and folders of <paramref name="fileOrDirectoryArray"/> into a new archive at
    /// <paramref name="outputPathName"/>: a file as one entry at the root, a folder with its contents under its name.
    /// </summary>
    public static bool Zip(string[]? fileOrDirectoryArray, string? outputPathName, string? password, ZipCallback? zipCallback)
    {
        if (fileOrDirectoryArray == null || string.IsNullOrEmpty(outputPathName) || !RefusePassword(password, "Zip"))
            return Finish(zipCallback, false);
        try
        {
            using var file = new FileStream(outputPathName, FileMode.Create, FileAccess.Write);
            using var archive = new ZipArchive(file, ZipArchiveMode.Create);
            foreach (var element in fileOrDirectoryArray)
            {
                var added = Directory.Exists(element)
                    ? ZipDirectory(archive, element, Path.GetDirectoryName(Path.GetFullPath(element).TrimEnd('/')) ?? "", zipCallback)
                    : File.Exists(element) && ZipFile(archive, element, Path.GetFileName(element), zipCallback);
                if (!added) return Finish(zipCallback, false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[ZipUtility.Zip]: {e.Message}");
            return Finish(zipCallback, false);
        }
        return Finish(zipCallback, true);
    }

    /// <summary>Extracts the archive file into <paramref name="outputPath"/>.</summary>
    public static bool UnzipFile(string? filePathName, string? outputPath, string? password, UnzipCallback? unzipCallback, Limits? limits = null)
    {
        if (string.IsNullOrEmpty(filePathName) || string.IsNullOrEmpty(outputPath)) return Finish(unzipCallback, false);
        FileStream stream;
        try { stream = File.OpenRead(filePathName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[ZipUtility.UnzipFile]: {e.Message}");
            return Finish(unzipCallback, false);
        }
        using (stream) return UnzipFile(stream, outputPath, password, unzipCallback, limits);
    }

    /// <summary>Extracts an archive held in memory into <paramref name="outputPath"/>.</summary>
    public static bool UnzipFile(byte[]? fileBytes, string? outputPath, string? password, UnzipCallback? unzipCallback, Limits? limits = null)
    {
        if (fileBytes == null) return Finish(unzipCallback, false);
        using var stream = new MemoryStream(fileBytes, writable: false);
        return UnzipFile(stream, outputPath, password, unzipCallback, limits);
    }

    /// <summary>
    /// Extracts the archive read from <paramref name="inputStream"/> into <paramref name="outputPath"/>, entry by
    /// entry in archive order. An entry named outside the folder, or one past the limits, fails the extraction;
    /// what was written before it stays.
    /// </summary>
    public static bool UnzipFile(Stream? inputStream, string? outputPath, string? password, UnzipCallback? unzipCallback, Limits? limits = null)
    {
        if (inputStream == null || string.IsNullOrEmpty(outputPath) || !RefusePassword(password, "UnzipFile"))
            return Finish(unzipCallback, false);
        limits ??= Limits.Theme;
        try
        {
            var root = Path.GetFullPath(outputPath);
            Directory.CreateDirectory(root);
            using var archive = new ZipArchive(inputStream, ZipArchiveMode.Read);
            if (archive.Entries.Count > limits.MaxEntries)
                throw new InvalidDataException($"{archive.Entries.Count} entries, over the limit of {limits.MaxEntries}");
            long written = 0;
            foreach (var entry in archive.Entries)
            {
                if (string.IsNullOrEmpty(entry.FullName) || unzipCallback?.OnPreUnzip(entry.FullName) == false) continue;
                var target = TargetOf(root, entry.FullName);
                if (entry.FullName.EndsWith('/'))
                {
                    Directory.CreateDirectory(target);
                    continue;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                written = Inflate(entry, target, written, limits.MaxBytes);
                unzipCallback?.OnPostUnzip(entry.FullName);
            }
        }
        catch (InvalidDataException e)
        {
            // A damaged or hostile archive comes from outside (a server, a download cut short): bad input, not a fault here.
            EngineLog.Warning($"[ZipUtility.UnzipFile]: {e.Message}");
            return Finish(unzipCallback, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[ZipUtility.UnzipFile]: {e.Message}");
            return Finish(unzipCallback, false);
        }
        return Finish(unzipCallback, true);
    }

    /// <summary>The entry's place under the output folder; an absolute name or one that climbs out is refused.</summary>
    private static string TargetOf(string root, string name)
    {
        if (Path.IsPathRooted(name) || name.Contains('\\', StringComparison.Ordinal))
            throw new InvalidDataException($"the entry \"{name}\" has an absolute or foreign path");
        // The file system APIs throw on a NUL rather than refuse it as data; a control character names no theme file.
        if (name.Any(char.IsControl))
            throw new InvalidDataException($"the entry \"{EllipsizeText.Shown(name, 80)}\" has a control character in its name");
        var target = Path.GetFullPath(Path.Combine(root, name));
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!target.StartsWith(inside, StringComparison.Ordinal))
            throw new InvalidDataException($"the entry \"{name}\" lies outside the output folder");
        return target;
    }

    private static long Inflate(ZipArchiveEntry entry, string target, long written, long maxBytes)
    {
        using var from = entry.Open();
        using var to = new FileStream(target, FileMode.Create, FileAccess.Write);
        var buffer = new byte[ChunkBytes];
        int read;
        while ((read = from.Read(buffer, 0, buffer.Length)) > 0)
        {
            written += read;
            if (written > maxBytes) throw new InvalidDataException($"the archive inflates past the limit of {maxBytes} bytes");
            to.Write(buffer, 0, read);
        }
        return written;
    }

    private static bool ZipFile(ZipArchive archive, string path, string entryName, ZipCallback? callback)
    {
        try
        {
            if (callback?.OnPreZip(entryName) == false) return true;
            var bytes = File.ReadAllBytes(path);
            var entry = archive.CreateEntry(entryName, ThemeCompression);
            entry.LastWriteTime = DateTimeOffset.Now;
            using (var to = entry.Open()) to.Write(bytes);
            callback?.OnPostZip(entryName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[ZipUtility.ZipFile]: {e.Message}");
            return false;
        }
    }

    private static bool ZipDirectory(ZipArchive archive, string folder, string parent, ZipCallback? callback)
    {
        try
        {
            var name = Path.GetRelativePath(parent, folder).Replace('\\', '/') + "/";
            if (callback?.OnPreZip(name) == false) return true;
            archive.CreateEntry(name);
            // A file that fails is left out; a sub-folder that fails fails this folder.
            foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
                ZipFile(archive, file, Path.GetRelativePath(parent, file).Replace('\\', '/'), callback);
            foreach (var sub in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
                if (!ZipDirectory(archive, sub, parent, callback)) return false;
            callback?.OnPostZip(name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[ZipUtility.ZipDirectory]: {e.Message}");
            return false;
        }
    }

    // System.IO.Compression has no encryption; an archive silently left unencrypted would be worse than none.
    private static bool RefusePassword(string? password, string operation)
    {
        if (string.IsNullOrEmpty(password)) return true;
        EngineLog.Error($"[ZipUtility.{operation}]: encrypted archives are not supported");
        return false;
    }

    private static bool Finish(ZipCallback? callback, bool result)
    {
        callback?.OnFinished(result);
        return result;
    }

    private static bool Finish(UnzipCallback? callback, bool result)
    {
        callback?.OnFinished(result);
        return result;
    }
}

/// <summary>Accepts every entry and forwards the end result.</summary>
public sealed class ThemeZipCallback(Action<bool>? zipFinished) : ZipUtility.ZipCallback
{
    public Action<bool>? ZipFinished = zipFinished;
    public override void OnFinished(bool result) => ZipFinished?.Invoke(result);
}

/// <summary>Accepts every entry and forwards the end result.</summary>
public sealed class ThemeUnzipCallback(Action<bool>? unzipFinished) : ZipUtility.UnzipCallback
{
    public Action<bool>? UnzipFinished = unzipFinished;
    public override void OnFinished(bool result) => UnzipFinished?.Invoke(result);
}
