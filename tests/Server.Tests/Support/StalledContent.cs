using System.Net;

namespace Zestrel.Server.Tests.Support;

/// <summary>
/// A request body that sends its first bytes, then waits until it is released (or forever),
/// as a slow or vanished client would.
/// </summary>
internal sealed class StalledContent : HttpContent
{
    private readonly byte[] _body;
    private readonly int _stallAt;
    private readonly TaskCompletionSource _sent = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Sends <paramref name="content"/> up to <paramref name="stallAt"/> bytes and stops there.</summary>
    public StalledContent(HttpContent content, byte[] body, int stallAt)
    {
        _body = body;
        _stallAt = stallAt;
        foreach (var header in content.Headers)
        {
            Headers.TryAddWithoutValidation(header.Key, header.Value);
        }
    }

    public static async Task<StalledContent> OfAsync(HttpContent content, Func<byte[], int> stallAt)
    {
        var body = await content.ReadAsByteArrayAsync();
        return new StalledContent(content, body, stallAt(body));
    }

    /// <summary>Completes once the first part is on the wire.</summary>
    public Task Stalled => _sent.Task;

    public void Release() => _released.TrySetResult();

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
    {
        await stream.WriteAsync(_body.AsMemory(0, _stallAt));
        await stream.FlushAsync();
        _sent.TrySetResult();
        await _released.Task;
        await stream.WriteAsync(_body.AsMemory(_stallAt));
    }

    protected override bool TryComputeLength(out long length)
    {
        length = _body.Length;
        return true;
    }
}
