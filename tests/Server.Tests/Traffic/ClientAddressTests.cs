/*
 * Pins the key a client is counted under: an IPv4 address as itself, even when it arrives mapped
 * into IPv6, and an IPv6 address as its /64 network.
 */
using System.Net;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Tests.Traffic;

public sealed class ClientAddressTests
{
    /// <summary>
    /// 2001:db8:1:2 and 2001:db8:1:3 differ within the first 64 bits, so they must give two keys.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    [InlineData("::1", "::/64")]
    public void A_client_is_counted_by_its_ipv4_address_or_its_ipv6_network(string address, string key)
    {
        Assert.Equal(key, ClientAddress.Of(IPAddress.Parse(address)));
    }

    [Fact]
    public void A_connection_without_an_address_shares_one_key()
    {
        Assert.Equal("unknown", ClientAddress.Of((IPAddress?)null));
    }
}
