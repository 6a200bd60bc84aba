using System.Net;
using System.Net.Sockets;

namespace Zestrel.Server.Tests.Support;

/// <summary>Raw connections from chosen loopback addresses, so that one machine stands for many clients.</summary>
internal static class Loopback
{
    public static async ValueTask<Stream> ConnectAsync(string localAddress, EndPoint server, CancellationToken ct)
    {
        var socket = await OpenAsync(localAddress, server, ct);
        return new NetworkStream(socket, ownsSocket: true);
    }

    public static async Task<Socket> OpenAsync(string localAddress, EndPoint server, CancellationToken ct = default)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
            await socket.ConnectAsync(server, ct);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public static EndPoint EndPointOf(string baseUrl)
    {
        var uri = new Uri(baseUrl);
        return new IPEndPoint(IPAddress.Parse(uri.Host), uri.Port);
    }

    /// <summary>Whether the peer has closed the connection: readable with nothing to read, or reset.</summary>
    public static bool ClosedByPeer(Socket socket)
    {
        try
        {
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    /// <summary>Waits, up to <paramref name="within"/>, for the condition to hold; returns whether it did.</summary>
    public static async Task<bool> EventuallyAsync(Func<Task<bool>> condition, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (true)
        {
            if (await condition())
            {
                return true;
            }
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }
            await Task.Delay(50);
        }
    }

    public static Task<bool> EventuallyAsync(Func<bool> condition, TimeSpan within) =>
        EventuallyAsync(() => Task.FromResult(condition()), within);
}
