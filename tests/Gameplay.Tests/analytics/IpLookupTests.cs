using System.Text;
using Zestrel.Engine;
using Zestrel.Engine.Tests.Net;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Analytics;

/// <summary>Both IP caches against a real HTTP server on loopback: what is kept, and what a bad or huge reply leaves.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class IpLookupTests : GameStaticsTest
{
    private const string Brazil = """{"status":"success","country":"Brazil","countryCode":"BR","query":"203.0.113.9"}""";
    private readonly List<string> _warnings = new();

    public IpLookupTests()
    {
        EngineLog.Sink = _warnings.Add;
    }

    // A geolocation record; a page that is not JSON; an error status; many megabytes, announced or not.
    public static TheoryData<Reply, bool> Replies => new()
    {
        { Reply.Text(Brazil, contentType: "application/json"), true },
        { Reply.Text("<html>captive portal</html>", contentType: "text/html"), false },
        { Reply.Text("""{"error":"key"}""", 403), false },
        { new Reply { Body = Encoding.UTF8.GetBytes("{\"countryCode\":\"" + new string('A', 5_000_000) + "\"}") }, false },
        { new Reply { Body = new byte[3_000_000], AnnounceLength = false }, false },
    };

    /// <summary>Starts the game's services with the geolocation service at the server, and runs frames until both lookups are answered.</summary>
    private (bool succeeded, bool failed) Lookup(Reply reply)
    {
        using var server = new LoopbackHttpServer(reply);
        Constants.GET_IP_URL = server.BaseUrl + "/json?key=secret";
        var loop = Boot.Start(new BootOptions { FirstScene = null });
        var ip = loop.Scenes.Active.Objects.Select(o => o.GetComponent<InitIp>()).Single(c => c != null)!;
        var (succeeded, failed) = (false, false);
        ip.OnGetIpSucceed += () => succeeded = true;
        ip.OnGetIpFailed += () => failed = true;
        var remote = FirebaseRemote.Instance!;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            loop.Frame(0.02f);
            return ip.RunningRoutineCount == 0 && remote.RunningRoutineCount == 0;
        }, TimeSpan.FromSeconds(30)));
        Assert.Equal(2, server.Requests.Count);
        return (succeeded, failed);
    }

    [Theory]
    [MemberData(nameof(Replies))]
    public void Only_a_geolocation_record_fills_the_leaderboards_country(Reply served, bool kept)
    {
        var (succeeded, failed) = Lookup(served);

        Assert.Equal((kept, !kept), (succeeded, failed));
        Assert.Equal(kept ? "BR" : "unknown", Utils.GetCoutryCode());
        // The service's key never reaches the log.
        Assert.DoesNotContain(_warnings, w => w.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_cache_keeps_any_reply_that_arrives_whole_and_then_asks_no_more()
    {
        Lookup(Reply.Text("<html>captive portal</html>"));

        Assert.Equal("<html>captive portal</html>", FirebaseRemote.IpInfo);
        Assert.Equal("US", FirebaseRemote.GetCountyCode());
    }

    [Fact]
    public void A_huge_reply_is_not_kept_in_the_first_cache()
    {
        Lookup(new Reply { Body = new byte[3_000_000] });

        Assert.Equal("", FirebaseRemote.IpInfo);
    }

    [Fact]
    public void Without_a_geolocation_address_both_lookups_fail_quietly_and_the_country_comes_from_the_locale()
    {
        Utils.UiCulture = () => System.Globalization.CultureInfo.GetCultureInfo("es-MX");
        var loop = Boot.Start(new BootOptions { FirstScene = null });
        var ip = loop.Scenes.Active.Objects.Select(o => o.GetComponent<InitIp>()).Single(c => c != null)!;
        var failed = false;
        ip.OnGetIpFailed += () => failed = true;

        for (var i = 0; i < 5; i++) loop.Frame(0.02f);

        Assert.True(failed);
        Assert.Equal("unknown", Utils.GetCoutryCode());
        Assert.Equal("MX", FirebaseRemote.GetCountyCode());
        // Quietly: the ads that find no network may say so, the lookups say nothing.
        Assert.DoesNotContain(_warnings, w => w.Contains("IP lookup", StringComparison.Ordinal));
    }
}
