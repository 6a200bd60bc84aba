/*
 * Checks how the player profile is created, migrated, reset for a new day, changed and stored.
 * Each test prepares the preferences, calls Start to build the component over them, and then
 * compares the live info or the record read back by Stored. The constructor puts a configuration
 * in place first, since a new profile takes its starting props from it, and it swaps the analytics
 * sink for one that collects events. Dispose destroys the created objects and puts the former sink
 * back, because the sink is static and would outlive the test.
 */
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Gameplay.Tests.Analytics;

namespace Zestrel.Gameplay.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerInfoControllerTests : GameStaticsTest, IDisposable
{
    /// <summary>
    /// Every scene object made through Track lands here, so Dispose can destroy it.
    /// </summary>
    private readonly List<SceneObject> _objects = new();
    private readonly List<(string name, string type)> _events = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink that was in place
    /// before the test's own replaces it.
    /// </summary>
    private readonly IEventSink _sink = AnalyticsServices.Events;

    public PlayerInfoControllerTests()
    {
        _ = new GameLoop();
        // The set-aside list is static, and the damaged profile test expects exactly one key in
        // it.
        StoredRecords.ClearSetAside();
        // Keeps only the name and the type parameter of an event; a type that is not text is
        // recorded as an empty string.
        AnalyticsServices.Events = new CallbackEvents(e => _events.Add((e.Name, e.Parameters.FirstOrDefault(p => p.Name == "type").Value as string ?? "")));
        var holder = Track(new SceneObject("Config"));
        var config = holder.AddComponent<ConfigController>();
        // Distinct starting counts, so a count copied into the wrong field shows.
        config.config = new LocalConfig { kiwiRain = 2, hammer = 3, luckyBoom = 4, revive = 5 };
    }

    private static string Today => Utils.getTodayDate();

    private SceneObject Track(SceneObject obj)
    {
        _objects.Add(obj);
        return obj;
    }

    /// <summary>A start of the app: the profile component created anew over the store as it is.</summary>
    private PlayerInfoController Start() => Track(new SceneObject("Profile")).AddComponent<PlayerInfoController>();

    /// <summary>
    /// Parses the stored text anew on each call, so checks on it see what was saved and not the
    /// live object.
    /// </summary>
    private PlayerInfo Stored() => JsonRecords.FromJson<PlayerInfo>(PlayerPrefsTools.GetString(PlayerInfoController.KEY_PLAYER_INFO))!;

    private static void StoreProfile(PlayerInfo info) => PlayerPrefsTools.SaveString(PlayerInfoController.KEY_PLAYER_INFO, JsonRecords.ToJson(info));

    [Fact]
    public void A_new_profile_takes_the_starting_props_the_name_and_the_legacy_scores()
    {
        // The older keys must be stored before Start, which reads them while it builds the new
        // profile. Their scores all differ, so a mix-up between fields would show.
        PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, "Ana");
        PlayerPrefsTools.SaveInt(Constants.KEY_USER_HISTORY_SCORE, 5000);
        PlayerPrefsTools.SaveString(Constants.KEY_USER_TODAY_DATE, Today);
        PlayerPrefsTools.SaveInt(Constants.KEY_USER_TODAY_SCORE, 700);
        PlayerPrefsTools.SaveInt(Constants.KEY_SERVER_HISTORY_SCORE, 600);

        var info = Start().info;

        Assert.True(info.inited);
        Assert.Equal(("Ana", 2, 3, 4, 5), (info.name, info.kiwiRain, info.hammer, info.luckyBoom, info.revive));
        Assert.Equal((5000, 700, 600), (info.maxScore, info.todayScore, info.todayServerMaxScore));
        Assert.Equal((Today, Today, true), (info.today, info.InitDate, info.IsFirstDay));
        Assert.Equal((30, 100000), (info.merge_watermelon_user, info.play_game_user));
        // The new profile is already saved by the time Start returns, without any later change to
        // trigger it.
        Assert.Equal(JsonRecords.ToJson(info), PlayerPrefsTools.GetString(PlayerInfoController.KEY_PLAYER_INFO));
    }

    [Fact]
    public void Coins_of_the_older_version_move_over_once()
    {
        StoreProfile(new PlayerInfo { inited = true, watermelon = 12.5f, today = Today, InitDate = Today });

        // Each Start call is a separate launch over the same store. The first turns 12.5 old coins
        // into 1250 and clears the old field; the second must find nothing left to convert and
        // stay at 1250.
        Assert.Equal((1250, 0f), (Start().info.watermelon2, Start().info.watermelon));
        Assert.Equal((1250, 0f), (Stored().watermelon2, Stored().watermelon));
    }

    [Fact]
    public void A_profile_of_yesterday_starts_the_day_afresh()
    {
        // The stored day is not today, so today's scores drop to 0 and the share counters return
        // to 30 and 100000. The best score and the coins carry over, and the old InitDate means
        // this is no longer the first day.
        StoreProfile(new PlayerInfo
        {
            inited = true,
            today = "2024:03:01",
            InitDate = "2024:03:01",
            todayScore = 800,
            todayServerMaxScore = 700,
            maxScore = 900,
            merge_watermelon_user = 77,
            play_game_user = 100500,
            watermelon2 = 40,
        });

        var info = Start().info;

        Assert.Equal((Today, 0, 0, 900, 40), (info.today, info.todayScore, info.todayServerMaxScore, info.maxScore, info.watermelon2));
        Assert.Equal((30, 100000, false), (info.merge_watermelon_user, info.play_game_user, info.IsFirstDay));
    }

    /// <summary>
    /// The four cases are text that is not JSON, an array instead of an object, words in a number
    /// field and a number too large for its field.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[\"coins\"]")]
    [InlineData("{\"watermelon2\": \"lots\"}")]
    [InlineData("{\"hammer\": 1e40}")]
    public void A_profile_that_does_not_parse_starts_a_new_one_and_is_kept_aside(string damaged)
    {
        PlayerPrefsTools.SaveString(PlayerInfoController.KEY_PLAYER_INFO, damaged);
        // A second record sits beside the damaged one to show that setting the profile aside
        // leaves other saves alone.
        PlayerPrefsTools.SaveString(GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE, "{\"score\":5}");

        var info = Start().info;

        Assert.True(info.inited);
        Assert.Equal(3, info.hammer);
        Assert.Equal(damaged, PlayerPrefsTools.GetString(PlayerInfoController.KEY_PLAYER_INFO + StoredRecords.DamagedSuffix));
        Assert.Equal([PlayerInfoController.KEY_PLAYER_INFO], StoredRecords.SetAside);
        Assert.Equal("{\"score\":5}", PlayerPrefsTools.GetString(GameSaveController.KEY_GAME_CLASSIC_MODEL_SAVE));
    }

    /// <summary>
    /// Every row starts from a best of 1200, a today's score of 800 and a magic best of 300. The
    /// expected tuple holds the last score, then those three. In the fourth row the profile's day
    /// is stale, so 100 replaces 800 although it is lower.
    /// </summary>
    public static TheoryData<string, int, bool, string, (int score, int max, int today, int prop)> Scores => new()
    {
        { "a classic score below the best raises today's", 900, true, "2024:03:02", (900, 1200, 900, 300) },
        { "a classic score above both raises both", 1500, true, "2024:03:02", (1500, 1500, 1500, 300) },
        { "a classic score below today's keeps it", 500, true, "2024:03:02", (500, 1200, 800, 300) },
        { "the first classic score of a new day sets today's", 100, true, "2024:03:01", (100, 1200, 100, 300) },
        { "a magic score leaves the classic bests", 900, false, "2024:03:02", (900, 1200, 800, 900) },
        { "a low magic score keeps the magic best", 200, false, "2024:03:02", (200, 1200, 800, 300) },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_finished_game_records_its_score(string rule, int score, bool classic, string profileDay, (int score, int max, int today, int prop) expected)
    {
        // Fixes today as 2024:03:02, the day most rows use, which makes 2024:03:01 a past day.
        Now = Local("2024-03-02 12:00");
        var profile = Start();
        profile.info.maxScore = 1200;
        profile.info.todayScore = 800;
        profile.info.propMaxScore = 300;
        // Set after Start, whose own day reset would otherwise clear the stale day; SaveScore has
        // to notice it by itself.
        profile.info.today = profileDay;

        profile.SaveScore(score, classic);

        var s = Stored();
        Assert.True(expected == (s.score, s.maxScore, s.todayScore, s.propMaxScore), $"{rule}: got {(s.score, s.maxScore, s.todayScore, s.propMaxScore)}");
    }

    /// <summary>
    /// Props start at 2, 3, 4 and 5 with 100 coins, and each type raises one number by 10. None
    /// changes nothing.
    /// </summary>
    public static TheoryData<PropType, (int kiwi, int hammer, int boom, int revive, int coins)> Props => new()
    {
        { PropType.kiwiRain, (12, 3, 4, 5, 100) },
        { PropType.hammer, (2, 13, 4, 5, 100) },
        { PropType.luckyBoom, (2, 3, 14, 5, 100) },
        { PropType.revive, (2, 3, 4, 15, 100) },
        { PropType.watermelon, (2, 3, 4, 5, 110) },
        { PropType.None, (2, 3, 4, 5, 100) },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Props_are_added_by_type_and_coins_as_watermelons(PropType type, (int, int, int, int, int) expected)
    {
        var profile = Start();
        // Only the live record gets these coins, so the 100 expected in the None row also proves
        // that AddProp saves when it adds nothing.
        profile.info.watermelon2 = 100;

        profile.AddProp(type, 10);

        var s = Stored();
        Assert.Equal(expected, (s.kiwiRain, s.hammer, s.luckyBoom, s.revive, s.watermelon2));
    }

    /// <summary>
    /// Watermelon and None take nothing from any count, yet their use is still logged, as exactly
    /// one event.
    /// </summary>
    [Theory]
    [InlineData(PropType.hammer, 2, 2, 4, 5)]
    [InlineData(PropType.revive, 2, 3, 4, 4)]
    [InlineData(PropType.watermelon, 2, 3, 4, 5)]
    [InlineData(PropType.None, 2, 3, 4, 5)]
    public void Using_a_prop_spends_one_and_always_logs_it(PropType type, int kiwi, int hammer, int boom, int revive)
    {
        var profile = Start();

        profile.UseProp(type);

        var s = Stored();
        Assert.Equal((kiwi, hammer, boom, revive, 0), (s.kiwiRain, s.hammer, s.luckyBoom, s.revive, s.watermelon2));
        Assert.Equal([("user_use_props", type.ToString())], _events);
    }

    [Fact]
    public void Listeners_hear_of_a_change_before_it_is_stored()
    {
        var profile = Start();
        var seen = new List<(int live, int stored)>();
        // The listener reads the live coins and the stored ones at the same moment. Adding 50
        // gives (50, 0), and spending 20 then gives (30, 50), because the store still holds the
        // result of the previous change.
        profile.OnPlayerInfoUpdate += () => seen.Add((profile.info.watermelon2, Stored().watermelon2));

        profile.AddWatermelon(50);
        profile.UseWatermelon(20);

        Assert.Equal([(50, 0), (30, 50)], seen);
        Assert.Equal(30, Stored().watermelon2);
    }

    [Fact]
    public void Only_the_first_unlock_hides_the_new_game_button()
    {
        var profile = Start();
        profile.OpenPropModel();
        Assert.Equal((true, true), (Stored().open, Stored().hideNewGame));

        // Cleared on the live record only. The second unlock saves the profile, so the stored
        // false shows that it wrote the flag without setting it again.
        profile.info.hideNewGame = false;
        profile.OpenPropModel();

        Assert.Equal((true, false), (Stored().open, Stored().hideNewGame));
    }

    [Fact]
    public void The_share_counters_step_on_within_their_ranges_from_the_day_start()
    {
        var profile = Start();
        for (var i = 0; i < 50; i++)
        {
            // Even passes step on from 500, to 501–519 and 510–649. Odd passes have a stale day,
            // so they step from 30 and 100000, to 31–49 and 100010–100149.
            profile.info.merge_watermelon_user = 500;
            profile.info.play_game_user = 500;
            // A stale day resets the counters to their start before the step.
            profile.info.today = i % 2 == 0 ? Today : "2024:03:01";

            profile.RandomShareData();

            var (merge, play) = (Stored().merge_watermelon_user, Stored().play_game_user);
            var (mergeFrom, playFrom) = i % 2 == 0 ? (500, 500) : (30, 100000);
            Assert.InRange(merge - mergeFrom, 1, 19);
            Assert.InRange(play - playFrom, 10, 149);
        }
    }

    /// <summary>
    /// Hides the base method instead of overriding it. The class lists IDisposable again so that a
    /// call through the interface lands here, and the base clean-up runs only because it is called
    /// explicitly at the end.
    /// </summary>
    public new void Dispose()
    {
        foreach (var obj in _objects) SceneObject.Destroy(obj);
        AnalyticsServices.Events = _sink;
        base.Dispose();
    }
}
