namespace Zestrel.Engine.Net;

/// <summary>
/// A request in flight. It runs off the main thread from the moment it is made; yield it from a
/// routine to resume, on the main thread, in the first frame after it has finished. The task never
/// faults: every failure is a <see cref="HttpResult"/>.
/// </summary>
public sealed class HttpRequest : Wait
{
    private long _received;
    private long _total = -1;

    internal HttpRequest(string method, string url, Func<HttpRequest, Task<HttpResult>> send)
    {
        Method = method;
        Url = url;
        Task = send(this);
    }

    public string Method { get; }
    public string Url { get; }

    /// <summary>Completes with the result; never faults and is never cancelled.</summary>
    public Task<HttpResult> Task { get; }

    public bool IsDone => Task.IsCompleted;

    /// <summary>The outcome.</summary>
    /// <exception cref="InvalidOperationException">The request has not finished yet.</exception>
    public HttpResult Result => IsDone
        ? Task.Result
        : throw new InvalidOperationException($"{Method} {Url} has not finished; wait for it first.");

    /// <summary>Bytes of the reply's body received so far.</summary>
    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>The length of the reply's body as announced by the server; -1 while unknown or when it announced none.</summary>
    public long TotalBytes => Interlocked.Read(ref _total);

    /// <summary>The share of the body received, 0 to 1; 0 while the length is unknown, 1 once finished with success.</summary>
    public float Progress
    {
        get
        {
            if (IsDone && Task.Result.Succeeded) return 1;
            var total = TotalBytes;
            return total > 0 ? (float)Math.Min(1.0, (double)BytesReceived / total) : 0;
        }
    }

    internal void SetTotal(long bytes) => Interlocked.Exchange(ref _total, bytes);
    internal void AddReceived(int bytes) => Interlocked.Add(ref _received, bytes);

    internal override bool IsOver(GameTime time) => IsDone;
}
