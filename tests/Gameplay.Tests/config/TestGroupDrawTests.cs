/*
 * Checks how ConfigController places a player in a test group by weight and remembers the choice.
 * GroupUser makes the draw, storing the group and the test version and sending an event named
 * after the group. HandlerTestGroupResult comes before it and decides whether a draw is due, from
 * the inTest flag and the stored version. Results are read back from the settings store, and the
 * statics changed in the constructor are restored in Dispose.
 */
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Gameplay.Tests.Analytics;

namespace Zestrel.Gameplay.Tests.Config;

/// <summary>Placing the player in a group of the running test, drawn by the groups' proportions.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TestGroupDrawTests : GameStaticsTest, IDisposable
{
    private readonly SceneObject _holder;
    private readonly ConfigController _config;
    private readonly List<string> _events = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and _serverUrl hold the values
    /// from before this test replaced them.
    /// </summary>
    private readonly IEventSink _sink = AnalyticsServices.Events;
    private readonly string _serverUrl = Constants.SERVER_URL;

    public TestGroupDrawTests()
    {
        _ = new GameLoop();
        Constants.SERVER_URL = "";
        AnalyticsServices.Events = new CallbackEvents(e => _events.Add(e.Name));
        _holder = new SceneObject("Config");
        _config = _holder.AddComponent<ConfigController>();
    }

    /// <summary>
    /// Ids and names count from 1 in the order of the proportions: Test("v2", 0, 5) gives group_1
    /// no weight and group_2 all of it.
    /// </summary>
    private static TestGroupResult Test(string version, params int[] proportions) => new()
    {
        data = new TestGroupResult.DataResult
        {
            inTest = true,
            test_version = version,
            list = proportions.Select((p, i) => new TestGroupResult.Group { id = i + 1, name = $"group_{i + 1}", proportion = p }).ToList(),
        },
    };

    /// <summary>
    /// Null when no group is stored.
    /// </summary>
    private int? StoredGroup() => _config.GetLocalGroupCache()?.id;

    [Theory]
    [InlineData(new[] { 0, 0, 5 }, new[] { 3 })]
    [InlineData(new[] { 5, 0, 0 }, new[] { 1 })]
    [InlineData(new[] { 3, 0, 2 }, new[] { 1, 3 })]
    [InlineData(new[] { 1, 1 }, new[] { 1, 2 })]
    public void Only_groups_with_weight_are_drawn_and_each_of_them_can_be(int[] proportions, int[] drawn)
    {
        var seen = new SortedSet<int>();
        // Fixed seeds make the draws repeatable, and forty of them let each weighted group turn
        // up. The store and events are emptied each round, so an earlier draw cannot pass for the
        // current one.
        for (var seed = 0; seed < 40; seed++)
        {
            GameRandom.Seed(seed);
            Store.DeleteAll();
            _events.Clear();

            _config.GroupUser(Test("v2", proportions));

            var id = StoredGroup()!.Value;
            seen.Add(id);
            Assert.Equal("v2", PlayerPrefsTools.GetString(ConfigController.KEY_TEST_VERSION_CODE));
            Assert.Equal([$"group_{id}"], _events);
        }
        // With 3, 0, 2 the set must be exactly 1 and 3: group 2 never appears, and neither of the
        // others is left out.
        Assert.Equal(drawn, seen);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 })]
    [InlineData(new int[0])]
    public void A_test_without_weight_or_groups_stores_nothing(int[] proportions)
    {
        _config.GroupUser(Test("v2", proportions));

        // With a total weight of zero there is nothing to draw, so the version is not recorded
        // either.
        Assert.False(Store.HasKey(ConfigController.KEY_GAME_CONFIG_GROUP_INFO));
        Assert.False(Store.HasKey(ConfigController.KEY_TEST_VERSION_CODE));
        Assert.Empty(_events);
    }

    [Fact]
    public void The_same_test_version_twice_keeps_the_first_draw()
    {
        // All the weight is on one group, so the outcome does not depend on the random state.
        _config.HandlerTestGroupResult(Test("v2", 0, 5));
        Assert.Equal(2, StoredGroup());

        // The operators moved the weight: a player already in this test stays where the first draw put him.
        _config.HandlerTestGroupResult(Test("v2", 5, 0));
        Assert.Equal(2, StoredGroup());
        Assert.Equal(["group_2"], _events);

        // A new version does lead to a fresh draw, and here only group 1 has weight.
        _config.HandlerTestGroupResult(Test("v3", 5, 0));
        Assert.Equal((1, "v3"), (StoredGroup(), PlayerPrefsTools.GetString(ConfigController.KEY_TEST_VERSION_CODE)));
    }

    [Fact]
    public void Without_a_running_test_the_best_group_replaces_the_stored_one_and_the_version_stays()
    {
        PlayerPrefsTools.SaveString(ConfigController.KEY_TEST_VERSION_CODE, "v2");
        PlayerPrefsTools.SaveString(ConfigController.KEY_GAME_CONFIG_GROUP_INFO, JsonRecords.ToJson(new TestGroupResult.Group { id = 2 }));

        // The best group is taken as it is, without a draw, which is why no event is sent.
        _config.HandlerTestGroupResult(new TestGroupResult { data = new() { inTest = false, best = new() { id = 9 } } });

        Assert.Equal((9, "v2"), (StoredGroup(), PlayerPrefsTools.GetString(ConfigController.KEY_TEST_VERSION_CODE)));
        Assert.Empty(_events);
    }

    /// <summary>
    /// Hides the base method, so it must end by calling it; the holder and the statics are dealt
    /// with first.
    /// </summary>
    public new void Dispose()
    {
        SceneObject.Destroy(_holder);
        AnalyticsServices.Events = _sink;
        Constants.SERVER_URL = _serverUrl;
        base.Dispose();
    }
}
