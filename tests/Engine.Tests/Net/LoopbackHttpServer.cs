using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zestrel.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on a free loopback port for client tests. It records every request and
/// answers it with what the handler returns, closing the connection after each reply. Its replies can
/// also be faults: a hang-up before the request's body is read, a body cut off, a stall, many megabytes.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Received, Reply> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<Received> _requests = new();
    private readonly ConcurrentBag<TcpClient> _clients = new();
    private readonly bool _hangsUp;

    public LoopbackHttpServer(Func<Received, Reply> handler)
    {
        // The order matters: the handler must be set before a request can arrive, and the listener
        // started before its port is read and the accept loop begins.
        _handler = handler;
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = AcceptAsync();
    }

    /// <summary>Answers every request with the same reply.</summary>
    public LoopbackHttpServer(Reply reply) : this(_ => reply) => _hangsUp = reply.HangUp;

    public string BaseUrl { get; }

    /// <summary>
    /// A snapshot copied on each read, so it does not grow while a test inspects it; read it again
    /// to see later requests.
    /// </summary>
    public IReadOnlyList<Received> Requests => _requests.ToArray();

    /// <summary>A request as it arrived: header names in lower case.</summary>
    public sealed record Received(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    public sealed class Reply
    {
        public int Status { get; init; } = 200;
        public string ContentType { get; init; } = "text/plain; charset=utf-8";
        public byte[] Body { get; init; } = [];
        /// <summary>Send a Content-Length header; without it the body ends when the connection closes.</summary>
        public bool AnnounceLength { get; init; } = true;
        /// <summary>Send the headers and this many bytes of the body, then wait for <see cref="Gate"/> before the rest.</summary>
        public int PauseAt { get; init; } = -1;
        public Task? Gate { get; init; }
        /// <summary>Read the request and never answer it.</summary>
        public bool Silent { get; init; }
        /// <summary>Close the connection once the request's headers are read, before its body and without a reply.</summary>
        public bool HangUp { get; init; }
        /// <summary>Close the connection after this many bytes of the announced body.</summary>
        public int CloseAt { get; init; } = -1;
        /// <summary>Send this many filler bytes as the body (written in chunks, never held whole) instead of <see cref="Body"/>.</summary>
        public long FillerBytes { get; init; } = -1;

        public static Reply Text(string text, int status = 200, string contentType = "text/plain; charset=utf-8") =>
            new() { Status = status, ContentType = contentType, Body = Encoding.UTF8.GetBytes(text) };

        public static readonly Reply Never = new() { Silent = true };
        public static readonly Reply HangUpMidRequest = new() { HangUp = true };
    }

    /// <summary>A loopback address on which nothing listens, so a connection is refused.</summary>
    public static string RefusingUrl()
    {
        // Binding port 0 yields a free port number, and stopping the probe gives it up, so the
        // returned address has no listener behind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener surfaces here as an exception, which
            // is the normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _clients.Add(client);
            // Not awaited, so a silent or gated reply cannot hold up the next connection.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequestAsync(stream, readBody: !_hangsUp);
            _requests.Enqueue(request);
            var reply = _handler(request);
            if (reply.HangUp)
            {
                // Unread bytes make the close a reset, as a server that dies mid-request gives.
                client.LingerState = new LingerOption(true, 0);
                return;
            }
            if (reply.Silent)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var head = new StringBuilder()
                .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {reply.Status} {((HttpStatusCode)reply.Status)}\r\n")
                .Append(CultureInfo.InvariantCulture, $"Content-Type: {reply.ContentType}\r\n")
                .Append("Connection: close\r\n");
            var length = reply.FillerBytes >= 0 ? reply.FillerBytes : reply.Body.Length;
            if (reply.AnnounceLength) head.Append(CultureInfo.InvariantCulture, $"Content-Length: {length}\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Append("\r\n").ToString()), _stop.Token);
            if (reply.FillerBytes >= 0)
            {
                await WriteFillerAsync(stream, reply.FillerBytes);
                return;
            }
            if (reply.CloseAt >= 0)
            {
                await stream.WriteAsync(reply.Body.AsMemory(0, Math.Min(reply.CloseAt, reply.Body.Length)), _stop.Token);
                return;
            }
            var first = reply.PauseAt >= 0 ? Math.Min(reply.PauseAt, reply.Body.Length) : reply.Body.Length;
            await stream.WriteAsync(reply.Body.AsMemory(0, first), _stop.Token);
            await stream.FlushAsync(_stop.Token);
            if (reply.Gate != null) await reply.Gate.WaitAsync(_stop.Token);
            await stream.WriteAsync(reply.Body.AsMemory(first), _stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException) { }
        finally { client.Dispose(); }
    }

    private async Task WriteFillerAsync(NetworkStream stream, long bytes)
    {
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)' ');
        for (var left = bytes; left > 0; left -= chunk.Length)
            await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(left, chunk.Length)), _stop.Token);
    }

    private static async Task<Received> ReadRequestAsync(NetworkStream stream, bool readBody)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("the client closed before the headers ended");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1)
            .Select(l => l.Split(':', 2))
            .ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
        var body = new byte[readBody && headers.TryGetValue("content-length", out var length) ? int.Parse(length, CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body);
        return new Received(start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // Cancelling first ends waits that watch the token. Reading a request does not use it, so
        // closing the clients is what unblocks those reads.
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _clients) client.Dispose();
    }
}
