using System.Net;
using System.Net.Sockets;

namespace Zestrel.Server.Traffic;

/// <summary>The key under which a client's connections, rates and votes are counted.</summary>
internal static class ClientAddress
{
    /// <summary>
    /// The IPv4 address, or the IPv6 /64 network: one machine commonly holds a whole /64, so its
    /// single addresses cost it nothing to change.
    /// </summary>
    public static string Of(IPAddress? address)
    {
        if (address is null)
        {
            return "unknown";
        }
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    public static string Of(EndPoint? endPoint) => Of((endPoint as IPEndPoint)?.Address);

    public static string Of(HttpContext context) => Of(context.Connection.RemoteIpAddress);
}
