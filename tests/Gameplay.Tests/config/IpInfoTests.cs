/*
 * Parses a sample geolocation reply into an IpInfo and compares the resulting fields with the
 * values in the text, so a field whose name or type no longer matches its JSON key shows up as a
 * difference.
 */
using Zestrel.Engine.Json;

namespace Zestrel.Gameplay.Tests.Config;

public sealed class IpInfoTests
{
    [Fact]
    public void A_geolocation_reply_reads_into_every_field()
    {
        const string reply = """
            {"status":"success","country":"Brazil","countryCode":"BR","region":"SP","regionName":"São Paulo",
             "city":"São Paulo","zip":"01000-000","lat":-23.5475,"lon":-46.6361,"timezone":"America/Sao_Paulo",
             "isp":"Example ISP","org":"Example Org","as":"AS0 Example","query":"203.0.113.7"}
            """;

        var info = JsonRecords.FromJson<IpInfo>(reply);

        Assert.NotNull(info);
        // Both lists are in the same order, so the position reported for a mismatch tells which
        // field is wrong.
        Assert.Equal(
            ["success", "Brazil", "BR", "SP", "São Paulo", "São Paulo", "01000-000", "America/Sao_Paulo", "Example ISP", "Example Org", "203.0.113.7"],
            [info.status, info.country, info.countryCode, info.region, info.regionName, info.city, info.zip, info.timezone, info.isp, info.org, info.query]);
        // No tolerance is needed: the literal and the parsed text are the same decimal and round
        // to the same double.
        Assert.Equal(-23.5475, info.lat);
        Assert.Equal(-46.6361, info.lon);
    }
}
