using System.Collections;
using Zestrel.Engine;
using Zestrel.Engine.Net;
using Zestrel.Engine.Rendering;

/// <summary>
/// Pictures by path (a file, or a web address beginning with "http") as textures, kept in a cache by the path
/// exactly as given. Reading and decoding run off the frame; the texture is made on the frame, and drawn
/// pixels go to the GPU on their first draw. A picture too large or that does not decode gives no sprite and
/// one logged line.
/// </summary>
public sealed class ImageLoader : InstanceComponent<ImageLoader>
{
    /// <summary>Real seconds a picture from the web may take.</summary>
    public const float WebTimeoutSeconds = 30;

    public readonly Dictionary<string, Texture> sprites = new();

    /// <summary>What a picture of a player may be.</summary>
    public PictureLimits Limits { get; set; } = PictureLimits.Default;

    /// <summary>
    /// The cached sprite at once; else the file or web address loaded, cached and handed on; else (neither
    /// cached, nor a web address, nor an existing file) null at once. Without a callback it only fills the cache.
    /// </summary>
    public void LoadImage(int level, string path, Action<int, Texture?>? callback = null)
    {
        if (sprites.TryGetValue(path, out var cached))
        {
            callback?.Invoke(level, cached);
            return;
        }
        if (!IsWeb(path) && !File.Exists(path))
        {
            callback?.Invoke(level, null);
            return;
        }
        StartRoutine(Load(path, (_, texture) =>
        {
            if (texture != null) texture = sprites.TryAdd(path, texture) ? texture : sprites[path];
            callback?.Invoke(level, texture);
        }));
    }

    /// <summary>
    /// Loads <paramref name="path"/> and, when it is a picture, stores its bytes unchanged at
    /// <paramref name="savePath"/>, whose cache entry it then becomes.
    /// </summary>
    public void LoadAndSaveImage(int level, string path, string savePath, Action<int, Texture?>? callback)
    {
        StartRoutine(Load(path, (bytes, texture) =>
        {
            if (texture == null || bytes == null)
            {
                callback?.Invoke(level, null);
                return;
            }
            RemoveImage(savePath);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(savePath))!);
                File.WriteAllBytes(savePath, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Picture {path} not saved to {savePath}: {e.Message}");
                callback?.Invoke(level, null);
                return;
            }
            sprites[savePath] = texture;
            callback?.Invoke(level, texture);
        }));
    }

    /// <summary>
    /// Loads a set of files one after another in the dictionary's order; succeed when every one is in the cache
    /// afterwards, failed at the first that is missing or is no picture (the rest are then not read).
    /// </summary>
    public void LoadThemeImages(Dictionary<int, string> files, Action? succeed, Action? failed)
    {
        ArgumentNullException.ThrowIfNull(files);
        StartRoutine(LoadSet(files, succeed, failed));
    }

    /// <summary>Forgets the cached sprite of the path, if any, and deletes the file there, if any.</summary>
    public void RemoveImage(string path)
    {
        sprites.Remove(path);
        try
        {
            if (!IsWeb(path) && File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Picture {path} not deleted: {e.Message}");
        }
    }

    private IEnumerator LoadSet(Dictionary<int, string> files, Action? succeed, Action? failed)
    {
        var loaded = 0;
        foreach (var (_, path) in files.ToList())
        {
            if (sprites.ContainsKey(path))
            {
                loaded++;
                continue;
            }
            if (!File.Exists(path)) break;
            Texture? texture = null;
            yield return Load(path, (_, t) => texture = t);
            if (texture == null) break;
            sprites.TryAdd(path, texture);
            loaded++;
        }
        if (loaded == files.Count) succeed?.Invoke();
        else failed?.Invoke();
    }

    /// <summary>Reads the bytes (off the frame for a file), decodes them off the frame, and makes the texture here.</summary>
    private IEnumerator Load(string path, Action<byte[]?, Texture?> done)
    {
        Task<byte[]?> read;
        if (IsWeb(path))
        {
            var request = Http.Get(path, WebTimeoutSeconds, Limits.MaxBytes);
            yield return request;
            if (!request.Result.Succeeded)
            {
                EngineLog.Warning($"Picture {path.Split('?')[0]} not loaded: {request.Result.Error}");
                done(null, null);
                yield break;
            }
            read = Task.FromResult<byte[]?>(request.Result.Body);
        }
        else read = Task.Run(() => ReadFile(path, Limits.MaxBytes));
        var limits = Limits;
        var decode = read.ContinueWith(r =>
        {
            if (r.Result is not { } bytes) return (bytes: (byte[]?)null, picture: (Picture?)null, error: "the file cannot be read or is too large");
            var picture = Picture.Decode(bytes, limits, out var error);
            return (bytes, picture, error);
        }, TaskScheduler.Default);
        yield return new WaitForTask(decode);
        // The bytes come from outside: a decoder that throws on them still answers, with no sprite.
        if (decode.Exception is { } thrown)
        {
            EngineLog.Warning($"Picture {path.Split('?')[0]} not loaded: {thrown.GetBaseException().Message}");
            done(null, null);
            yield break;
        }
        var (data, pixels, why) = decode.Result;
        if (pixels == null)
        {
            EngineLog.Warning($"Picture {path.Split('?')[0]} not loaded: {why}.");
            done(null, null);
            yield break;
        }
        done(data, Texture.FromPicture(path, pixels));
    }

    private static byte[]? ReadFile(string path, long maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= maxBytes ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsWeb(string path) => path.StartsWith("http", StringComparison.Ordinal);
}
