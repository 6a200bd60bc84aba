/*
 * Boots the game without a first scene and checks what the start reports and stores: one network
 * event, one attribution start record and the first login day. The event sink and the network
 * probe are replaced before Boot.Start, so the start already uses them.
 */
using Zestrel.Analytics;

namespace Zestrel.Gameplay.Tests.Analytics;

/// <summary>What the services of measurement report when the game starts.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StartServicesTests : GameStaticsTest
{
    private readonly InMemoryEvents _events = new();

    public StartServicesTests() => AnalyticsServices.Events = _events;

    [Theory]
    [InlineData(true, FirebaseEvent.USER_NETWORK_ON)]
    [InlineData(false, FirebaseEvent.USER_NETWORK_OFF)]
    public void A_start_reports_once_whether_the_device_is_online_and_starts_the_attribution_service(bool online, string expected)
    {
        Utils.NetworkReachable = () => online;
        var loop = Boot.Start(new BootOptions { FirstScene = null });
        // Several frames are run so that a report repeated on each frame would break the
        // single-entry checks.
        for (var i = 0; i < 3; i++) loop.Frame(0.02f);

        Assert.Equal([expected], _events.Names().Where(n => n.StartsWith("user_network", StringComparison.Ordinal)));
        var start = Assert.Single(_events.Named(AdJustMgr.StartRecord, EventChannel.Attribution));
        Assert.Equal(["environment=production", "log_level=suppress"], start.Parameters.Select(p => p.ToString()));
    }

    [Fact]
    public void A_new_player_keeps_the_first_login_day()
    {
        var loop = Boot.Start(new BootOptions { FirstScene = null });
        loop.Frame(0.02f);

        // This is the date of the test clock, so the first day holds at once.
        Assert.Equal("2024-03-02", PlayerPrefsTools.GetString(EventData.User_FristLogin));
        Assert.True(EventData.FristDay());
    }
}
