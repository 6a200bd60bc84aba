/*
 * Wraps the handling of each connection: RunAsync takes a place with TryEnter, awaits the next
 * delegate, and gives the place back through Leave. The total and the per-address counts change
 * together under one lock, so they stay in step.
 */
using Microsoft.AspNetCore.Connections;
using Zestrel.Server.Http;

namespace Zestrel.Server.Traffic;

/// <summary>
/// Caps open connections in total and per client address, so that one client holding
/// thousands of idle sockets cannot use up the process's file handles. A connection over a cap
/// is closed before a byte of it is read.
/// </summary>
internal sealed class ConnectionGate(TrafficLimits limits, ILogger<ConnectionGate> log)
{
    private readonly Lock _lock = new();
    /// <summary>
    /// Holds an address only while it has open connections, so stored counts are at least 1 and the
    /// table cannot outgrow the number of open connections.
    /// </summary>
    private readonly Dictionary<string, int> _perAddress = [];
    private readonly ThrottledLog _refusals = new(log, TimeSpan.FromSeconds(10), TimeProvider.System);
    private int _open;

    public async Task RunAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var address = ClientAddress.Of(connection.RemoteEndPoint);
        // A refusal takes no place, so this path must return before the try block whose finally
        // calls Leave.
        if (!TryEnter(address, out var reason))
        {
            _refusals.Warn("refused a connection from {Address}: {Reason}", address, reason);
            await connection.Transport.Output.CompleteAsync();
            await connection.Transport.Input.CompleteAsync();
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            // Runs even when next throws; otherwise the place would stay taken for the life of the
            // process.
            Leave(address);
        }
    }

    private bool TryEnter(string address, out string reason)
    {
        lock (_lock)
        {
            if (_open >= limits.MaxConnections)
            {
                reason = $"{_open} connections are open, the most allowed";
                return false;
            }
            var own = _perAddress.GetValueOrDefault(address);
            if (own >= limits.MaxConnectionsPerAddress)
            {
                reason = $"it holds {own} connections, the most allowed per address";
                return false;
            }
            // Reached only when both caps have room, so a refusal changes neither count. With a
            // cap of 256, the 256th connection enters and the 257th is refused.
            _perAddress[address] = own + 1;
            _open++;
            reason = "";
            return true;
        }
    }

    private void Leave(string address)
    {
        lock (_lock)
        {
            _open--;
            var left = _perAddress[address] - 1;
            if (left == 0)
            {
                _perAddress.Remove(address);
            }
            else
            {
                _perAddress[address] = left;
            }
        }
    }
}
