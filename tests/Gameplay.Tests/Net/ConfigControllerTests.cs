/*
 * Starts a configuration holder against a loopback server and checks what it stores, logs and
 * merges. Each test sets the server address and stored values first, then calls StartConfig and
 * Settle, because the start reads both. The path under test goes from the cached configuration to
 * the group request, then to a configuration that comes with the test or from the detail request,
 * and ends in remoteConfig and the settings store. The cases differ in which step gives no usable
 * data, and check that earlier values survive it.
 */
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Tests.Net;
using Zestrel.Gameplay.Tests.Analytics;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Net;

/// <summary>The configuration holder's start: the cache, then the test group and its configuration from the server.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ConfigControllerTests : ServerRequestTest
{
    private readonly List<string> _events = new();
    private readonly List<string> _errors = new();

    public ConfigControllerTests()
    {
        AnalyticsServices.Events = new CallbackEvents(e => _events.Add(e.Name));
        // Error lines go to a list, so a test states with AssertNoErrors that a failed request
        // must not be logged as an error.
        EngineLog.Sink = line =>
        {
            if (line.StartsWith("[error]", StringComparison.Ordinal)) _errors.Add(line);
        };
    }

    /// <summary>Three open groups of test "v2"; only the last has weight, and its own price.</summary>
    private const string TestV2 = """
        {
          "inTest": true, "test_version": "v2",
          "groups": [
            { "id": 1, "name": "group_a", "is_opened": 1, "proportion": 0 },
            { "id": 2, "name": "group_b", "is_opened": 1, "proportion": 0 },
            { "id": 3, "name": "group_c", "is_opened": 1, "proportion": 5, "config": { "price_props_1_2": 321 } }
          ],
          "defaultConfig": { "price_props_1_2": 111, "initial_friut": 4 }
        }
        """;

    private ConfigController StartConfig()
    {
        var config = Track(new SceneObject("Config")).AddComponent<ConfigController>();
        // The built-in values are set before the first frame, so the start has a full
        // configuration to merge over, and fields without a usable replacement keep them.
        config.remoteConfig = BuiltInConfig.Remote();
        Loop.Frame(0.02f);
        return config;
    }

    /// <summary>
    /// Only the id is given, so a group name found later must have come from the server.
    /// </summary>
    private static void StoreGroup(int id) =>
        PlayerPrefsTools.SaveString(ConfigController.KEY_GAME_CONFIG_GROUP_INFO, JsonRecords.ToJson(new TestGroupResult.Group { id = id }));

    private void AssertNoErrors() => Assert.Empty(_errors);

    [Fact]
    public async Task A_first_start_takes_the_best_group_and_its_configuration()
    {
        Constants.SERVER_URL = await StartServer();

        var config = StartConfig();
        Settle(config);

        Assert.Equal(1, config.GetLocalGroupCache()?.id);
        var cached = config.GetLocalRemoteConfig();
        Assert.NotNull(cached);
        // The server's seeded values; the release's own prices and strengths differ.
        Assert.Equal((80, 10, 4), (cached.price_props_3_2, cached.props_3_value, cached.product_list_2?.Length));
        var live = config.remoteConfig;
        // The same three values are checked in the cache and the live configuration, since the
        // reply must reach both.
        Assert.Equal((80, 10, 4), (live.price_props_3_2, live.props_3_value, live.product_list_2?.Length));
        // The editor's factor 0 means the built-in size and is never replaced.
        Assert.Equal((0f, 1f), (live.fruit_level_1, cached.fruit_level_1));
        // Taking the best group is not joining a test: no group event is logged and no test
        // version is stored.
        Assert.Empty(_events);
        Assert.Equal("", PlayerPrefsTools.GetString(ConfigController.KEY_TEST_VERSION_CODE));
        AssertNoErrors();
    }

    [Fact]
    public async Task A_new_test_places_the_player_by_weight_and_logs_the_group()
    {
        Constants.SERVER_URL = await StartServer(TestV2);
        // The stored group belongs to "v1", so the server's "v2" forces a new placing. With
        // weights 0, 0 and 5, the draw can only give group 3.
        StoreGroup(1);
        PlayerPrefsTools.SaveString(ConfigController.KEY_TEST_VERSION_CODE, "v1");

        var config = StartConfig();
        Settle(config);

        Assert.Equal("v2", PlayerPrefsTools.GetString(ConfigController.KEY_TEST_VERSION_CODE));
        Assert.Equal(("group_c", 3), (config.GetLocalGroupCache()?.name, config.GetLocalGroupCache()?.id));
        Assert.Equal(["group_c"], _events);
        // The group's own price of 321 wins over the default 111, while initial_friut, which the
        // group does not set, comes from the default configuration.
        Assert.Equal((321, 4), (config.remoteConfig.price_props_1_2, config.remoteConfig.initial_friut));
        AssertNoErrors();
    }

    [Fact]
    public async Task The_test_already_joined_keeps_the_stored_group()
    {
        Constants.SERVER_URL = await StartServer(TestV2);
        // Group 2 has weight 0, so a new draw could never give it; finding it afterwards proves
        // that none was made.
        StoreGroup(2);
        PlayerPrefsTools.SaveString(ConfigController.KEY_TEST_VERSION_CODE, "v2");

        var config = StartConfig();
        Settle(config);

        Assert.Equal(2, config.GetLocalGroupCache()?.id);
        Assert.Empty(_events);
        // Group 2 has no configuration of its own and so gets the default price.
        Assert.Equal(111, config.remoteConfig.price_props_1_2);
    }

    [Fact]
    public async Task A_test_whose_weights_are_all_zero_stores_no_group()
    {
        // With the last weight also 0 there is nothing to draw from, so neither group nor version
        // is stored, and the built-in price stays.
        Constants.SERVER_URL = await StartServer(TestV2.Replace("\"proportion\": 5", "\"proportion\": 0"));

        var config = StartConfig();
        Settle(config);

        Assert.False(Store.HasKey(ConfigController.KEY_GAME_CONFIG_GROUP_INFO));
        Assert.False(Store.HasKey(ConfigController.KEY_TEST_VERSION_CODE));
        Assert.False(Store.HasKey(ConfigController.KEY_REMOTE_CONFIG_CACHE));
        Assert.Equal(BuiltInConfig.Remote().price_props_1_2, config.remoteConfig.price_props_1_2);
    }

    [Fact]
    public async Task An_unknown_group_is_refused_by_the_server_and_changes_nothing()
    {
        Constants.SERVER_URL = await StartServer(TestV2.Replace("\"inTest\": true", "\"inTest\": false"));
        StoreGroup(999);

        var config = StartConfig();
        Settle(config);

        // The refused id is kept, not cleared, and without a configuration no cache is written.
        Assert.Equal(999, config.GetLocalGroupCache()?.id);
        Assert.False(Store.HasKey(ConfigController.KEY_REMOTE_CONFIG_CACHE));
        Assert.Equal(BuiltInConfig.Remote().price_props_1_2, config.remoteConfig.price_props_1_2);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_server_the_cache_alone_is_merged_and_kept(bool refused)
    {
        Constants.SERVER_URL = refused ? RefusingUrl() : "";
        // The cache holds a usable price, a countdown of 0, and no initial_friut, one case for
        // each way of merging.
        const string cache = "{\"price_props_1_2\":222,\"props_4_countdown\":0}";
        PlayerPrefsTools.SaveString(ConfigController.KEY_REMOTE_CONFIG_CACHE, cache);
        StoreGroup(1);

        var config = StartConfig();
        Settle(config);

        Assert.Equal(222, config.remoteConfig.price_props_1_2);
        // Copied whatever it is: the cache has none.
        Assert.Equal(0, config.remoteConfig.initial_friut);
        // A cached 0 does not replace the countdown, unlike initial_friut above, which is
        // overwritten even by 0.
        Assert.Equal(BuiltInConfig.Remote().props_4_countdown, config.remoteConfig.props_4_countdown);
        Assert.Equal(cache, PlayerPrefsTools.GetString(ConfigController.KEY_REMOTE_CONFIG_CACHE));
        AssertNoErrors();
    }

    /// <summary>
    /// Names group 7 as the best one outside a test, the same id that the test stores beforehand.
    /// </summary>
    private const string BestGroup7 = "{\"code\":200,\"data\":{\"inTest\":false,\"best\":{\"id\":7,\"name\":\"g7\"}}}";
    private const string Price333 = "{\"code\":200,\"data\":{\"price_props_1_2\":333}}";

    /// <summary>
    /// The first five cases spoil the group reply: the stored group 7 is kept and its detail
    /// request still brings 333. The last five spoil the configuration reply, where a price of 0
    /// means that the built-in price is expected. In the fifth case a null entry and a weight of -4
    /// leave no group to draw; in the last, 1e40 is too large for the price.
    /// </summary>
    [Theory]
    [InlineData("not json", Price333, 333)]
    [InlineData("", Price333, 333)]
    [InlineData("[1,2]", Price333, 333)]
    [InlineData("{\"data\":{\"inTest\":\"yes\"}}", Price333, 333)]
    [InlineData("{\"data\":{\"inTest\":true,\"test_version\":\"v9\",\"list\":[null,{\"id\":7,\"proportion\":-4}]}}", Price333, 333)]
    [InlineData(BestGroup7, "not json", 0)]
    [InlineData(BestGroup7, "{\"code\":200}", 0)]
    [InlineData(BestGroup7, "{\"code\":200,\"data\":\"cheap\"}", 0)]
    [InlineData(BestGroup7, "{\"code\":200,\"data\":{\"price_props_1_2\":\"cheap\"}}", 0)]
    [InlineData(BestGroup7, "{\"code\":200,\"data\":{\"price_props_1_2\":1e40}}", 0)]
    public async Task A_malformed_reply_counts_as_one_without_data(string groupReply, string configReply, int price)
    {
        // Both requests begin with "/api/groupTest", so the longer detail path is the one tested
        // for.
        using var server = new LoopbackHttpServer(request =>
            Reply.Text(request.Target.StartsWith("/api/groupTest/detail", StringComparison.Ordinal) ? configReply : groupReply, 200, "application/json"));
        Constants.SERVER_URL = server.BaseUrl;
        StoreGroup(7);

        var config = StartConfig();
        Settle(config);

        // Exactly two requests in this order: a bad group reply does not stop the detail request,
        // and neither is repeated.
        Assert.Equal(["/api/groupTest", "/api/groupTest/detail?id=7"], server.Requests.Select(r => r.Target));
        Assert.Equal(7, config.GetLocalGroupCache()?.id);
        Assert.Equal(price == 0 ? BuiltInConfig.Remote().price_props_1_2 : price, config.remoteConfig.price_props_1_2);
        // The cache is written only when the configuration reply could be used, so a bad one
        // cannot be read back at a later start.
        Assert.Equal(price != 0, Store.HasKey(ConfigController.KEY_REMOTE_CONFIG_CACHE));
        AssertNoErrors();
    }
}
