using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Zestrel.Engine.Net;

/// <summary>
/// HTTP requests that a routine waits for (<c>yield return Http.Get(url, 10)</c>). Each starts at
/// once off the main thread and never blocks the loop. The time-out, in real seconds, covers the
/// whole request, reading the reply included. A connection error, the time-out and a status of
/// 400 or above are failures. Every reply's body is read into memory with progress, except for
/// <see cref="DownloadToFile"/>, which streams it into a file. Every body has a cap, by default the one of
/// its kind of request: past it the read stops and the request fails as <see cref="HttpFailure.TooLarge"/>.
/// </summary>
public static class Http
{
    // One client for the whole process, so connections are pooled; each request brings its own time-out.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private const int ChunkBytes = 64 * 1024;

    /// <summary>The cap of a GET's reply read into memory: lists and pictures are far smaller.</summary>
    public const long DefaultMaxReplyBytes = 8L << 20;

    /// <summary>The cap of the reply to a POST or a PUT, which carries a status or an id.</summary>
    public const long DefaultMaxPostReplyBytes = 1L << 20;

    /// <summary>The cap of a download to a file.</summary>
    public const long DefaultMaxDownloadBytes = 64L << 20;

    private static long s_maxReplyBytes = DefaultMaxReplyBytes;
    private static long s_maxPostReplyBytes = DefaultMaxPostReplyBytes;
    private static long s_maxDownloadBytes = DefaultMaxDownloadBytes;

    /// <summary>The cap of a GET's body read into memory when the request names none.</summary>
    public static long MaxReplyBytes
    {
        get => Interlocked.Read(ref s_maxReplyBytes);
        set => Interlocked.Exchange(ref s_maxReplyBytes, Cap(value));
    }

    /// <summary>The cap of the reply to a POST or a PUT when the request names none.</summary>
    public static long MaxPostReplyBytes
    {
        get => Interlocked.Read(ref s_maxPostReplyBytes);
        set => Interlocked.Exchange(ref s_maxPostReplyBytes, Cap(value));
    }

    /// <summary>The cap of a download to a file when the request names none.</summary>
    public static long MaxDownloadBytes
    {
        get => Interlocked.Read(ref s_maxDownloadBytes);
        set => Interlocked.Exchange(ref s_maxDownloadBytes, Cap(value));
    }

    /// <summary>Puts the three default caps back.</summary>
    public static void ResetLimits()
    {
        MaxReplyBytes = DefaultMaxReplyBytes;
        MaxPostReplyBytes = DefaultMaxPostReplyBytes;
        MaxDownloadBytes = DefaultMaxDownloadBytes;
    }

    /// <summary>
    /// A GET; the body of the reply is downloaded to memory. It fails as <see cref="HttpFailure.TooLarge"/> once the
    /// body passes <paramref name="maxBodyBytes"/> (by default <see cref="MaxReplyBytes"/>).
    /// </summary>
    public static HttpRequest Get(string url, float timeoutSeconds, long? maxBodyBytes = null) =>
        Start(HttpMethod.Get, url, null, timeoutSeconds, null, Cap(maxBodyBytes ?? MaxReplyBytes));

    /// <summary>A POST of a URL-encoded form, the fields in the order given; the reply's cap is by default <see cref="MaxPostReplyBytes"/>.</summary>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, float timeoutSeconds,
        long? maxBodyBytes = null) =>
        Start(HttpMethod.Post, url, new FormUrlEncodedContent(fields.ToList()), timeoutSeconds, null, Cap(maxBodyBytes ?? MaxPostReplyBytes));

    /// <summary>A POST of a multipart form, the parts in the order given; the reply's cap is by default <see cref="MaxPostReplyBytes"/>.</summary>
    public static HttpRequest PostMultipart(string url, IEnumerable<MultipartPart> parts, float timeoutSeconds, long? maxBodyBytes = null)
    {
        var cap = Cap(maxBodyBytes ?? MaxPostReplyBytes);
        var content = new MultipartFormDataContent();
        foreach (var part in parts)
        {
            if (part.Bytes is null)
            {
                content.Add(new StringContent(part.TextValue ?? "", Encoding.UTF8), part.Name);
                continue;
            }
            var file = new ByteArrayContent(part.Bytes);
            file.Headers.ContentType = MediaTypeHeaderValue.Parse(part.ContentType ?? "application/octet-stream");
            content.Add(file, part.Name, part.FileName ?? part.Name);
        }
        return Start(HttpMethod.Post, url, content, timeoutSeconds, null, cap);
    }

    /// <summary>
    /// A PUT of a JSON text, sent with "Content-Type: application/json; charset=utf-8"; the reply's cap is by
    /// default <see cref="MaxPostReplyBytes"/>.
    /// </summary>
    public static HttpRequest PutJson(string url, string json, float timeoutSeconds, long? maxBodyBytes = null) =>
        Start(HttpMethod.Put, url, new StringContent(json, Encoding.UTF8, "application/json"), timeoutSeconds, null,
            Cap(maxBodyBytes ?? MaxPostReplyBytes));

    /// <summary>
    /// A GET whose body is written to <paramref name="path"/> (its folder is created when missing), at most
    /// <paramref name="maxBodyBytes"/> of it (by default <see cref="MaxDownloadBytes"/>).
    /// The file is replaced only by a complete body: after any failure an earlier file at the path
    /// is left as it was and no partial file remains. A body past <paramref name="maxBodyBytes"/> fails as
    /// <see cref="HttpFailure.TooLarge"/> once it gets there, so an endless reply never fills the disk.
    /// </summary>
    public static HttpRequest DownloadToFile(string url, string path, float timeoutSeconds, long? maxBodyBytes = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Start(HttpMethod.Get, url, null, timeoutSeconds, Path.GetFullPath(path), Cap(maxBodyBytes ?? MaxDownloadBytes));
    }

    private static long Cap(long bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        return bytes;
    }

    private static HttpRequest Start(HttpMethod method, string url, HttpContent? content, float timeoutSeconds, string? filePath,
        long maxBodyBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!(timeoutSeconds > 0) || float.IsInfinity(timeoutSeconds))
        {
            content?.Dispose();
            throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), timeoutSeconds, "A time-out is a positive, finite number of seconds.");
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            var refused = HttpResult.Failed(HttpFailure.InvalidUrl, $"not an http or https address: \"{url}\"");
            return new HttpRequest(method.Method, url, _ => Task.FromResult(refused));
        }
        var limit = TimeSpan.FromSeconds(timeoutSeconds);
        return new HttpRequest(method.Method, url, request => Task.Run(() => SendAsync(request, method, uri, content, limit, filePath, maxBodyBytes)));
    }

    private static async Task<HttpResult> SendAsync(HttpRequest request, HttpMethod method, Uri uri, HttpContent? content,
        TimeSpan limit, string? filePath, long maxBodyBytes)
    {
        using var timeout = new CancellationTokenSource(limit);
        using var message = new HttpRequestMessage(method, uri) { Content = content };
        var status = 0;
        try
        {
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            status = (int)response.StatusCode;
            var charset = response.Content.Headers.ContentType?.CharSet;
            request.SetTotal(response.Content.Headers.ContentLength ?? -1);
            if (response.Content.Headers.ContentLength > maxBodyBytes)
                return HttpResult.Failed(HttpFailure.TooLarge, $"a reply of {response.Content.Headers.ContentLength} bytes, over the {maxBodyBytes} allowed", status);
            if (status >= 400)
            {
                var body = await ReadToMemoryAsync(response, request, maxBodyBytes, timeout.Token);
                return HttpResult.Failed(HttpFailure.Status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status, body, charset);
            }
            if (filePath is null)
                return HttpResult.Success(status, await ReadToMemoryAsync(response, request, maxBodyBytes, timeout.Token), charset);
            await ReadToFileAsync(response, request, filePath, maxBodyBytes, timeout.Token);
            return HttpResult.Success(status, [], charset);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return HttpResult.Failed(HttpFailure.Timeout, $"no complete reply within {limit.TotalSeconds:0.###} s", status);
        }
        catch (BodyTooLargeException)
        {
            return HttpResult.Failed(HttpFailure.TooLarge, $"a reply over the {maxBodyBytes} bytes allowed", status);
        }
        catch (FileWriteException e)
        {
            return HttpResult.Failed(HttpFailure.File, $"cannot write {filePath}: {e.Message}", status);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return HttpResult.Failed(HttpFailure.Connection, e.Message, status);
        }
        catch (Exception e)
        {
            // Not a failure the network can cause; it still ends this request only, and is logged as the fault it is.
            EngineLog.Error($"{method} {uri} failed unexpectedly: {e}");
            return HttpResult.Failed(HttpFailure.Connection, e.Message, status);
        }
    }

    private static async Task<byte[]> ReadToMemoryAsync(HttpResponseMessage response, HttpRequest request, long maxBodyBytes,
        CancellationToken ct)
    {
        using var memory = new MemoryStream();
        await using var body = await response.Content.ReadAsStreamAsync(ct);
        await CopyAsync(body, chunk =>
        {
            // A reply that announced no length, or a false one, is cut off here rather than held whole.
            if (memory.Length + chunk.Length > maxBodyBytes) throw new BodyTooLargeException();
            return memory.WriteAsync(chunk, ct);
        }, request, ct);
        return memory.ToArray();
    }

    private static async Task ReadToFileAsync(HttpResponseMessage response, HttpRequest request, string path, long maxBodyBytes,
        CancellationToken ct)
    {
        var partial = $"{path}.{Guid.NewGuid():N}.part";
        try
        {
            await using (var file = OpenForWriting(partial))
            {
                await using var body = await response.Content.ReadAsStreamAsync(ct);
                long written = 0;
                await CopyAsync(body, chunk =>
                {
                    // A false or missing length is cut off here, before the disk fills.
                    written += chunk.Length;
                    if (written > maxBodyBytes) throw new BodyTooLargeException();
                    return WriteAsync(file, chunk, ct);
                }, request, ct);
                await FileStep(() => file.FlushAsync(ct));
            }
            await FileStep(() =>
            {
                File.Move(partial, path, overwrite: true);
                return Task.CompletedTask;
            });
        }
        finally
        {
            TryDelete(partial);
        }
    }

    private static FileStream OpenForWriting(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, ChunkBytes, useAsync: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileWriteException(e);
        }
    }

    private static ValueTask WriteAsync(FileStream file, ReadOnlyMemory<byte> chunk, CancellationToken ct) =>
        new(FileStep(() => file.WriteAsync(chunk, ct).AsTask()));

    private static async Task FileStep(Func<Task> step)
    {
        try { await step(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileWriteException(e);
        }
    }

    private static async Task CopyAsync(Stream from, Func<ReadOnlyMemory<byte>, ValueTask> write, HttpRequest request, CancellationToken ct)
    {
        var buffer = new byte[ChunkBytes];
        int read;
        while ((read = await from.ReadAsync(buffer, ct)) > 0)
        {
            await write(buffer.AsMemory(0, read));
            request.AddReceived(read);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"could not remove the partial download {path}: {e.Message}");
        }
    }

    /// <summary>Tells a failing file write apart from a failing network read in the same copy loop.</summary>
    private sealed class FileWriteException(Exception inner) : Exception(inner.Message, inner);

    private sealed class BodyTooLargeException : Exception;
}
